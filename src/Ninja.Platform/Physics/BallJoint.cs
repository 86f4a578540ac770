using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;

namespace Ninja.Platform;

/// <summary>
/// Joins this object's <see cref="Rigidbody"/> to <see cref="ConnectedBody"/> (or to the world) at a point,
/// free to swing within <see cref="SwingLimit"/> degrees. Made when both bodies are simulated.
/// </summary>
public sealed class BallJoint : Component
{
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private RigidBody? _body1, _body2;

    public Rigidbody? ConnectedBody { get; set; }

    /// <summary>The joint point in this object's local space.</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Largest swing from the rest pose, degrees; 0 or less leaves it free.</summary>
    public float SwingLimit { get; set; } = 70f;

    public bool IsConnected => _socket is { IsValid: true };

    protected internal override void OnEnable() => Engine.GetSystem<PhysicsWorld>().Register(this);
    protected internal override void OnDisable() => Engine.GetSystem<PhysicsWorld>().Unregister(this);

    internal void Sync(World world)
    {
        var own = Object.GetComponent<Rigidbody>()?.Body;
        var other = ConnectedBody == null ? world.NullBody : ConnectedBody.Body;
        if (own == null || other == null || !own.IsValid || !other.IsValid)
        {
            RemoveConstraint(world);
            return;
        }
        if (_socket is { IsValid: true } && _body1 == own && _body2 == other) return;
        RemoveConstraint(world);

        var anchor = PhysicsMath.ToJitter(Transform.TransformPoint(Anchor));
        _socket = world.CreateConstraint<BallSocket>(own, other);
        _socket.Initialize(anchor);
        if (SwingLimit > 0f)
        {
            // The rest direction of the limb: from the joint toward the middle of its own body.
            var middle = Object.GetComponent<Collider>()?.Bounds.Center ?? Transform.Position;
            var axisVec = middle - Transform.TransformPoint(Anchor);
            if (axisVec.LengthSquared() < 1e-6f) axisVec = Transform.Up;
            _cone = world.CreateConstraint<ConeLimit>(own, other);
            _cone.Initialize(PhysicsMath.ToJitter(Vector3.Normalize(axisVec)),
                new AngularLimit(JAngle.FromDegree(0f), JAngle.FromDegree(SwingLimit)));
        }
        _body1 = own;
        _body2 = other;
    }

    internal void RemoveConstraint(World world)
    {
        if (_socket is { IsValid: true }) world.Remove(_socket);
        if (_cone is { IsValid: true }) world.Remove(_cone);
        _socket = null;
        _cone = null;
        _body1 = _body2 = null;
    }
}
