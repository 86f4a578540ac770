/*
 * Keeps a box's local edge lengths and combines them with the object's scale, giving half extents
 * for world-space geometry or full edges for a Jitter shape. Changing the size raises the geometry
 * version.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ninja.Platform;

public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public override ColliderShape ShapeKind => ColliderShape.Box;

    /// <summary>Full edge lengths in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = PhysicsMath.Finite(value, nameof(Size)); MarkGeometryChanged(); }
    }

    public override ColliderGeometry GetWorldGeometry()
    {
        var half = Vector3.Abs(_size * Transform.LossyScale) * 0.5f;
        var c = WorldCenter;
        return new ColliderGeometry(ColliderShape.Box, c, Transform.Rotation, half, 0f, c, c);
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        // Absolute values make a negative size act as positive, and a zero edge becomes MinExtent.
        var s = Vector3.Max(Vector3.Abs(_size) * absScale, new Vector3(PhysicsMath.MinExtent));
        return new BoxShape(s.X, s.Y, s.Z);
    }
}
