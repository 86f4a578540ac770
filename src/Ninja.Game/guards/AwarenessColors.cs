using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// The colours of what the player reads off the guards: the "?" mark, the ear mark, the ninja's
/// noise ring and the threat arrows at the screen edge. The "!" mark follows the player's
/// <see cref="VisionPalette"/>, as the alerted cones do.
/// </summary>
public static class AwarenessColors
{
    /// <summary>"?": the guard hunts a place without seeing the ninja.</summary>
    public static Color Searching { get; } = new(255, 206, 70);
    /// <summary>The guard hears the ninja.</summary>
    public static Color Hearing { get; } = new(130, 220, 255);
    /// <summary>The ring on the ground: as far as the keenest ear reaches.</summary>
    public static Color NoiseRing { get; } = new(210, 240, 255, 110);
    /// <summary>Arrow of a guard chasing or striking at the ninja off screen.</summary>
    public static Color Threat { get; } = new(255, 84, 60, 235);
    /// <summary>Arrow of a gunman with the ninja in shooting range: the gunmen's own blue.</summary>
    public static Color GunThreat { get; } = new(70, 150, 230, 245);
    /// <summary>The dark rim behind each arrow.</summary>
    public static Color ArrowRim { get; } = new(0, 0, 0, 150);
}
