using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The ninja's health: its value per upgrade level, hits taken or blocked, and death, which
/// reports the failed mission once per life. After a revive the ninja takes no damage for a moment.
/// </summary>
public sealed class NinjaHealth : Component
{
    public float health = 100f;
    public float resetAfterDeathTime = 5f;
    public AudioClip? deathClip;
    public Animator? anim;
    public NinjaMovement? playerMovement;
    public AnimatorHashes? hash;
    public LastPlayerSighting? lastPlayerSighting;
    public float timer;
    public bool playerDead;
    public int[] ninjaHealths = { 100, 120, 140, 160, 180, 200 };
    public SceneObject? healthBar;
    public Template? Blood;
    public MissionManager? ninjaGamePlayManager;

    /// <summary>Scaled seconds after a revive in which no hit wounds the ninja.</summary>
    public const float ReviveGraceSeconds = 3f;

    private CombatController? _control;
    private double _graceUntil = double.NegativeInfinity;

    /// <summary>Death has run in this life; hits that still arrive change nothing until a revive.</summary>
    public bool Dead { get; private set; }

    /// <summary>Just revived: hits cost nothing.</summary>
    public bool InGrace => Time.Time < _graceUntil;

    /// <summary>Raised with the health each landed hit took (no more than was left).</summary>
    public event Action<float>? HitTaken;
    /// <summary>Raised for each hit the block turns aside.</summary>
    public event Action? HitBlocked;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        playerMovement ??= GetComponent<NinjaMovement>();
        var controller = Scene.FindWithTag(GameTags.gameController);
        hash ??= controller?.GetComponent<AnimatorHashes>();
        lastPlayerSighting ??= controller?.GetComponent<LastPlayerSighting>();
        // The bar stays hidden until the first hit; it must know the full health before then.
        healthBar?.GetComponent<HealthBarManager>()?.resetProgress((int)MathF.Ceiling(health));
    }

    private CombatController? Control => _control ??= GetComponent<CombatController>();

    /// <summary>
    /// Full health for a ninja upgrade level. An index outside the table (the revive passes the
    /// mission index, -1 in free mode) falls back to the level the player has equipped.
    /// </summary>
    public void updateNinjaHealth(int index)
    {
        Log.Debug(index + "   " + ninjaHealths.Length);
        if (index < 0 || index >= ninjaHealths.Length)
            index = Math.Clamp(Store.GetInt(ProgressKeys.SelectedUpgradeLevel, 0), 0, ninjaHealths.Length - 1);
        health = ninjaHealths[index];
        GetComponentInChildren<HealthBarManager>(includeInactive: true)?.resetProgress(ninjaHealths[index]);
    }

    /// <summary>
    /// A new life: the full health of the equipped upgrade level (not of the mission number), and a
    /// moment without damage so the ninja is not cut down again under the same blows.
    /// </summary>
    public void Revive()
    {
        updateNinjaHealth(Store.GetInt(ProgressKeys.SelectedUpgradeLevel, 0));
        Dead = false;
        _graceUntil = Time.Time + ReviveGraceSeconds;
    }

    public void getHit(float hitPower, Collider? other) => TakeHit(hitPower, other, hasAttacker: true);

    /// <summary>A hit without an attacker collider (a gun guard's shot): the ninja does not turn.</summary>
    public void getHit(float hitPower) => TakeHit(hitPower, null, hasAttacker: false);

    private void TakeHit(float hitPower, Collider? other, bool hasAttacker)
    {
        // A blade still swinging through the fallen body, or a shot already on its way, must not die
        // again: each repeat would report the failure anew and open its windows over the revive.
        if (Dead || InGrace) return;
        var control = Control;
        if (control != null && control.DoBlock)
        {
            control.blockModeHitTaking(other);
            HitBlocked?.Invoke();
            return;
        }
        var taken = MathF.Min(hitPower, MathF.Max(0f, health));
        health -= hitPower;
        HitTaken?.Invoke(taken);
        SetHealthActive(true);
        if (health <= 0f)
        {
            die();
            return;
        }
        if (Blood != null)
        {
            var blood = Scene.Instantiate(Blood, Transform.Position + new Vector3(0f, 1.6f, 0f), Transform.Rotation, Object);
            Destroy(blood, 0.4f);
        }
        if (hasAttacker) control?.TakeHit(other);
        else control?.TakeHit();
    }

    public void SetHealthActive(bool isActive) => healthBar?.SetActive(isActive);

    public void die()
    {
        if (Dead) return;
        Dead = true;
        SetHealthActive(false);
        Log.Info(Name + " Dead");
        Control?.Die();
        ninjaGamePlayManager?.continueToFailedScreen();
    }

    public void PlayerDying()
    {
        try
        {
            playerDead = true;
            anim?.SetBool((hash ?? AnimatorHashes.Find(Scene)).deadBool, true);
            Engine.GetSystem<AudioSystem>().PlayClipAtPoint(deathClip, Transform.Position);
        }
        catch (Exception e)
        {
            Log.Warning("PlayerDying: " + e.Message);
        }
    }

    public void PlayerDead()
    {
        try
        {
            var ids = hash ?? AnimatorHashes.Find(Scene);
            if (anim != null && anim.GetCurrentAnimatorStateInfo(0).IsName(ids.dyingState)) anim.SetBool(ids.deadBool, false);
            anim?.SetFloat(ids.speedFloat, 0f);
            if (playerMovement != null) playerMovement.Enabled = false;
            if (lastPlayerSighting != null) lastPlayerSighting.position = lastPlayerSighting.resetPosition;
            GetComponent<AudioSource>()?.Stop();
        }
        catch (Exception e)
        {
            Log.Warning("PlayerDead: " + e.Message);
        }
    }
}
