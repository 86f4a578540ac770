using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// The motor's ragdoll: the rig's parts with solid colliders get rigid bodies joined to their nearest
/// part above, while the pose of every bone is kept so a reset can put the body back.
/// </summary>
internal sealed class Ragdoll
{
    private readonly ThirdPersonMotor _motor;
    private readonly List<(Transform Bone, Vector3 Position, Quaternion Rotation)> _restPose = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<BallJoint> _joints = new();
    private readonly List<(Collider A, Collider B)> _ignored = new();
    private Transform? _root;

    /// <summary>Backward speed given per metre of height when the body goes limp.</summary>
    private const float TipSpeed = 1.2f;

    public Ragdoll(ThirdPersonMotor motor) => _motor = motor;

    public bool IsActive { get; private set; }

    /// <summary>The part bodies while active, top part first.</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    public void Activate(Transform root, Vector3 velocity)
    {
        _root = root;
        var world = _motor.Engine.GetSystem<PhysicsWorld>();
        _restPose.Clear();
        _restPose.Add((root, root.LocalPosition, root.LocalRotation));
        foreach (var o in root.Object.Descendants())
            _restPose.Add((o.Transform, o.Transform.LocalPosition, o.Transform.LocalRotation));

        var parts = new List<(Transform Bone, Collider Collider)>();
        foreach (var (bone, _, _) in _restPose)
        {
            var solid = bone.Object.GetComponents<Collider>().FirstOrDefault(c => !c.IsTrigger && c.IsActiveAndEnabled);
            if (solid != null) parts.Add((bone, solid));
        }

        var bodyOf = new Dictionary<Transform, Rigidbody>();
        foreach (var (bone, collider) in parts)
        {
            var rb = bone.Object.GetComponent<Rigidbody>() ?? bone.Object.AddComponent<Rigidbody>();
            rb.IsKinematic = false;
            rb.UseGravity = true;
            rb.Mass = Math.Clamp(Volume(collider) * 1000f, 0.5f, 20f);
            rb.AngularDrag = 2f;
            rb.Drag = 0.1f;
            // A body standing balanced on stiff legs would stay up: tip it backwards, more the higher the part.
            var height = MathF.Max(bone.Position.Y - _motor.Transform.Position.Y, 0f);
            rb.Velocity = velocity - _motor.Transform.Forward * (TipSpeed * height);
            bodyOf[bone] = rb;
            _bodies.Add(rb);
        }

        foreach (var (bone, _) in parts)
        {
            Rigidbody? above = null;
            for (var p = bone.Parent; p != null && p.IsChildOf(root) && above == null; p = p.Parent)
                bodyOf.TryGetValue(p, out above);
            if (above == null) continue;
            var joint = bone.Object.AddComponent<BallJoint>();
            joint.ConnectedBody = above;
            joint.Anchor = Vector3.Zero;
            _joints.Add(joint);
        }

        // Parts overlap at their joints; they and the rest of the character must not fight each other.
        var partColliders = parts.Select(p => p.Collider).ToList();
        var characterColliders = _motor.Object.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var a in partColliders)
            foreach (var b in characterColliders)
            {
                if (a == b || world.GetIgnoreCollision(a, b)) continue;
                world.IgnoreCollision(a, b);
                _ignored.Add((a, b));
            }
        IsActive = true;
    }

    public void Reset()
    {
        if (!IsActive || _root == null) return;
        var world = _motor.Engine.GetSystem<PhysicsWorld>();
        var motorTransform = _motor.Transform;

        // Stand up where the body lies.
        var top = _bodies.Count > 0 ? _bodies[0].Transform.Position : motorTransform.Position;
        var standAt = new Vector3(top.X, motorTransform.Position.Y, top.Z);
        var ray = new Ray(new Vector3(top.X, top.Y + 0.5f, top.Z), -Vector3.UnitY);
        foreach (var hit in world.RaycastAll(ray, 5f, Layers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.Transform.IsChildOf(motorTransform)) continue;
            standAt.Y = hit.Point.Y;
            break;
        }

        foreach (var rb in _bodies)
        {
            rb.IsKinematic = true; // leaves the simulation at the next step, before it could move a bone again
            _motor.Scene.Destroy(rb);
        }
        foreach (var j in _joints) _motor.Scene.Destroy(j);
        foreach (var (a, b) in _ignored) world.IgnoreCollision(a, b, false);
        _bodies.Clear();
        _joints.Clear();
        _ignored.Clear();

        foreach (var (bone, pos, rot) in _restPose)
        {
            bone.LocalPosition = pos;
            bone.LocalRotation = rot;
        }
        _motor.Teleport(standAt);
        IsActive = false;
    }

    private static float Volume(Collider c)
    {
        var g = c.GetWorldGeometry();
        return c.ShapeKind switch
        {
            ColliderShape.Box => 8f * g.HalfExtents.X * g.HalfExtents.Y * g.HalfExtents.Z,
            ColliderShape.Sphere => 4f / 3f * MathF.PI * g.Radius * g.Radius * g.Radius,
            _ => MathF.PI * g.Radius * g.Radius * (Vector3.Distance(g.PointA, g.PointB) + 4f / 3f * g.Radius),
        };
    }
}
