/*
 * Drives the ninja's fighting from four flags whose setters each run ControllerStep, as does
 * FixedUpdate. A step sets blade colliders, block and finishing moves, serves a pending weapon
 * request, then runs Combat or Base depending on BaseState. Draw and Holster flip that stance at
 * once, while DrawHolster swaps the models later and holds CanDrawHolster down meanwhile, so
 * further changes wait for it. WeaponState picks the WeaponTable entry that supplies models,
 * timings, animator flag and projectile. Die and Revive are a pair: Revive undoes the body,
 * animator and time-scale changes that Die made.
 */
using System.Collections;
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The ninja's combat controller: turns the four input flags (draw/holster, attack 1, attack 2,
/// block) into animation parameters, makes blades live only inside their attack windows, swaps
/// the models in hand and in holster, and plays the reactions to hits, death and revival.
/// Runs on every fixed step and at once after each input-flag setter.
/// </summary>
public sealed class CombatController : Component
{
    public const int CombatLayer = 3;
    public const int FatalityLayer = 5;
    public const float AttackWindowStart = 0.25f;
    public const float AttackWindowEnd = 0.6f;
    public static readonly Color FinishingTrailColor = Color.FromFloats(0.82f, 0.88f, 0.214f, 1f);

    public BaseState BaseState = BaseState.Base;
    public Camera? Cam;
    public Weapons? Weapons;
    public WeaponState WeaponState;
    public SceneObject? TouchPad;
    public SceneObject? AmmoPanel;
    /// <summary>
    /// Write these through the properties below: a direct write would skip the immediate step, the
    /// buffering of attacks and the time stamp of a block release.
    /// </summary>
    private bool _doAtk1, _doAtk2, _doCombat, _doBlock;
    public int StarArrowLayerMask;
    public AudioClip? ArrowStarFire, SwordSwing, ExhaustedHit, DieSound, WeaponBlockSound;
    public Template? Blood;
    public Template? WeaponBlockParticleTemplate;
    public SceneObject? WeaponBlockParticlePlace;
    public float VerticalAxis, HorizontalAxis, CameraX;
    public TouchInputBridge? MobileInputBridge;
    public Animator? A;
    /// <summary>
    /// The draw/holster lock, true when free. DrawHolster takes it and gives it back, and Base,
    /// Combat and ApplyPendingWeapon test it before changing stance.
    /// </summary>
    public bool CanDrawHolster = true;
    public float CoolDownSecDrawHolster = 0.5f;
    public float CoolDownSecNextWeapon = 0.1f;
    public RaycastHit Hit;
    public Ray Ray;
    /// <summary>
    /// Real seconds since startup, unlike the shot, block and buffer stamps, which use Time.Time.
    /// </summary>
    public float LastStarFireTime;
    public SceneObject? GameManager;

    /// <summary>The weapon a switch asked for, until it is in hand and drawn.</summary>
    public WeaponState? PendingWeapon;
    // The held attack-1 press has already fired its arrow or shuriken: one press, one projectile.
    private bool _atk1Spent;
    /// <summary>
    /// Negative infinity makes IsShotUnderWay false until the first arrow is shot.
    /// </summary>
    private double _shotStartedAt = double.NegativeInfinity;

    /// <summary>Scaled seconds from the press to the arrow leaving the string.</summary>
    public const float ShotDrawSeconds = 1.1f;

    /// <summary>
    /// Only the change from up to down may buffer, so the old value is compared before it is
    /// overwritten. The step comes last so that it already sees both the flag and any buffered
    /// press.
    /// </summary>
    public bool DoAtk1 { get => _doAtk1; set { if (value && !_doAtk1) BufferAfterBlock(ref _bufferedAtk1); _doAtk1 = value; ControllerStep(); } }
    public bool DoAtk2 { get => _doAtk2; set { if (value && !_doAtk2) BufferAfterBlock(ref _bufferedAtk2); _doAtk2 = value; ControllerStep(); } }
    public bool DoCombat { get => _doCombat; set { _doCombat = value; ControllerStep(); } }
    /// <summary>
    /// The release is stamped only when block really goes from held to free; setting false again
    /// must not reopen the buffering time.
    /// </summary>
    public bool DoBlock { get => _doBlock; set { if (_doBlock && !value) _blockReleasedAt = Time.Time; _doBlock = value; ControllerStep(); } }

