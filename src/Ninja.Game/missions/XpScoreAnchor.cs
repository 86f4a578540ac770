using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>Keeps the floating XP text in front of whichever camera is showing the scene, a little above the middle, below the hint panels.</summary>
public sealed class XpScoreAnchor : Component
{
    public float Distance = 3f;
    public float Height = 0.35f;

    protected override void LateUpdate()
    {
        var camera = Camera.FindMain(Scene);
        if (camera == null) return;
        var t = camera.Transform;
        Transform.Position = t.Position + t.Forward * Distance + t.Up * Height;
    }
}
