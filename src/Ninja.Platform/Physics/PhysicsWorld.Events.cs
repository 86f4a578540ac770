using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ninja.Platform;

// Which pairs may touch, and the contact and trigger events after a step.
public sealed partial class PhysicsWorld
{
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
        // A pair whose objects have no trigger handler on either side would tell nobody anything
        // (guards' hearing spheres against each other's bodies): such pairs are not tracked at all.
        _solidListeners = false;
        foreach (var c in _colliders)
        {
            if (!c.InWorld) continue;
            var other = c.CachedRigidbody is { } rb && rb.Object != c.Object ? rb.Object : null;
            c.HasTriggerListener = HasTriggerHandler(c.Object, stay: false) || (other != null && HasTriggerHandler(other, stay: false));
            c.HasStayListener = c.HasTriggerListener && (HasTriggerHandler(c.Object, stay: true) || (other != null && HasTriggerHandler(other, stay: true)));
            if (c.HasTriggerListener && !c.IsTrigger) _solidListeners = true;
        }
        // Every pair has a trigger, so querying around the triggers finds them all.
        foreach (var a in _colliders)
        {
            if (!a.InWorld || !a.IsTrigger || !QueriesAround(a)) continue;
            _overlapProxies.Clear();
            _world.DynamicTree.Query(_overlapProxies, a.Shape!.WorldBoundingBox);
            foreach (var proxy in _overlapProxies)
            {
                if (proxy is not RigidBodyShape s || !TryGetCollider(s, out var b)) continue;
                if (!a.HasTriggerListener && !b.HasTriggerListener) continue;
                if (a.CachedRigidbody == null && b.CachedRigidbody == null) continue; // as usual: something must be a body
                if (b.IsTrigger && b.Id < a.Id && QueriesAround(b)) continue; // that trigger's own query finds it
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
        {
            var phase = previous.ContainsKey(key) ? TriggerPhase.Stay : TriggerPhase.Enter;
            // Most handlers only want entries and exits; the stay of a pair is told only where it is heard.
            if (phase == TriggerPhase.Stay && !pair.A.HasStayListener && !pair.B.HasStayListener) continue;
            DeliverTrigger(pair.A, pair.B, phase);
        }
    }

    private bool _solidListeners;

    // A trigger nobody listens to pairs only with listeners. While every listener is a trigger (guards'
    // hit receivers), their own queries find those pairs, so the many unheard ones (blades) need none.
    private bool QueriesAround(Collider trigger) => trigger.HasTriggerListener || _solidListeners;

    private static readonly Dictionary<Type, bool> StayHandlerTypes = new();

    private static bool HasTriggerHandler(SceneObject obj, bool stay)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ITriggerHandler && (!stay || HandlesStay(components[i].GetType()))) return true;
        return false;
    }

    // Whether the type has its own OnTriggerStay rather than the interface's empty one.
    private static bool HandlesStay(Type type)
    {
        lock (StayHandlerTypes)
        {
            if (StayHandlerTypes.TryGetValue(type, out var handles)) return handles;
            var map = type.GetInterfaceMap(typeof(ITriggerHandler));
            handles = true;
            for (var i = 0; i < map.InterfaceMethods.Length; i++)
                if (map.InterfaceMethods[i].Name == nameof(ITriggerHandler.OnTriggerStay))
                    handles = map.TargetMethods[i].DeclaringType != typeof(ITriggerHandler);
            StayHandlerTypes[type] = handles;
            return handles;
        }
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
        // Capsules against capsules (hit receivers against bodies) by the distance of their segments.
        if (a.Shape is CapsuleShape capsuleA && b.Shape is CapsuleShape capsuleB && a.OwnBody != null && b.OwnBody != null)
        {
            var (a0, a1) = PhysicsMath.CapsuleSegment(capsuleA, PhysicsMath.ToNumerics(ba.Position), PhysicsMath.ToNumerics(ba.Orientation));
            var (b0, b1) = PhysicsMath.CapsuleSegment(capsuleB, PhysicsMath.ToNumerics(bb.Position), PhysicsMath.ToNumerics(bb.Orientation));
            var reach = capsuleA.Radius + capsuleB.Radius;
            return PhysicsMath.SegmentDistanceSquared(a0, a1, b0, b1) <= reach * reach;
        }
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
