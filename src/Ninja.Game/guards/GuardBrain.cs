using System.Collections;
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// A guard's brain: patrols its route, chases where the ninja was last noticed, attacks in range;
/// takes the ninja's blows, turns a finishing blow into a finishing move filmed in slow motion,
/// and at death awards XP and turns dead (<see cref="IsDead"/>), which the mission counts.
/// </summary>
public sealed class GuardBrain : Component, IHittable
{
    public const int WeaponLayer = 1;
    public const int FatalityReadyLayer = 3;

    public SceneObject? HealthBar;
    public float PatrolSpeed = 2f;
    public float ChaseSpeed = 5f;
    public float ChaseWaitTime = 5f;
    public float PatrolWaitTime = 1f;
    public Transform[] PatrolWayPoints = Array.Empty<Transform>();
    public GuardSight? EnemySight;
    public NavMeshAgent? Nav;
    public Transform? Player;
    public NinjaHealth? PlayerHealth;
    public LastPlayerSighting? LastPlayerSighting;
    public float ChaseTimer;
    public float PatrolTimer;
    public int WayPointIndex;
    public GuardWeaponHandler? EnemyShooting;
    public AudioClip? DieSound;
    public int XpBonus = 50;
    public float Health = 100f;
    public Template? Blood;
    public Animator? Animator;
    public GuardWeaponHandler? ShootingScript;

    /// <summary>Blades of a guard without weapon handling of its own; the weapon handling's blades come first.</summary>
    public SceneObject? SwordHand;
    public SceneObject? SwordLeftHand;

    private Vector3? _destination;
    private bool _checkedHealthBar;
    private Vector3 _stepBackPoint;
    private double _stepBackUntil = double.NegativeInfinity;
    private bool _isDead;

    /// <summary>
    /// Counted dead by the mission: set by the death routine and by the power move's finishing move.
    /// The animator's "dead" bool follows it.
    /// </summary>
    public bool IsDead
    {
        get => _isDead;
        internal set
        {
            var dies = value && !_isDead;
            _isDead = value;
            Anim?.SetBool(AnimatorNames.GuardDead, value);
            if (!dies) return;
            FrameNotes.Add(Engine, "guard death");
            Died?.Invoke(this);
        }
    }

    /// <summary>Raised once, when the guard turns dead.</summary>
    public event Action<GuardBrain>? Died;

    /// <summary>Backing away from a ninja who has just come back to life: no blows until the moment is over.</summary>
    public bool SteppingBack => Time.Time < _stepBackUntil;

    private SceneObject? RightBlade => EnemyShooting?.SwordHand ?? SwordHand;
    private SceneObject? LeftBlade => EnemyShooting?.SwordLeftHand ?? SwordLeftHand;
    private bool TwoHanded => (ShootingScript ?? EnemyShooting)?.HasTwoHandedWeapons ?? false;
    private Animator? Anim => Animator ??= GetComponent<Animator>();
    private CombatController? PlayerControl => Player?.Object.GetComponent<CombatController>();
    private Animator? PlayerAnimator => Player?.Object.GetComponent<Animator>();

    protected override void Awake()
    {
        EnemySight ??= GetComponent<GuardSight>();
        Nav ??= GetComponent<NavMeshAgent>();
        Player ??= EnemySight?.Player?.Transform ?? MissionServices.Find(Scene)?.Ninja?.Transform;
        PlayerHealth ??= Player?.Object.GetComponent<NinjaHealth>();
        LastPlayerSighting ??= MissionServices.Find(Scene)?.Sighting;
        EnemyShooting ??= GetComponent<GuardWeaponHandler>();
    }

