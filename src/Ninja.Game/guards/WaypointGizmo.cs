using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>Marks a waypoint for whoever lays out a level; it does nothing in play.</summary>
public sealed class WaypointGizmo : Component
{
    public string GizmoName = "wayPoint";

    /// <summary>The icon file a level viewer draws at this point.</summary>
    public string IconFile => GizmoName + ".png";
}
