using System.Collections;
using System.Numerics;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// The kill camera: circles the filmed target at 0.1 degree a frame and glides from where it
/// started onto its orbit over <see cref="JourneyTime"/> seconds, turning toward the target ever
/// faster during the first four seconds. Sits disabled on the ninja's camera; the guard's action
/// camera copies it, points it at the dying guard and enables it.
/// Every frame it keeps a clear line to both the guard and its killer: when a wall or another body
/// stands in the way of its orbit it picks another place around the kill, closer in if need be, and
/// cuts there when the glide itself would pass behind something.
/// </summary>
public sealed class KillCamera : Component
{
    public const float DegreesPerFrame = 0.1f;
    public const float TurnRateStart = 2f;
    public const float TurnRateEnd = 200f;
    public const float TurnRateRampSeconds = 4f;

    public Transform? LookTarget;
    public float Distance = 10f;
    public float Height = 5f;
    public float HeightDamping = 2f;
    public float RotationDamping = 3f;
    public float RotationOffset;
    public float HeightOffset;
    public float OldRotationOffset, OldHeightOffset, OldHeight, OldDistance, OldRotationDamping, OldHeightDamping;
    public Transform? CameraObject;
    public float StartTime;
    public bool StopUpdate;
    public Vector3 Velocity;
    public float YawVelocity;
    public float SmoothTime = 0.5f;
    public float FracComplete;
    public float JourneyTime = 30f;
    /// <summary>The ninja doing the kill; kept in the picture beside the guard. None: only the guard is watched.</summary>
    public Transform? Killer;

    /// <summary>Where on a body the line tests aim: the chest of a standing character.</summary>
    public const float ChestHeight = 1.1f;
    public const float HeadHeight = 1.6f;
    /// <summary>The nearest the camera comes to the guard when every farther place is blocked.</summary>
    public const float ClosestDistance = 2f;
    /// <summary>How far out the orbit runs for each metre between the guard and its killer, so both fit the picture.</summary>
    public const float WidenPerMetreApart = 1.2f;
    /// <summary>A character's part this close to a body's aimed point touches it (a grip) and does not hide it.</summary>
    public const float GripReach = 0.5f;
    /// <summary>No body comes nearer the camera than this.</summary>
    public const float MinimumGap = 1f;
    private static readonly float[] YawTries = { 0f, 45f, -45f, 90f, -90f, 135f, -135f, 180f };
    private static readonly float[] LiftTries = { 0f, 1.5f, 3f };
    private const float OverheadLift = 6f;

    private bool _copiesTaken;
    /// <summary>How far out the orbit runs now: the set distance, or less where walls stand close.</summary>
    private float _reach = -1f;
    /// <summary>How far above its set height the camera rises to see over a fence or a body.</summary>
    private float _lift;

    protected override void Start()
    {
        if (!_copiesTaken)
        {
            OldRotationOffset = RotationOffset;
            OldHeightOffset = HeightOffset;
            OldHeight = Height;
            OldDistance = Distance;
            OldRotationDamping = RotationDamping;
            OldHeightDamping = HeightDamping;
            _copiesTaken = true;
        }
        // A target set before the first run keeps its own start; otherwise the glide starts now.
        if (LookTarget == null) StartTime = (float)Time.Time;
        Killer ??= GetComponent<OrbitCamera>()?.Target;
    }

    public void SetTarget(Transform target)
    {
        StartTime = (float)Time.Time;
        StopUpdate = true;
        LookTarget = target;
        _reach = -1f;
        _lift = 0f;
    }

    public void Reset()
    {
        RotationOffset = OldRotationOffset;
        HeightOffset = OldHeightOffset;
        Distance = OldDistance;
        Height = OldHeight;
        HeightDamping = OldHeightDamping;
        RotationDamping = OldRotationDamping;
    }

    public IEnumerator LookTargetComplete(float delay, Transform target)
    {
        yield return Wait.Seconds(delay);
        StopUpdate = false;
    }