    protected override void Update()
    {
        Animator ??= GetComponent<Animator>();
        ShootingScript ??= GetComponent<GuardWeaponHandler>();
        if (!_checkedHealthBar)
        {
            _checkedHealthBar = true;
            if (HealthBar == null) Log.Info("Guard " + Name + " has no health bar");
        }
        if (EnemySight == null) return;

        var inRange = EnemySight.PlayerInRange;
        var inSight = EnemySight.PlayerInSight;
        var alive = PlayerHealth != null && PlayerHealth.Health > 0f;
        if (SteppingBack && alive)
        {
            GoTo(_stepBackPoint);
            if (Nav != null) Nav.Speed = PatrolSpeed;
            EnemyShooting?.DrawOrHolster(true);
            StopAttackAnimation();
            return;
        }
        if (!inRange && inSight && alive)
        {
            Chasing();
            EnemyShooting?.DrawOrHolster(true);
        }
        else if (inRange && alive)
        {
            // Every guard, not only a gun guard: one that spots the ninja already within reach
            // would otherwise strike with its blade still sheathed.
            EnemyShooting?.DrawOrHolster(true);
            EnemyShooting?.Shoot();
            SetHealthActive(true);
            return;
        }
        else
        {
            EnemyShooting?.DrawOrHolster(false);
            Patrolling();
            SetHealthActive(false);
        }
        StopAttackAnimation();
    }

    /// <summary>
    /// Walks back to <paramref name="distance"/> from <paramref name="from"/> (the revived ninja) and
    /// holds its blows for <paramref name="seconds"/>; then the fight resumes where it was.
    /// </summary>
    public void StepBack(Vector3 from, float distance, float seconds)
    {
        var away = Transform.Position - from;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -Transform.Forward;
        _stepBackPoint = from + away * distance;
        _stepBackUntil = Time.Time + seconds;
        if (EnemySight != null) EnemySight.OutOfReachUntil = _stepBackUntil;
        var a = Anim;
        if (a != null && a.IsInitialized) a.SetBool(AnimatorNames.AttackEnemy, false);
    }

    public void StopAttackAnimation()
    {
        var a = Anim;
        if (a == null || !a.IsInitialized) return;
        var layer = ShootingScript?.HasTwoHandedWeapons == true ? 0 : WeaponLayer;
        if (a.LayerCount > layer && a.GetCurrentAnimatorStateInfo(layer).IsTag(AnimatorNames.StrikeTag)) a.SetBool(AnimatorNames.AttackEnemy, false);
    }

    public void Shooting() => Nav?.Stop();

    public void Chasing()
    {
        if (Nav == null || EnemySight == null) return;
        var target = EnemySight.PersonalLastSighting;
        if (Vector3.DistanceSquared(Transform.Position, target) > 4f) GoTo(target);
        Nav.Speed = ChaseSpeed;
        if (Nav.RemainingDistance < Nav.StoppingDistance)
        {
            ChaseTimer += Time.DeltaTime;
            if (ChaseTimer >= ChaseWaitTime)
            {
                if (LastPlayerSighting != null)
                {
                    LastPlayerSighting.Position = LastPlayerSighting.ResetPosition;
                    EnemySight.PersonalLastSighting = LastPlayerSighting.ResetPosition;
                }
                ChaseTimer = 0f;
            }
        }
        else ChaseTimer = 0f;
    }

    public void Patrolling()
    {
        if (Nav == null) return;
        Nav.Speed = PatrolSpeed;
        var reset = LastPlayerSighting?.ResetPosition ?? LastPlayerSighting.ResetMarker;
        if (_destination == reset || Nav.RemainingDistance < Nav.StoppingDistance)
        {
            PatrolTimer += Time.DeltaTime;
            if (PatrolTimer >= PatrolWaitTime)
            {
                WayPointIndex = PatrolWayPoints.Length == 0 || WayPointIndex >= PatrolWayPoints.Length - 1 ? 0 : WayPointIndex + 1;
                PatrolTimer = 0f;
            }
        }
        else PatrolTimer = 0f;
        if (PatrolWayPoints.Length == 0) return;
        WayPointIndex = Math.Clamp(WayPointIndex, 0, PatrolWayPoints.Length - 1);
        GoTo(PatrolWayPoints[WayPointIndex].Position);
    }

