using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Ninja.Platform;

/// <summary>
/// A solid or trigger volume that follows its object's transform, scale included. It takes part in
/// physics while it is enabled and its object is active; the world reads that state at each step,
/// so switching it off and on again within one step changes nothing. Colliders under a
/// <see cref="Rigidbody"/> move with it; colliders without one are static (cheap, may still be moved).
/// </summary>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;

    // Managed by PhysicsWorld.
    internal int Id;
    internal bool Registered;
    internal bool InWorld;
    internal RigidBodyShape? Shape;
    internal RigidBody? OwnBody;          // own body (static, kinematic or trigger); null when part of a rigidbody's body
    internal Rigidbody? ShapeOwner;       // the dynamic rigidbody whose body holds our shape
    internal Rigidbody? CachedRigidbody;
    internal int RigidbodyCacheVersion = -1;
    internal int RigidbodyCacheEpoch = -1;
    internal int SyncedTransformVersion = -1;
    internal int SyncedGeometryVersion = -1;
    internal int GeometryVersion;
    internal Vector3 SyncedScale;
    internal bool HasTriggerListener;         // set at each trigger pass
    internal bool HasStayListener;

    public abstract ColliderShape ShapeKind { get; }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = PhysicsMath.Finite(value, nameof(Center)); GeometryVersion++; }
    }

    public bool IsTrigger
    {
        get => _isTrigger;
        set { _isTrigger = value; GeometryVersion++; }
    }

    /// <summary>The nearest <see cref="Rigidbody"/> on this object or above it, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? World.ResolveRigidbody(this) : GetComponentInParent<Rigidbody>();

    public PhysicsWorld World => Engine.GetSystem<PhysicsWorld>();

    /// <summary>The world-space box around the collider now.</summary>
    public Bounds Bounds => PhysicsMath.BoundsOf(GetWorldGeometry());

    /// <summary>The collider's solid in world space now.</summary>
    public abstract ColliderGeometry GetWorldGeometry();

    internal void MarkGeometryChanged() => GeometryVersion++;

    /// <summary>A Jitter shape at the collider's world scale, centred on its origin, in its local axes.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 absScale);

    /// <summary>Orientation of the shape's own axes relative to the object (capsules along X or Z).</summary>
    internal virtual Quaternion ShapeRotation => Quaternion.Identity;

    internal Vector3 WorldCenter => Transform.TransformPoint(_center);

    protected internal override void OnEnable() => World.Register(this);
    protected internal override void OnDestroy() => World.Unregister(this);
}