    /// <summary>An attack pressed this soon after letting go of block is kept until the guard is down.</summary>
    public const float AttackBufferSeconds = 0.2f;
    /// <summary>A kept attack that could not start within this long is dropped.</summary>
    public const float BufferedAttackLifetime = 0.6f;
    private double _blockReleasedAt = double.NegativeInfinity;
    private double _bufferedAt = double.NegativeInfinity;
    private bool _bufferedAtk1, _bufferedAtk2;

    // The block's blend back to idle swallows a press shorter than itself: keep the press for it.
    private void BufferAfterBlock(ref bool buffered)
    {
        // With block released at 10.0, a press at 10.15 is kept and one at 10.25 is not. Before
        // the first release the difference is infinite, so nothing is kept.
        if (Time.Time - _blockReleasedAt > AttackBufferSeconds) return;
        buffered = true;
        _bufferedAt = Time.Time;
    }
    public float H { get => HorizontalAxis; set => HorizontalAxis = value; }
    public float V { get => VerticalAxis; set => VerticalAxis = value; }

    protected override void Start()
    {
        // The weapons must be found and hidden before SwitchWeapon, which shows only the holstered
        // models of the starting weapon and sets its hit strengths.
        Weapons ??= GetComponent<Weapons>();
        Weapons?.HideAllWeapons();
        SwitchWeapon(WeaponState);
        var motor = GetComponent<ThirdPersonMotor>();
        if (motor != null) motor.RagdollReset += SetCameraStateForWeapon;
    }

    protected override void FixedUpdate() => ControllerStep();

    /// <summary>One controller step: layer weight, blades, block, then the stance step.</summary>
    public void ControllerStep()
    {
        // The property setters can call in at any moment, so a destroyed controller has to stop
        // here itself.
        if (IsDestroyed) return;
        A ??= GetComponent<Animator>();
        // The combat layer counts only while it plays something other than its empty idle state.
        // During a transition the weight is left as it was, so a blend is not cut off halfway.
        if (A != null && A.IsInitialized && !A.IsInTransition(CombatLayer))
            A.SetLayerWeight(CombatLayer, A.GetCurrentAnimatorStateInfo(CombatLayer).IsName(AnimatorNames.EmptyIdleState) ? 0f : 1f);
        CheckStateAndEnableDisableCollider();
        Block();
        if (A != null && A.IsInitialized) EndFinishingMove();
        // Letting go re-arms the shot. As each setter runs a step, a release and new press between
        // two fixed steps still count as a fresh press.
        if (!_doAtk1) _atk1Spent = false;
        ApplyPendingWeapon();
        if (BaseState == BaseState.Combat) Combat();
        else Base();
    }

    /// <summary>
    /// Asks for <paramref name="weapon"/> in hand and drawn. The weapon drawn now is holstered, the
    /// switch made and the new one drawn, each on the first step the draw/holster lock allows, so
    /// no lock, hidden control or intro in between can leave the ninja holstered or the animation
    /// holding another weapon.
    /// </summary>
    public void ArmWith(WeaponState weapon)
    {
        // There is one slot, so a newer request replaces one still waiting.
        PendingWeapon = weapon;
        ControllerStep();
    }

    private void ApplyPendingWeapon()
    {
        // Leaving early keeps PendingWeapon set, so the request is tried again on the next step.
        if (PendingWeapon is not { } wanted || !CanDrawHolster || Weapons == null || A == null) return;
        if (BaseState == BaseState.Combat)
        {
            if (WeaponState != wanted)
            {
                // An arrow on the string leaves first.
                if (IsShotUnderWay) return;
                // Holstering sets the stance to Base but keeps the request. A later step, once the
                // lock is free, takes the other branch, which switches and draws.
                Holster();
                return;
            }
        }
        else
        {
            // The switch happens only in the Base stance, because InitWeaponSetupForLevel does
            // nothing in Combat and the holstered models would stay those of the old weapon.
            if (WeaponState != wanted) SwitchWeapon(wanted);
            Draw();
        }
        PendingWeapon = null;
        // This runs after Draw has settled the stance, and clears a flag left on by any other
        // weapon. If Draw found no table entry the stance is still Base, and all the flags go off.
        MatchWeaponBools();
    }

    /// <summary>The animation's weapon bools say exactly which weapon is drawn, and none while holstered.</summary>
    private void MatchWeaponBools()
    {
        var drawn = BaseState == BaseState.Combat ? WeaponTable.Find(WeaponState)?.AnimatorFlag : null;
        foreach (var flag in WeaponTable.AnimatorFlags) A!.SetBool(flag, flag == drawn);
    }

