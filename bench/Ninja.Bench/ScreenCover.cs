using System.Numerics;
using Ninja.Desktop;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// How much screen a frame's meshes cover: each shown mesh's bounding sphere projected into its view,
/// its share of the screen summed over all meshes (so overdraw counts). A wall filling the view counts
/// one whole screen; the frames that cost the most pixels are the ones that score highest.
/// </summary>
public static class ScreenCover
{
    public static double Screens(DrawList list)
    {
        var aspectOfScreen = list.ScreenHeight > 0 ? list.ScreenWidth / (double)list.ScreenHeight : 1.5;
        var total = 0.0;
        foreach (var pass in list.Passes.Skip(DrawListRenderer.FirstShown(list.Passes)))
        {
            var share = Math.Clamp(pass.Viewport.Width, 0f, 1f) * Math.Clamp(pass.Viewport.Height, 0f, 1f);
            if (share <= 0f) continue;
            var aspect = aspectOfScreen * pass.Viewport.Width / Math.Max(pass.Viewport.Height, 1e-3f);
            var forward = pass.Target - pass.Position;
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
            var focal = 1.0 / Math.Tan(pass.FieldOfViewY * 0.5 * Math.PI / 180.0);
            foreach (var d in pass.Opaque) total += share * Covered(d, pass.Position, forward, focal, aspect);
            foreach (var d in pass.Transparent) total += share * Covered(d, pass.Position, forward, focal, aspect);
        }
        return total;
    }

    /// <summary>The share of a view (0..1) a mesh's bounding sphere covers.</summary>
    public static double Covered(in MeshDraw d, Vector3 eye, Vector3 forward, double focal, double aspect)
    {
        // Unit shapes reach half a unit from their centre (a cube's corner a little more).
        var (centre, radius) = d.WorldBoundingSphere(0.5f);
        var toCentre = centre - eye;
        var depth = Vector3.Dot(toCentre, forward);
        if (toCentre.Length() <= radius) return 1.0;
        if (depth + radius <= 0f) return 0.0;
        // Half-heights of the view at the sphere's depth; a sphere reaching behind the eye is taken at its nearest.
        var z = Math.Max(depth, radius * 0.5);
        var projected = radius * focal / z;
        var side = toCentre - forward * depth;
        var offCentre = side.Length() * focal / z;
        if (offCentre - projected > Math.Sqrt(1 + aspect * aspect)) return 0.0;
        // Area of the disc over the view's area (2 x 2 aspect in its units), at most the whole view.
        return Math.Min(1.0, Math.PI * projected * projected / (4.0 * aspect));
    }
}
