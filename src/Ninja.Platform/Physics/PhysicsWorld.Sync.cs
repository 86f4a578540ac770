/*
 * Carries poses, shapes and forces from the scene into Jitter, and poses back after the step.
 * SyncRigidbodies gives active dynamic rigidbodies a body and must precede SyncColliders, which
 * hangs their solid colliders on that body and gives other active colliders a body of their own.
 * ApplyForces turns pending forces into velocity, and WriteBackDynamicBodies moves the scene to
 * the stepped bodies. Version stamps tell moves made by game code from poses already in step, so
 * code that aligns a pose must also renew its stamp. AddToJitter and RemoveFromJitter keep the
 * shape look-ups matched to the world.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ninja.Platform;

// Bringing Jitter's bodies to the scene before a step, and the scene to the bodies after it.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// With driveKinematic set, positions are also turned into velocities by dividing by dt, so dt
    /// must be above zero; without it, last positions and measured velocities stay as they were.
    /// </summary>
    private void SyncRigidbodies(float dt, bool driveKinematic)
    {
        foreach (var rb in _rigidbodies)
        {
            if (!rb.Registered) continue;
            var t = rb.Transform;
            var pos = t.Position;
            if (driveKinematic)
            {
                // The first time there is no earlier position, so the velocity is zero and not a
                // leap from the origin. Later, 0.1 units in 0.02 seconds measures as 5 per second.
                rb.MeasuredVelocity = rb.HasLastPosition ? (pos - rb.LastPosition) / dt : Vector3.Zero;
                rb.LastPosition = pos;
                rb.HasLastPosition = true;
            }

            var wantBody = rb.IsDynamic && rb.IsActiveAndEnabled;
            if (!wantBody)
            {
                // A rigidbody that was disabled or is no longer dynamic loses its body; its
                // colliders get bodies of their own in SyncColliders if still active.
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
                // A velocity set before the body existed is taken over only when marked dirty;
                // otherwise the body starts at rest.
                body.Velocity = PhysicsMath.ToJitter(rb.VelocityDirty ? rb.Velocity : Vector3.Zero);
                body.BeginCollide += _onBeginCollide;
                body.EndCollide += _onEndCollide;
                rb.Body = body;
                // Marks this pose as known, or the next sync would take it for a teleport.
                rb.SyncedTransformVersion = t.Version;
                // Goes up whenever a dynamic body appears or goes; RemoveDynamicBody raises it
                // too.
                RigidbodyEpoch++;
            }
            else if (t.Version != rb.SyncedTransformVersion)
            {
                // Moved by game code: teleport.
                rb.Body.Position = PhysicsMath.ToJitter(pos);
                rb.Body.Orientation = PhysicsMath.ToJitter(t.Rotation);
                // A sleeping body would otherwise hang at its new place without falling or
                // colliding.
                rb.Body.SetActivationState(true);
                rb.SyncedTransformVersion = t.Version;
            }

            var b = rb.Body;
            b.AffectedByGravity = rb.UseGravity;
            b.AllowedMotion = rb.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
            // Drag per second becomes a share per step, kept within 0 to 1: drag 0.5 at 0.02
            // seconds gives 0.01, while drag 60 would give 1.2 and is cut to 1.
            b.Damping = (Math.Clamp(rb.Drag * dt, 0f, 1f), Math.Clamp(rb.AngularDrag * dt, 0f, 1f));
            rb.VelocityDirty = false;
        }
    }

    private void RemoveDynamicBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null) return;
        // The shapes come off first, so no collider keeps pointing at the body; clearing InWorld
        // makes SyncColliders add them again elsewhere.
        foreach (var c in _colliders)
            if (c.ShapeOwner == rb) RemoveFromJitter(c);
        // Has to be read before the body is removed; it keeps the last velocities on the
        // rigidbody.
        rb.SetVelocityCache(PhysicsMath.ToNumerics(body.Velocity), PhysicsMath.ToNumerics(body.AngularVelocity));
        body.BeginCollide -= _onBeginCollide;
        body.EndCollide -= _onEndCollide;
        if (body.IsValid) _world.Remove(body);
        rb.Body = null;
        RigidbodyEpoch++;
    }

    private void SyncColliders(float dt, bool driveKinematic)
    {
        // Bodies whose set of shapes changed, created only when needed; each gets its mass set
        // once at the end, however many of its shapes changed.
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
            // Only solid colliders of a rigidbody with a body join its compound. Triggers, and
            // colliders with no dynamic body, get null here and so a body of their own.
            var compoundOwner = rb != null && rb.Body != null && !c.IsTrigger ? rb : null;
            // Mirroring does not change a shape's size, so a scale of -2 equals 2 and causes no
            // rebuild.
            var scale = Vector3.Abs(c.Transform.LossyScale);

            // A shape is rebuilt when it belongs to another body, its geometry or scale changed,
            // or its own body must switch between static and kinematic. Mere movement is handled
            // further down.
            if (c.InWorld && (c.ShapeOwner != compoundOwner || c.SyncedGeometryVersion != c.GeometryVersion || scale != c.SyncedScale
                              || (c.OwnBody != null && c.OwnBody.MotionType != OwnMotionType(c, rb))))
            {
                // Noted before RemoveFromJitter clears ShapeOwner, since the body losing a shape
                // needs its mass set again.
                if (c.ShapeOwner != null) (changedBodies ??= new()).Add(c.ShapeOwner);
                RemoveFromJitter(c);
            }

            if (!c.InWorld)
            {
                // Adding places the shape and renews the stamps, so nothing is left to do for this
                // collider.
                AddToJitter(c, rb, compoundOwner, scale);
                if (compoundOwner != null) (changedBodies ??= new()).Add(compoundOwner);
                continue;
            }

            var version = c.Transform.Version;
            if (compoundOwner != null)
            {
                // A new version alone does not force a rebuild: the pose relative to the body is
                // compared first, so a collider merely carried along by its body keeps its shape.
                if (version == c.SyncedTransformVersion) continue;
                c.SyncedTransformVersion = version;
                // Moved relative to its body (an animated limb): rebuild its place in the compound.
                var (relPos, relRot) = RelativePose(c, compoundOwner);
                // The cast holds because AddToJitter wraps every compound shape in a
                // TransformedShape.
                var ts = (TransformedShape)c.Shape!;
                var current = PhysicsMath.ToNumerics(ts.Translation);
                if (Vector3.DistanceSquared(current, relPos) > 1e-8f || !SameRotation(ts.Transformation, relRot))
                {
                    // The placement is changed by taking the shape out and adding a new one, so
                    // references to the old shape go stale.
                    RemoveFromJitter(c);
                    AddToJitter(c, rb, compoundOwner, scale);
                    (changedBodies ??= new()).Add(compoundOwner);
                }
                continue;
            }

            // Not null here: the collider is in the world without an owner, and AddToJitter then
            // gave it its own body.
            var body = c.OwnBody!;
            if (body.MotionType == MotionType.Kinematic)
            {
                // When driving, a body that has stopped moving but still has velocity goes through
                // DriveKinematic once more, which zeroes it; otherwise it would drift on.
                if (driveKinematic)
                {
                    // Still and unmoved: nothing to do (most props on a standing guard).
                    if (version != c.SyncedTransformVersion || body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
                        DriveKinematic(c, body, dt);
                }
                else if (version != c.SyncedTransformVersion) Teleport(c, body);
            }
            else if (version != c.SyncedTransformVersion)
            {
                Teleport(c, body);
            }
        }

        // Done after all shapes are in place, so the total stays rb.Mass however many shapes the
        // body has.
        if (changedBodies != null)
            foreach (var rb in changedBodies)
                if (rb.Body != null) rb.Body.SetMassInertia(rb.Mass);
    }

    /// <summary>Colliders of kinematic bodies move by velocity, so they push dynamic bodies; the rest stay put.</summary>
    private static MotionType OwnMotionType(Collider c, Rigidbody? rb) => rb != null && !rb.IsDynamic ? MotionType.Kinematic : MotionType.Static;

    /// <summary>
    /// The collider must not be in the world yet. Exactly one of ShapeOwner and OwnBody is set
    /// afterwards, and RemoveFromJitter relies on that to undo the right one.
    /// </summary>
    private void AddToJitter(Collider c, Rigidbody? rb, Rigidbody? compoundOwner, Vector3 scale)
    {
        var shape = c.CreateShape(scale);
        if (compoundOwner != null)
        {
            var (relPos, relRot) = RelativePose(c, compoundOwner);
            // The shape is built around its own centre, so the wrapper supplies its offset and
            // turn within the body.
            var placed = new TransformedShape(shape, PhysicsMath.ToJitter(relPos), ToMatrix(relRot));
            compoundOwner.Body!.AddShape(placed);
            c.Shape = placed;
            c.ShapeOwner = compoundOwner;
            c.OwnBody = null;
        }
        else
        {
            var body = _world.CreateRigidBody();
            // Lets TryGetCollider find the collider from the body directly; compound bodies carry
            // their rigidbody as tag and need the dictionary.
            body.Tag = c;
            body.AddShape(shape);
            // The body sits at the collider's centre, not at the object's origin, so the shape
            // needs no offset.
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
        // These stamps record what the shape was built from; a stale one would make the next sync
        // rebuild or move it again.
        c.SyncedGeometryVersion = c.GeometryVersion;
        c.SyncedScale = scale;
        c.SyncedTransformVersion = c.Transform.Version;
        // Two look-ups are needed: queries start from a shape, while contact events know only
        // shape ids.
        _shapeColliders[c.Shape] = c;
        _shapeIds[c.Shape.ShapeId] = c;
    }

    private void RemoveFromJitter(Collider c)
    {
        // Makes a second call harmless, as when RemoveDynamicBody has already taken the shape out.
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
            // Only the shape leaves; the compound body and its other shapes stay, and the caller
            // must see to its mass.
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
        // Velocity left from an earlier drive would carry a kinematic body past its new place;
        // static bodies have none to clear.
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
        // Aims at the shape's centre, which is where AddToJitter put the body.
        var target = c.WorldCenter;
        var targetRot = c.Transform.Rotation * c.ShapeRotation;
        var pos = PhysicsMath.ToNumerics(body.Position);
        var delta = target - pos;
        // The limit is squared: more than 2 units in one step counts as a jump.
        if (delta.LengthSquared() > 4f)
        {
            // A jump, not a motion: no pushing through everything on the way.
            Teleport(c, body);
            return;
        }
        // Chosen so that the body arrives after exactly dt: 0.1 units in 0.02 seconds needs 5 per
        // second.
        body.Velocity = PhysicsMath.ToJitter(delta / dt);
        body.AngularVelocity = PhysicsMath.ToJitter(PhysicsMath.AngularVelocity(PhysicsMath.ToNumerics(body.Orientation), targetRot, dt));
        // An unmoved body is not woken, so it can stay asleep.
        if (delta.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f) body.SetActivationState(true);
        c.SyncedTransformVersion = c.Transform.Version;
    }

    /// <summary>
    /// Undoes the rigidbody's position and rotation but not scale, which is already built into the
    /// shape. With the body at (1,0,0) turned 90 degrees about Y, a centre at (1,0,-2) becomes
    /// (2,0,0).
    /// </summary>
    private static (Vector3 Pos, Quaternion Rot) RelativePose(Collider c, Rigidbody rb)
    {
        var inv = Quaternion.Inverse(rb.Transform.Rotation);
        var pos = Vector3.Transform(c.WorldCenter - rb.Transform.Position, inv);
        var rot = Quaternion.Normalize(inv * c.Transform.Rotation * c.ShapeRotation);
        return (pos, rot);
    }

    /// <summary>
    /// The columns are the turned unit axes, which is the form SameRotation reads back.
    /// </summary>
    private static JMatrix ToMatrix(Quaternion q) => JMatrix.FromColumns(
        PhysicsMath.ToJitter(Vector3.Transform(Vector3.UnitX, q)),
        PhysicsMath.ToJitter(Vector3.Transform(Vector3.UnitY, q)),
        PhysicsMath.ToJitter(Vector3.Transform(Vector3.UnitZ, q)));

    /// <summary>
    /// Two columns settle a rotation, as the third is their cross product. Comparing axes also
    /// avoids q and -q, the same rotation, looking different.
    /// </summary>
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

    /// <summary>
    /// Call once per step with its full dt, since the pending values are used up here.
    /// </summary>
    private void ApplyForces(float dt)
    {
        foreach (var rb in _rigidbodies)
        {
            var body = rb.Body;
            if (body == null)
            {
                // Without a body, forces are dropped, not saved up to burst out when one is
                // created.
                rb.PendingForce = rb.PendingImpulse = Vector3.Zero;
                continue;
            }
            if (rb.PendingImpulse != Vector3.Zero)
            {
                // An impulse ignores dt: 10 on mass 2 adds 5 to the velocity, whereas a force of
                // 20 over 0.02 seconds adds only 0.2.
                body.Velocity += PhysicsMath.ToJitter(rb.PendingImpulse / rb.Mass);
                body.SetActivationState(true);
            }
            if (rb.PendingForce != Vector3.Zero)
            {
                // Applied as the velocity it adds over the step, so sub-steps do not change its size.
                body.Velocity += PhysicsMath.ToJitter(rb.PendingForce * (dt / rb.Mass));
                body.SetActivationState(true);
            }
            // Cleared so that nothing is applied again in the next step.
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
            // Writing the pose may change the version; without this stamp the next SyncRigidbodies
            // would take it for a move by game code and teleport the body.
            rb.SyncedTransformVersion = t.Version;
        }
        // Triggers riding on dynamic bodies have their own bodies: bring them along before triggers are judged.
        foreach (var c in _colliders)
        {
            // Picks colliders of a dynamic rigidbody that have a static body of their own;
            // compound parts have no OwnBody and move with the body anyway.
            if (c.OwnBody == null || c.OwnBody.MotionType != MotionType.Static || c.CachedRigidbody?.Body == null) continue;
            if (c.Transform.Version != c.SyncedTransformVersion) Teleport(c, c.OwnBody);
        }
    }
}
