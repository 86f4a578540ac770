using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The ninja's health: its value per upgrade level, hits taken or blocked, and death, which
/// reports the failed mission once per life. After a revive the ninja takes no damage for a moment.
/// </summary>
public sealed class NinjaHealth : Component, IHittable
{
    public float Health = 100f;
    public float ResetAfterDeathTime = 5f;
    public AudioClip? DeathClip;
    public Animator? Anim;
    public NinjaMovement? PlayerMovement;
    public AnimatorHashes? Hash;
    public LastPlayerSighting? LastPlayerSighting;
    public float Timer;
    public bool IsDead;
    public int[] NinjaHealths = { 100, 120, 140, 160, 180, 200 };
    public SceneObject? HealthBar;
    public Template? Blood;
    public MissionManager? NinjaGamePlayManager;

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
    /// <summary>The last hit that wounded the ninja (what killed it, once dead).</summary>
    public Hit LastHit { get; private set; }
    /// <summary>Raised for each hit the block turns aside.</summary>
    public event Action? HitBlocked;

    protected override void Awake()
    {
        Anim ??= GetComponent<Animator>();
        PlayerMovement ??= GetComponent<NinjaMovement>();
        var services = MissionServices.Find(Scene);
        Hash ??= services?.Hashes;
        LastPlayerSighting ??= services?.Sighting;
        // The bar stays hidden until the first hit; it must know the full health before then.
        HealthBar?.GetComponent<HealthBarManager>()?.ResetProgress((int)MathF.Ceiling(Health));
    }

    private CombatController? Control => _control ??= GetComponent<CombatController>();

    /// <summary>
    /// Full health for a ninja upgrade level. An index outside the table (the revive passes the
    /// mission index, -1 in free mode) falls back to the level the player has equipped.
    /// </summary>
    public void UpdateNinjaHealth(int index)
    {
        Log.Debug("Ninja health asked for upgrade level " + index + " of " + NinjaHealths.Length);
        if (index < 0 || index >= NinjaHealths.Length)
            index = Math.Clamp(Store.GetInt(ProgressKeys.SelectedUpgradeLevel, 0), 0, NinjaHealths.Length - 1);
        Health = NinjaHealths[index];
        GetComponentInChildren<HealthBarManager>(includeInactive: true)?.ResetProgress(NinjaHealths[index]);
    }

    /// <summary>
    /// A new life: the full health of the equipped upgrade level (not of the mission number), and a
    /// moment without damage so the ninja is not cut down again under the same blows.
    /// </summary>
    public void Revive()
    {
        UpdateNinjaHealth(Store.GetInt(ProgressKeys.SelectedUpgradeLevel, 0));
        Dead = false;
        _graceUntil = Time.Time + ReviveGraceSeconds;
    }

    /// <summary>A hit without a weapon's volume (a gun guard's shot) does not turn the ninja.</summary>
    public void TakeHit(in Hit hit)
    {
        var hitPower = hit.Power;
        var other = hit.Weapon;
        // A blade still swinging through the fallen body, or a shot already on its way, must not die
        // again: each repeat would report the failure anew and open its windows over the revive.
        if (Dead || InGrace) return;
        var control = Control;
        if (control != null && control.DoBlock)
        {
            control.BlockModeHitTaking(other);
            HitBlocked?.Invoke();
            return;
        }
        var taken = MathF.Min(hitPower, MathF.Max(0f, Health));
        LastHit = hit;
        Health -= hitPower;
        HitTaken?.Invoke(taken);
        SetHealthActive(true);
        if (Health <= 0f)
        {
            Die();
            return;
        }
        if (Blood != null)
        {
            var blood = Scene.Instantiate(Blood, Transform.Position + new Vector3(0f, 1.6f, 0f), Transform.Rotation, Object);
            Destroy(blood, 0.4f);
        }
        if (other != null) control?.TakeHit(other);
        else control?.TakeHit();
    }

    public void SetHealthActive(bool isActive) => HealthBar?.SetActive(isActive);

    public void Die()
    {
        if (Dead) return;
        Dead = true;
        SetHealthActive(false);
        Log.Info(Name + " Dead");
        Control?.Die();
        NinjaGamePlayManager?.ContinueToFailedScreen();
    }

    public void PlayerDying()
    {
        try
        {
            IsDead = true;
            Anim?.SetBool((Hash ?? AnimatorHashes.Find(Scene)).DeadBool, true);
            Engine.GetSystem<AudioSystem>().PlayClipAtPoint(DeathClip, Transform.Position);
        }
        catch (Exception e)
        {
            Log.Warning(Name + "'s death animation or sound failed: " + e.Message);
        }
    }

    public void PlayerDead()
    {
        try
        {
            var ids = Hash ?? AnimatorHashes.Find(Scene);
            if (Anim != null && Anim.GetCurrentAnimatorStateInfo(0).IsName(ids.DyingState)) Anim.SetBool(ids.DeadBool, false);
            Anim?.SetFloat(ids.SpeedFloat, 0f);
            if (PlayerMovement != null) PlayerMovement.Enabled = false;
            if (LastPlayerSighting != null) LastPlayerSighting.Position = LastPlayerSighting.ResetPosition;
            GetComponent<AudioSource>()?.Stop();
        }
        catch (Exception e)
        {
            Log.Warning(Name + " died, but stopping its moves failed: " + e.Message);
        }
    }
}
