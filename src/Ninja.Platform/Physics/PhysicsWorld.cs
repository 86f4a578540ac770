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
        if (_ignoredPairs.Count > 0)
        {
            var id = (long)c.Id;
            _ignoredPairs.RemoveWhere(k => k >> 32 == id || (k & 0xFFFFFFFFL) == id);
        }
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
}
