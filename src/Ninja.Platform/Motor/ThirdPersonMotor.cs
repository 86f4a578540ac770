using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Moves a character from the move axes relative to the camera's heading: walks, runs and sneaks
/// (crouched), turns toward the move (or along the camera while aiming), falls, keeps to the ground
/// and slides along walls. The body is a kinematic capsule swept against the physics colliders, so
/// nothing pushes it. It picks the orbit camera's state each step and hands it the look input, and
/// it can go limp as a ragdoll and get back up.
/// Runs in FixedUpdate. The capsule is the object's <see cref="CapsuleCollider"/> when it has one.
/// </summary>
public sealed class ThirdPersonMotor : Component
{
    private const float SkinWidth = 0.02f;
    private const int MaxSlides = 4;

    private Vector3 _planarVelocity;
    private float _verticalSpeed;
    private Rigidbody? _drivenBody;
    private Ragdoll? _ragdoll;
    private Func<Collider, bool>? _ignoreOwn;
    private bool _sawCapsuleOff, _sawKinematic;
    private float _strideTravel;
    private readonly List<Collider> _touching = new();

    // ---- set-up ----

    /// <summary>The camera whose heading the move axes follow; falls back to <see cref="Camera"/>'s transform.</summary>
    public Transform? CameraTransform { get; set; }

    /// <summary>The orbit camera the motor picks states for and turns.</summary>
    public IMotorCamera? Camera { get; set; }

    /// <summary>The rig whose parts (descendants with a solid collider) become the ragdoll.</summary>
    public Transform? RagdollRoot { get; set; }

    /// <summary>The game's camera-switch button, kept for the game; the motor does not read it.</summary>
    public SceneObject? CameraButton { get; set; }

    // ---- tuning ----

    public float WalkSpeed { get; set; } = 1.6f;
    public float RunSpeed { get; set; } = 4.5f;
    public float CrouchSpeed { get; set; } = 1.1f;
    /// <summary>Stick tilt (0..1) from which the character runs instead of walking.</summary>
    public float RunThreshold { get; set; } = 0.6f;
    /// <summary>Metres per second gained or lost per second.</summary>
    public float Acceleration { get; set; } = 25f;
    /// <summary>Degrees per second.</summary>
    public float TurnSpeed { get; set; } = 720f;
    /// <summary>Steepest walkable slope, degrees.</summary>
    public float SlopeLimit { get; set; } = 50f;
    /// <summary>How far below the feet the ground is still followed (steps and slopes down).</summary>
    public float GroundSnapDistance { get; set; } = 0.3f;
    /// <summary>Highest ledge the character walks up onto without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;
    /// <summary>Used when the object has no capsule collider.</summary>
    public float Radius { get; set; } = 0.3f;
    public float Height { get; set; } = 1.8f;
    public float GravityMultiplier { get; set; } = 2f;

    // ---- input ----

    /// <summary>Read the move and look axes from the input system each step (otherwise only <see cref="MoveInput"/> and <see cref="LookInput"/>).</summary>
    public bool UseInputAxes { get; set; } = true;
    public string HorizontalAxis { get; set; } = "Horizontal";
    public string VerticalAxis { get; set; } = "Vertical";
    public string LookXAxis { get; set; } = "Mouse X";
    public string LookYAxis { get; set; } = "Mouse Y";

    /// <summary>Move input (x right, y forward, -1..1); the game may set it, the input axes add to it.</summary>
    public Vector2 MoveInput { get; set; }
    /// <summary>Look input handed to the camera; the game may set it, the look axes add to it.</summary>
    public Vector2 LookInput { get; set; }

    // ---- flags ----

    /// <summary>Sneaking, crouched.</summary>
    public bool Crouch { get; set; }

    /// <summary>Aiming: the character faces the camera's heading and the camera takes its aim state.</summary>
#pragma warning disable IDE1006 // the game's own name for the flag
    public bool Aiming { get; set; }
#pragma warning restore IDE1006

    /// <summary>The far follow view chosen by the game's camera switch.</summary>
    public bool LockedFollowCamera { get; set; }

