/*
 * Adds one degree to the Y angle on each update, restarts from 0 on reaching 360, then multiplies
 * the whole angle by RotationRate and wraps it into 0 to 360.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Turns a showcased weapon about its vertical axis.</summary>
public sealed class WeaponShowcaseTurn : Component
{
    public float RotationRate = 0.5f;
    public Vector3 Angle;

    protected override void Update()
    {
        var a = Angle.Y + 1f;
        if (a >= 360f) a = 0f;
        var y = a * RotationRate;
        y %= 360f;
        if (y < 0f) y += 360f;
        Angle = Angle with { Y = y };
        Transform.EulerAngles = Angle;
    }
}