    protected override void LateUpdate()
    {
        if (LookTarget == null || LookTarget.Object.IsDestroyed) return;
        var dt = Time.DeltaTime;
        var now = (float)Time.Time;
        if (_reach < 0f) _reach = Distance;

        RotationOffset -= DegreesPerFrame;
        var wantedYaw = LookTarget.EulerAngles.Y + RotationOffset;
        if (!Sees(OrbitPoint(wantedYaw, _reach, _lift))) PickClearOrbit(wantedYaw);
        wantedYaw = LookTarget.EulerAngles.Y + RotationOffset;
        var wantedHeight = LookTarget.Position.Y + OrbitHeight(_reach) + _lift;

        var yaw = SmoothDampAngle(Transform.EulerAngles.Y, wantedYaw, ref YawVelocity, SmoothTime, dt);
        var currentHeight = MathUtil.Lerp(Transform.Position.Y, wantedHeight, HeightDamping * dt);

        FracComplete = JourneyTime > 0f ? (now - StartTime) / JourneyTime : 1f;
        var orbit = Centre() - Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0f, yaw, 0f)) * Reach();
        var position = Vector3.Lerp(Transform.Position, new Vector3(orbit.X, currentHeight, orbit.Z), Math.Clamp(FracComplete, 0f, 1f));
        position.Y = currentHeight;

        // A glide that would end this frame behind a wall (or with one body hiding the other) cuts to the clear place.
        var cut = !Sees(position);
        if (cut)
        {
            position = OrbitPoint(wantedYaw, _reach, _lift);
            YawVelocity = 0f;
        }
        Transform.Position = position;

        var eye = (CameraObject ?? Transform).Position;
        var look = AimPoint() - eye;
        if (look.LengthSquared() > 1e-8f)
        {
            var wanted = MathUtil.LookRotation(look, Vector3.UnitY);
            Transform.Rotation = cut ? wanted : Quaternion.Slerp(Transform.Rotation, wanted, Math.Clamp(dt * TurnRate(now - StartTime), 0f, 1f));
            // The slow first turn must not leave the kill out of the picture: then it looks at once.
            if (!Frames(LookTarget) || (Killer != null && !Frames(Killer))) Transform.Rotation = wanted;
        }
    }

    /// <summary>
    /// Around the kill, the first place with a clear line to both bodies: the set distance first, turning
    /// away from the blocked side by ever larger steps and rising, then closer in. Nothing clear: high
    /// above, square to the line between the two.
    /// </summary>
    private void PickClearOrbit(float wantedYaw)
    {
        foreach (var reach in new[] { Distance, Math.Max(ClosestDistance, Distance * 0.6f), ClosestDistance })
            foreach (var lift in LiftTries)
                foreach (var turn in YawTries)
                {
                    if (!Sees(OrbitPoint(wantedYaw + turn, reach, lift))) continue;
                    RotationOffset += turn;
                    _reach = reach;
                    _lift = lift;
                    return;
                }
        // Nothing clear around: from high above, square to the line between the two, so neither hides the other.
        _reach = ClosestDistance;
        _lift = OverheadLift;
        if (Killer == null) return;
        var apart = Killer.Position - LookTarget!.Position;
        if (apart.X * apart.X + apart.Z * apart.Z < 1e-6f) return;
        RotationOffset += MathUtil.DeltaAngle(wantedYaw, MathF.Atan2(apart.X, apart.Z) * MathUtil.Rad2Deg + 90f);
    }

    /// <summary>The camera's place on the orbit at <paramref name="yaw"/>, <paramref name="reach"/> out from the guard.</summary>
    private Vector3 OrbitPoint(float yaw, float reach, float lift)
    {
        var flat = Centre() - Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0f, yaw, 0f)) * Math.Max(reach, Apart());
        return new Vector3(flat.X, LookTarget!.Position.Y + OrbitHeight(reach) + lift, flat.Z);
    }

    /// <summary>The middle of the kill on the guard's ground: the orbit circles it.</summary>
    private Vector3 Centre()
    {
        if (Killer == null || Killer.Object.IsDestroyed) return LookTarget!.Position;
        var middle = (LookTarget!.Position + Killer.Position) * 0.5f;
        return new Vector3(middle.X, LookTarget.Position.Y, middle.Z);
    }

    // A killer that walks off stays in the picture: the orbit widens to hold both.
    private float Apart()
    {
        if (Killer == null || Killer.Object.IsDestroyed) return 0f;
        var d = Killer.Position - LookTarget!.Position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z) * WidenPerMetreApart;
    }

    private float Reach() => Math.Max(_reach, Apart());

    // Closer in, lower too: the camera keeps the angle it looks down at, not its height.
    private float OrbitHeight(float reach) => Distance > 1e-3f ? Height * Math.Min(1f, reach / Distance) : Height;

    /// <summary>Between the guard and its killer at chest height, so both stay in the picture; the guard alone without a killer.</summary>
    private Vector3 AimPoint()
    {
        if (Killer == null || Killer.Object.IsDestroyed) return LookTarget!.Position;
        return (LookTarget!.Position + Killer.Position) * 0.5f + new Vector3(0f, ChestHeight, 0f);
    }

    private bool Frames(Transform body)
    {
        var view = GetComponent<Camera>();
        if (view == null) return true;
        var v = view.WorldToViewportPoint(body.Position + new Vector3(0f, ChestHeight, 0f));
        return v.Z > view.Near && v.X is >= 0.05f and <= 0.95f && v.Y is >= 0.05f and <= 0.95f;
    }

    /// <summary>Whether a camera at <paramref name="eye"/> has a clear line to the guard's chest and to the killer's.</summary>
    public bool Sees(Vector3 eye)
    {
        if (LookTarget == null) return true;
        return ClearLine(eye, LookTarget) && (Killer == null || Killer.Object.IsDestroyed || ClearLine(eye, Killer));
    }

    // Scenery and every other character's body block the line; the body aimed at does not. A body locked
    // with another (as in a finishing move) counts as seen when its head or its chest shows.
    private bool ClearLine(Vector3 eye, Transform body) =>
        ClearLine(eye, body, ChestHeight) || ClearLine(eye, body, HeadHeight);

    private bool ClearLine(Vector3 eye, Transform body, float height)
    {
        var point = body.Position + new Vector3(0f, height, 0f);
        var d = point - eye;
        var length = d.Length();
        // Closer than this a body fills the picture and hides the rest of the kill.
        if (length < MinimumGap) return false;
        var world = Engine.GetSystem<PhysicsWorld>();
        foreach (var hit in world.RaycastAll(new Ray(eye, d / length), length, Layers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
        {
            if (hit.Collider.Transform.IsChildOf(body)) continue;
            // A fighter's arm on this body's shoulder (the grip of the kill, a guard pressed against it) touches it: it is not cover.
            if (length - hit.Distance < GripReach && IsCharacter(hit.Collider.Transform)) continue;
                return false;
        }
        return true;
    }

    private static bool IsCharacter(Transform part)
    {
        for (var t = part; t != null; t = t.Parent)
            if (t.Object.Tag is GameTags.Enemy or GameTags.Player) return true;
        return false;
    }

    private static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        target = current + MathUtil.DeltaAngle(current, target);
        return dt > 0f ? MathUtil.SmoothDamp(current, target, ref velocity, smoothTime, dt) : current;
    }

    /// <summary>The turn rate toward the target: 2 at the start, 200 from four seconds on.</summary>
    public static float TurnRate(float secondsSinceStart) =>
        MathUtil.Lerp(TurnRateStart, TurnRateEnd, secondsSinceStart / TurnRateRampSeconds);
}
