using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// Bridges a guard's navigation and its animation: the agent's wish to move becomes "Speed" and
/// "AngularSpeed", and the animation's root motion moves and turns the guard, fed back into the
/// agent as its velocity.
/// </summary>
public sealed class GuardLocomotion : Component, IAnimatorMoveHandler
{
    /// <summary>Degrees until the component starts, radians after.</summary>
    public float DeadZone = 5f;
    public Transform? Player;
    public GuardSight? EnemySight;
    public NavMeshAgent? Nav;
    public Animator? Anim;
    public AnimatorHashes? Hash;
    public GuardLocomotionDamping? AnimSetup;
    /// <summary>Inside striking range a guard still steps in to this distance, so its blade can reach the ninja.</summary>
    public float CloseInDistance = 1.1f;
    /// <summary>The "Speed" of that step in.</summary>
    public float CloseInSpeed = 1.2f;

    protected override void Start()
    {
        Player ??= MissionServices.Find(Scene)?.Ninja?.Transform;
        EnemySight ??= GetComponent<GuardSight>();
        Nav ??= GetComponent<NavMeshAgent>();
        Anim ??= GetComponent<Animator>();
        Hash ??= AnimatorHashes.Find(Scene);
        if (Nav != null) Nav.UpdateRotation = false;
        if (Anim != null)
        {
            AnimSetup = new GuardLocomotionDamping(Anim, Hash);
            if (Anim.LayerCount > 0) Anim.SetLayerWeight(0, 1f);
            if (Anim.LayerCount > 1) Anim.SetLayerWeight(1, 1f);
        }
        DeadZone *= MathUtil.Deg2Rad;
    }

    protected override void Update() => NavAnimSetup();

    public void NavAnimSetup()
    {
        if (AnimSetup == null) return;
        float speed, angle;
        if (EnemySight != null && EnemySight.PlayerInRange && Player != null)
        {
            var toPlayer = Player.Position - Transform.Position;
            toPlayer.Y = 0f;
            // Striking range (2.5) is longer than a blade: without the step in, a guard swings at the air.
            speed = toPlayer.Length() > CloseInDistance ? CloseInSpeed : 0f;
            angle = FindAngle(Transform.Forward, toPlayer, Transform.Up);
        }
        else
        {
            var desired = Nav?.DesiredVelocity ?? Vector3.Zero;
            speed = MathF.Abs(Vector3.Dot(desired, Transform.Forward));
            angle = FindAngle(Transform.Forward, desired, Transform.Up);
            if (MathF.Abs(angle) < DeadZone)
            {
                if (desired.LengthSquared() > 1e-8f) Transform.LookAt(Transform.Position + new Vector3(desired.X, 0f, desired.Z));
                angle = 0f;
            }
        }
        AnimSetup.Setup(speed, angle);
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
        if (Nav == null || Anim == null) return;
        var dt = Time.DeltaTime;
        if (Time.TimeScale > 0f && dt > 0f)
        {
            Nav.Velocity = Anim.DeltaPosition / dt;
            Transform.Rotation = Anim.RootRotation;
        }
        else Nav.Velocity = Vector3.Zero;
    }
}
