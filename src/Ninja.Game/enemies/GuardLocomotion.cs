using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Bridges a guard's navigation and its animation: the agent's wish to move becomes "Speed" and
/// "AngularSpeed", and the animation's root motion moves and turns the guard, fed back into the
/// agent as its velocity.
/// </summary>
public sealed class GuardLocomotion : Component, IAnimatorMoveHandler
{
    /// <summary>Degrees until the component starts, radians after.</summary>
    public float deadZone = 5f;
    public Transform? player;
    public GuardSight? enemySight;
    public NavMeshAgent? nav;
    public Animator? anim;
    public AnimatorHashes? hash;
    public GuardLocomotionDamping? animSetup;
    /// <summary>Inside striking range a guard still steps in to this distance, so its blade can reach the ninja.</summary>
    public float closeInDistance = 1.1f;
    /// <summary>The "Speed" of that step in.</summary>
    public float closeInSpeed = 1.2f;

    protected override void Start()
    {
        player ??= Scene.FindWithTag(GameTags.player)?.Transform;
        enemySight ??= GetComponent<GuardSight>();
        nav ??= GetComponent<NavMeshAgent>();
        anim ??= GetComponent<Animator>();
        hash ??= AnimatorHashes.Find(Scene);
        if (nav != null) nav.UpdateRotation = false;
        if (anim != null)
        {
            animSetup = new GuardLocomotionDamping(anim, hash);
            if (anim.LayerCount > 0) anim.SetLayerWeight(0, 1f);
            if (anim.LayerCount > 1) anim.SetLayerWeight(1, 1f);
        }
        deadZone *= MathUtil.Deg2Rad;
    }

    protected override void Update() => NavAnimSetup();

    public void NavAnimSetup()
    {
        if (animSetup == null) return;
        float speed, angle;
        if (enemySight != null && enemySight.playerInRange && player != null)
        {
            var toPlayer = player.Position - Transform.Position;
            toPlayer.Y = 0f;
            // Striking range (2.5) is longer than a blade: without the step in, a guard swings at the air.
            speed = toPlayer.Length() > closeInDistance ? closeInSpeed : 0f;
            angle = FindAngle(Transform.Forward, toPlayer, Transform.Up);
        }
        else
        {
            var desired = nav?.DesiredVelocity ?? Vector3.Zero;
            speed = MathF.Abs(Vector3.Dot(desired, Transform.Forward));
            angle = FindAngle(Transform.Forward, desired, Transform.Up);
            if (MathF.Abs(angle) < deadZone)
            {
                if (desired.LengthSquared() > 1e-8f) Transform.LookAt(Transform.Position + new Vector3(desired.X, 0f, desired.Z));
                angle = 0f;
            }
        }
        animSetup.Setup(speed, angle);
    }

    /// <summary>Signed angle in radians from one direction to another about <paramref name="upVector"/>; 0 toward nothing.</summary>
    public static float FindAngle(Vector3 fromVector, Vector3 toVector, Vector3 upVector)
    {
        if (toVector == Vector3.Zero) return 0f;
        var angle = MathUtil.Angle(fromVector, toVector);
        var normal = Vector3.Cross(fromVector, toVector);
        angle *= Vector3.Dot(normal, upVector) < 0f ? -1f : 1f;
        return angle * MathUtil.Deg2Rad;
    }

    public void OnAnimatorMove()
    {
        if (nav == null || anim == null) return;
        var dt = Time.DeltaTime;
        if (Time.TimeScale > 0f && dt > 0f)
        {
            nav.Velocity = anim.DeltaPosition / dt;
            Transform.Rotation = anim.RootRotation;
        }
        else nav.Velocity = Vector3.Zero;
    }
}
