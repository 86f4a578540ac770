/*
 * Update runs the guard each frame: from the sight's flags and the ninja's health it chooses
 * between stepping back, chasing, striking and patrolling, and the movement branches all go
 * through GoTo, which remembers the goal in _destination. Blows come in through getHit, which
 * lowers health and, one blow from death, raises an animator layer's weight as the mark that the
 * next blow starts a finishing move. That move ends in the resetDeathAction sequence, which calls
 * die, while an ordinary kill calls die directly. Both deaths, and the power gauge's move, finish
 * in StopFighting. The animator's "Fatality" and "dead" bools hold the state that keeps these
 * steps from running twice.
 */
using System.Collections;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// A guard's brain: patrols its route, chases where the ninja was last noticed, attacks in range;
/// takes the ninja's blows, turns a finishing blow into a finishing move filmed in slow motion,
/// and at death awards XP and sets the "dead" bool the mission counts.
/// </summary>
public sealed class GuardBrain : Component
{
    public const int WeaponLayer = 1;
    /// <summary>
    /// A weight of exactly 1 on this layer is the flag for "the next blow finishes the guard".
    /// Animators with fewer layers never carry it, so each use checks LayerCount first.
    /// </summary>
    public const int FatalityReadyLayer = 3;

    public SceneObject? healthBar;
    public float patrolSpeed = 2f;
    public float chaseSpeed = 5f;
    public float chaseWaitTime = 5f;
    public float patrolWaitTime = 1f;
    public Transform[] patrolWayPoints = Array.Empty<Transform>();
    public GuardSight? enemySight;
    public NavMeshAgent? nav;
    public Transform? player;
    public NinjaHealth? playerHealth;
    public LastPlayerSighting? lastPlayerSighting;
    /// <summary>
    /// Seconds spent waiting at the end of a chase; moving on sets it back to 0.
    /// </summary>
    public float chaseTimer;
    public float patrolTimer;
    public int wayPointIndex;
    public GuardWeaponHandler? enemyShooting;
    public AudioClip? dieSound;
    public int xpBonus = 50;
    public float health = 100f;
    public Template? Blood;
    public Animator? anim;
    public GuardWeaponHandler? shootingScript;

    /// <summary>Blades of a guard without weapon handling of its own; the weapon handling's blades come first.</summary>
    public SceneObject? swordHand;
    public SceneObject? swordLeftHand;

    /// <summary>
    /// The last goal accepted by GoTo: null before the first one, and equal to the reset marker
    /// when the guard was told to stay put.
    /// </summary>
    private Vector3? _destination;
    private bool _checkedHealthBar;
    private Vector3 _stepBackPoint;
    /// <summary>
    /// Negative infinity keeps SteppingBack false until StepBack is first called, even at time 0.
    /// </summary>
    private double _stepBackUntil = double.NegativeInfinity;

    /// <summary>Backing away from a ninja who has just come back to life: no blows until the moment is over.</summary>
    public bool SteppingBack => Time.Time < _stepBackUntil;

    private SceneObject? RightBlade => enemyShooting?.swordHand ?? swordHand;
    private SceneObject? LeftBlade => enemyShooting?.swordLeftHand ?? swordLeftHand;
    private bool TwoHanded => (shootingScript ?? enemyShooting)?.hasTwoHandedWapons ?? false;
    /// <summary>
    /// Looked up on demand because blows and button clicks can need the animator before the first
    /// Update has filled the field.
    /// </summary>
    private Animator? Anim => anim ??= GetComponent<Animator>();
    private CombatController? PlayerControl => player?.Object.GetComponent<CombatController>();
    private Animator? PlayerAnimator => player?.Object.GetComponent<Animator>();

    protected override void Awake()
    {
        // Values already assigned are kept. The order matters: the player is taken from the sight,
        // and the health from the player.
        enemySight ??= GetComponent<GuardSight>();
        nav ??= GetComponent<NavMeshAgent>();
        player ??= enemySight?.player?.Transform ?? Scene.FindWithTag(GameTags.player)?.Transform;
        playerHealth ??= player?.Object.GetComponent<NinjaHealth>();
        lastPlayerSighting ??= Scene.FindWithTag(GameTags.gameController)?.GetComponent<LastPlayerSighting>();
        enemyShooting ??= GetComponent<GuardWeaponHandler>();
    }

