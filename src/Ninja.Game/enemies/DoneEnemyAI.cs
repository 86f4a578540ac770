/*
 * Turns hits on a guard into damage, a finishing move or death. getHit lowers health until one
 * more melee blow of the same strength would kill, then marks the guard ready by an animator layer
 * weight; the next hit starts the move instead of hurting. That move slows time and queues
 * resetDeathAction, which restores normal speed and then calls die. onPowerButtonClicked is a
 * second way in and sets "dead" at once. Much of the state lives in the animator's "Fatality",
 * "Fatality2" and "dead" bools, so the order in which they are set and tested matters.
 */
using System.Collections;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// A guard's brain. This holds the guard's health and what the ninja's blows do to it: damage,
/// the power gauge, the finishing moves, and death with its XP bonus and the "dead" bool the
/// mission counts.
/// </summary>
public sealed class DoneEnemyAI : Component
{
    /// <summary>
    /// The weight of this animator layer doubles as a state flag: exactly 1 means the guard is
    /// ready for a finishing move, and both getHit and die test it.
    /// </summary>
    public const int FatalityReadyLayer = 3;

    public SceneObject? healthBar;
    public int xpBonus = 50;
    public float health = 100f;
    public AudioClip? dieSound;
    public Template? Blood;
    public Animator? anim;
    public Transform? player;
    /// <summary>The guard's blades; disarmed when it becomes ready for a finishing move and at death.</summary>
    public SceneObject? swordHand;
    public SceneObject? swordLeftHand;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
        player ??= Scene.FindWithTag("Player")?.Transform;
    }

    private NewControl? PlayerControl => player?.Object.GetComponent<NewControl>();
    private Animator? PlayerAnimator => player?.Object.GetComponent<Animator>();

    /// <summary>
    /// A guard without an animator reads as alive, since the answer comes from the "dead" bool and
    /// not from health.
    /// </summary>
    public bool isDead() => Anim?.GetBool("dead") ?? false;

    private Animator? Anim => anim ??= GetComponent<Animator>();

    /// <summary>
    /// With 100 health and blows of 40, the first leaves 60 and the second 20; as 20 - 40 is below
    /// zero the guard becomes ready, and the third starts the finishing move without taking health.
    /// A single blow of 100 or more kills outright.
    /// </summary>
    public void getHit(float hitPower)
    {
        var a = Anim;
        if (a == null) return;
        var control = PlayerControl;
        if (a.GetLayerWeight(FatalityReadyLayer) == 1f && !a.GetBool("Fatality") && !a.GetBool("Fatality2"))
        {
            StartFinishingMove1(a, control);
            return;
        }
        // While the first finishing move plays, further hits draw blood but take no health;
        // resetDeathAction brings the death when the move ends.
        if (a.GetBool("Fatality"))
        {
            SpawnBlood();
            return;
        }
        // The pattern covers both Bow and star. With no player control found the hit counts as
        // melee, though there is then no gauge to fill.
        var ranged = control != null && control.weaponState is WeaponState.Bow or WeaponState.star;
        if (!ranged)
        {
            var gauge = control?.mMobileInputBridge?.btnAttackP?.GetComponent<fill_powerUp>();
            if (gauge != null) gauge.power += 0.25f;
        }
        health -= hitPower;
        if (health <= 0f) die();
        else
        {
            SetHealthActive(true);
            StartSequence(TakeHitBool());
            SpawnBlood();
        }
        // Ranged hits wound and kill but stop here, so they do not make a guard ready for a
        // finishing move.
        if (ranged) return;
        if (health > 0f && health - hitPower <= 0f)
        {
            a.SetLayerWeight(FatalityReadyLayer, 1f);
            SetBladeCollider(swordHand, false);
            SetBladeCollider(swordLeftHand, false);
        }
    }

    private void StartFinishingMove1(Animator a, NewControl? control)
    {
        // The spot is looked up beneath the player, so the guard is placed relative to where the
        // ninja stands and only then turned to face it.
        var spot = player?.FindDeep("fatality_01_pos");
        if (spot != null) Transform.Position = spot.Position;
        if (player != null) rotateTowardsAttackingPlayer(player);
        SetBladeCollider(swordHand, false);
        a.SetBool("PlayerInSight", false);
        a.SetBool("attackenemy", false);
        a.SetBool("Fatality", true);
        var pa = PlayerAnimator;
        if (pa != null)
        {
            pa.SetLayerWeight(NewControl.FatalityLayer, 1f);
            pa.SetBool("Fatality", true);
        }
        Time.TimeScale = 0.5f;
        // Hides the touch controls for the length of the move; resetDeathAction switches them on
        // again.
        control?.mMobileInputBridge?.Object.SetActive(false);
        // The wait runs in scaled time: 2.5 seconds at a time scale of 0.5 last about 5 real
        // seconds.
        showActionCamera(5f, 3f, 2.5f);
    }

    public void onPowerButtonClicked(fill_powerUp sender)
    {
        var a = Anim;
        if (a == null) return;
        a.SetLayerWeight(FatalityReadyLayer, 1f);
        if (player != null)
        {
            // The ninja turns first because the spot belongs to it and swings round with it;
            // reading the position before the turn would put the guard in the wrong place.
            rotateTowardsEnemy(player);
            var spot = player.FindDeep("fatality_02_pos");
            if (spot != null) Transform.Position = spot.Position;
            rotateTowardsAttackingPlayer(player);
        }
        SetBladeCollider(swordHand, false);
        a.SetBool("Fatality2", true);
        // Set at the start of the move, so isDead() is already true while the animation plays.
        a.SetBool("dead", true);
        var pa = PlayerAnimator;
        if (pa != null)
        {
            pa.SetLayerWeight(NewControl.FatalityLayer, 1f);
            pa.SetBool("Fatality2", true);
        }
        sender.power = 0f;
        Time.TimeScale = 0.2f;
        showActionCamera(-2f, 3f, 3f);
    }

    public void die()
    {
        SetHealthActive(false);
        var source = GetComponentInChildren<AudioSource>(includeInactive: true);
        if (source != null && dieSound != null)
        {
            source.Clip = dieSound;
            source.Play();
        }
        var a = Anim;
        // Keeps the bonus from being paid twice: "dead" is set at the end of this method, and a
        // later call leaves here before the XP.
        if (a == null || a.GetBool("dead")) return;

        var score = Scene.FindIncludingInactive("xpScoreCamera");
        var text = Weapons.FirstChild(score);
        if (score != null && text != null)
        {
            var mesh = text.GetComponent<TextMesh3D>();
            if (mesh != null) mesh.Text = "+" + xpBonus;
            text.Transform.LocalScale = new Vector3(0.1f, 0f, 0.1f);
            score.SetActive(true);
            text.SetActive(true);
            StartSequence(resetScoreCamera(1.5f, text));
        }
        Scene.FindWithTag("GameController")?.GetComponent<NinjaGamePlayManager>()?.updateBonusXp(xpBonus);

        // A weight of 1 means a finishing move led here and has had its slow motion, so only an
        // ordinary kill starts one.
        if (a.GetLayerWeight(FatalityReadyLayer) != 1f)
        {
            Time.TimeScale = 0.5f;
            showActionCamera(0f, 0f, 1.5f);
        }
        Enabled = false;
        SetBladeCollider(swordHand, false);
        SetBladeCollider(swordLeftHand, false);
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = false;
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;
        var receiver = GetComponentInChildren<hitTaker>(includeInactive: true);
        if (receiver != null)
        {
            var receiverCapsule = receiver.Object.GetComponent<CapsuleCollider>();
            if (receiverCapsule != null) receiverCapsule.Enabled = false;
            if (receiver.Object == Object) Object.SetActive(false);
        }
        a.SetLayerWeight(1, 0f);
        a.SetBool("dead", true);
    }

    /// <summary>
    /// Slow motion for a kill or a finishing move; the time scale comes back after
    /// <paramref name="time"/> scaled seconds. The filming camera itself is the cameras' part.
    /// </summary>
    public void showActionCamera(float heightDiff, float DistanceDiff, float time)
    {
        StartSequence(resetDeathAction(time));
    }

    public IEnumerator resetDeathAction(float time)
    {
        yield return Wait.Seconds(time);
        Time.TimeScale = 1f;
        PlayerControl?.mMobileInputBridge?.Object.SetActive(true);
        var a = Anim;
        // Only the first finishing move ends in die() here. An ordinary kill also passes through
        // this wait, finds "Fatality" false and just gets its time scale and controls back.
        if (a != null && a.GetBool("Fatality"))
        {
            a.SetBool("Fatality", false);
            die();
        }
    }

    public IEnumerator resetScoreCamera(float time, SceneObject text)
    {
        yield return Wait.Seconds(time);
        text.SetActive(false);
    }

    /// <summary>
    /// Pulses the bool for 0.05 seconds, long enough to trigger the flinch without holding the
    /// animator in it.
    /// </summary>
    public IEnumerator TakeHitBool()
    {
        Anim?.SetBool("TakeHit", true);
        yield return Wait.Seconds(0.05);
        Anim?.SetBool("TakeHit", false);
    }

    public void SetHealthActive(bool isActive) => healthBar?.SetActive(isActive);

    public void rotateTowardsAttackingPlayer(Transform _player)
    {
        Transform.LookAt(_player.Position);
        // Keeps the yaw alone, so a height difference between the two does not tilt the guard.
        Transform.LocalRotation = MathUtil.FromEuler(0f, Transform.LocalEulerAngles.Y, 0f);
    }

    /// <summary>
    /// The reverse of rotateTowardsAttackingPlayer: it turns the passed transform toward this
    /// guard, again by yaw only.
    /// </summary>
    public void rotateTowardsEnemy(Transform _player)
    {
        _player.LookAt(Transform.Position);
        _player.LocalRotation = MathUtil.FromEuler(0f, _player.LocalEulerAngles.Y, 0f);
    }

    private void SpawnBlood()
    {
        if (Blood == null) return;
        var blood = Scene.Instantiate(Blood, Transform.Position + new Vector3(0f, 1.6f, 0f), Transform.Rotation, Object);
        Destroy(blood, 0.4f);
    }

    private static void SetBladeCollider(SceneObject? blade, bool on)
    {
        var box = blade?.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = on;
    }
}
