/*
 * Aims its object at Target each frame, reading the position afresh, and leaves the rotation alone
 * while Target is null.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>A marker that turns about the vertical toward its target.</summary>
public sealed class DamageIndicator : Component
{
    public Transform? Target;
    public bool X, Y, Z;
    public Vector3 OriginalPosition;
    public Camera? Camera2D;
    public Camera? Camera3D;

    protected override void Awake() => OriginalPosition = Transform.Position;

    protected override void Update()
    {
        if (Target == null) return;
        var t = Target.Position;
        // Using its own height keeps the marker level.
        Transform.LookAt(new Vector3(t.X, Transform.Position.Y, t.Z));
    }
}
