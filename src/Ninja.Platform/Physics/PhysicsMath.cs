/*
 * Holds the stateless maths shared by the physics code. It copies vectors and quaternions to and
 * from Jitter's types, derives bounds and angular velocity, and tests spheres and segments for
 * overlap or distance. The distance tests compare squared values to avoid square roots. The Finite
 * checks throw on NaN or infinity, so collider setters that call them reject such a value before
 * storing it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ninja.Platform;

/// <summary>Conversions between System.Numerics and Jitter types, and small geometry helpers.</summary>
internal static class PhysicsMath
{
    /// <summary>Shapes never shrink below this, so degenerate sizes cannot break the solver.</summary>
    public const float MinExtent = 1e-3f;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJitter(Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToNumerics(JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJitter(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToNumerics(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Bounds ToBounds(in JBoundingBox box) => new(ToNumerics(box.Min), ToNumerics(box.Max));

    /// <summary>
    /// Works from the shape tag: spheres and capsules ignore Rotation, since a ball's extent is the
    /// same in every direction and the capsule's end points are already in world space.
    /// </summary>
    public static Bounds BoundsOf(in ColliderGeometry g)
    {
        switch (g.Shape)
        {
            case ColliderShape.Sphere:
                return new Bounds(g.Center - new Vector3(g.Radius), g.Center + new Vector3(g.Radius));
            case ColliderShape.Capsule:
                var r = new Vector3(g.Radius);
                return new Bounds(Vector3.Min(g.PointA, g.PointB) - r, Vector3.Max(g.PointA, g.PointB) + r);
            default:
                var m = Matrix4x4.CreateFromQuaternion(g.Rotation);
                // Each world extent sums the box's three half extents, weighted by how far each
                // rotated axis reaches along that world axis. A box with half extents of 1 turned
                // 45 degrees about Z gets X and Y extents of about 1.414, while Z stays 1.
                var e = new Vector3(
                    MathF.Abs(m.M11) * g.HalfExtents.X + MathF.Abs(m.M21) * g.HalfExtents.Y + MathF.Abs(m.M31) * g.HalfExtents.Z,
                    MathF.Abs(m.M12) * g.HalfExtents.X + MathF.Abs(m.M22) * g.HalfExtents.Y + MathF.Abs(m.M32) * g.HalfExtents.Z,
                    MathF.Abs(m.M13) * g.HalfExtents.X + MathF.Abs(m.M23) * g.HalfExtents.Y + MathF.Abs(m.M33) * g.HalfExtents.Z);
                return new Bounds(g.Center - e, g.Center + e);
        }
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    public static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        // Multiplying by the conjugate on the right leaves the turn in world axes, so the result
        // is a world-space angular velocity.
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        // A quaternion and its negation are the same rotation; a non-negative W selects the
        // shorter way round, at most 180 degrees.
        if (delta.W < 0) delta = new Quaternion(-delta.X, -delta.Y, -delta.Z, -delta.W);
        var sinHalf = MathF.Sqrt(delta.X * delta.X + delta.Y * delta.Y + delta.Z * delta.Z);
        // With almost no turn the axis is undefined, and dividing by sinHalf would blow up.
        if (sinHalf < 1e-6f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        // The vector part over sinHalf is the unit axis. A 90 degree turn with dt 0.5 gives 1.571
        // / 0.5, about 3.14 radians per second. dt must not be zero.
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    /// <summary>
    /// Exact overlap of a sphere with a box, sphere or capsule shape placed at a pose (the shape centred
    /// on the pose, as own bodies are); null for other shapes.
    /// </summary>
    public static bool? SphereOverlaps(Vector3 center, float radius, RigidBodyShape other, Vector3 position, Quaternion orientation)
    {
        switch (other)
        {
            case SphereShape s:
                var r = radius + s.Radius;
                // Shapes that exactly touch count as overlapping, here and in the cases below.
                return Vector3.DistanceSquared(center, position) <= r * r;
            case BoxShape box:
                // In the box's own frame the nearest point is found by clamping each coordinate; a
                // centre inside the box clamps to itself, giving distance 0.
                var local = Vector3.Transform(center - position, Quaternion.Conjugate(orientation));
                var half = ToNumerics(box.Size) * 0.5f;
                var closest = Vector3.Clamp(local, -half, half);
                return Vector3.DistanceSquared(local, closest) <= radius * radius;
            case CapsuleShape capsule:
                // Capsules lie along local Y, so the orientation passed in must already include
                // any ShapeRotation.
                var axis = Vector3.Transform(Vector3.UnitY, orientation) * (capsule.Length * 0.5f);
                var onSegment = ClosestOnSegment(position - axis, position + axis, center);
                var rc = radius + capsule.Radius;
                return Vector3.DistanceSquared(center, onSegment) <= rc * rc;
            default:
                return null;
        }
    }

    /// <summary>The end points of a capsule's inner segment in the world.</summary>
    public static (Vector3 A, Vector3 B) CapsuleSegment(CapsuleShape capsule, Vector3 position, Quaternion orientation)
    {
        var axis = Vector3.Transform(Vector3.UnitY, orientation) * (capsule.Length * 0.5f);
        return (position - axis, position + axis);
    }

    /// <summary>Squared distance between the closest points of segments p1-q1 and p2-q2.</summary>
    public static float SegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        const float Epsilon = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than Epsilon allows are treated as points, which keeps a and e out of
        // the divisions below when they are near zero.
        if (a <= Epsilon && e <= Epsilon) return r.LengthSquared();
        if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Parallel segments make denom near zero; any start on the first segment will do
                // then, so s is 0.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                // This t is the best match for s but may fall outside the second segment. It is
                // then clamped and s solved again for that end. For (0,0,0)-(2,0,0) and
                // (3,1,0)-(3,3,0), s is 1 and t is -0.5; t becomes 0, s stays 1, and the squared
                // distance is 2.
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment of nearly zero length has no usable direction, so its start is the answer.
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Sizes and offsets must be real numbers: a NaN would poison the solver for every body.</summary>
    public static float Finite(float value, string name) =>
        float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number.");

    public static Vector3 Finite(Vector3 value, string name) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z)
            ? value
            : throw new ArgumentOutOfRangeException(name, value, $"{name} must be finite.");

    /// <summary>
    /// The smaller id goes in the high half, so argument order does not matter: (7, 3) and (3, 7)
    /// both give 3 * 2^32 + 7. The uint cast stops sign extension from overwriting the high half.
    /// </summary>
    public static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