    protected override void Update()
    {
        anim ??= GetComponent<Animator>();
        shootingScript ??= GetComponent<GuardWeaponHandler>();
        if (!_checkedHealthBar)
        {
            _checkedHealthBar = true;
            if (healthBar == null) Log.Info("DoneEnemyAI " + Name);
        }
        if (enemySight == null) return;

        var inRange = enemySight.playerInRange;
        var inSight = enemySight.playerInSight;
        var alive = playerHealth != null && playerHealth.health > 0f;
        // Tested before range and sight, so a ninja standing within reach draws no blow during
        // this time. The blade stays drawn, and if the ninja dies the guard falls through to
        // patrolling.
        if (SteppingBack && alive)
        {
            GoTo(_stepBackPoint);
            if (nav != null) nav.Speed = patrolSpeed;
            enemyShooting?.drawOrHolster(true);
            stopAttackAnimation();
            return;
        }
        // Being in reach outranks being seen: a ninja both in range and in sight is struck, not
        // chased.
        if (!inRange && inSight && alive)
        {
            Chasing();
            enemyShooting?.drawOrHolster(true);
        }
        else if (inRange && alive)
        {
            // Every guard, not only a gun guard: one that spots the ninja already within reach
            // would otherwise strike with its blade still sheathed.
            enemyShooting?.drawOrHolster(true);
            enemyShooting?.Shoot();
            SetHealthActive(true);
            // Returns early because stopAttackAnimation below would cancel the attack just begun.
            return;
        }
        else
        {
            // Reached when the ninja is neither seen nor in reach, is dead, or has no health
            // component.
            enemyShooting?.drawOrHolster(false);
            Patrolling();
            SetHealthActive(false);
        }
        stopAttackAnimation();
    }

    /// <summary>
    /// Walks back to <paramref name="distance"/> from <paramref name="from"/> (the revived ninja) and
    /// holds its blows for <paramref name="seconds"/>; then the fight resumes where it was.
    /// </summary>
    public void StepBack(Vector3 from, float distance, float seconds)
    {
        // Only the horizontal direction counts; a guard standing on the same spot backs away from
        // its own facing instead. With the ninja at (0,0,0), the guard at (3,0,4) and a distance
        // of 10, the direction is (0.6,0,0.8) and the goal (6,0,8).
        var away = Transform.Position - from;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Transform.Forward;
        _stepBackPoint = from + away * distance;
        _stepBackUntil = Time.Time + seconds;
        // The sight gets the same deadline, so both run out together.
        if (enemySight != null) enemySight.outOfReachUntil = _stepBackUntil;
        var a = Anim;
        if (a != null && a.IsInitialized) a.SetBool("attackenemy", false);
    }

    public void stopAttackAnimation()
    {
        var a = Anim;
        if (a == null || !a.IsInitialized) return;
        // Two-handed attacks are looked for on the base layer, others on the weapon layer. The
        // bool is cleared only while a state tagged "attack" is playing there.
        var layer = shootingScript?.hasTwoHandedWapons == true ? 0 : WeaponLayer;
        if (a.LayerCount > layer && a.GetCurrentAnimatorStateInfo(layer).IsTag("attack")) a.SetBool("attackenemy", false);
    }

    public void Shooting() => nav?.Stop();

    public void Chasing()
    {
        if (nav == null || enemySight == null) return;
        var target = enemySight.personalLastSighting;
        // The limit is squared: at 3 units (9) the guard sets out, at 1.5 units (2.25) it plans no
        // new path.
        if (Vector3.DistanceSquared(Transform.Position, target) > 4f) GoTo(target);
        nav.Speed = chaseSpeed;
        if (nav.RemainingDistance < nav.StoppingDistance)
        {
            chaseTimer += Time.DeltaTime;
            if (chaseTimer >= chaseWaitTime)
            {
                // The wait is over, so both the shared sighting and this guard's own go back to
                // the reset marker. Without a shared sighting only the timer restarts.
                if (lastPlayerSighting != null)
                {
                    lastPlayerSighting.position = lastPlayerSighting.resetPosition;
                    enemySight.personalLastSighting = lastPlayerSighting.resetPosition;
                }
                chaseTimer = 0f;
            }
        }
        else chaseTimer = 0f;
    }

