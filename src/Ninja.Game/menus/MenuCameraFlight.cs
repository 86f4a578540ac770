using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The main menu's camera flight: a slow sweep around the sparring pair, rising and sinking, always looking at them.</summary>
public sealed class MenuCameraFlight : Component
{
    public Vector3 Centre = new(0, 1.1f, 2f);
    public float Radius = 6.5f;
    public float Height = 2.2f;
    /// <summary>Degrees either side of straight ahead the sweep reaches.</summary>
    public float Sweep = 38f;
    public float Period = 24f;
    /// <summary>The look point sits this far right of the pair, leaving the left of the screen to the menu.</summary>
    public float LookOffset = -1.6f;

    protected override void LateUpdate()
    {
        var t = (float)(Time.Time / Period * Math.PI * 2);
        var yaw = MathF.Sin(t) * Sweep * MathF.PI / 180f;
        var height = Height + MathF.Sin(t * 2f) * 0.5f;
        var position = Centre + new Vector3(MathF.Sin(yaw) * Radius, height - Centre.Y, -MathF.Cos(yaw) * Radius);
        Transform.Position = position;
        var right = new Vector3(MathF.Cos(yaw), 0, MathF.Sin(yaw));
        Transform.LookAt(Centre + right * LookOffset);
    }
}
