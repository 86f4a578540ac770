using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Moves a <see cref="DistanceDrivenEnemy"/> by its animation parameters: turns by "rotatingSpeed"
/// and, while it sees the ninja and is not yet in striking range, runs forward at a speed from
/// "runningSpeed". Its agent keeps it on walkable ground and out of walls.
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
    public Animator? anim;
    public NavMeshAgent? nav;

    protected override void Start()
    {
        anim ??= GetComponent<Animator>();
        nav ??= GetComponent<NavMeshAgent>();
        if (nav != null) nav.UpdateRotation = false;
    }

    protected override void Update()
    {
        if (anim == null || nav == null) return;
        var dt = Time.DeltaTime;
        if (anim.GetBool("dead") || !anim.GetBool("seenPlayer") || dt <= 0f)
        {
            nav.Velocity = Vector3.Zero;
            return;
        }
        var turn = anim.GetFloat("rotatingSpeed");
        var step = Math.Clamp(turn, -turnRate * dt, turnRate * dt);
        Transform.Rotation = MathUtil.FromEuler(0f, step, 0f) * Transform.Rotation;
        nav.Velocity = Running(turn) ? Flat(Transform.Forward) * RunSpeed(anim.GetFloat("runningSpeed")) : Vector3.Zero;
    }

    private bool Running(float turn) =>
        !anim!.GetBool("attackPlayer") && anim.GetFloat("runningSpeed") > 0f && MathF.Abs(turn) <= runFacingAngle;

    public float RunSpeed(float runningSpeed) => Math.Clamp(runningSpeed * runGain, minRunSpeed, maxRunSpeed);

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