    public void Patrolling()
    {
        if (nav == null) return;
        nav.Speed = patrolSpeed;
        var reset = lastPlayerSighting?.resetPosition ?? LastPlayerSighting.ResetMarker;
        // A guard sent to the reset marker has no path to finish, so it counts as having arrived
        // and may start its wait for the next waypoint.
        if (_destination == reset || nav.RemainingDistance < nav.StoppingDistance)
        {
            patrolTimer += Time.DeltaTime;
            if (patrolTimer >= patrolWaitTime)
            {
                // With three waypoints the index runs 0, 1, 2, 0.
                wayPointIndex = patrolWayPoints.Length == 0 || wayPointIndex >= patrolWayPoints.Length - 1 ? 0 : wayPointIndex + 1;
                patrolTimer = 0f;
            }
        }
        else patrolTimer = 0f;
        // Must come before the clamp, whose upper bound would be -1 for an empty route and make
        // Math.Clamp throw.
        if (patrolWayPoints.Length == 0) return;
        wayPointIndex = Math.Clamp(wayPointIndex, 0, patrolWayPoints.Length - 1);
        GoTo(patrolWayPoints[wayPointIndex].Position);
    }

    // Plans again only when the goal moved; the reset marker lies off the map, so a guard told
    // to go there stays where it stands.
    private void GoTo(Vector3 target)
    {
        if (nav == null) return;
        var reset = lastPlayerSighting?.resetPosition ?? LastPlayerSighting.ResetMarker;
        if (target == reset)
        {
            if (_destination != reset) nav.ResetPath();
            _destination = target;
            return;
        }
        // 0.04 is 0.2 units squared. The comparison is with the last planned goal, which a skipped
        // call leaves alone, so small moves add up: at 0.06 a call, 0.06, 0.12 and 0.18 are
        // skipped and 0.24 plans again. A lost path is planned again even for the same goal.
        if (_destination is { } current && nav.HasPath && Vector3.DistanceSquared(current, target) < 0.04f) return;
        _destination = target;
        nav.SetDestination(target);
    }

    /// <summary>
    /// Goes by the animator's bool, not by health, so a guard in its first finishing move is not
    /// dead yet.
    /// </summary>
    public bool isDead() => Anim?.GetBool("dead") ?? false;

    public void getHit(float hitPower)
    {
        var a = Anim;
        if (a == null) return;
        var control = PlayerControl;
        // Comes before any damage or weapon test, so on a marked guard a blow from any weapon
        // starts the move and leaves health as it is.
        if (a.LayerCount > FatalityReadyLayer && a.GetLayerWeight(FatalityReadyLayer) == 1f && !a.GetBool("Fatality") && !a.GetBool("Fatality2"))
        {
            StartFinishingMove1(a, control);
            return;
        }
        // While the finishing move plays, further blows only draw blood; the death comes from
        // resetDeathAction.
        if (a.GetBool("Fatality"))
        {
            SpawnBlood();
            return;
        }
        // The "or" belongs to the pattern, so both weapon states need a control; without one the
        // blow counts as melee.
        var ranged = control != null && control.weaponState is WeaponState.Bow or WeaponState.star;
        if (!ranged)
        {
            var gauge = control?.mMobileInputBridge?.btnAttackP?.GetComponent<PowerGauge>();
            if (gauge != null) gauge.power += 0.25f;
        }
        health -= hitPower;
        enemySight?.isPlayerDetectedByHIT();
        enemyShooting?.drawOrHolster(true);
        if (health <= 0f) die();
        else
        {
            SetHealthActive(true);
            StartSequence(TakeHitBool());
            SpawnBlood();
        }
        if (ranged) return;
        // Looks one equal blow ahead. From 100 health with blows of 40: at 60 nothing happens, at
        // 20 the guard is marked and its blades go off, and the third blow starts the finishing
        // move. Ranged blows have returned above and never mark a guard.
        if (health > 0f && health - hitPower <= 0f)
        {
            if (a.LayerCount > FatalityReadyLayer) a.SetLayerWeight(FatalityReadyLayer, 1f);
            GuardWeaponHandler.SetBlade(RightBlade, false);
            if (TwoHanded) GuardWeaponHandler.SetBlade(LeftBlade, false);
        }
    }

