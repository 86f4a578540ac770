/*
 * Describes a capsule by radius, total height and a chosen local axis. WorldSize turns these into
 * a scaled radius and half segment, which both the world geometry and the Jitter shape use, so the
 * two agree on size. Both are built along Y; ShapeRotation then turns Y onto the chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ninja.Platform;

/// <summary>A capsule along one local axis: <see cref="Height"/> is the whole length, caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public override ColliderShape ShapeKind => ColliderShape.Capsule;

    public float Radius
    {
        get => _radius;
        set { _radius = PhysicsMath.Finite(value, nameof(Radius)); MarkGeometryChanged(); }
    }

    public float Height
    {
        get => _height;
        set { _height = PhysicsMath.Finite(value, nameof(Height)); MarkGeometryChanged(); }
    }

    /// <summary>The capsule's axis: 0 = X, 1 = Y (default), 2 = Z.</summary>
    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction is 0 (X), 1 (Y) or 2 (Z).");
            _direction = value;
            MarkGeometryChanged();
        }
    }

    /// <summary>
    /// A turn of -90 degrees about Z takes +Y to +X, and +90 degrees about X takes +Y to +Z.
    /// </summary>
    internal override Quaternion ShapeRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    /// <summary>World radius and half length of the straight part, at this scale.</summary>
    internal (float Radius, float HalfLength) WorldSize(Vector3 absScale)
    {
        var (axis, o1, o2) = _direction switch
        {
            0 => (absScale.X, absScale.Y, absScale.Z),
            2 => (absScale.Z, absScale.X, absScale.Y),
            _ => (absScale.Y, absScale.X, absScale.Z),
        };
        // The caps must stay round, so the larger of the two cross-axis scales sets the radius.
        var r = MathF.Max(MathF.Abs(_radius) * MathF.Max(o1, o2), PhysicsMath.MinExtent);
        // The caps are taken off the height. Radius 0.5 and height 2 at scale 1 give 0.5; a height
        // below the diameter gives 0, leaving a sphere.
        var half = MathF.Max(MathF.Abs(_height) * axis * 0.5f - r, 0f);
        return (r, half);
    }

    public override ColliderGeometry GetWorldGeometry()
    {
        var (r, half) = WorldSize(Vector3.Abs(Transform.LossyScale));
        var c = WorldCenter;
        var rot = Transform.Rotation * ShapeRotation;
        var axis = Vector3.Transform(Vector3.UnitY, rot) * half;
        // Half extents are in the capsule's own axes, so Y holds the straight half plus one cap.
        return new ColliderGeometry(ColliderShape.Capsule, c, rot, new Vector3(r, half + r, r), r, c - axis, c + axis);
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale)
    {
        var (r, half) = WorldSize(absScale);
        // Jitter's length covers only the straight part, without caps.
        return new CapsuleShape(r, half * 2f);
    }
}
