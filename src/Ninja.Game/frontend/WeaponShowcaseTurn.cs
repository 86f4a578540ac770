/*
 * Recomputes the stored Y angle once per frame, regardless of frame time, then writes all three
 * angles.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>Turns a showcased weapon about its vertical axis.</summary>
public sealed class WeaponShowcaseTurn : Component
{
    public float rotationRate = 0.5f;
    public Vector3 angle;

    protected override void Update()
    {
        var a = angle.Y + 1f;
        if (a >= 360f) a = 0f;
        var y = a * rotationRate;
        y %= 360f;
        // The remainder keeps its sign, so -90 becomes 270.
        if (y < 0f) y += 360f;
        angle = angle with { Y = y };
        Transform.EulerAngles = angle;
    }
}