    // Plans again only when the goal moved; the reset marker lies off the map, so a guard told
    // to go there stays where it stands.
    private void GoTo(Vector3 target)
    {
        if (Nav == null) return;
        var reset = LastPlayerSighting?.ResetPosition ?? LastPlayerSighting.ResetMarker;
        if (target == reset)
        {
            if (_destination != reset) Nav.ResetPath();
            _destination = target;
            return;
        }
        if (_destination is { } current && Nav.HasPath && Vector3.DistanceSquared(current, target) < 0.04f) return;
        _destination = target;
        Nav.SetDestination(target);
    }

    public void TakeHit(in Hit hit)
    {
        if (IsDead) return;
        var hitPower = hit.Power;
        var a = Anim;
        if (a == null) return;
        var control = PlayerControl;
        if (a.LayerCount > FatalityReadyLayer && a.GetLayerWeight(FatalityReadyLayer) == 1f && !a.GetBool(AnimatorNames.Fatality) && !a.GetBool(AnimatorNames.Fatality2))
        {
            StartFinishingMove1(a, control);
            return;
        }
        if (a.GetBool(AnimatorNames.Fatality))
        {
            SpawnBlood();
            return;
        }
        var ranged = control != null && WeaponTable.IsRanged(control.WeaponState);
        if (!ranged && !hit.IsProjectile && CanBeTakenDown())
        {
            TakeDown();
            return;
        }
        if (!ranged)
        {
            var gauge = control?.MobileInputBridge?.BtnAttackP?.GetComponent<PowerGauge>();
            if (gauge != null) gauge.Power += 0.25f;
        }
        Health -= hitPower;
        EnemySight?.IsPlayerDetectedByHIT();
        EnemyShooting?.DrawOrHolster(true);
        if (Health <= 0f) Die();
        else
        {
            SetHealthActive(true);
            StartSequence(TakeHitBool());
            SpawnBlood();
        }
        if (ranged) return;
        if (Health > 0f && Health - hitPower <= 0f)
        {
            if (a.LayerCount > FatalityReadyLayer) a.SetLayerWeight(FatalityReadyLayer, 1f);
            GuardWeaponHandler.SetBlade(RightBlade, false);
            if (TwoHanded) GuardWeaponHandler.SetBlade(LeftBlade, false);
        }
    }

    /// <summary>
    /// A blade blow now would be a takedown: the ninja holds a blade, the guard is alive, not
    /// alerted, does not see the ninja, and the ninja stands behind it (outside its vision cone)
    /// within a blade's reach.
    /// </summary>
    public bool CanBeTakenDown()
    {
        if (IsDead || !Enabled || EnemySight == null || Player == null) return false;
        if (PlayerControl is { } control && WeaponTable.IsRanged(control.WeaponState)) return false;
        if (EnemySight.IsPlayerSpotted || EnemySight.PlayerInSight || EnemySight.PlayerInRange) return false;
        var a = Anim;
        if (a != null && (a.GetBool(AnimatorNames.Fatality) || a.GetBool(AnimatorNames.Fatality2))) return false;
        var toNinja = Player.Position - Transform.Position;
        toNinja.Y = 0f;
        if (toNinja.Length() > TakedownReach) return false;
        return MathUtil.Angle(toNinja, Transform.Forward) >= EnemySight.FieldOfViewAngle * 0.5f;
    }

    /// <summary>How far from a guard's back a blade blow is still a takedown.</summary>
    public const float TakedownReach = 2.2f;

    // One silent blow: the death routine without the cry, no sighting; guards that watch it are alerted.
    private void TakeDown()
    {
        var a = Anim!;
        if (a.LayerCount > FatalityReadyLayer) a.SetLayerWeight(FatalityReadyLayer, 1f);
        if (Player != null) RotateTowardsEnemy(Player);
        Health = 0f;
        AlertWitnesses();
        SetHealthActive(false);
        ShowXpText();
        MissionServices.Find(Scene)?.Manager?.UpdateBonusXp(XpBonus);
        // The short finishing shot: the kill camera, as for any kill.
        this.Game().TimeScales.Request(this, 0.5f);
        ShowActionCamera(0f, 0f, 1.2f);
        StopFighting(a);
    }

