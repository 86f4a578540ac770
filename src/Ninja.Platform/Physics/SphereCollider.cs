/*
 * Derives one world radius from the local radius and the scale, and uses it for both the engine's
 * geometry record and the Jitter shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ninja.Platform;

public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public override ColliderShape ShapeKind => ColliderShape.Sphere;

    /// <summary>Radius in local space; the largest axis of the object's scale applies.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = PhysicsMath.Finite(value, nameof(Radius)); MarkGeometryChanged(); }
    }

    /// <summary>
    /// The sign of the radius is dropped and MinExtent is the floor, so a zero radius or scale
    /// still gives a sphere; 0.5 at scale (1, 3, 2) gives 1.5 before the floor.
    /// </summary>
    internal float WorldRadius(Vector3 absScale) =>
        MathF.Max(MathF.Abs(_radius) * MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z)), PhysicsMath.MinExtent);

    public override ColliderGeometry GetWorldGeometry()
    {
        var c = WorldCenter;
        var r = WorldRadius(Vector3.Abs(Transform.LossyScale));
        return new ColliderGeometry(ColliderShape.Sphere, c, Transform.Rotation, new Vector3(r), r, c, c);
    }

    internal override RigidBodyShape CreateShape(Vector3 absScale) => new SphereShape(WorldRadius(absScale));
}
