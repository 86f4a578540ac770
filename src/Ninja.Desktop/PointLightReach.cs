using System.Numerics;
using Ninja.Platform;

namespace Ninja.Desktop;

/// <summary>
/// Whether any of a view's point lights reaches a mesh. A light adds nothing beyond its range, so a mesh
/// out of every light's reach is drawn with the program that leaves the point lights out: their loop
/// would otherwise run at each of its pixels for nothing.
/// </summary>
internal static class PointLightReach
{
    /// <summary>A unit shape's farthest point from its centre: the cube's corner.</summary>
    private const float UnitShapeReach = 0.8661f;

    public static bool Reaches(in MeshDraw d, List<PointLightDraw> lights)
    {
        if (lights.Count == 0) return false;
        var (centre, radius) = d.WorldBoundingSphere(UnitShapeReach);
        foreach (var l in lights)
        {
            var reach = MathF.Max(l.Range, 0.01f) + radius;
            if (Vector3.DistanceSquared(centre, l.Position) < reach * reach) return true;
        }
        return false;
    }
}