    private void AlertWitnesses()
    {
        foreach (var other in Scene.FindObjectsOfType<GuardSight>())
        {
            if (other == EnemySight || other.GetComponent<GuardBrain>() is not { IsDead: false, Enabled: true }) continue;
            if (other.Sees(Transform) || (Player != null && other.Sees(Player))) other.IsPlayerDetectedByHIT();
        }
    }

    private void StartFinishingMove1(Animator a, CombatController? control)
    {
        var spot = Player?.FindDeep("fatality_01_pos");
        if (spot != null) Transform.Position = spot.Position;
        if (Player != null) RotateTowardsAttackingPlayer(Player);
        GuardWeaponHandler.SetBlade(RightBlade, false);
        if (EnemyShooting != null) EnemyShooting.Enabled = false;
        if (EnemySight != null) EnemySight.Enabled = false;
        a.SetBool(AnimatorNames.PlayerInSight, false);
        a.SetBool(AnimatorNames.AttackEnemy, false);
        a.SetBool(AnimatorNames.Fatality, true);
        var pa = PlayerAnimator;
        if (pa != null)
        {
            pa.SetLayerWeight(CombatController.FatalityLayer, 1f);
            pa.SetBool(AnimatorNames.Fatality, true);
        }
        this.Game().TimeScales.Request(this, 0.5f);
        control?.MobileInputBridge?.Object.SetActive(false);
        ShowActionCamera(5f, 3f, 2.5f);
    }

    /// <summary>The full power gauge's finishing move: the guard counts as dead at once.</summary>
    public void OnPowerButtonClicked(PowerGauge sender)
    {
        var a = Anim;
        if (a == null) return;
        if (a.LayerCount > FatalityReadyLayer) a.SetLayerWeight(FatalityReadyLayer, 1f);
        if (Player != null)
        {
            RotateTowardsEnemy(Player);
            var spot = Player.FindDeep("fatality_02_pos");
            if (spot != null) Transform.Position = spot.Position;
            RotateTowardsAttackingPlayer(Player);
        }
        GuardWeaponHandler.SetBlade(RightBlade, false);
        a.SetBool(AnimatorNames.Fatality2, true);
        var pa = PlayerAnimator;
        if (pa != null)
        {
            pa.SetLayerWeight(CombatController.FatalityLayer, 1f);
            pa.SetBool(AnimatorNames.Fatality2, true);
        }
        sender.Power = 0f;
        this.Game().TimeScales.Request(this, 0.2f);
        ShowActionCamera(-2f, 3f, 3f);
        // A kill like any other: bar hidden, XP paid, counted, and it fights no more.
        if (EnemySight != null) EnemySight.Enabled = false;
        Health = Math.Min(Health, 0f);
        SetHealthActive(false);
        ShowXpText();
        MissionServices.Find(Scene)?.Manager?.UpdateBonusXp(XpBonus);
        StopFighting(a);
        StartSequence(EndFinishingMove2(a));
    }

    /// <summary>Scaled seconds of the guard's part of the power move, before it lies dead.</summary>
    public const float FinishingMove2Seconds = 2.8f;

    // Left set, the move's bool would pull the body back out of its death pose into the move again.
    private IEnumerator EndFinishingMove2(Animator a)
    {
        yield return Wait.Seconds(FinishingMove2Seconds);
        a.SetBool(AnimatorNames.Fatality2, false);
    }

    public void Die()
    {
        SetHealthActive(false);
        var source = GetComponentInChildren<AudioSource>(includeInactive: true);
        if (source != null)
        {
            source.Clip = DieSound;
            source.Play();
        }
        var a = Anim;
        if (a == null || IsDead) return;

        ShowXpText();
        MissionServices.Find(Scene)?.Manager?.UpdateBonusXp(XpBonus);
        if (a.LayerCount <= FatalityReadyLayer || a.GetLayerWeight(FatalityReadyLayer) != 1f)
        {
            this.Game().TimeScales.Request(this, 0.5f);
            ShowActionCamera(0f, 0f, 1.5f);
        }
        StopFighting(a);
    }

