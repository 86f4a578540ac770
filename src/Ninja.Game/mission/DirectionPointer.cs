using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// An arrow on the ninja that points to the next living enemy of the mission; it picks a new
/// one only while the ninja stands on the ground.
/// </summary>
public sealed class DirectionPointer : Component
{
    public MissionManager? mGameManager;
    public SceneObject[] enemies = Array.Empty<SceneObject>();
    public SceneObject? currentEnemy;

    private ThirdPersonMotor? _motor;

    protected override void Start()
    {
        enemies = Scene.FindObjectsWithTag(GameTags.enemy);
        currentEnemy = FirstLiving();
        _motor = GetComponentInParent<ThirdPersonMotor>();
    }

    /// <summary>The first living enemy in list order; the search stops at an enemy whose state cannot be read.</summary>
    private SceneObject? FirstLiving()
    {
        foreach (var e in enemies)
        {
            var anim = e.GetComponent<Animator>();
            if (anim == null || !anim.IsInitialized || !anim.HasParameter("dead")) return null;
            if (!anim.GetBool("dead")) return e;
        }
        return null;
    }

    private static bool IsDead(SceneObject enemy)
    {
        var anim = enemy.GetComponent<Animator>();
        return anim != null && anim.IsInitialized && anim.HasParameter("dead") && anim.GetBool("dead");
    }

    protected override void Update()
    {
        if (_motor != null && !_motor.IsGrounded) return;
        if (currentEnemy == null) return;
        if (IsDead(currentEnemy)) currentEnemy = FirstLiving() ?? currentEnemy;
        if (IsDead(currentEnemy)) return;
        Transform.LookAt(currentEnemy.Transform.Position);
        Transform.LocalRotation = MathUtil.FromEuler(0f, Transform.LocalEulerAngles.Y, 0f);
    }
}