    /// <summary>A shot is being drawn: from the press until the arrow leaves the string.</summary>
    public bool IsShotUnderWay => Time.Time - _shotStartedAt < ShotDrawSeconds;

    public void DisableAllColliders()
    {
        if (Weapons == null) return;
        SetBladeCollider(Weapons.KamaLeftHand, false);
        SetBladeCollider(Weapons.KamaRightHand, false);
        SetBladeCollider(Weapons.SwordHand, false);
        SetBladeCollider(Weapons.LeftSwordHand, false);
    }

    /// <summary>
    /// Every step starts with all blades off and switches on only what the current animation
    /// allows, so an interrupted swing can't leave a blade live.
    /// </summary>
    public void CheckStateAndEnableDisableCollider()
    {
        DisableAllColliders();
        if (A == null || Weapons == null) return;

        if (!A.IsInTransition(FatalityLayer) && A.GetLayerWeight(FatalityLayer) == 1f)
        {
            var fs = A.GetCurrentAnimatorStateInfo(FatalityLayer);
            // Blades go dead at 95% for both finishing moves, although the second one runs on to
            // 98.5% in EndFinishingMove. Outside a finishing move the trail is switched off and
            // turned white again, so normal swings don't keep the finishing colour.
            var finishing = (fs.IsTag(AnimatorNames.FatalityTag) || fs.IsTag(AnimatorNames.Fatality2Tag)) && fs.NormalizedTime < 0.95f;
            var blade = WeaponState switch
            {
                WeaponState.Sword or WeaponState.TwoHandedSwords => Weapons.SwordHand,
                WeaponState.TwoHandedKamas => Weapons.KamaRightHand,
                _ => null,
            };
            if (blade != null)
            {
                if (finishing)
                {
                    SetBladeCollider(blade, true);
                    SetTrail(blade, true, FinishingTrailColor);
                }
                else SetTrail(blade, false, Color.White);
            }
        }

        // During a blend the blades stay off, as DisableAllColliders left them, unless a finishing
        // move has just lit one.
        if (A.IsInTransition(CombatLayer)) return;
        var s = A.GetCurrentAnimatorStateInfo(CombatLayer);
        var inWindow = IsInAttackWindow(s.NormalizedTime);
        switch (WeaponState)
        {
            case WeaponState.Sword:
                if (s.IsTag(AnimatorNames.Attack1Tag) || s.IsTag(AnimatorNames.Attack2Tag)) SwitchBlade(Weapons.SwordHand, inWindow);
                break;
            // With paired weapons, attack 1 strikes with the left hand, attack 2 with the other
            // and attack 3 with both at once. The kamas below follow the same pattern.
            case WeaponState.TwoHandedSwords:
                if (s.IsTag(AnimatorNames.Attack1Tag)) SwitchBlade(Weapons.LeftSwordHand, inWindow);
                else if (s.IsTag(AnimatorNames.Attack2Tag)) SwitchBlade(Weapons.SwordHand, inWindow);
                else if (s.IsTag(AnimatorNames.Attack3Tag))
                {
                    SwitchBlade(Weapons.LeftSwordHand, inWindow);
                    SwitchBlade(Weapons.SwordHand, inWindow);
                }
                break;
            case WeaponState.TwoHandedKamas:
                if (s.IsTag(AnimatorNames.Attack1Tag)) SwitchBlade(Weapons.KamaLeftHand, inWindow);
                else if (s.IsTag(AnimatorNames.Attack2Tag)) SwitchBlade(Weapons.KamaRightHand, inWindow);
                else if (s.IsTag(AnimatorNames.Attack3Tag))
                {
                    SwitchBlade(Weapons.KamaLeftHand, inWindow);
                    SwitchBlade(Weapons.KamaRightHand, inWindow);
                }
                break;
        }
    }

    /// <summary>The blade is live from 25% to 60% of an attack state, both ends included.</summary>
    public static bool IsInAttackWindow(float normalizedTime) =>
        normalizedTime >= AttackWindowStart && normalizedTime <= AttackWindowEnd;

