/*
 * Answers ray casts, capsule sweeps and overlap tests against Jitter's dynamic tree and turns what
 * it finds into colliders and hits. The public overloads funnel into a few workers, which hand
 * mask, trigger choice and ignore callback to BeginQuery; Accepts then reads them for each
 * candidate proxy. Single rays and sweeps let Jitter pick the nearest hit through cached
 * delegates, so InitQueries must have run first. RaycastAll and the overlaps gather candidates
 * from the tree and test each one exactly. Since the filter fields and scratch lists are shared,
 * an ignore callback must not start another query.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Ninja.Platform;

// Ray casts, sweeps and overlap queries. They see colliders where the last step (or SyncTransforms) put them.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Ceiling for query lengths: the default of positive infinity reaches Jitter as 1e6.
    /// </summary>
    private const float MaxQueryDistance = 1e6f;

    // Query state read by the cached filter delegates (one query at a time, main thread).
    private int _queryMask;
    /// <summary>
    /// Already resolved by BeginQuery, so Accepts need not know about UseGlobal.
    /// </summary>
    private bool _queryTriggers;
    /// <summary>
    /// Returns true for a collider to pass over; null passes over none.
    /// </summary>
    private Func<Collider, bool>? _queryIgnore;
    /// <summary>
    /// The three filter delegates stay null until InitQueries and are then reused, so a query
    /// allocates none.
    /// </summary>
    private DynamicTree.RayCastFilterPre _rayPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    /// <summary>
    /// Scratch list for RaycastAll and Overlap, cleared before each tree query.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _queryProxies = new();

    /// <summary>
    /// The lambdas capture this world, not a query's arguments, so one set serves every query by
    /// reading the fields BeginQuery last wrote.
    /// </summary>
    private void InitQueries()
    {
        _rayPre = proxy => Accepts(proxy);
        // A ray that starts inside a collider does not report it.
        _rayPost = r => !(r.Lambda <= 0f && r.Normal.LengthSquared() == 0f);
        _sweepPre = proxy => Accepts(proxy);
    }

    /// <summary>
    /// Runs the cheap tests first and the caller's callback last, so the callback only sees
    /// colliders that passed the layer and trigger tests.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy)
    {
        // A shape with no known collider is turned down here, which is why ColliderOf can look up
        // an accepted proxy without throwing.
        if (proxy is not RigidBodyShape s || !TryGetCollider(s, out var c)) return false;
        // The layer is a bit index: layer 3 needs bit value 8 in the mask, and a mask of 0 accepts
        // nothing.
        if ((_queryMask & (1 << c.Object.Layer)) == 0) return false;
        if (c.IsTrigger && !_queryTriggers) return false;
        return _queryIgnore == null || !_queryIgnore(c);
    }

    /// <summary>
    /// Must come before any tree query or call to Accepts, or the filter would still judge by the
    /// previous query's settings.
    /// </summary>
    private void BeginQuery(int layerMask, QueryTriggerInteraction triggers, Func<Collider, bool>? ignore = null)
    {
        _queryMask = layerMask;
        // Only UseGlobal consults QueriesHitTriggers; Collide overrides it, and any other value
        // leaves triggers out.
        _queryTriggers = triggers == QueryTriggerInteraction.Collide || (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
        _queryIgnore = ignore;
    }

    /// <summary>
    /// For proxies that have passed Accepts; the throw marks a shape that is missing from the
    /// collider look-up.
    /// </summary>
    private Collider ColliderOf(IDynamicTreeProxy proxy) => TryGetCollider((RigidBodyShape)proxy, out var c) ? c : throw new InvalidOperationException("A shape without a collider was reported.");

    /// <summary>
    /// NaN is handled apart because Math.Clamp would hand it on; it becomes 0, as negative
    /// distances do.
    /// </summary>
    private static float Clamp(float maxDistance) => float.IsNaN(maxDistance) ? 0f : Math.Clamp(maxDistance, 0f, MaxQueryDistance);

    /// <summary>The first collider along the ray within <paramref name="maxDistance"/> on the masked layers.</summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, maxDistance, layerMask, triggers, null, out hit);

    /// <summary>
    /// The first collider along the ray that <paramref name="ignore"/> does not pass over (the caster's own
    /// body, say): the nearest of <see cref="RaycastAll"/> without that, at the cost of one ray.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, QueryTriggerInteraction triggers, Func<Collider, bool>? ignore, out RaycastHit hit)
    {
        // Set first so that every failing path leaves an empty hit.
        hit = default;
        // NaN or infinity is refused before the tree is asked, and counts as no hit.
        if (!Finite(ray.Origin) || !Finite(ray.Direction)) return false;
        BeginQuery(layerMask, triggers, ignore);
        var origin = PhysicsMath.ToJitter(ray.Origin);
        var dir = PhysicsMath.ToJitter(ray.Direction);
        // Lambda counts in lengths of the direction and is stored as the hit's distance, which
        // holds for a ray of unit direction.
        if (_world.DynamicTree.RayCast(origin, dir, Clamp(maxDistance), _rayPre, _rayPost, out var proxy, out var normal, out var lambda) && proxy != null)
        {
            hit = new RaycastHit(ray.GetPoint(lambda), PhysicsMath.ToNumerics(normal), lambda, ColliderOf(proxy));
            // Drops the callback once the ray is done, so this world does not keep alive what it
            // captured.
            _queryIgnore = null;
            return true;
        }
        _queryIgnore = null;
        return false;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, maxDistance, layerMask, out hit, triggers);

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // No direction, no ray (a Ray would quietly point it along +Z).
        if (!(direction.LengthSquared() > 1e-12f)) { hit = default; return false; }
        return Raycast(new Ray(origin, direction), maxDistance, layerMask, out hit, triggers);
    }

    public bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray, maxDistance, layerMask, out _, triggers);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>; the hit nearest to start.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // The segment's own length becomes the distance limit, which relies on Ray scaling d to
        // unit length: from (0,0,0) to (0,0,5) the ray stops at 5.
        var d = end - start;
        var len = d.Length();
        // A segment this short has no usable direction; it reports nothing, even when start lies
        // inside a collider.
        if (len < 1e-6f) { hit = default; return false; }
        return Raycast(new Ray(start, d), len, layerMask, out hit, triggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = Layers.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) => Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Every collider the ray meets within the distance, nearest first.</summary>
    public RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Bad input gives an empty array, never null.
        if (!Finite(ray.Origin) || !Finite(ray.Direction)) return Array.Empty<RaycastHit>();
        // No callback is passed, so _queryIgnore is already null and needs no reset at the end.
        BeginQuery(layerMask, triggers);
        var max = Clamp(maxDistance);
        var origin = PhysicsMath.ToJitter(ray.Origin);
        var dir = PhysicsMath.ToJitter(ray.Direction);
        _queryProxies.Clear();
        _world.DynamicTree.Query(_queryProxies, origin, dir);
        // Hits are collected in a reused list and copied out, so a later query cannot change an
        // array the caller holds.
        var hits = _rayHits;
        hits.Clear();
        foreach (var proxy in _queryProxies)
        {
            // The tree's query follows the endless line; a box the segment misses holds no hit.
            if (!SegmentMeetsBox(proxy.WorldBoundingBox, ray.Origin, ray.Direction, max)) continue;
            // Comes after the box test, so far-off candidates cost no collider look-up.
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (body == null) continue;
            var ori = body.Orientation;
            var pos = body.Position;
            // The shape is tested in its body's current pose; the box only showed that a hit was
            // possible.
            if (!NarrowPhase.RayCast(shape, ori, pos, origin, dir, out var lambda, out var normal)) continue;
            // The tree query had no length limit, so hits past max are dropped here. Zero lambda
            // with a zero normal means the ray began inside the shape, which is left out just as
            // _rayPost does for single rays.
            if (lambda > max || (lambda <= 0f && normal.LengthSquared() == 0f)) continue;
            hits.Add(new RaycastHit(ray.GetPoint(lambda), PhysicsMath.ToNumerics(normal), lambda, ColliderOf(proxy)));
        }
        // The sort is not stable: hits at equal distance may come in either order.
        hits.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
        var result = hits.ToArray();
        // Lets go of the colliders the hits refer to, while the list keeps its capacity.
        hits.Clear();
        return result;
    }

    private readonly List<RaycastHit> _rayHits = new();

    // Slab test of the segment from origin along direction up to length, with a little slack.
    private static bool SegmentMeetsBox(JBoundingBox box, Vector3 origin, Vector3 direction, float length)
    {
        // Widens each face and lengthens the segment a little, so rounding does not throw out a
        // box that is only just touched.
        const float Slack = 1e-3f;
        // near and far bound the stretch of the segment inside the slabs tested so far. With
        // origin x 0, direction x 1, length 1 and a box from x 2 to 3, far starts at 1.001 and
        // near rises to 1.999, so near passes far and the box is missed.
        var near = 0f;
        var far = length + Slack;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = axis == 0 ? origin.X : axis == 1 ? origin.Y : origin.Z;
            var d = axis == 0 ? direction.X : axis == 1 ? direction.Y : direction.Z;
            var min = (axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z) - Slack;
            var max = (axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z) + Slack;
            // Parallel to this slab, dividing by d would be meaningless: the segment is either
            // within the slab all along or misses the box.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min || o > max) return false;
                continue;
            }
            var t0 = (min - o) / d;
            var t1 = (max - o) / d;
            // A negative direction meets the max face first, so the two are put in order of entry
            // and exit.
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        return true;
    }

    /// <summary>Colliders touching or inside the sphere.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // The exact test never gets a radius below MinExtent, so a radius of 0 still acts as a
        // tiny sphere.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, PhysicsMath.MinExtent));
        var c = PhysicsMath.ToJitter(center);
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        return Overlap(sphere, JQuaternion.Identity, c, box, layerMask, triggers, null);
    }

    /// <summary>
    /// Runs the full OverlapSphere and looks only at the count, so it costs as much. Its default
    /// mask is DefaultRaycastLayers, where OverlapSphere takes AllLayers.
    /// </summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        OverlapSphere(center, radius, layerMask, triggers).Length > 0;

    /// <summary>Colliders touching the capsule around the segment <paramref name="point0"/>–<paramref name="point1"/>.</summary>
    public Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = Layers.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        OverlapCapsule(point0, point1, radius, layerMask, triggers, null);

    /// <summary>
    /// Allocates a list and an array per call; a caller with a list to reuse can pass it to the
    /// filling overload.
    /// </summary>
    internal Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, QueryTriggerInteraction triggers, Func<Collider, bool>? ignore)
    {
        var found = new List<Collider>();
        OverlapCapsule(point0, point1, radius, layerMask, triggers, ignore, found);
        return found.ToArray();
    }

    /// <summary>Fills <paramref name="found"/> (cleared first) with the colliders touching the capsule.</summary>
    internal void OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask, QueryTriggerInteraction triggers,
        Func<Collider, bool>? ignore, List<Collider> found)
    {
        var (ori, pos, half) = CapsulePose(point0, point1);
        var capsule = SupportPrimitives.CreateCapsule(MathF.Max(radius, PhysicsMath.MinExtent), half);
        var r = new Vector3(radius);
        // The end points' extremes grown by the radius enclose the capsule however it leans:
        // (0,0,0) to (0,2,0) with radius 0.5 gives (-0.5,-0.5,-0.5) to (0.5,2.5,0.5).
        var box = new JBoundingBox(PhysicsMath.ToJitter(Vector3.Min(point0, point1) - r), PhysicsMath.ToJitter(Vector3.Max(point0, point1) + r));
        Overlap(capsule, ori, pos, box, layerMask, triggers, ignore, found);
    }

    /// <summary>Colliders touching the box (full <paramref name="size"/>, world rotation).</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 size, Quaternion rotation, int layerMask = Layers.AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        // Abs lets a negative size count as its positive twin: (2,4,-6) gives half extents
        // (1,2,3).
        var half = Vector3.Abs(size) * 0.5f;
        var shape = SupportPrimitives.CreateBox(PhysicsMath.ToJitter(half));
        // The tree is searched with an axis-aligned box, so the turned box is replaced by its
        // world bounds; the exact test still uses the rotation.
        var bounds = PhysicsMath.BoundsOf(new ColliderGeometry(ColliderShape.Box, center, rotation, half, 0f, center, center));
        var box = new JBoundingBox(PhysicsMath.ToJitter(bounds.Min), PhysicsMath.ToJitter(bounds.Max));
        return Overlap(shape, PhysicsMath.ToJitter(rotation), PhysicsMath.ToJitter(center), box, layerMask, triggers, null);
    }

    private Collider[] Overlap<T>(T query, JQuaternion ori, JVector pos, JBoundingBox box, int layerMask,
        QueryTriggerInteraction triggers, Func<Collider, bool>? ignore) where T : ISupportMappable
    {
        var found = new List<Collider>();
        Overlap(query, ori, pos, box, layerMask, triggers, ignore, found);
        return found.ToArray();
    }

    /// <summary>
    /// Narrows in three stages: the tree returns proxies near the box, Accepts filters them, and
    /// NarrowPhase tests the real shapes. The box must enclose the query shape, since anything
    /// outside it is not looked at.
    /// </summary>
    private void Overlap<T>(T query, JQuaternion ori, JVector pos, JBoundingBox box, int layerMask,
        QueryTriggerInteraction triggers, Func<Collider, bool>? ignore, List<Collider> found) where T : ISupportMappable
    {
        // Cleared before the input check, so refused input gives an empty list and not the last
        // call's colliders.
        found.Clear();
        if (!Finite(PhysicsMath.ToNumerics(pos)) || !Finite(PhysicsMath.ToNumerics(box.Min)) || !Finite(PhysicsMath.ToNumerics(box.Max))) return;
        BeginQuery(layerMask, triggers, ignore);
        _queryProxies.Clear();
        _world.DynamicTree.Query(_queryProxies, box);
        foreach (var proxy in _queryProxies)
        {
            if (!Accepts(proxy)) continue;
            var shape = (RigidBodyShape)proxy;
            var body = shape.RigidBody;
            if (body == null) continue;
            var bo = body.Orientation;
            var bp = body.Position;
            // Argument order matters: query shape before found shape, then both orientations, then
            // both positions.
            if (!NarrowPhase.Overlap(query, shape, ori, bo, pos, bp)) continue;
            var c = ColliderOf(proxy);
            // Lists a collider once even if more than one proxy leads to it; the search is linear
            // in the number found.
            if (!found.Contains(c)) found.Add(c);
        }
        _queryIgnore = null;
    }

    /// <summary>
    /// Sweeps a capsule (segment <paramref name="point0"/>–<paramref name="point1"/>, <paramref name="radius"/>) along
    /// <paramref name="direction"/>; the first collider it would touch. A capsule that starts touching reports distance 0.
    /// </summary>
    public bool CapsuleCast(Vector3 point0, Vector3 point1, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        CapsuleCast(point0, point1, radius, direction, out hit, maxDistance, layerMask, triggers, null);

    internal bool CapsuleCast(Vector3 point0, Vector3 point1, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance, int layerMask, QueryTriggerInteraction triggers, Func<Collider, bool>? ignore)
    {
        hit = default;
        // Written as "not greater" so that a NaN length is refused too; directions shorter than
        // about 1e-6 count as none.
        if (!(direction.LengthSquared() > 1e-12f) || !Finite(point0) || !Finite(point1)) return false;
        // At unit length, lambda comes back as a distance in world units and can go straight into
        // the hit.
        var dir = Vector3.Normalize(direction);
        BeginQuery(layerMask, triggers, ignore);
        var (ori, pos, half) = CapsulePose(point0, point1);
        var jdir = PhysicsMath.ToJitter(dir);
        var found = _world.DynamicTree.SweepCastCapsule(MathF.Max(radius, PhysicsMath.MinExtent), half, ori, pos, jdir, Clamp(maxDistance),
            _sweepPre, null, out var proxy, out _, out var pointB, out var normal, out var lambda);
        // Reset before the early return below, so a miss drops the callback as well.
        _queryIgnore = null;
        if (!found || proxy == null) return false;
        // Jitter's sweep normal points toward the obstacle; a hit normal points out of it.
        hit = new RaycastHit(PhysicsMath.ToNumerics(pointB), -PhysicsMath.ToNumerics(normal), lambda, ColliderOf(proxy));
        return true;
    }

    /// <summary>
    /// How far and which way to move the capsule so it no longer overlaps <paramref name="other"/>.
    /// False when they do not overlap.
    /// </summary>
    internal bool CapsulePenetration(Vector3 point0, Vector3 point1, float radius, Collider other, out Vector3 direction, out float depth)
    {
        direction = Vector3.Zero;
        depth = 0f;
        var shape = other.Shape;
        var body = shape?.RigidBody;
        // A collider outside the world has no shape, so it cannot overlap.
        if (shape == null || body == null) return false;
        var (ori, pos, half) = CapsulePose(point0, point1);
        var capsule = SupportPrimitives.CreateCapsule(MathF.Max(radius, PhysicsMath.MinExtent), half);
        var bo = body.Orientation;
        var bp = body.Position;
        if (!NarrowPhase.Collision(capsule, shape, ori, bo, pos, bp, out _, out _, out var normal, out var penetration)) return false;
        // Surfaces that just touch have no depth to resolve and count as apart.
        if (penetration <= 0f) return false;
        // The normal points from the capsule toward the other shape: move against it.
        direction = -PhysicsMath.ToNumerics(normal);
        depth = penetration;
        // A proper normal has squared length 1 and a failed one 0, so 0.5 tells them apart. The
        // outputs may be set even when this is false; use them only on true.
        return direction.LengthSquared() > 0.5f;
    }

    /// <summary>
    /// Jitter's capsule stands along its local Y axis, so the pose turns Y onto the segment;
    /// HalfLength leaves out the round caps. For (0,0,0) to (0,0,4) it gives centre (0,0,2), half
    /// length 2 and a quarter turn about X.
    /// </summary>
    private static (JQuaternion Ori, JVector Pos, float HalfLength) CapsulePose(Vector3 point0, Vector3 point1)
    {
        var axis = point1 - point0;
        var len = axis.Length();
        var center = (point0 + point1) * 0.5f;
        // With the points nearly together, dividing by len would fail; no rotation is needed, as
        // the capsule is then almost a sphere.
        var rot = len < 1e-6f ? Quaternion.Identity : FromToRotation(Vector3.UnitY, axis / len);
        return (PhysicsMath.ToJitter(rot), PhysicsMath.ToJitter(center), len * 0.5f);
    }

    /// <summary>
    /// Both vectors must have unit length, or the dot product is not the cosine of the angle.
    /// </summary>
    private static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        // Near-parallel vectors have a cross product close to zero, which cannot be normalised
        // into an axis; the opposite case below is split off for the same reason.
        if (d > 0.99999f) return Quaternion.Identity;
        // A half turn about X reverses only vectors perpendicular to X; that holds here because
        // from is UnitY.
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