    // Brain, blades, colliders and gun off: a guard the mission counts as dead must not fight on.
    private void StopFighting(Animator a)
    {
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
            if (receiver.Object == Object) Object.SetActive(false);
        }
        if (EnemyShooting != null) EnemyShooting.Enabled = false;
        var gun = GetComponent<GuardPistol>();
        if (gun != null) gun.Enabled = false;
        if (a.LayerCount > WeaponLayer) a.SetLayerWeight(WeaponLayer, 0f);
        IsDead = true;
    }

    private void ShowXpText() => XpPopup.Show(this, XpBonus);

    /// <summary>
    /// Films the guard with a copy of the ninja's camera for <paramref name="time"/> scaled seconds,
    /// then gives the view back (and ends finishing move 1).
    /// </summary>
    public void ShowActionCamera(float heightDiff, float distanceDiff, float time)
    {
        FrameNotes.Add(Engine, "kill camera");
        var camera = PlayerControl?.Cam;
        SceneObject? copy = null;
        if (camera != null)
        {
            var rig = camera.Object.Parent;
            var source = rig != null && rig.Transform.ChildCount > 0 ? rig.Transform.GetChild(0).Object : camera.Object;
            copy = Scene.Instantiate(source, source.Transform.Position, source.Transform.Rotation);
            copy.Name = "ActionCamera";
            foreach (var tp in copy.GetComponentsInChildren<OrbitCamera>(includeInactive: true)) tp.Enabled = false;
            foreach (var audio in copy.GetComponentsInChildren<AudioSource>(includeInactive: true)) audio.Enabled = false;
            if (distanceDiff > 0f) copy.Transform.Position += new Vector3(2f, 0f, 2f);
            var kill = copy.GetComponent<KillCamera>();
            if (kill != null)
            {
                kill.Height += heightDiff;
                kill.Distance += distanceDiff;
                kill.SetTarget(Transform);
                kill.Enabled = true;
            }
            else
            {
                // A camera without the kill camera still turns to watch the guard.
                copy.AddComponent<ActionCameraFollow>().SetTarget(Transform);
            }
            camera.Enabled = false;
        }
        StartSequence(ResetDeathAction(time, copy));
    }

    public IEnumerator ResetDeathAction(float time, SceneObject? cam)
    {
        yield return Wait.Seconds(time);
        if (cam != null) Destroy(cam);
        this.Game().TimeScales.Release(this);
        var control = PlayerControl;
        if (control?.Cam != null)
        {
            control.Cam.Enabled = true;
            var tp = control.Cam.GetComponent<OrbitCamera>();
            if (tp != null) tp.Enabled = true;
        }
        control?.MobileInputBridge?.Object.SetActive(true);
        var a = Anim;
        if (a != null && a.GetBool(AnimatorNames.Fatality))
        {
            a.SetBool(AnimatorNames.Fatality, false);
            Die();
        }
    }

    public IEnumerator ResetScoreCamera(float time, SceneObject? cam, SceneObject text)
    {
        yield return Wait.Seconds(time);
        text.SetActive(false);
    }

    public IEnumerator TakeHitBool()
    {
        Anim?.SetBool(AnimatorNames.TakeHit, true);
        yield return Wait.Seconds(0.05);
        Anim?.SetBool(AnimatorNames.TakeHit, false);
    }

    public void SetHealthActive(bool isActive) => HealthBar?.SetActive(isActive);

    public void RotateTowardsAttackingPlayer(Transform player)
    {
        Transform.LookAt(player.Position);
        Transform.LocalRotation = MathUtil.FromEuler(0f, Transform.LocalEulerAngles.Y, 0f);
    }

    public void RotateTowardsEnemy(Transform player)
    {
        player.LookAt(Transform.Position);
        player.LocalRotation = MathUtil.FromEuler(0f, player.LocalEulerAngles.Y, 0f);
    }

    private void SpawnBlood()
    {
        if (Blood == null) return;
        var blood = Scene.Instantiate(Blood, Transform.Position + new Vector3(0f, 1.6f, 0f), Transform.Rotation, Object);
        Destroy(blood, 0.4f);
    }
}