    public void Block()
    {
        if (A == null) return;
        // Setting is skipped once the block state is playing, while clearing happens on every step
        // without the flag, so letting go takes effect in any state.
        if (_doBlock)
        {
            if (!A.GetCurrentAnimatorStateInfo(CombatLayer).IsTag(AnimatorNames.BlockTag)) A.SetBool(AnimatorNames.Block, true);
        }
        else A.SetBool(AnimatorNames.Block, false);
    }

    public void Base()
    {
        // The flag is read as a level, not as a press: while it stays set, the stance flips again
        // each time the lock comes free. Callers clear it after the press.
        if (!_doCombat || !CanDrawHolster || Weapons == null || A == null) return;
        Draw();
    }

    private void Draw()
    {
        // A weapon state without a table entry can't be drawn, and the stance stays Base.
        if (WeaponTable.Find(WeaponState) is not { } weapon) return;
        var w = Weapons!;
        // Each hand and holster pair gets its own sequence with the same delay, so paired weapons
        // change hands together. The stance and animator flag below change at once, before the
        // models do.
        foreach (var pair in weapon.Models)
            StartSequence(DrawHolster(weapon.DrawSeconds, w.Model(pair.Hand), w.Model(pair.Holster)));
        A!.SetBool(weapon.AnimatorFlag, true);
        BaseState = BaseState.Combat;
    }

    public void Combat()
    {
        if (Weapons == null || A == null) return;
        if (_doCombat && CanDrawHolster && WeaponState != WeaponState.None) Holster();

        var s = A.GetCurrentAnimatorStateInfo(CombatLayer);

        // A press kept at 5.0 is dropped once the time passes 5.6. Raising the guard again drops
        // it too, so no old attack follows the next block.
        if (Time.Time - _bufferedAt > BufferedAttackLifetime || _doBlock) _bufferedAtk1 = _bufferedAtk2 = false;
        if (!A.IsInTransition(CombatLayer))
        {
            var nt = s.NormalizedTime;
            if (A.GetBool(AnimatorNames.Sword) || A.GetBool(AnimatorNames.TwoHanded))
            {
                var swinging = s.IsTag(AnimatorNames.Attack1Tag) || s.IsTag(AnimatorNames.Attack2Tag) || s.IsTag(AnimatorNames.Attack3Tag);
                // Once a swing plays, the kept press has done its work. Clearing it before atk1
                // and atk2 are worked out stops one tap from chaining into a second swing.
                if (swinging) _bufferedAtk1 = _bufferedAtk2 = false;
                var atk1 = _doAtk1 || _bufferedAtk1;
                var atk2 = _doAtk2 || _bufferedAtk2;
                if (atk1 && !s.IsTag(AnimatorNames.Attack1Tag)) A.SetBool(AnimatorNames.Attack1, true);
                // A tap released early keeps its flag until 40% of the swing, so the animator has
                // time to act on it. Released at 0.1, the flag goes off on the first step past
                // 0.4; held, it stays on and the combo can go on.
                if (s.IsTag(AnimatorNames.Attack1Tag) && nt > 0.4f && !atk1) A.SetBool(AnimatorNames.Attack1, false);
                if ((s.IsTag(AnimatorNames.Attack2Tag) || s.IsTag(AnimatorNames.Attack3Tag)) && nt > 0.4f && !atk1) A.SetBool(AnimatorNames.Attack1, false);
                if (atk2 && !s.IsTag(AnimatorNames.Attack2Tag)) A.SetBool(AnimatorNames.Attack2, true);
                if (s.IsTag(AnimatorNames.Attack2Tag) && nt > 0.4f && !atk2) A.SetBool(AnimatorNames.Attack2, false);
            }
            if (A.GetBool(AnimatorNames.Star))
            {
                // A spent press counts as released, so the throw's flag goes off after 40% even
                // while the button is still held.
                var pressed = _doAtk1 && !_atk1Spent;
                if (pressed && !s.IsName(AnimatorNames.ThrowStarState)) A.SetBool(AnimatorNames.Attack1, true);
                else if (s.IsName(AnimatorNames.ThrowStarState) && nt > 0.4f && !pressed) A.SetBool(AnimatorNames.Attack1, false);
            }
            if (A.GetBool(AnimatorNames.Bow))
            {
                // A press that has shot its arrow draws no second one while it is held.
                var pressed = _doAtk1 && !_atk1Spent;
                if (pressed && !s.IsName(AnimatorNames.BowState)) A.SetBool(AnimatorNames.Attack1, true);
                else if (s.IsName(AnimatorNames.BowShootState) && nt > 0.4f && !pressed) A.SetBool(AnimatorNames.Attack1, false);
            }
        }

        var projectile = WeaponTable.Find(WeaponState)?.Projectile;
        // One press, one arrow: a shot starts on a fresh press and not while the last one is on the string.
        if (projectile == ProjectileKind.Arrow && _doAtk1 && !_atk1Spent && !IsShotUnderWay && !s.IsName(AnimatorNames.BowShootState))
        {
            _atk1Spent = true;
            _shotStartedAt = Time.Time;
            // The arrow appears on the string after 0.3 seconds, and with the default cool-down
            // the lock is free again after about 0.8. The arrow only leaves at 1.1, which is why
            // ApplyPendingWeapon also checks IsShotUnderWay.
            StartSequence(DrawHolster(0.3f, Weapons.FirstChild(Weapons.ArrowObject), Weapons.FirstChild(Weapons.ArrowHolster)));
            StartSequence(CreateAndFireArrowS(ShotDrawSeconds, Weapons.ArrowObject));
        }

        // The second between throws is real time, so slow motion doesn't stretch it. After a throw
        // at 10.0, a button pressed at 10.4 and held can throw from 11.0 on, since the press stays
        // unspent until then.
        if (projectile == ProjectileKind.Shuriken && _doAtk1 && !_atk1Spent && !s.IsName(AnimatorNames.ThrowStarState)
            && Time.RealtimeSinceStartup - LastStarFireTime >= 1.0)
        {
            _atk1Spent = true;
            LastStarFireTime = (float)Time.RealtimeSinceStartup;
            StartSequence(CreateAndFireStar(0.3f, Weapons.StarHand));
        }
    }

