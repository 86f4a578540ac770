using Ninja.Game.Models;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// An arrow on the ninja that points to the next living enemy of the mission; it picks a new
/// one only while the ninja stands on the ground.
/// </summary>
public sealed class DirectionPointer : Component
{
    public MissionManager? GameManager;
    public SceneObject[] Enemies = Array.Empty<SceneObject>();
    public SceneObject? CurrentEnemy;

    private ThirdPersonMotor? _motor;

    protected override void Start()
    {
        Enemies = Scene.FindObjectsWithTag(GameTags.Enemy);
        CurrentEnemy = FirstLiving();
        _motor = GetComponentInParent<ThirdPersonMotor>();
    }

    /// <summary>The first living enemy in list order; the search stops at an enemy whose state cannot be read.</summary>
    private SceneObject? FirstLiving()
    {
        foreach (var e in Enemies)
        {
            var anim = e.GetComponent<Animator>();
            if (anim == null || !anim.IsInitialized || !anim.HasParameter(AnimatorNames.GuardDead)) return null;
            if (!anim.GetBool(AnimatorNames.GuardDead)) return e;
        }
        return null;
    }

    private static bool IsDead(SceneObject enemy)
    {
        var anim = enemy.GetComponent<Animator>();
        return anim != null && anim.IsInitialized && anim.HasParameter(AnimatorNames.GuardDead) && anim.GetBool(AnimatorNames.GuardDead);
    }

    protected override void Update()
    {
        if (_motor != null && !_motor.IsGrounded) return;
        if (CurrentEnemy == null) return;
        if (IsDead(CurrentEnemy)) CurrentEnemy = FirstLiving() ?? CurrentEnemy;
        if (IsDead(CurrentEnemy)) return;
        Transform.LookAt(CurrentEnemy.Transform.Position);
        Transform.LocalRotation = MathUtil.FromEuler(0f, Transform.LocalEulerAngles.Y, 0f);
    }
}
