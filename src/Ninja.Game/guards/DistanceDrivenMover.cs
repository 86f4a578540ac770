using System.Numerics;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// Moves a <see cref="DistanceDrivenEnemy"/> by its animation parameters: turns by "rotatingSpeed"
/// and, while it sees the ninja and is not yet in striking range, runs forward at a speed from
/// "runningSpeed". Its agent keeps it on walkable ground and out of walls. It keeps within
/// <see cref="Leash"/> of where it started, and walks back there ("returningHome") once it has lost the ninja.
/// </summary>
public sealed class DistanceDrivenMover : Component
{
    /// <summary>Degrees per second at most.</summary>
    public float TurnRate = 360f;
    /// <summary>Metres per second for each metre still to close, between the two limits.</summary>
    public float RunGain = 3f;
    public float MinRunSpeed = 1f;
    public float MaxRunSpeed = 4.5f;
    /// <summary>Turned further away than this, it turns on the spot before it runs.</summary>
    public float RunFacingAngle = 60f;
    /// <summary>How far from home it will chase.</summary>
    public float Leash = float.PositiveInfinity;
    public float WalkHomeSpeed = 2f;
    public Vector3 Home;
    public Animator? Anim;
    public NavMeshAgent? Nav;

    private const float AtHome = 0.3f;

    protected override void Start()
    {
        Anim ??= GetComponent<Animator>();
        Nav ??= GetComponent<NavMeshAgent>();
        Home = Transform.Position;
        if (Nav != null) Nav.UpdateRotation = false;
    }

    protected override void Update()
    {
        if (Anim == null || Nav == null) return;
        var dt = Time.DeltaTime;
        if (Anim.GetBool(AnimatorNames.GuardDead) || dt <= 0f)
        {
            Nav.Velocity = Vector3.Zero;
            return;
        }
        if (!Anim.GetBool(AnimatorNames.SeenPlayer))
        {
            WalkHome();
            return;
        }
        if (Nav.HasPath) Nav.ResetPath();
        Nav.UpdateRotation = false;
        Anim.SetBool(AnimatorNames.ReturningHome, false);

        var turn = Anim.GetFloat(AnimatorNames.RotatingSpeed);
        var step = Math.Clamp(turn, -TurnRate * dt, TurnRate * dt);
        Transform.Rotation = MathUtil.FromEuler(0f, step, 0f) * Transform.Rotation;
        var velocity = Running(turn) ? Flat(Transform.Forward) * RunSpeed(Anim.GetFloat(AnimatorNames.RunningSpeed)) : Vector3.Zero;
        if (velocity != Vector3.Zero && PastLeash(velocity * dt))
        {
            // Held at the edge of its ground: it stands and faces the ninja instead of running on the spot.
            velocity = Vector3.Zero;
            Anim.SetFloat(AnimatorNames.RunningSpeed, 0f);
        }
        Nav.Velocity = velocity;
    }

    private bool Running(float turn) =>
        !Anim!.GetBool(AnimatorNames.AttackPlayer) && Anim.GetFloat(AnimatorNames.RunningSpeed) > 0f && MathF.Abs(turn) <= RunFacingAngle;

    public float RunSpeed(float runningSpeed) => Math.Clamp(runningSpeed * RunGain, MinRunSpeed, MaxRunSpeed);

    private bool PastLeash(Vector3 step)
    {
        var next = Flat3(Transform.Position + step - Home);
        return next.Length() > Leash && Vector3.Dot(step, next) > 0f;
    }

    private void WalkHome()
    {
        var away = Flat3(Home - Transform.Position).Length() > AtHome;
        if (away && !Nav!.HasPath)
        {
            Nav.Speed = WalkHomeSpeed;
            Nav.UpdateRotation = true;
            Nav.SetDestination(Home);
        }
        else if (!away && Nav!.HasPath) Nav.ResetPath();
        Anim!.SetBool(AnimatorNames.ReturningHome, away && Nav!.HasPath);
    }

    private static Vector3 Flat3(Vector3 v) => v with { Y = 0f };

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