    /// <summary>
    /// The mirror of Draw: holster models are shown and hand models hidden after the weapon's own
    /// delay, while the stance drops to Base at once.
    /// </summary>
    private void Holster()
    {
        if (WeaponTable.Find(WeaponState) is { } weapon)
        {
            var w = Weapons!;
            foreach (var pair in weapon.Models)
                StartSequence(DrawHolster(weapon.HolsterSeconds, w.Model(pair.Holster), w.Model(pair.Hand)));
            A!.SetBool(weapon.AnimatorFlag, false);
        }
        BaseState = BaseState.Base;
    }

    private void EndFinishingMove()
    {
        if (A!.IsInTransition(FatalityLayer) || A.GetLayerWeight(FatalityLayer) != 1f) return;
        var fs = A.GetCurrentAnimatorStateInfo(FatalityLayer);
        if (fs.IsTag(AnimatorNames.FatalityTag) && fs.NormalizedTime > 0.95f)
        {
            A.SetBool(AnimatorNames.Fatality, false);
            // A power finishing move asked for meanwhile plays next; without its layer it would never end.
            if (!A.GetBool(AnimatorNames.Fatality2)) A.SetLayerWeight(FatalityLayer, 0f);
        }
        // The layer is read again because the block above may just have set its weight to 0; the
        // state must be fresh before the second move is judged.
        if (A.IsInTransition(FatalityLayer) || A.GetLayerWeight(FatalityLayer) != 1f) return;
        fs = A.GetCurrentAnimatorStateInfo(FatalityLayer);
        if (fs.IsTag(AnimatorNames.Fatality2Tag) && fs.NormalizedTime > 0.985f)
        {
            A.SetBool(AnimatorNames.Fatality2, false);
            A.SetLayerWeight(FatalityLayer, 0f);
        }
    }

    /// <summary>Swaps two models after <paramref name="sec"/>, then holds the draw/holster input off for the cool-down.</summary>
    public IEnumerator DrawHolster(float sec, SceneObject? on, SceneObject? off)
    {
        CanDrawHolster = false;
        yield return Wait.Seconds(sec);
        Weapons.SetRenderer(on, true);
        Weapons.SetRenderer(off, false);
        yield return Wait.Seconds(CoolDownSecDrawHolster);
        CanDrawHolster = true;
    }

    public void SwitchWeapon(WeaponState weaponState)
    {
        WeaponState = weaponState;
        SetCameraStateForWeapon();
        var weapon = WeaponTable.Find(WeaponState);
        var ranged = weapon?.IsRanged ?? false;
        if (ranged) AmmoPanel?.SetActive(true);
        var pad = MobileInputBridge?.TouchPad;
        pad?.SetActive(ranged);
        // Models shared by two weapons strike with the strength of the one in use.
        if (weapon != null && Weapons != null)
            foreach (var strike in weapon.Strikes)
                if (Weapons.Model(strike.Model)?.GetComponent<NinjaWeaponHitPower>() is { } power) power.HitPower = strike.HitStrength;
        InitWeaponSetupForLevel();
    }