    /// <summary>Off: the character stands (finishing moves, cut scenes); gravity still applies.</summary>
    public bool CanMove { get; set; } = true;

    // ---- what the game reads ----

    public bool IsGrounded { get; private set; }
    /// <summary>What the character stands on (null in the air): the surface for footstep sounds.</summary>
    public Collider? GroundCollider { get; private set; }
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;
    /// <summary>World velocity of the last step, as moved.</summary>
    public Vector3 Velocity { get; private set; }
    /// <summary>Horizontal speed, metres per second.</summary>
    public float Speed { get; private set; }
    /// <summary>Forward speed relative to <see cref="RunSpeed"/>, about 0..1 (the animator's forward value).</summary>
    public float ForwardAmount { get; private set; }
    /// <summary>How hard the character is turning, -1 (left) .. 1 (right).</summary>
    public float TurnAmount { get; private set; }
    public bool IsRunning { get; private set; }
    /// <summary>The camera state asked for in the last step.</summary>
    public string CameraStateName { get; private set; } = "Default";
    public bool IsRagdollActive => _ragdoll is { IsActive: true };

    /// <summary>Raised at each footfall while walking on the ground, with the surface stepped on.</summary>
    public event Action<Collider>? Footstep;

    /// <summary>Distance between footfalls, walking and running.</summary>
    public float StrideLength { get; set; } = 0.75f;
    public float RunStrideLength { get; set; } = 1.4f;

    /// <summary>
    /// Raised when the body goes limp. Whatever poses the rig (the animator) must let go of it now,
    /// or it pulls the falling parts back every frame.
    /// </summary>
    public event Action? RagdollActivated;

    /// <summary>Raised when the ragdoll has been put back (by <see cref="ResetRagdoll"/> or on revival).</summary>
    public event Action? RagdollReset;

    /// <summary>
    /// Stand the ragdoll up by itself when the character comes back to life: its capsule collider is
    /// switched on again, or its rigidbody stops being kinematic, after the ragdoll went limp.
    /// </summary>
    public bool ResetOnRevive { get; set; } = true;

    /// <summary>The camera state for the current flags.</summary>
    public string ChooseCameraState()
    {
        if (Crouch && Aiming) return "CrouchAim";
        if (Crouch) return "Crouch";
        if (Aiming) return "Aim";
        return LockedFollowCamera ? "OldFollowCamera" : "Default";
    }

    /// <summary>The body goes limp: each part of the rig becomes a jointed rigid body that falls.</summary>
    public void ActivateRagdoll()
    {
        if (RagdollRoot == null)
        {
            Log.Warning($"{Name}: no ragdoll rig is set.");
            return;
        }
        _ragdoll ??= new Ragdoll(this);
        if (_ragdoll.IsActive) return;
        _ragdoll.Activate(RagdollRoot, Velocity);
        _sawCapsuleOff = GetComponent<CapsuleCollider>() is { Enabled: false };
        _sawKinematic = GetComponent<Rigidbody>() is { IsKinematic: true };
        _planarVelocity = Vector3.Zero;
        _verticalSpeed = 0f;
        RagdollActivated?.Invoke();
    }

    /// <summary>Stands the body up where it fell, in its rest pose, then raises <see cref="RagdollReset"/>.</summary>
    public void ResetRagdoll()
    {
        if (_ragdoll is not { IsActive: true }) return;
        _ragdoll.Reset();
        RagdollReset?.Invoke();
    }

    /// <summary>Places the character at once, on the ground if there is ground under it.</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        _planarVelocity = Vector3.Zero;
        _verticalSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    protected internal override void OnEnable()
    {
        _drivenBody = GetComponent<Rigidbody>();
        _drivenBody?.AddDriver();
    }

    protected internal override void OnDisable()
    {
        _drivenBody?.RemoveDriver();
        _drivenBody = null;
    }

    protected internal override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var world = Engine.GetSystem<PhysicsWorld>();
        ReadInput(out var move, out var look);
        UpdateCamera(look);

        if (IsRagdollActive && ResetOnRevive && Revived()) ResetRagdoll();
        if (IsRagdollActive)
        {
            Velocity = Vector3.Zero;
            Speed = ForwardAmount = TurnAmount = 0f;
            return;
        }

