/*
 * Update aims the marker at the target's X and Z but at its own height, so a target above or below
 * does not tilt it.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>A marker that turns about the vertical toward its target.</summary>
public sealed class DamageIndicator : Component
{
    public Transform? target;
    public bool x, y, z;
    public Vector3 originalPosition;
    public Camera? Camera2D;
    public Camera? Camera3D;

    protected override void Awake() => originalPosition = Transform.Position;

    protected override void Update()
    {
        // Without a target the marker keeps its last rotation.
        if (target == null) return;
        var t = target.Position;
        Transform.LookAt(new Vector3(t.X, Transform.Position.Y, t.Z));
    }
}
