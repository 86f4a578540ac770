using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Autoplay;

/// <summary>
/// Where a guard on its rounds looks now and next, as the stalker judges it: its facing, the way it
/// walks, and, waiting at a waypoint, the way to the next waypoint it turns to.
/// </summary>
public static class GuardLooks
{
    /// <summary>How far off a look the stalker keeps out of (the real cone is narrower), and within what distance.</summary>
    public const float HalfAngle = 75f;
    public const float Length = 11.5f;

    /// <summary>Whether a ninja at <paramref name="point"/> stands in any of the guard's looks.</summary>
    public static bool Covers(Vector3 guard, Vector3 point, ReadOnlySpan<Vector3> looks)
    {
        var to = Flat(point - guard);
        var d = to.Length();
        if (d > Length || d < 1e-3f) return false;
        foreach (var look in looks)
        {
            var flat = Flat(look);
            if (flat.LengthSquared() > 0.01f && MathUtil.Angle(to, flat) < HalfAngle) return true;
        }
        return false;
    }

    /// <summary>The way a guard waiting at waypoint <paramref name="index"/> turns to: the next waypoint, round the route.</summary>
    public static Vector3 AfterWait(ReadOnlySpan<Vector3> route, int index, Vector3 guard) =>
        route.Length < 2 ? Vector3.Zero : Flat(route[(index + 1) % route.Length] - guard);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