    private void StartFinishingMove1(Animator a, CombatController? control)
    {
        // The guard is moved to the spot first and turned afterwards, since the direction to the
        // ninja depends on where it stands.
        var spot = player?.FindDeep("fatality_01_pos");
        if (spot != null) Transform.Position = spot.Position;
        if (player != null) rotateTowardsAttackingPlayer(player);
        GuardWeaponHandler.SetBlade(RightBlade, false);
        if (enemyShooting != null) enemyShooting.Enabled = false;
        if (enemySight != null) enemySight.Enabled = false;
        a.SetBool("PlayerInSight", false);
        a.SetBool("attackenemy", false);
        a.SetBool("Fatality", true);
        var pa = PlayerAnimator;
        if (pa != null)
        {
            pa.SetLayerWeight(CombatController.FatalityLayer, 1f);
            pa.SetBool("Fatality", true);
        }
        Time.TimeScale = 0.5f;
        control?.mMobileInputBridge?.Object.SetActive(false);
        // 2.5 scaled seconds at half speed last 5 real seconds. The sequence started here also
        // restores the time scale and the hidden controls, then calls die.
        showActionCamera(5f, 3f, 2.5f);
    }

    /// <summary>The full power gauge's finishing move: the guard counts as dead at once.</summary>
    public void onPowerButtonClicked(PowerGauge sender)
    {
        var a = Anim;
        if (a == null) return;
        if (a.LayerCount > FatalityReadyLayer) a.SetLayerWeight(FatalityReadyLayer, 1f);
        if (player != null)
        {
            // The ninja turns first: the spot is found beneath him in the hierarchy and swings
            // round with him, so it must be read after the turn.
            rotateTowardsEnemy(player);
            var spot = player.FindDeep("fatality_02_pos");
            if (spot != null) Transform.Position = spot.Position;
            rotateTowardsAttackingPlayer(player);
        }
        GuardWeaponHandler.SetBlade(RightBlade, false);
        a.SetBool("Fatality2", true);
        // With this set, a later call to die returns before XP and camera.
        a.SetBool("dead", true);
        var pa = PlayerAnimator;
        if (pa != null)
        {
            pa.SetLayerWeight(CombatController.FatalityLayer, 1f);
            pa.SetBool("Fatality2", true);
        }
        sender.power = 0f;
        Time.TimeScale = 0.2f;
        // 3 scaled seconds at a scale of 0.2 last 15 real seconds.
        showActionCamera(-2f, 3f, 3f);
        // Counted dead at once, so it stops fighting at once (it still earns no XP).
        if (enemySight != null) enemySight.Enabled = false;
        StopFighting(a);
    }

    public void die()
    {
        SetHealthActive(false);
        var source = GetComponentInChildren<AudioSource>(includeInactive: true);
        if (source != null)
        {
            source.Clip = dieSound;
            source.Play();
        }
        var a = Anim;
        // XP is paid past this check only, and StopFighting sets "dead" at the end, so a repeated
        // call pays nothing more.
        if (a == null || a.GetBool("dead")) return;

        ShowXpText();
        Scene.FindWithTag(GameTags.gameController)?.GetComponent<MissionManager>()?.updateBonusXp(xpBonus);
        // A marked guard has already had its finishing move filmed; only an ordinary kill gets
        // slow motion and a camera here.
        if (a.LayerCount <= FatalityReadyLayer || a.GetLayerWeight(FatalityReadyLayer) != 1f)
        {
            Time.TimeScale = 0.5f;
            showActionCamera(0f, 0f, 1.5f);
        }
        StopFighting(a);
    }

    // Brain, blades, colliders and gun off: a guard the mission counts as dead must not fight on.
    private void StopFighting(Animator a)
    {
        // Stops Update, and with it all choosing of goals and attacks.
        Enabled = false;
        GuardWeaponHandler.SetBlade(RightBlade, false);
        if (TwoHanded) GuardWeaponHandler.SetBlade(LeftBlade, false);
        var sphere = GetComponent<SphereCollider>();
        if (sphere != null) sphere.Enabled = false;
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = false;
        var receiver = GetComponentInChildren<HitReceiver>(includeInactive: true);
        if (receiver != null)
        {
            var receiverCapsule = receiver.Object.GetComponent<CapsuleCollider>();
            if (receiverCapsule != null) receiverCapsule.Enabled = false;
            // When the hit receiver sits on the guard's own object, the whole object is switched
            // off, not just its collider.
            if (receiver.Object == Object) Object.SetActive(false);
        }
        if (enemyShooting != null) enemyShooting.Enabled = false;
        var gun = GetComponent<GuardPistol>();
        if (gun != null) gun.Enabled = false;
        // The weapon layer's weight goes to 0 so it no longer shapes the pose.
        if (a.LayerCount > WeaponLayer) a.SetLayerWeight(WeaponLayer, 0f);
        a.SetBool("dead", true);
    }

