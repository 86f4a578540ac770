using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ninja.Platform;

/// <summary>
/// The engine's physics, on Jitter2: colliders, rigid bodies, triggers, contacts, joints and queries.
/// Steps single-threaded in each fixed step after every FixedUpdate, so results repeat within a process.
/// At each step it reads which colliders are enabled and where their transforms are, steps the
/// bodies, writes dynamic bodies back to their transforms and then reports contacts and triggers.
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem, IDisposable
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _rigidbodies = new();
    private readonly List<BallJoint> _joints = new();
    private readonly Dictionary<RigidBodyShape, Collider> _shapeColliders = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ulong, Collider> _shapeIds = new();
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly List<Collider> _triggerCandidates = new();
    private Dictionary<long, (Collider A, Collider B)> _triggerPairs = new();
    private Dictionary<long, (Collider A, Collider B)> _nextTriggerPairs = new();
    private readonly List<ContactEvent> _contactEvents = new();
    private readonly HashSet<long> _contactSeen = new();
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private int _nextColliderId = 1;
    private bool _dirtyLists;
    private float _lastDt = 0.02f;

    internal int RigidbodyEpoch;

    public PhysicsWorld()
    {
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            SubstepCount = 2,
        };
        _world.BroadPhaseFilter = new ContactFilter(this);
        // Bodies that no solver moves never need a pair: keep them out of the broad phase altogether
        // (every guard's limbs overlap each other all the time).
        _world.DynamicTree.Filter = static (a, b) =>
            a is RigidBodyShape sa && b is RigidBodyShape sb && sa.RigidBody != sb.RigidBody
            && (sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic);
        _onBeginCollide = a => QueueContact(a, true);
        _onEndCollide = a => QueueContact(a, false);
        InitQueries();
    }

    /// <summary>The world's layers: names and the collision matrix.</summary>
    public Layers Layers { get; } = new();

    public Vector3 Gravity
    {
        get => PhysicsMath.ToNumerics(_world.Gravity);
        set => _world.Gravity = PhysicsMath.ToJitter(value);
    }

    /// <summary>Sub-steps per fixed step (2 by default: 0.01 s each at the usual 0.02 s step).</summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Whether queries report triggers when they are not told (off: triggers do not block rays).</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Fixed steps taken so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>The Jitter world, for joints and effects this layer does not wrap.</summary>
    public World JitterWorld => _world;

    /// <summary>Two colliders that never touch each other, solid or trigger.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = PhysicsMath.PairKey(EnsureId(a), EnsureId(b));
        if (ignore) _ignoredPairs.Add(key);
        else _ignoredPairs.Remove(key);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) =>
        _ignoredPairs.Contains(PhysicsMath.PairKey(EnsureId(a), EnsureId(b)));

    /// <summary>
    /// Every enabled, active collider that no rigidbody moves, with its world box; what a navigation
    /// bake needs. Triggers are left out unless asked for. Reads the scene, so it works before the first step.
    /// </summary>
    public IEnumerable<StaticColliderInfo> StaticColliders(int layerMask = Layers.AllLayers, bool includeTriggers = false)
    {
        foreach (var c in Engine.Scene.FindObjectsOfType<Collider>())
        {
            if (!c.IsActiveAndEnabled || (!includeTriggers && c.IsTrigger)) continue;
            if ((layerMask & (1 << c.Object.Layer)) == 0) continue;
            if (c.GetComponentInParent<Rigidbody>() != null) continue;
            yield return new StaticColliderInfo(c, c.ShapeKind, c.Bounds);
        }
    }

    /// <summary>Brings every collider and kinematic body to its transform now, instead of at the next step.</summary>
    public void SyncTransforms()
    {
        SyncRigidbodies(_lastDt, driveKinematic: false);
        SyncColliders(_lastDt, driveKinematic: false);
        SyncJoints();
    }

    protected internal override void FixedStep(float fixedDeltaTime)
    {
        _lastDt = fixedDeltaTime;
        Compact();
        SyncRigidbodies(fixedDeltaTime, driveKinematic: true);
        SyncColliders(fixedDeltaTime, driveKinematic: true);
        SyncJoints();
        ApplyForces(fixedDeltaTime);

        _world.Step(fixedDeltaTime, false);
        StepCount++;

        WriteBackDynamicBodies(fixedDeltaTime);
        DispatchContacts();
        UpdateTriggers();
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        // Objects of the old scene are destroyed right after this; their colliders unregister then.
        _ignoredPairs.Clear();
    }

    public void Dispose()
    {
        if (!_world.IsDisposed) _world.Dispose();
    }

    // ---- registration -------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        EnsureId(c);
        c.Registered = true;
        _colliders.Add(c);
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        RemoveFromJitter(c);
        _dirtyLists = true;
    }

    internal void Register(Rigidbody rb)
    {
        if (rb.Registered) return;
        rb.Registered = true;
        _rigidbodies.Add(rb);
        RigidbodyEpoch++;
    }

    internal void Unregister(Rigidbody rb)
    {
        if (!rb.Registered) return;
        rb.Registered = false;
        RemoveDynamicBody(rb);
        RigidbodyEpoch++;
        _dirtyLists = true;
    }

    internal void Register(BallJoint j)
    {
        if (!_joints.Contains(j)) _joints.Add(j);
    }

    internal void Unregister(BallJoint j)
    {
        j.RemoveConstraint(_world);
        _joints.Remove(j);
    }

    private int EnsureId(Collider c)
    {
        if (c.Id == 0) c.Id = _nextColliderId++;
        return c.Id;
    }

    private void Compact()
    {
        if (!_dirtyLists) return;
        _dirtyLists = false;
        _colliders.RemoveAll(static c => !c.Registered);
        _rigidbodies.RemoveAll(static r => !r.Registered);
    }

    /// <summary>The collider's rigidbody, cached until the hierarchy or the set of bodies changes.</summary>
    internal Rigidbody? ResolveRigidbody(Collider c)
    {
        var version = c.Transform.Version;
        if (c.RigidbodyCacheEpoch != RigidbodyEpoch || c.RigidbodyCacheVersion != version)
        {
            var rb = c.GetComponentInParent<Rigidbody>();
            c.CachedRigidbody = rb != null && rb.Registered ? rb : null;
            c.RigidbodyCacheEpoch = RigidbodyEpoch;
            c.RigidbodyCacheVersion = version;
        }
        return c.CachedRigidbody;
    }

    // ---- synchronisation ----------------------------------------------------------------------

    private void SyncRigidbodies(float dt, bool driveKinematic)
    {
        foreach (var rb in _rigidbodies)
        {
            if (!rb.Registered) continue;
            var t = rb.Transform;
            var pos = t.Position;
            if (driveKinematic)
            {
                rb.MeasuredVelocity = rb.HasLastPosition ? (pos - rb.LastPosition) / dt : Vector3.Zero;
                rb.LastPosition = pos;
                rb.HasLastPosition = true;
            }

            var wantBody = rb.IsDynamic && rb.IsActiveAndEnabled;
            if (!wantBody)
            {
                if (rb.Body != null) RemoveDynamicBody(rb);
                continue;
            }

            if (rb.Body == null)
            {
                var body = _world.CreateRigidBody();
                body.Tag = rb;
                body.Position = PhysicsMath.ToJitter(pos);
                body.Orientation = PhysicsMath.ToJitter(t.Rotation);
                body.AffectedByGravity = rb.UseGravity;
                body.Velocity = PhysicsMath.ToJitter(rb.VelocityDirty ? rb.Velocity : Vector3.Zero);
                body.BeginCollide += _onBeginCollide;
                body.EndCollide += _onEndCollide;
                rb.Body = body;
                rb.SyncedTransformVersion = t.Version;
                RigidbodyEpoch++;
            }
            else if (t.Version != rb.SyncedTransformVersion)
            {
                // Moved by game code: teleport.
                rb.Body.Position = PhysicsMath.ToJitter(pos);
                rb.Body.Orientation = PhysicsMath.ToJitter(t.Rotation);
                rb.Body.SetActivationState(true);
                rb.SyncedTransformVersion = t.Version;
            }

            var b = rb.Body;
            b.AffectedByGravity = rb.UseGravity;
            b.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
            b.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
            rb.VelocityDirty = false;
        }
    }

    private void RemoveDynamicBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        foreach (var c in _colliders)
            if (c.ShapeOwner == rb) RemoveFromJitter(c);
        rb.SetVelocityCache(PhysicsMath.ToNumerics(body.Velocity), PhysicsMath.ToNumerics(body.AngularVelocity));
        body.BeginCollide -= _onBeginCollide;
        body.EndCollide -= _onEndCollide;
        if (body.IsValid) _world.Remove(body);
        rb.Body = null;
        RigidbodyEpoch++;
    }

    private void SyncColliders(float dt, bool driveKinematic)
    {
        var changedBodies = (HashSet<Rigidbody>?)null;
        foreach (var c in _colliders)
        {
            if (!c.Registered) continue;
            if (!c.IsActiveAndEnabled)
            {
                if (c.InWorld) RemoveFromJitter(c);
                continue;
            }

            var rb = ResolveRigidbody(c);
            var compoundOwner = rb != null && rb.Body != null && !c.IsTrigger ? rb : null;
            var scale = Vector3.Abs(c.Transform.LossyScale);

            if (c.InWorld && (c.ShapeOwner != compoundOwner || c.SyncedGeometryVersion != c.GeometryVersion || scale != c.SyncedScale
                              || (c.OwnBody != null && c.OwnBody.MotionType != OwnMotionType(c, rb))))
            {
                if (c.ShapeOwner != null) (changedBodies ??= new()).Add(c.ShapeOwner);
                RemoveFromJitter(c);
            }

            if (!c.InWorld)
            {
                AddToJitter(c, rb, compoundOwner, scale);
                if (compoundOwner != null) (changedBodies ??= new()).Add(compoundOwner);
                continue;
            }

            var version = c.Transform.Version;
            if (compoundOwner != null)
            {
                if (version == c.SyncedTransformVersion) continue;
                c.SyncedTransformVersion = version;
                // Moved relative to its body (an animated limb): rebuild its place in the compound.
                var (relPos, relRot) = RelativePose(c, compoundOwner);
                var ts = (TransformedShape)c.Shape!;
                var current = PhysicsMath.ToNumerics(ts.Translation);
                if (Vector3.DistanceSquared(current, relPos) > 1e-8f || !SameRotation(ts.Transformation, relRot))
                {
                    RemoveFromJitter(c);
                    AddToJitter(c, rb, compoundOwner, scale);
                    (changedBodies ??= new()).Add(compoundOwner);
                }
                continue;
            }

            var body = c.OwnBody!;
            if (body.MotionType == MotionType.Kinematic)
            {
                if (driveKinematic) DriveKinematic(c, body, dt);
                else if (version != c.SyncedTransformVersion) Teleport(c, body);
            }
            else if (version != c.SyncedTransformVersion)
            {
                Teleport(c, body);
            }
        }

        if (changedBodies != null)
            foreach (var rb in changedBodies)
                if (rb.Body != null) rb.Body.SetMassInertia(rb.Mass);
    }

    /// <summary>Colliders of kinematic bodies move by velocity, so they push dynamic bodies; the rest stay put.</summary>
    private static MotionType OwnMotionType(Collider c, Rigidbody? rb) => rb != null && !rb.IsDynamic ? MotionType.Kinematic : MotionType.Static;

    private void AddToJitter(Collider c, Rigidbody? rb, Rigidbody? compoundOwner, Vector3 scale)
    {
        var shape = c.CreateShape(scale);
        if (compoundOwner != null)
        {
            var (relPos, relRot) = RelativePose(c, compoundOwner);
            var placed = new TransformedShape(shape, PhysicsMath.ToJitter(relPos), ToMatrix(relRot));
            compoundOwner.Body!.AddShape(placed);
            c.Shape = placed;
            c.ShapeOwner = compoundOwner;
            c.OwnBody = null;
        }
        else
        {
            var body = _world.CreateRigidBody();
            body.Tag = c;
            body.AddShape(shape);
            body.Position = PhysicsMath.ToJitter(c.WorldCenter);
            body.Orientation = PhysicsMath.ToJitter(c.Transform.Rotation * c.ShapeRotation);
            body.MotionType = OwnMotionType(c, rb);
            body.AffectedByGravity = false;
            body.BeginCollide += _onBeginCollide;
            body.EndCollide += _onEndCollide;
            c.Shape = shape;
            c.OwnBody = body;
            c.ShapeOwner = null;
        }
        c.InWorld = true;
        c.SyncedGeometryVersion = c.GeometryVersion;
        c.SyncedScale = scale;
        c.SyncedTransformVersion = c.Transform.Version;
        _shapeColliders[c.Shape] = c;
        _shapeIds[c.Shape.ShapeId] = c;
    }

    private void RemoveFromJitter(Collider c)
    {
        if (!c.InWorld) return;
        var shape = c.Shape!;
        _shapeColliders.Remove(shape);
        _shapeIds.Remove(shape.ShapeId);
        if (c.OwnBody != null)
        {
            c.OwnBody.BeginCollide -= _onBeginCollide;
            c.OwnBody.EndCollide -= _onEndCollide;
            if (c.OwnBody.IsValid) _world.Remove(c.OwnBody);
        }
        else if (c.ShapeOwner?.Body is { IsValid: true } body)
        {
            body.RemoveShape(shape);
        }
        c.Shape = null;
        c.OwnBody = null;
        c.ShapeOwner = null;
        c.InWorld = false;
    }

    private static void Teleport(Collider c, RigidBody body)
    {
        body.Position = PhysicsMath.ToJitter(c.WorldCenter);
        body.Orientation = PhysicsMath.ToJitter(c.Transform.Rotation * c.ShapeRotation);
        if (body.MotionType != MotionType.Static)
        {
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
        }
        c.SyncedTransformVersion = c.Transform.Version;
    }

    /// <summary>Kinematic bodies move by velocity during the step, so dynamic bodies they meet are pushed.</summary>
    private static void DriveKinematic(Collider c, RigidBody body, float dt)
    {
        var target = c.WorldCenter;
        var targetRot = c.Transform.Rotation * c.ShapeRotation;
        var pos = PhysicsMath.ToNumerics(body.Position);
        var delta = target - pos;
        if (delta.LengthSquared() > 4f)
        {
            // A jump, not a motion: no pushing through everything on the way.
            Teleport(c, body);
            return;
        }
        body.Velocity = PhysicsMath.ToJitter(delta / dt);
        body.AngularVelocity = PhysicsMath.ToJitter(PhysicsMath.AngularVelocity(PhysicsMath.ToNumerics(body.Orientation), targetRot, dt));
        if (delta.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f) body.SetActivationState(true);
        c.SyncedTransformVersion = c.Transform.Version;
    }

    private static (Vector3 Pos, Quaternion Rot) RelativePose(Collider c, Rigidbody rb)
    {
        var inv = Quaternion.Inverse(rb.Transform.Rotation);
        var pos = Vector3.Transform(c.WorldCenter - rb.Transform.Position, inv);
        var rot = Quaternion.Normalize(inv * c.Transform.Rotation * c.ShapeRotation);
        return (pos, rot);
    }

    private static JMatrix ToMatrix(Quaternion q) => JMatrix.FromColumns(
        PhysicsMath.ToJitter(Vector3.Transform(Vector3.UnitX, q)),
        PhysicsMath.ToJitter(Vector3.Transform(Vector3.UnitY, q)),
        PhysicsMath.ToJitter(Vector3.Transform(Vector3.UnitZ, q)));

    private static bool SameRotation(JMatrix m, Quaternion q)
    {
        var x = PhysicsMath.ToNumerics(m.GetColumn(0));
        var y = PhysicsMath.ToNumerics(m.GetColumn(1));
        return Vector3.DistanceSquared(x, Vector3.Transform(Vector3.UnitX, q)) < 1e-8f
               && Vector3.DistanceSquared(y, Vector3.Transform(Vector3.UnitY, q)) < 1e-8f;
    }

    private void SyncJoints()
    {
        foreach (var j in _joints) j.Sync(_world);
    }

    private void ApplyForces(float dt)
    {
        foreach (var rb in _rigidbodies)
        {
            var body = rb.Body;
            if (body == null)
            {
                rb.PendingForce = rb.PendingImpulse = Vector3.Zero;
                continue;
            }
            if (rb.PendingImpulse != Vector3.Zero)
            {
                body.Velocity += PhysicsMath.ToJitter(rb.PendingImpulse / rb.Mass);
                body.SetActivationState(true);
            }
            if (rb.PendingForce != Vector3.Zero)
            {
                // Applied as the velocity it adds over the step, so sub-steps do not change its size.
                body.Velocity += PhysicsMath.ToJitter(rb.PendingForce * (dt / rb.Mass));
                body.SetActivationState(true);
            }
            rb.PendingForce = rb.PendingImpulse = Vector3.Zero;
        }
    }

    private void WriteBackDynamicBodies(float dt)
    {
        foreach (var rb in _rigidbodies)
        {
            var body = rb.Body;
            if (body == null) continue;
            var t = rb.Transform;
            t.SetPositionAndRotation(PhysicsMath.ToNumerics(body.Position), PhysicsMath.ToNumerics(body.Orientation));
            rb.SyncedTransformVersion = t.Version;
        }
        // Triggers riding on dynamic bodies have their own bodies: bring them along before triggers are judged.
        foreach (var c in _colliders)
        {
            if (c.OwnBody == null || c.OwnBody.MotionType != MotionType.Static || c.CachedRigidbody?.Body == null) continue;
            if (c.Transform.Version != c.SyncedTransformVersion) Teleport(c, c.OwnBody);
        }
    }

    // ---- contact filter -----------------------------------------------------------------------

    internal bool MayTouch(Collider a, Collider b)
    {
        if (a == b) return false;
        var ra = a.CachedRigidbody;
        if (ra != null && ra == b.CachedRigidbody) return false;
        if (!Layers.Collide(a.Object.Layer, b.Object.Layer)) return false;
        return _ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PhysicsMath.PairKey(a.Id, b.Id));
    }

    internal bool TryGetCollider(RigidBodyShape shape, out Collider collider)
    {
        if (shape.RigidBody?.Tag is Collider own && own.Shape == shape)
        {
            collider = own;
            return true;
        }
        return _shapeColliders.TryGetValue(shape, out collider!);
    }

    private sealed class ContactFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return false;
            // Only pairs with a dynamic body make contacts; skip the rest before any look-up.
            if (sa.RigidBody.MotionType != MotionType.Dynamic && sb.RigidBody.MotionType != MotionType.Dynamic) return false;
            if (!owner.TryGetCollider(sa, out var a) || !owner.TryGetCollider(sb, out var b)) return false;
            if (a.IsTrigger || b.IsTrigger) return false;
            return owner.MayTouch(a, b);
        }
    }

    // ---- contacts -----------------------------------------------------------------------------

    private readonly record struct ContactEvent(Collider A, Collider B, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity, bool Begin);

    private void QueueContact(Arbiter arbiter, bool begin)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeIds.TryGetValue(data.Key.Key1, out var a) || !_shapeIds.TryGetValue(data.Key.Key2, out var b)) return;
        var key = PhysicsMath.PairKey(a.Id, b.Id) ^ (begin ? 0L : long.MinValue);
        if (!_contactSeen.Add(key)) return;
        var b1 = arbiter.Body1;
        var b2 = arbiter.Body2;
        var point = PhysicsMath.ToNumerics(b1.Position + data.Contact0.RelativePosition1);
        var normal = PhysicsMath.ToNumerics(data.Contact0.Normal);
        var rel = PhysicsMath.ToNumerics(b2.Velocity - b1.Velocity);
        // Order the pair as the shapes were keyed: Key1 belongs to Body1.
        _contactEvents.Add(new ContactEvent(a, b, point, normal, rel, begin));
    }

    private void DispatchContacts()
    {
        _contactSeen.Clear();
        if (_contactEvents.Count == 0) return;
        var events = _contactEvents.ToArray();
        _contactEvents.Clear();
        foreach (var e in events)
        {
            // Jitter's normal points from the first body toward the second.
            var seenByA = new Collision(e.B, e.A, e.Point, -e.Normal, e.RelativeVelocity);
            var seenByB = new Collision(e.A, e.B, e.Point, e.Normal, -e.RelativeVelocity);
            DeliverCollision(e.A, seenByA, e.Begin);
            DeliverCollision(e.B, seenByB, e.Begin);
        }
    }

    private void DeliverCollision(Collider self, Collision c, bool begin)
    {
        var obj = self.Object;
        DeliverCollisionTo(obj, c, begin);
        var rb = self.CachedRigidbody;
        if (rb != null && rb.Object != obj) DeliverCollisionTo(rb.Object, c, begin);
    }

    private void DeliverCollisionTo(SceneObject obj, Collision c, bool begin)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ICollisionHandler h || !components[i].IsActiveAndEnabled) continue;
            try
            {
                if (begin) h.OnCollisionEnter(c);
                else h.OnCollisionExit(c);
            }
            catch (Exception e) { Engine.Log.Exception(e, $"{components[i]} collision handler"); }
        }
    }

    // ---- triggers -----------------------------------------------------------------------------

    private readonly List<IDynamicTreeProxy> _overlapProxies = new();

    private void UpdateTriggers()
    {
        _nextTriggerPairs.Clear();
        // Every pair has a trigger, so querying around the triggers finds them all.
        foreach (var a in _colliders)
        {
            if (!a.InWorld || !a.IsTrigger) continue;
            _overlapProxies.Clear();
            _world.DynamicTree.Query(_overlapProxies, a.Shape!.WorldBoundingBox);
            foreach (var proxy in _overlapProxies)
            {
                if (proxy is not RigidBodyShape s || !TryGetCollider(s, out var b)) continue;
                if (a.CachedRigidbody == null && b.CachedRigidbody == null) continue; // as usual: something must be a body
                if (b.IsTrigger && b.Id < a.Id) continue; // that trigger's own query finds it
                if (JBoundingBox.Disjoint(a.Shape!.WorldBoundingBox, s.WorldBoundingBox)) continue;
                if (a.Object == b.Object || !MayTouch(a, b)) continue;
                var key = PhysicsMath.PairKey(a.Id, b.Id);
                if (_nextTriggerPairs.ContainsKey(key)) continue;
                if (!ShapesOverlap(a, b)) continue;
                _nextTriggerPairs[key] = (a, b);
            }
        }

        var previous = _triggerPairs;
        var current = _nextTriggerPairs;
        _triggerPairs = current;
        _nextTriggerPairs = previous;

        foreach (var (key, pair) in previous)
            if (!current.ContainsKey(key))
                DeliverTrigger(pair.A, pair.B, TriggerPhase.Exit);
        foreach (var (key, pair) in current)
            DeliverTrigger(pair.A, pair.B, previous.ContainsKey(key) ? TriggerPhase.Stay : TriggerPhase.Enter);
    }

    private static bool ShapesOverlap(Collider a, Collider b)
    {
        var ba = a.Shape!.RigidBody;
        var bb = b.Shape!.RigidBody;
        if (ba == null || bb == null) return false;
        // Spheres against own-body boxes, spheres and capsules are common (hearing ranges): test them exactly
        // and cheaply; everything else goes through the general convex test.
        if (a.Shape is SphereShape sphereA && a.OwnBody != null && b.OwnBody != null && PhysicsMath.SphereOverlaps(
                PhysicsMath.ToNumerics(ba.Position), sphereA.Radius, b.Shape!, PhysicsMath.ToNumerics(bb.Position), PhysicsMath.ToNumerics(bb.Orientation)) is { } ab)
            return ab;
        if (b.Shape is SphereShape sphereB && a.OwnBody != null && b.OwnBody != null && PhysicsMath.SphereOverlaps(
                PhysicsMath.ToNumerics(bb.Position), sphereB.Radius, a.Shape!, PhysicsMath.ToNumerics(ba.Position), PhysicsMath.ToNumerics(ba.Orientation)) is { } ba2)
            return ba2;
        var oa = ba.Orientation; var ob = bb.Orientation;
        var pa = ba.Position; var pb = bb.Position;
        return NarrowPhase.Overlap(a.Shape!, b.Shape!, oa, ob, pa, pb);
    }

    private enum TriggerPhase { Enter, Stay, Exit }

    private void DeliverTrigger(Collider a, Collider b, TriggerPhase phase)
    {
        DeliverTriggerTo(a, b, phase);
        DeliverTriggerTo(b, a, phase);
    }

    private void DeliverTriggerTo(Collider self, Collider other, TriggerPhase phase)
    {
        // The collider's own object and, when another, the object of its rigidbody.
        var obj = self.Object;
        DeliverTriggerTo(obj, other, phase);
        var rb = self.CachedRigidbody;
        if (rb != null && rb.Object != obj) DeliverTriggerTo(rb.Object, other, phase);
    }

    private void DeliverTriggerTo(SceneObject obj, Collider other, TriggerPhase phase)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITriggerHandler h || !components[i].IsActiveAndEnabled) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: h.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Engine.Log.Exception(e, $"{components[i]} trigger handler"); }
        }
    }
}