    public void SetCameraStateForWeapon()
    {
        var aiming = WeaponTable.IsRanged(WeaponState);
        var tp = Cam?.GetComponent<OrbitCamera>();
        if (tp != null)
        {
            tp.XMouseSensitivity = aiming ? 1.4f : 3f;
            tp.YMouseSensitivity = aiming ? 1.4f : 3f;
        }
        var motor = GetComponent<ThirdPersonMotor>();
        if (motor != null) motor.Aiming = aiming;
    }

    public void InitWeaponSetupForLevel()
    {
        if (BaseState != BaseState.Base || Weapons == null) return;
        Weapons.HideAllWeapons();
        var w = Weapons;
        // If any holster model is missing, WeaponState itself moves on to the next weapon and the
        // search repeats, so the state matches what is shown. None lies outside the range and
        // leaves everything hidden.
        while (WeaponState is >= WeaponState.Sword and <= WeaponState.TwoHandedKamas)
        {
            var weapon = WeaponTable.Get(WeaponState);
            var models = weapon.Models.Select(p => w.Model(p.Holster)).ToArray();
            if (models.All(m => m != null))
            {
                foreach (var m in models) Weapons.SetRenderer(m, true);
                if (weapon.Accessory is { } accessory) Weapons.SetRenderer(w.Model(accessory), true);
                return;
            }
            WeaponState++;
        }
    }

    public IEnumerator NextWeapon()
    {
        if (BaseState != BaseState.Base || Weapons == null) yield break;
        // The state changes at once and the models follow after the short wait. From None or
        // Sword, weapons without a holster model are passed over, with Star as the last choice;
        // the kamas lead back to None.
        WeaponState = WeaponState switch
        {
            WeaponState.None => Weapons.SwordHolster != null ? WeaponState.Sword : Weapons.BowHolster != null ? WeaponState.Bow : WeaponState.Star,
            WeaponState.Sword => Weapons.BowHolster != null ? WeaponState.Bow : WeaponState.Star,
            WeaponState.TwoHandedKamas => WeaponState.None,
            _ => WeaponState + 1,
        };
        yield return Wait.Seconds(CoolDownSecNextWeapon);
        InitWeaponSetupForLevel();
    }

    public float CurrentWeaponHitPower()
    {
        if (Weapons == null || WeaponTable.Find(WeaponState) is not { } weapon) return 0f;
        // The first strike stands for the whole weapon, so its table entry needs at least one. A
        // missing model or component gives 0.
        return Weapons.Model(weapon.Strikes[0].Model)?.GetComponent<NinjaWeaponHitPower>()?.HitPower ?? 0f;
    }

    public void RotateTowardsAttackingEnemy(Collider? other)
    {
        if (other == null) return;
        Component? attacker = null;
        // The search begins at the collider's parent and takes the nearest ancestor with either
        // component, so one on the collider's own object is not found.
        for (var t = other.Transform.Parent; t != null && attacker == null; t = t.Parent)
            attacker = (Component?)t.Object.GetComponent<GuardBrain>() ?? t.Object.GetComponent<EnemyNinjaHealth>();
        if (attacker == null) return;
        Transform.LookAt(attacker.Transform.Position);
        // Only the turn about the vertical is kept, so an attacker standing higher or lower
        // doesn't tilt the ninja.
        Transform.LocalRotation = MathUtil.FromEuler(0f, Transform.LocalEulerAngles.Y, 0f);
    }

    public void BlockModeHitTaking(Collider? other)
    {
        PlayOnFirstSource(WeaponBlockSound);
        if (other != null) RotateTowardsAttackingEnemy(other);
        if (WeaponBlockParticleTemplate != null && WeaponBlockParticlePlace != null)
        {
            var sparks = Scene.Instantiate(WeaponBlockParticleTemplate, WeaponBlockParticlePlace.Transform.Position,
                WeaponBlockParticlePlace.Transform.Rotation, WeaponBlockParticlePlace);
            sparks.Transform.LocalPosition = Vector3.Zero;
            Destroy(sparks, 0.8f);
        }
    }