    private void ShowXpText() => XpPopup.Show(this, xpBonus);

    /// <summary>
    /// Films the guard with a copy of the ninja's camera for <paramref name="time"/> scaled seconds,
    /// then gives the view back (and ends finishing move 1).
    /// </summary>
    public void showActionCamera(float heightDiff, float DistanceDiff, float time)
    {
        var camera = PlayerControl?.cam;
        SceneObject? copy = null;
        if (camera != null)
        {
            var rig = camera.Object.Parent;
            // Copies the first child of the camera's parent, or the camera's own object when it
            // has no parent.
            var source = rig != null && rig.Transform.ChildCount > 0 ? rig.Transform.GetChild(0).Object : camera.Object;
            copy = Scene.Instantiate(source, source.Transform.Position, source.Transform.Rotation);
            copy.Name = "ActionCamera";
            // The copied orbit scripts and sounds are switched off so that they neither steer the
            // copy nor play twice.
            foreach (var tp in copy.GetComponentsInChildren<OrbitCamera>(includeInactive: true)) tp.Enabled = false;
            foreach (var audio in copy.GetComponentsInChildren<AudioSource>(includeInactive: true)) audio.Enabled = false;
            if (DistanceDiff > 0f) copy.Transform.Position += new Vector3(2f, 0f, 2f);
            var kill = copy.GetComponent<KillCamera>();
            if (kill != null)
            {
                // These are added to the kill camera's own values: finishing move 1 raises it by
                // 5, the power move lowers it by 2.
                kill.height += heightDiff;
                kill.distance += DistanceDiff;
                kill.SetTarget(Transform);
                kill.Enabled = true;
            }
            else
            {
                // A camera without the kill camera still turns to watch the guard.
                copy.AddComponent<ActionCameraFollow>().SetTarget(Transform);
            }
            // Done after copying, since the copy takes over the enabled state and would otherwise
            // start switched off.
            camera.Enabled = false;
        }
        // Runs even without a camera, because the sequence also brings the time scale back to 1.
        StartSequence(resetDeathAction(time, copy));
    }

    public IEnumerator resetDeathAction(float time, SceneObject? cam)
    {
        yield return Wait.Seconds(time);
        if (cam != null) Destroy(cam);
        Time.TimeScale = 1f;
        var control = PlayerControl;
        if (control?.cam != null)
        {
            control.cam.Enabled = true;
            var tp = control.cam.GetComponent<OrbitCamera>();
            if (tp != null) tp.Enabled = true;
        }
        control?.mMobileInputBridge?.Object.SetActive(true);
        var a = Anim;
        // Only finishing move 1 still has "Fatality" set here; in the other cases the guard was
        // already marked dead. The layer weight is still 1, so die starts no second camera.
        if (a != null && a.GetBool("Fatality"))
        {
            a.SetBool("Fatality", false);
            die();
        }
    }

    public IEnumerator resetScoreCamera(float time, SceneObject? cam, SceneObject text)
    {
        yield return Wait.Seconds(time);
        text.SetActive(false);
    }

    public IEnumerator TakeHitBool()
    {
        // Held for 0.05 seconds so the animator has time to react to it before it is cleared.
        Anim?.SetBool("TakeHit", true);
        yield return Wait.Seconds(0.05);
        Anim?.SetBool("TakeHit", false);
    }

    public void SetHealthActive(bool isActive) => healthBar?.SetActive(isActive);

    public void rotateTowardsAttackingPlayer(Transform _player)
    {
        Transform.LookAt(_player.Position);
        // Keeps only the turn about the vertical axis, so a difference in height does not tilt the
        // guard.
        Transform.LocalRotation = MathUtil.FromEuler(0f, Transform.LocalEulerAngles.Y, 0f);
    }

    public void rotateTowardsEnemy(Transform _player)
    {
        // It is the passed transform that turns, towards this guard; the guard itself stays as it
        // is.
        _player.LookAt(Transform.Position);
        _player.LocalRotation = MathUtil.FromEuler(0f, _player.LocalEulerAngles.Y, 0f);
    }

    private void SpawnBlood()
    {
        if (Blood == null) return;
        // Appears 1.6 units above the guard's position and is removed after 0.4 seconds.
        var blood = Scene.Instantiate(Blood, Transform.Position + new Vector3(0f, 1.6f, 0f), Transform.Rotation, Object);
        Destroy(blood, 0.4f);
    }
}
