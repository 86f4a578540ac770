using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Moves a <see cref="DistanceDrivenEnemy"/> by its animation parameters: turns by "rotatingSpeed"
/// and, while it sees the ninja and is not yet in striking range, runs forward at a speed from
/// "runningSpeed". Its agent keeps it on walkable ground and out of walls. It keeps within
/// <see cref="leash"/> of where it started, and walks back there ("returningHome") once it has lost the ninja.
/// </summary>
public sealed class DistanceDrivenMover : Component
{
    /// <summary>Degrees per second at most.</summary>
    public float turnRate = 360f;
    /// <summary>Metres per second for each metre still to close, between the two limits.</summary>
    public float runGain = 3f;
    public float minRunSpeed = 1f;
    public float maxRunSpeed = 4.5f;
    /// <summary>Turned further away than this, it turns on the spot before it runs.</summary>
    public float runFacingAngle = 60f;
    /// <summary>How far from home it will chase.</summary>
    public float leash = float.PositiveInfinity;
    public float walkHomeSpeed = 2f;
    public Vector3 home;
    public Animator? anim;
    public NavMeshAgent? nav;

    private const float AtHome = 0.3f;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        nav ??= GetComponent<NavMeshAgent>();
        home = Transform.Position;
        if (nav != null) nav.UpdateRotation = false;
    }

    protected override void Update()
    {
        if (anim == null || nav == null) return;
        var dt = Time.DeltaTime;
        if (anim.GetBool("dead") || dt <= 0f)
        {
            nav.Velocity = Vector3.Zero;
            return;
        }
        if (!anim.GetBool("seenPlayer"))
        {
            WalkHome();
            return;
        }
        if (nav.HasPath) nav.ResetPath();
        nav.UpdateRotation = false;
        anim.SetBool("returningHome", false);

        var turn = anim.GetFloat("rotatingSpeed");
        var step = Math.Clamp(turn, -turnRate * dt, turnRate * dt);
        Transform.Rotation = MathUtil.FromEuler(0f, step, 0f) * Transform.Rotation;
        var velocity = Running(turn) ? Flat(Transform.Forward) * RunSpeed(anim.GetFloat("runningSpeed")) : Vector3.Zero;
        if (velocity != Vector3.Zero && PastLeash(velocity * dt))
        {
            // Held at the edge of its ground: it stands and faces the ninja instead of running on the spot.
            velocity = Vector3.Zero;
            anim.SetFloat("runningSpeed", 0f);
        }
        nav.Velocity = velocity;
    }

    private bool Running(float turn) =>
        !anim!.GetBool("attackPlayer") && anim.GetFloat("runningSpeed") > 0f && MathF.Abs(turn) <= runFacingAngle;

    public float RunSpeed(float runningSpeed) => Math.Clamp(runningSpeed * runGain, minRunSpeed, maxRunSpeed);

    private bool PastLeash(Vector3 step)
    {
        var next = Flat3(Transform.Position + step - home);
        return next.Length() > leash && Vector3.Dot(step, next) > 0f;
    }

    private void WalkHome()
    {
        var away = Flat3(home - Transform.Position).Length() > AtHome;
        if (away && !nav!.HasPath)
        {
            nav.Speed = walkHomeSpeed;
            nav.UpdateRotation = true;
            nav.SetDestination(home);
        }
        else if (!away && nav!.HasPath) nav.ResetPath();
        anim!.SetBool("returningHome", away && nav!.HasPath);
    }

    private static Vector3 Flat3(Vector3 v) => v with { Y = 0f };

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