        var start = Transform.Position;
        Steer(move, dt);
        _ignoreOwn ??= c => c.Transform.IsChildOf(Transform);
        var mask = world.Layers.GetCollisionMask(Object.Layer);
        var shape = CapsuleShape();

        // Gravity, unless standing on the ground.
        var g = world.Gravity.Y * GravityMultiplier;
        if (IsGrounded && _verticalSpeed <= 0f) _verticalSpeed = 0f;
        else _verticalSpeed += g * dt;

        var pos = start;
        pos = Depenetrate(world, pos, shape, mask);
        pos = Walk(world, pos, _planarVelocity * dt, shape, mask);
        // What the walls let through is the speed we keep.
        _planarVelocity = new Vector3(pos.X - start.X, 0f, pos.Z - start.Z) / dt is var moved && moved.LengthSquared() < _planarVelocity.LengthSquared()
            ? moved
            : _planarVelocity;
        if (_verticalSpeed != 0f)
        {
            var before = pos;
            pos = Slide(world, pos, new Vector3(0f, _verticalSpeed * dt, 0f), shape, mask, walking: false);
            // Blocked going up (a ceiling) or down (landed): the vertical speed is spent.
            if (MathF.Abs(pos.Y - before.Y) < MathF.Abs(_verticalSpeed * dt) * 0.5f) _verticalSpeed = 0f;
        }
        pos = ProbeGround(world, pos, shape, mask);
        pos = Depenetrate(world, pos, shape, mask);