    public void TakeHit(Collider? other)
    {
        PlayOnFirstSource(ExhaustedHit);
        RotateTowardsAttackingEnemy(other);
        SpawnBlood(Blood);
        StartSequence(TakeHitBool());
    }

    public void TakeHit()
    {
        SpawnBlood(Blood);
        StartSequence(TakeHitBool());
    }

    public IEnumerator TakeHitBool()
    {
        // The flag is a short pulse: long enough for the animator to see it, short enough not to
        // start the reaction twice.
        A?.SetBool(AnimatorNames.TakeHit, true);
        yield return Wait.Seconds(0.05);
        A?.SetBool(AnimatorNames.TakeHit, false);
    }

    /// <summary>True once <see cref="Die"/> has run and no revive followed.</summary>
    public bool IsDead => GetComponent<CapsuleCollider>() is { Enabled: false };

    public void Die()
    {
        var capsule = GetComponent<CapsuleCollider>();
        // A second call while dead stops here, so the sound, ragdoll and slow motion start once
        // per death.
        if (capsule is { Enabled: false }) return;
        PlayOnFirstSource(DieSound);
        A ??= GetComponent<Animator>();
        A?.SetFloat(AnimatorNames.Speed, 0f);
        A?.SetFloat(AnimatorNames.Direction, 0f);
        A?.SetFloat(AnimatorNames.VerticalVelocity, 0f);
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        this.Game().TimeScales.Request(this, 0.5f);
        if (capsule != null) capsule.Enabled = false;
        // The limp body is the physics' now; revive hands it back to the animation.
        if (A != null) A.Enabled = false;
        GetComponent<ThirdPersonMotor>()?.ActivateRagdoll();
        StartSequence(ShowFailedScreenDelayed());
    }

    public IEnumerator ShowFailedScreenDelayed()
    {
        // The failed window itself is opened by the health component through the mission manager.
        yield return Wait.Seconds(0.6);
    }

    public void Revive()
    {
        A ??= GetComponent<Animator>();
        if (A != null) A.Enabled = true;
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = true;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        // The request was made under this same object in Die, so it must be released with it.
        this.Game().TimeScales.Release(this);
        SetCameraStateForWeapon();
    }

    public void OnPowerButtonClicked(PowerGauge sender)
    {
        var manager = GameManager?.GetComponent<MissionManager>();
        // The gauge is passed on to the target the mission manager picks for this position;
        // without a manager or target the click does nothing.
        manager?.PowerMoveTarget(Transform)?.OnPowerButtonClicked(sender);
    }

    /// <summary>Shuriken throw: a copy of the one in hand flies to the aim point.</summary>
    public IEnumerator CreateAndFireStar(float sec, SceneObject? inHand) => ProjectileLaunch.Star(this, sec, inHand);

    /// <summary>Arrow shot: a copy of the arrow on the string flies to the aim point.</summary>
    public IEnumerator CreateAndFireArrowS(float sec, SceneObject? inHand) => ProjectileLaunch.Arrow(this, sec, inHand);

    private void SwitchBlade(SceneObject? blade, bool on)
    {
        if (blade == null) return;
        SetBladeCollider(blade, on);
        var trail = TrailOf(blade);
        trail?.SetActive(on);
        if (on) PlayOnFirstSource(SwordSwing);
    }

    private static void SetBladeCollider(SceneObject? blade, bool on)
    {
        var box = blade?.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = on;
    }

    private static void SetTrail(SceneObject blade, bool active, Color color)
    {
        var trail = TrailOf(blade);
        if (trail == null) return;
        trail.SetActive(active);
        var r = trail.GetComponent<TrailRenderer>();
        if (r != null) r.Color = color;
    }

    /// <summary>
    /// The trail is found by position, so the order of a blade's children matters.
    /// </summary>
    private static SceneObject? TrailOf(SceneObject blade) => Weapons.FirstChild(blade);

    private void SpawnBlood(Template? template)
    {
        if (template == null) return;
        var blood = Scene.Instantiate(template, Transform.Position + new Vector3(0f, 1.6f, 0f), Transform.Rotation, Object);
        Destroy(blood, 0.4f);
    }

    /// <summary>Puts the clip on the first audio source among the ninja and its children and plays it from the start.</summary>
    public void PlayOnFirstSource(AudioClip? clip)
    {
        var source = GetComponentInChildren<AudioSource>(includeInactive: true);
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Play();
    }
}
