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
        var w = d.World;
        var scale = MathF.Max(new Vector3(w.M11, w.M12, w.M13).Length(),
            MathF.Max(new Vector3(w.M21, w.M22, w.M23).Length(), new Vector3(w.M31, w.M32, w.M33).Length()));
        Vector3 centre;
        float radius;
        if (d.Custom != null)
        {
            var (c, r) = d.Custom.GetBoundingSphere();
            centre = Vector3.Transform(c, w);
            radius = r * scale;
        }
        else
        {
            centre = w.Translation;
            radius = UnitShapeReach * scale;
        }
        foreach (var l in lights)
        {
            var reach = MathF.Max(l.Range, 0.01f) + radius;
            if (Vector3.DistanceSquared(centre, l.Position) < reach * reach) return true;
        }
        return false;
    }
}