        Transform.Position = pos;
        Velocity = (pos - start) / dt;
        var planar = new Vector3(Velocity.X, 0f, Velocity.Z);
        Speed = planar.Length();
        ForwardAmount = RunSpeed > 0f ? Vector3.Dot(planar, Flat(Transform.Forward)) / RunSpeed : 0f;
        CountStrides(Speed * dt);
    }

    // ---- steps ----

    private void CountStrides(float travelled)
    {
        if (!IsGrounded || GroundCollider == null || travelled <= 0f)
        {
            _strideTravel = 0f;
            return;
        }
        _strideTravel += travelled;
        var stride = IsRunning ? RunStrideLength : StrideLength;
        if (stride <= 0f || _strideTravel < stride) return;
        _strideTravel -= stride;
        Footstep?.Invoke(GroundCollider);
    }

    /// <summary>Whether the body was brought back since the ragdoll went limp (the game's dying switched these off).</summary>
    private bool Revived()
    {
        var capsule = GetComponent<CapsuleCollider>();
        var body = GetComponent<Rigidbody>();
        if (capsule is { Enabled: false }) _sawCapsuleOff = true;
        if (body is { IsKinematic: true }) _sawKinematic = true;
        return (_sawCapsuleOff && capsule is { Enabled: true }) || (_sawKinematic && body is { IsKinematic: false });
    }

    private void ReadInput(out Vector2 move, out Vector2 look)
    {
        move = MoveInput;
        look = LookInput;
        if (UseInputAxes && Engine.TryGetSystem<InputSystem>(out var input))
        {
            move += new Vector2(input.GetAxis(HorizontalAxis), input.GetAxis(VerticalAxis));
            look += new Vector2(input.GetAxis(LookXAxis), input.GetAxis(LookYAxis));
        }
        if (move.LengthSquared() > 1f) move = Vector2.Normalize(move);
        if (!CanMove) move = Vector2.Zero;
    }

    private void UpdateCamera(Vector2 look)
    {
        CameraStateName = ChooseCameraState();
        if (Camera == null) return;
        Camera.ChangeState(CameraStateName, true);
        // The far view turns with the mouse and the stick as the near view does; only the crouched views turn themselves.
        if (CameraStateName is "Aim" or "OldFollowCamera" or "Default") Camera.RotateCamera(look.X, look.Y);
    }

    private Transform? HeadingSource => CameraTransform ?? (Camera as Component)?.Transform;

    private void Steer(Vector2 move, float dt)
    {
        // Without a camera the axes are the world's; the character's own facing would spin it in circles.
        var forward = Flat(HeadingSource?.Forward ?? Vector3.UnitZ);
        if (forward == Vector3.Zero) forward = Vector3.UnitZ;
        var right = Vector3.Cross(Vector3.UnitY, forward);

        var magnitude = Math.Clamp(move.Length(), 0f, 1f);
        var wish = forward * move.Y + right * move.X;
        var wishDir = wish.LengthSquared() > 1e-8f ? Vector3.Normalize(wish) : Vector3.Zero;
        IsRunning = !Crouch && magnitude >= RunThreshold;
        var speed = magnitude * (Crouch ? CrouchSpeed : IsRunning ? RunSpeed : WalkSpeed);
        _planarVelocity = MathUtil.MoveTowards(_planarVelocity, wishDir * speed, Acceleration * dt);

        // Face the move, or the camera's heading while aiming.
        var face = Aiming ? forward : magnitude > 0.05f ? wishDir : Vector3.Zero;
        if (face == Vector3.Zero)
        {
            TurnAmount = 0f;
            return;
        }
        var current = Flat(Transform.Forward);
        var angle = current == Vector3.Zero ? 0f : MathUtil.SignedAngle(current, face, Vector3.UnitY);
        TurnAmount = Math.Clamp(angle / 90f, -1f, 1f);
        var target = MathUtil.LookRotation(face, Vector3.UnitY);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, target, TurnSpeed * dt);
    }

    /// <summary>
    /// Capsule segment ends relative to the object's position, and the radius. The queried capsule
    /// floats one skin width up, so that resting a skin width above the floor puts the feet on it.
    /// </summary>
    private (Vector3 Low, Vector3 High, float Radius) CapsuleShape()
    {
        var lift = new Vector3(0f, SkinWidth, 0f);
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null)
        {
            var g = capsule.GetWorldGeometry();
            var p = Transform.Position;
            var (low, high) = g.PointA.Y <= g.PointB.Y ? (g.PointA, g.PointB) : (g.PointB, g.PointA);
            return (low - p + lift, high - p + lift, g.Radius);
        }
        var r = MathF.Min(Radius, Height * 0.5f);
        return (new Vector3(0f, r, 0f) + lift, new Vector3(0f, MathF.Max(Height - r, r), 0f) + lift, r);
    }

    private Vector3 Slide(PhysicsWorld world, Vector3 pos, Vector3 displacement, (Vector3 Low, Vector3 High, float Radius) shape, int mask, bool walking)
    {
        var remaining = displacement;
        var cosSlope = MathF.Cos(SlopeLimit * MathUtil.Deg2Rad);
        for (var i = 0; i < MaxSlides; i++)
        {
            var distance = remaining.Length();
            if (distance < 1e-6f) break;
            var dir = remaining / distance;
            if (!world.CapsuleCast(pos + shape.Low, pos + shape.High, shape.Radius, dir, out var hit, distance + SkinWidth, mask,
                    QueryTriggerInteraction.Ignore, _ignoreOwn))
            {
                pos += remaining;
                break;
            }
            var travel = MathF.Max(hit.Distance - SkinWidth, 0f);
            pos += dir * travel;
            var left = dir * (distance - travel);
            var normal = hit.Normal;
            if (normal.LengthSquared() < 0.5f) break; // started touching: depenetration sorts it out
            if (walking && normal.Y < cosSlope)
            {
                // A wall: slide along it without being lifted or pressed down by it.
                normal = Flat(normal);
                if (normal == Vector3.Zero) break;
            }
            remaining = left - normal * Vector3.Dot(left, normal);
        }
        return pos;
    }

    /// <summary>Walks the planar displacement; when a low ledge blocks it, steps up onto it.</summary>
    private Vector3 Walk(PhysicsWorld world, Vector3 pos, Vector3 displacement, (Vector3 Low, Vector3 High, float Radius) shape, int mask)
    {
        var flat = Slide(world, pos, displacement, shape, mask, walking: true);
        var wanted = displacement.Length();
        if (!IsGrounded || StepOffset <= 0f || wanted < 1e-5f) return flat;
        var flatProgress = Progress(pos, flat, displacement);
        if (flatProgress >= wanted * 0.99f) return flat;

        var up = Slide(world, pos, new Vector3(0f, StepOffset, 0f), shape, mask, walking: false);
        var across = Slide(world, up, displacement, shape, mask, walking: true);
        if (Progress(pos, across, displacement) <= flatProgress + 1e-4f) return flat;
        var rise = up.Y - pos.Y;
        if (!world.CapsuleCast(across + shape.Low, across + shape.High, shape.Radius, -Vector3.UnitY, out var hit, rise + SkinWidth, mask,
                QueryTriggerInteraction.Ignore, _ignoreOwn))
            return flat; // nothing to stand on up there
        if (!Walkable(world, hit, across, mask)) return flat;
        return across - new Vector3(0f, MathF.Max(hit.Distance - SkinWidth, 0f), 0f);
    }

    /// <summary>
    /// Whether the capsule may stand where the downward sweep touched. The round bottom meets a ledge's
    /// edge at a slant, so a steep normal is checked again by a short ray onto the surface just past the
    /// edge (away from the capsule's axis, where the face it is stepping onto lies).
    /// </summary>
    private bool Walkable(PhysicsWorld world, RaycastHit hit, Vector3 pos, int mask)
    {
        var cosSlope = MathF.Cos(SlopeLimit * MathUtil.Deg2Rad);
        if (hit.Normal.Y >= cosSlope) return true;
        var outward = Flat(new Vector3(hit.Point.X - pos.X, 0f, hit.Point.Z - pos.Z));
        var origin = hit.Point + outward * 0.02f + new Vector3(0f, 0.1f, 0f);
        return world.Raycast(new Ray(origin, -Vector3.UnitY), 0.2f, mask, out var below, QueryTriggerInteraction.Ignore)
               && !below.Transform.IsChildOf(Transform)
               && below.Normal.Y >= cosSlope;
    }

    private static float Progress(Vector3 from, Vector3 to, Vector3 displacement) =>
        Vector3.Dot(new Vector3(to.X - from.X, 0f, to.Z - from.Z), Vector3.Normalize(displacement));

    private Vector3 ProbeGround(PhysicsWorld world, Vector3 pos, (Vector3 Low, Vector3 High, float Radius) shape, int mask)
    {
        var cosSlope = MathF.Cos(SlopeLimit * MathUtil.Deg2Rad);
        var probe = (IsGrounded && _verticalSpeed <= 0f ? GroundSnapDistance : 0f) + SkinWidth * 2f;
        IsGrounded = false;
        GroundCollider = null;
        GroundNormal = Vector3.UnitY;
        if (_verticalSpeed > 0f) return pos;
        if (!world.CapsuleCast(pos + shape.Low, pos + shape.High, shape.Radius, -Vector3.UnitY, out var hit, probe + SkinWidth, mask,
                QueryTriggerInteraction.Ignore, _ignoreOwn))
            return pos;
        if (hit.Distance > 0f && !Walkable(world, hit, pos, mask)) return pos;
        IsGrounded = true;
        GroundCollider = hit.Collider;
        GroundNormal = hit.Normal.Y >= cosSlope ? hit.Normal : Vector3.UnitY;
        _verticalSpeed = 0f;
        var drop = hit.Distance - SkinWidth;
        return pos - new Vector3(0f, drop, 0f);
    }

    private Vector3 Depenetrate(PhysicsWorld world, Vector3 pos, (Vector3 Low, Vector3 High, float Radius) shape, int mask)
    {
        for (var pass = 0; pass < 3; pass++)
        {
            var moved = false;
            world.OverlapCapsule(pos + shape.Low, pos + shape.High, shape.Radius, mask, QueryTriggerInteraction.Ignore, _ignoreOwn, _touching);
            foreach (var other in _touching)
            {
                if (!world.CapsulePenetration(pos + shape.Low, pos + shape.High, shape.Radius, other, out var dir, out var depth)) continue;
                if (depth < 1e-4f) continue;
                pos += dir * (depth + SkinWidth * 0.5f);
                moved = true;
            }
            if (!moved) break;
        }
        return pos;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        var l = v.Length();
        return l < 1e-6f ? Vector3.Zero : v / l;
    }
}
