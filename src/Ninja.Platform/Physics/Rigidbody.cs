using System.Numerics;
using Jitter2.Dynamics;

namespace Ninja.Platform;

/// <summary>
/// Makes its object and the colliders below it move as one body. A dynamic body falls and is pushed;
/// a kinematic one follows its transform and pushes dynamic bodies without being pushed.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal RigidBody? Body;                 // the Jitter body while dynamic
    internal bool Registered;
    internal int SyncedTransformVersion = -1;
    internal Vector3 PendingForce;
    internal Vector3 PendingImpulse;
    internal bool VelocityDirty;
    internal Vector3 MeasuredVelocity;
    internal Vector3 LastPosition;
    internal bool HasLastPosition;
    internal int DriverCount;                 // motors that move this body themselves

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be positive.");
            _mass = value;
            if (Body != null) Body.SetMassInertia(value);
        }
    }

    /// <summary>A kinematic body follows its transform; physics does not move it.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set { if (_isKinematic == value) return; _isKinematic = value; World.RigidbodyEpoch++; }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    /// <summary>Locks rotation (characters and pushed crates that must stay upright).</summary>
    public bool FreezeRotation { get; set; }

    /// <summary>Linear and angular damping, 0 to 1 per second of motion lost.</summary>
    public float Drag { get; set; }
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>World velocity: simulated when dynamic, measured from the transform when kinematic.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? PhysicsMath.ToNumerics(Body.Velocity) : IsDynamic ? _velocity : MeasuredVelocity;
        set
        {
            _velocity = value;
            VelocityDirty = true;
            if (Body != null) Body.Velocity = PhysicsMath.ToJitter(value);
        }
    }

    /// <summary>Angular velocity in radians per second (world axes).</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? PhysicsMath.ToNumerics(Body.AngularVelocity) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            VelocityDirty = true;
            if (Body != null) Body.AngularVelocity = PhysicsMath.ToJitter(value);
        }
    }

    /// <summary>True when physics moves this body (not kinematic and not driven by a character motor).</summary>
    public bool IsDynamic => !_isKinematic && DriverCount == 0;

    /// <summary>Whether the body has come to rest and sleeps.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    public PhysicsWorld World => Engine.GetSystem<PhysicsWorld>();

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsDynamic) return;
        switch (mode)
        {
            case ForceMode.Force: PendingForce += force; break;
            case ForceMode.Acceleration: PendingForce += force * _mass; break;
            case ForceMode.Impulse: PendingImpulse += force; break;
            case ForceMode.VelocityChange: PendingImpulse += force * _mass; break;
        }
    }

    /// <summary>Moves a kinematic body (or teleports a dynamic one) to a world position.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public void WakeUp() => Body?.SetActivationState(true);

    internal void SetVelocityCache(Vector3 v, Vector3 w)
    {
        _velocity = v;
        _angularVelocity = w;
    }

    internal void AddDriver() { DriverCount++; World.RigidbodyEpoch++; }
    internal void RemoveDriver() { if (DriverCount > 0) DriverCount--; World.RigidbodyEpoch++; }

    protected internal override void OnEnable() => World.Register(this);
    protected internal override void OnDestroy() => World.Unregister(this);
}
