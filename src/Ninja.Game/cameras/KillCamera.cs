using System.Collections;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// The kill camera: circles the filmed target at 0.1 degree a frame and glides from where it
/// started onto its orbit over <see cref="JourneyTime"/> seconds, turning toward the target ever
/// faster during the first four seconds. Sits disabled on the ninja's camera; the guard's action
/// camera copies it, points it at the dying guard and enables it.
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

    private bool _copiesTaken;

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
    }

    public void SetTarget(Transform target)
    {
        StartTime = (float)Time.Time;
        StopUpdate = true;
        LookTarget = target;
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

        RotationOffset -= DegreesPerFrame;
        var wantedYaw = LookTarget.EulerAngles.Y + RotationOffset;
        var wantedHeight = LookTarget.Position.Y + Height;

        var yaw = SmoothDampAngle(Transform.EulerAngles.Y, wantedYaw, ref YawVelocity, SmoothTime, dt);
        var currentHeight = MathUtil.Lerp(Transform.Position.Y, wantedHeight, HeightDamping * dt);

        FracComplete = JourneyTime > 0f ? (now - StartTime) / JourneyTime : 1f;
        var orbit = LookTarget.Position - Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0f, yaw, 0f)) * Distance;
        var position = Vector3.Lerp(Transform.Position, new Vector3(orbit.X, currentHeight, orbit.Z), Math.Clamp(FracComplete, 0f, 1f));
        position.Y = currentHeight;
        Transform.Position = position;

        var eye = (CameraObject ?? Transform).Position;
        var look = LookTarget.Position - eye;
        if (look.LengthSquared() > 1e-8f)
        {
            var wanted = MathUtil.LookRotation(look, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Math.Clamp(dt * TurnRate(now - StartTime), 0f, 1f));
        }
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
