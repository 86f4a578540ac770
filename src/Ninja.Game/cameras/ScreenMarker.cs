using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>Keeps a marker over an object's screen position, on an overlay camera.</summary>
public sealed class ScreenMarker : Component
{
    public Transform? C1;
    public Camera? Camera2D;
    public Transform? Image2D;

    protected override void Update()
    {
        var main = Camera.FindMain(Scene);
        if (C1 == null || Camera2D == null || Image2D == null || main == null) return;
        var viewport = main.WorldToViewportPoint(C1.Position);
        var ray = Camera2D.ViewportPointToRay(new Vector2(viewport.X, viewport.Y));
        // The viewport point's depth is measured along the overlay camera's view axis.
        var along = Vector3.Dot(ray.Direction, Camera2D.Transform.Forward);
        var world = along > 1e-6f ? ray.Origin + ray.Direction * (viewport.Z / along) : ray.Origin;
        Image2D.Position = new Vector3(world.X, world.Y, Image2D.Position.Z);
    }
}
