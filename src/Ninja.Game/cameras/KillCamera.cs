using System.Collections;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The kill camera: circles the filmed target at 0.1 degree a frame and glides from where it
/// started onto its orbit over <see cref="journeyTime"/> seconds, turning toward the target ever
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
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public float rotationOffset;
    public float heightOffset;
    public float oldRotationOffset, oldHeightOffset, oldHeight, oldDistance, oldRotationDamping, oldHeightDamping;
    public Transform? CameraObject;
    public float startTime;
    public bool stopUpdate;
    public Vector3 velocity;
    public float cVel;
    public float time = 0.5f;
    public float fracComplete;
    public float journeyTime = 30f;

    private bool _copiesTaken;

    protected override void Start()
    {
        if (!_copiesTaken)
        {
            oldRotationOffset = rotationOffset;
            oldHeightOffset = heightOffset;
            oldHeight = height;
            oldDistance = distance;
            oldRotationDamping = rotationDamping;
            oldHeightDamping = heightDamping;
            _copiesTaken = true;
        }
        // A target set before the first run keeps its own start; otherwise the glide starts now.
        if (LookTarget == null) startTime = (float)Time.Time;
    }

    public void SetTarget(Transform _target)
    {
        startTime = (float)Time.Time;
        stopUpdate = true;
        LookTarget = _target;
    }

    public void Reset()
    {
        rotationOffset = oldRotationOffset;
        heightOffset = oldHeightOffset;
        distance = oldDistance;
        height = oldHeight;
        heightDamping = oldHeightDamping;
        rotationDamping = oldRotationDamping;
    }

    public IEnumerator LookTargetComplete(float delay, Transform _target)
    {
        yield return Wait.Seconds(delay);
        stopUpdate = false;
    }

    protected override void LateUpdate()
    {
        if (LookTarget == null || LookTarget.Object.IsDestroyed) return;
        var dt = Time.DeltaTime;
        var now = (float)Time.Time;

        rotationOffset -= DegreesPerFrame;
        var wantedYaw = LookTarget.EulerAngles.Y + rotationOffset;
        var wantedHeight = LookTarget.Position.Y + height;

        var yaw = SmoothDampAngle(Transform.EulerAngles.Y, wantedYaw, ref cVel, time, dt);
        var currentHeight = MathUtil.Lerp(Transform.Position.Y, wantedHeight, heightDamping * dt);

        fracComplete = journeyTime > 0f ? (now - startTime) / journeyTime : 1f;
        var orbit = LookTarget.Position - Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0f, yaw, 0f)) * distance;
        var position = Vector3.Lerp(Transform.Position, new Vector3(orbit.X, currentHeight, orbit.Z), Math.Clamp(fracComplete, 0f, 1f));
        position.Y = currentHeight;
        Transform.Position = position;

        var eye = (CameraObject ?? Transform).Position;
        var look = LookTarget.Position - eye;
        if (look.LengthSquared() > 1e-8f)
        {
            var wanted = MathUtil.LookRotation(look, Vector3.UnitY);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, wanted, Math.Clamp(dt * TurnRate(now - startTime), 0f, 1f));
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
