using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// A static shape the grid is baked from: a box (optionally turned) or an upright cylinder (spheres and upright capsules).
/// Boxes whose top is near the ground level are floor; anything that reaches into the agent's height blocks.
/// </summary>
public readonly record struct NavObstacle
{
    public NavObstacleShape Shape { get; init; }
    public Vector3 Center { get; init; }
    /// <summary>Box half size along its own axes; for a cylinder X is the radius and Y half the height.</summary>
    public Vector3 HalfExtents { get; init; }
    public Quaternion Rotation { get; init; }

    public static NavObstacle Box(Vector3 center, Vector3 size) => Box(center, size, Quaternion.Identity);

    public static NavObstacle Box(Vector3 center, Vector3 size, Quaternion rotation) =>
        new() { Shape = NavObstacleShape.Box, Center = center, HalfExtents = Vector3.Abs(size) * 0.5f, Rotation = Quaternion.Normalize(rotation) };

    /// <summary>A box from world-space bounds (min and max corners).</summary>
    public static NavObstacle FromBounds(Vector3 min, Vector3 max) => Box((min + max) * 0.5f, max - min);

    public static NavObstacle Cylinder(Vector3 center, float radius, float height) =>
        new() { Shape = NavObstacleShape.Cylinder, Center = center, HalfExtents = new Vector3(MathF.Abs(radius), MathF.Abs(height) * 0.5f, MathF.Abs(radius)), Rotation = Quaternion.Identity };

    public float Bottom => Center.Y - VerticalHalf;
    public float Top => Center.Y + VerticalHalf;

    private float VerticalHalf
    {
        get
        {
            if (Shape == NavObstacleShape.Cylinder) return HalfExtents.Y;
            // Half height of the turned box's world bounds.
            var m = Matrix4x4.CreateFromQuaternion(Rotation);
            return MathF.Abs(m.M12) * HalfExtents.X + MathF.Abs(m.M22) * HalfExtents.Y + MathF.Abs(m.M32) * HalfExtents.Z;
        }
    }

    /// <summary>Whether the ground point (x, z) lies within the shape's footprint grown by <paramref name="margin"/>.</summary>
    public bool CoversXZ(float x, float z, float margin)
    {
        var d = new Vector3(x - Center.X, 0f, z - Center.Z);
        if (Shape == NavObstacleShape.Cylinder)
        {
            var r = HalfExtents.X + margin;
            return d.X * d.X + d.Z * d.Z <= r * r;
        }
        // In the box's frame, projected on the ground: test against the footprint of a turned box by its axes.
        var inv = Quaternion.Inverse(Rotation);
        var local = Vector3.Transform(d, inv);
        var up = Vector3.Transform(Vector3.UnitY, inv);
        // Ground points are a vertical line through (x, z): the box is hit if some height along it is inside.
        return LineHitsBox(local, up, HalfExtents + new Vector3(margin));
    }

    private static bool LineHitsBox(Vector3 origin, Vector3 dir, Vector3 half)
    {
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            var d = axis == 0 ? dir.X : axis == 1 ? dir.Y : dir.Z;
            var h = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(d) < 1e-8f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            var t1 = (-h - o) / d;
            var t2 = (h - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return false;
        }
        return true;
    }

    /// <summary>World-space bounds on the ground plane: min X, min Z, max X, max Z.</summary>
    public (float MinX, float MinZ, float MaxX, float MaxZ) FootprintBounds()
    {
        if (Shape == NavObstacleShape.Cylinder)
            return (Center.X - HalfExtents.X, Center.Z - HalfExtents.X, Center.X + HalfExtents.X, Center.Z + HalfExtents.X);
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        var ex = MathF.Abs(m.M11) * HalfExtents.X + MathF.Abs(m.M21) * HalfExtents.Y + MathF.Abs(m.M31) * HalfExtents.Z;
        var ez = MathF.Abs(m.M13) * HalfExtents.X + MathF.Abs(m.M23) * HalfExtents.Y + MathF.Abs(m.M33) * HalfExtents.Z;
        return (Center.X - ex, Center.Z - ez, Center.X + ex, Center.Z + ez);
    }
}
