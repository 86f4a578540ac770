/*
 * Turns input flags into a fight through one repeatable step, ControllerStep, reached from the
 * fixed update, the flag setters and ArmWith, so it must tolerate several runs in a frame. A step
 * refreshes the blades and the block, ends finishing moves, serves a pending weapon request and
 * then runs _Base or _Combat according to baseState. Draws, holsters and shots start timed
 * sequences that finish after the step has returned; canDrawHolster, _atk1Spent and _shotStartedAt
 * are the shared state that keeps later steps from starting them again too early. Hits, death and
 * revival come in through separate public methods.
 */
using System.Collections;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The ninja's combat controller: turns the four input flags (draw/holster, attack 1, attack 2,
/// block) into animation parameters, makes blades live only inside their attack windows, swaps
/// the models in hand and in holster, and plays the reactions to hits, death and revival.
/// Runs on every fixed step and at once after each input-flag setter.
/// </summary>
public sealed class CombatController : Component
{
    /// <summary>
    /// Layer numbers and the state names and tags tested below must match the animator's own setup,
    /// since the code finds states only by them.
    /// </summary>
    public const int CombatLayer = 3;
    public const int FatalityLayer = 5;
    public const float AttackWindowStart = 0.25f;
    public const float AttackWindowEnd = 0.6f;
    public static readonly Color FinishingTrailColor = Color.FromFloats(0.82f, 0.88f, 0.214f, 1f);

    /// <summary>
    /// Base means holstered and Combat means drawn. Draw and Holster change it at once, while the
    /// models follow after a delay.
    /// </summary>
    public BaseState baseState = BaseState.Base;
    public Camera? cam;
    public Weapons? weapons;
    public WeaponState weaponState;
    public SceneObject? touchPad;
    public SceneObject? ammo_panel;
    /// <summary>
    /// Written through the Do properties, so that each change is followed by a step.
    /// </summary>
    private bool doAtk1, doAtk2, doCombat, doBlock;
    public int StarArrowLayerMask;
    public AudioClip? arrowStarFire, SwordSwing, exhaustedHit, dieSound, weaponBlockSound;
    public Template? Blood;
    public Template? weaponBlockParticleTemplate;
    public SceneObject? weaponBlockParticlePlace;
    public float v, h, MX;
    public TouchInputBridge? mMobileInputBridge;
    public Animator? a;
    /// <summary>
    /// The draw/holster lock. DrawHolster closes it while models are being swapped and during the
    /// cool-down after that.
    /// </summary>
    public bool canDrawHolster = true;
    public float coolDownSec_DrawHolster = 0.5f;
    public float coolDownSec_NextWeapon = 0.1f;
    public RaycastHit hit;
    public Ray ray;
    /// <summary>
    /// Real time of the last throw, not scaled time, so slow motion does not stretch the gap
    /// between throws.
    /// </summary>
    public float lastStarFireTime;
    public SceneObject? gameManager;

    /// <summary>The weapon a switch asked for, until it is in hand and drawn.</summary>
    public WeaponState? pendingWeapon;
    // The held attack-1 press has already fired its arrow or shuriken: one press, one projectile.
    private bool _atk1Spent;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so IsShotUnderWay is false before the
    /// first shot.
    /// </summary>
    private double _shotStartedAt = double.NegativeInfinity;

    /// <summary>Scaled seconds from the press to the arrow leaving the string.</summary>
    public const float ShotDrawSeconds = 1.1f;

    /// <summary>
    /// The setter runs a whole step before it returns. A press and release within one frame
    /// therefore both count: true can fire a shot and set _atk1Spent, and false then clears it.
    /// </summary>
    public bool DoAtk1 { get => doAtk1; set { doAtk1 = value; ControllerStep(); } }
    public bool DoAtk2 { get => doAtk2; set { doAtk2 = value; ControllerStep(); } }
    public bool DoCombat { get => doCombat; set { doCombat = value; ControllerStep(); } }
    public bool DoBlock { get => doBlock; set { doBlock = value; ControllerStep(); } }
    public float H { get => h; set => h = value; }
    public float V { get => v; set => v = value; }

    protected override void Start()
    {
        // Has to come before switchWeapon, which shows no holster models while weapons is null.
        weapons ??= GetComponent<Weapons>();
        weapons?.HideAllWeapons();
        switchWeapon(weaponState);
        var motor = GetComponent<ThirdPersonMotor>();
        // Camera sensitivity and the motor's aiming flag are applied again whenever the motor
        // reports a ragdoll reset.
        if (motor != null) motor.RagdollReset += setCameraStateForWeapon;
    }

    protected override void FixedUpdate() => ControllerStep();

    /// <summary>One controller step: layer weight, blades, block, then the stance step.</summary>
    public void ControllerStep()
    {
        // The setters and ArmWith are public and can still be called on a destroyed component.
        if (IsDestroyed) return;
        a ??= GetComponent<Animator>();
        // The combat layer is switched off while it plays EMPTY_IDLE, so it cannot hold the body
        // over the lower layers. During a transition the old weight stays, which avoids a jump in
        // the middle of a blend.
        if (a != null && a.IsInitialized && !a.IsInTransition(CombatLayer))
            a.SetLayerWeight(CombatLayer, a.GetCurrentAnimatorStateInfo(CombatLayer).IsName("EMPTY_IDLE") ? 0f : 1f);
        checkStateAndEnableDisableCollider();
        _Block();
        if (a != null && a.IsInitialized) EndFinishingMove();
        // Letting go of attack 1 readies the next projectile; a press that stays down through many
        // steps remains spent.
        if (!doAtk1) _atk1Spent = false;
        // Runs before the stance is chosen, because a draw or holster made here changes baseState
        // and so decides which branch this same step takes.
        ApplyPendingWeapon();
        if (baseState == BaseState.Combat) _Combat();
        else _Base();
    }

    /// <summary>
    /// Asks for <paramref name="weapon"/> in hand and drawn. The weapon drawn now is holstered, the
    /// switch made and the new one drawn, each on the first step the draw/holster lock allows, so
    /// no lock, hidden control or intro in between can leave the ninja holstered or the animation
    /// holding another weapon.
    /// </summary>
    public void ArmWith(WeaponState weapon)
    {
        // A later request replaces one still waiting; there is no queue.
        pendingWeapon = weapon;
        ControllerStep();
    }

    /// <summary>
    /// Works over several steps. With the sword drawn and the bow wanted, the first step holsters
    /// the sword and keeps the request; after 0.3 s of swap and 0.5 s of cool-down the lock opens,
    /// and a later step switches to the bow, draws it and clears the request.
    /// </summary>
    private void ApplyPendingWeapon()
    {
        if (pendingWeapon is not { } wanted || !canDrawHolster || weapons == null || a == null) return;
        if (baseState == BaseState.Combat)
        {
            // If the wanted weapon is already drawn, nothing is swapped; the request is cleared
            // and the animator bools are brought into line.
            if (weaponState != wanted)
            {
                // An arrow on the string leaves first.
                if (IsShotUnderWay) return;
                // Returning here leaves pendingWeapon set, which is what makes a later step carry
                // on with the switch.
                Holster();
                return;
            }
        }
        else
        {
            // Switching happens only while holstered, because initWeaponSetupForLevel ignores
            // calls made in Combat.
            if (weaponState != wanted) switchWeapon(wanted);
            Draw();
        }
        // Cleared even if Draw drew nothing, as with WeaponState.None, so such a request is not
        // retried on every step.
        pendingWeapon = null;
        MatchWeaponBools();
    }

    /// <summary>The animation's weapon bools say exactly which weapon is drawn, and none while holstered.</summary>
    private void MatchWeaponBools()
    {
        // Taking None while holstered makes all four comparisons false, which also clears a bool
        // left over from an earlier weapon.
        var drawn = baseState == BaseState.Combat ? weaponState : WeaponState.None;
        a!.SetBool("Sword", drawn == WeaponState.Sword);
        a.SetBool("Bow", drawn == WeaponState.Bow);
        a.SetBool("Star", drawn == WeaponState.star);
        a.SetBool("two_handed", drawn is WeaponState.two_handed_swords or WeaponState.two_handed_kamas);
    }

    /// <summary>A shot is being drawn: from the press until the arrow leaves the string.</summary>
    public bool IsShotUnderWay => Time.Time - _shotStartedAt < ShotDrawSeconds;

    public void disableAllColiders()
    {
        if (weapons == null) return;
        SetBladeCollider(weapons.kama_left_hand, false);
        SetBladeCollider(weapons.kama_right_Hand, false);
        SetBladeCollider(weapons.sword_Hand, false);
        SetBladeCollider(weapons.leftSword_hand, false);
    }

    /// <summary>
    /// Recomputes the blades from nothing on each step: all colliders go off first, and only a
    /// state that allows a hit turns one on again. A weapon switch or an interrupted attack
    /// therefore cannot leave a blade live.
    /// </summary>
    public void checkStateAndEnableDisableCollider()
    {
        disableAllColiders();
        if (a == null || weapons == null) return;

        // Only a finishing layer at full weight and out of transition counts; EndFinishingMove
        // drops the weight to 0 when the move is over.
        if (!a.IsInTransition(FatalityLayer) && a.GetLayerWeight(FatalityLayer) == 1f)
        {
            var fs = a.GetCurrentAnimatorStateInfo(FatalityLayer);
            // The blade goes dead at 95% of the move. Fatality ends at that point too, but
            // Fatality2 plays on to 98.5% with a harmless blade.
            var finishing = (fs.IsTag("Fatality") || fs.IsTag("Fatality2")) && fs.NormalizedTime < 0.95f;
            // Finishing moves use a single blade even with a paired weapon; bow and star give null
            // and skip the block.
            var blade = weaponState switch
            {
                WeaponState.Sword or WeaponState.two_handed_swords => weapons.sword_Hand,
                WeaponState.two_handed_kamas => weapons.kama_right_Hand,
                _ => null,
            };
            if (blade != null)
            {
                if (finishing)
                {
                    SetBladeCollider(blade, true);
                    // Finishing moves colour the trail. The else branch sets it back to white,
                    // since ordinary swings only switch the trail on and off.
                    SetTrail(blade, true, FinishingTrailColor);
                }
                else SetTrail(blade, false, Color.White);
            }
        }

        // While the combat layer blends between states no swing window is open, so colliders
        // switched off above stay off.
        if (a.IsInTransition(CombatLayer)) return;
        var s = a.GetCurrentAnimatorStateInfo(CombatLayer);
        // The window is a share of the state's length: a swing of 1.2 s is live from 0.3 s to 0.72
        // s.
        var inWindow = IsInAttackWindow(s.NormalizedTime);
        // Paired weapons use the left blade for Attack1, the right for Attack2 and both for
        // Attack3. Bow and star have no case here, as they hit with projectiles.
        switch (weaponState)
        {
            case WeaponState.Sword:
                if (s.IsTag("Attack1") || s.IsTag("Attack2")) SwitchBlade(weapons.sword_Hand, inWindow);
                break;
            case WeaponState.two_handed_swords:
                if (s.IsTag("Attack1")) SwitchBlade(weapons.leftSword_hand, inWindow);
                else if (s.IsTag("Attack2")) SwitchBlade(weapons.sword_Hand, inWindow);
                else if (s.IsTag("Attack3"))
                {
                    SwitchBlade(weapons.leftSword_hand, inWindow);
                    SwitchBlade(weapons.sword_Hand, inWindow);
                }
                break;
            case WeaponState.two_handed_kamas:
                if (s.IsTag("Attack1")) SwitchBlade(weapons.kama_left_hand, inWindow);
                else if (s.IsTag("Attack2")) SwitchBlade(weapons.kama_right_Hand, inWindow);
                else if (s.IsTag("Attack3"))
                {
                    SwitchBlade(weapons.kama_left_hand, inWindow);
                    SwitchBlade(weapons.kama_right_Hand, inWindow);
                }
                break;
        }
    }

    /// <summary>The blade is live from 25% to 60% of an attack state, both ends included.</summary>
    public static bool IsInAttackWindow(float normalizedTime) =>
        normalizedTime >= AttackWindowStart && normalizedTime <= AttackWindowEnd;

    public void _Block()
    {
        if (a == null) return;
        if (doBlock)
        {
            // Raised only until a state tagged block is playing. The bool then stays true without
            // being set again and falls on the first step after doBlock is released.
            if (!a.GetCurrentAnimatorStateInfo(CombatLayer).IsTag("block")) a.SetBool("block", true);
        }
        else a.SetBool("block", false);
    }

    public void _Base()
    {
        // The lock keeps a held doCombat from starting a new draw on each step. A flag still on
        // when the lock opens toggles the stance again, through _Combat.
        if (!doCombat || !canDrawHolster || weapons == null || a == null) return;
        Draw();
    }

    /// <summary>
    /// Callers must have checked that weapons and a are not null and that the lock is open. The
    /// animator bool changes at once, while DrawHolster swaps the models partway through the
    /// motion.
    /// </summary>
    private void Draw()
    {
        var weapons = this.weapons!;
        var a = this.a!;
        switch (weaponState)
        {
            case WeaponState.Sword:
                StartSequence(DrawHolster(0.3f, weapons.sword_Hand, weapons.sword_Holster));
                a.SetBool("Sword", true);
                break;
            case WeaponState.Bow:
                StartSequence(DrawHolster(0.3f, weapons.bow_Hand, weapons.bow_Holster));
                a.SetBool("Bow", true);
                break;
            case WeaponState.star:
                StartSequence(DrawHolster(0.3f, weapons.star_Hand, weapons.star_Holster));
                a.SetBool("Star", true);
                break;
            case WeaponState.two_handed_swords:
                a.SetBool("two_handed", true);
                // Both blades of a pair get the same delay, so they change hands together and
                // their two sequences open the shared lock at the same time.
                StartSequence(DrawHolster(0.37f, weapons.sword_Hand, weapons.sword_Holster));
                StartSequence(DrawHolster(0.37f, weapons.leftSword_hand, weapons.leftSword_holster));
                break;
            case WeaponState.two_handed_kamas:
                a.SetBool("two_handed", true);
                StartSequence(DrawHolster(0.37f, weapons.kama_left_hand, weapons.kama_left_holster));
                StartSequence(DrawHolster(0.37f, weapons.kama_right_Hand, weapons.kama_right_Holster));
                break;
            // With no weapon selected the stance must stay Base, so this leaves before baseState
            // is changed.
            default:
                return;
        }
        baseState = BaseState.Combat;
    }

    public void _Combat()
    {
        if (weapons == null || a == null) return;
        // Holstering does not end the step; the code below still runs once, with the weapon's
        // animator bool already cleared.
        if (doCombat && canDrawHolster && weaponState != WeaponState.None) Holster();

        var s = a.GetCurrentAnimatorStateInfo(CombatLayer);

        // Attack bools are left alone during a transition, since the current state does not yet
        // show the attack being entered.
        if (!a.IsInTransition(CombatLayer))
        {
            var nt = s.NormalizedTime;
            // Goes by the animator's weapon bools rather than weaponState, so the attack bools
            // follow the weapon the animation is holding.
            if (a.GetBool("Sword") || a.GetBool("two_handed"))
            {
                if (doAtk1 && !s.IsTag("Attack1")) a.SetBool("Attack1", true);
                // A quick tap still gives a proper swing: if the button is released at 20% of the
                // state, the bool stays on until 40% has passed.
                if (s.IsTag("Attack1") && nt > 0.4f && !doAtk1) a.SetBool("Attack1", false);
                // Attack1 can also be raised during the other attacks, so it is lowered there by
                // the same 40% rule.
                if ((s.IsTag("Attack2") || s.IsTag("Attack3")) && nt > 0.4f && !doAtk1) a.SetBool("Attack1", false);
                if (doAtk2 && !s.IsTag("Attack2")) a.SetBool("Attack2", true);
                if (s.IsTag("Attack2") && nt > 0.4f && !doAtk2) a.SetBool("Attack2", false);
            }
            if (a.GetBool("Star"))
            {
                // Turns false as soon as the press has thrown, even if the button is still down,
                // so holding it does not start the throw animation again.
                var pressed = doAtk1 && !_atk1Spent;
                if (pressed && !s.IsName("ThrowStar")) a.SetBool("Attack1", true);
                else if (s.IsName("ThrowStar") && nt > 0.4f && !pressed) a.SetBool("Attack1", false);
            }
            if (a.GetBool("Bow"))
            {
                // A press that has shot its arrow draws no second one while it is held.
                var pressed = doAtk1 && !_atk1Spent;
                if (pressed && !s.IsName("Bow")) a.SetBool("Attack1", true);
                else if (s.IsName("bow_shoot") && nt > 0.4f && !pressed) a.SetBool("Attack1", false);
            }
        }

        // One press, one arrow: a shot starts on a fresh press and not while the last one is on the string.
        if (weaponState == WeaponState.Bow && doAtk1 && !_atk1Spent && !IsShotUnderWay && !s.IsName("bow_shoot"))
        {
            // Set in the step that starts the shot, because the next step still sees doAtk1 on.
            _atk1Spent = true;
            _shotStartedAt = Time.Time;
            // Swaps the holster arrow for the one on the string after 0.3 s. It also closes the
            // draw/holster lock, but only for 0.3 + 0.5 = 0.8 s, less than the 1.1 s the shot
            // takes; this is why ApplyPendingWeapon checks IsShotUnderWay as well.
            StartSequence(DrawHolster(0.3f, Weapons.FirstChild(weapons.arrow_object), Weapons.FirstChild(weapons.arrow_Holster)));
            StartSequence(CreateAndFireArrowS(ShotDrawSeconds, weapons.arrow_object));
        }

        if (weaponState == WeaponState.star && doAtk1 && !_atk1Spent && !s.IsName("ThrowStar")
            && Time.RealtimeSinceStartup - lastStarFireTime >= 1.0)
        {
            // A press made too early is not spent, so it throws later if held: after a throw at
            // 10.0 s, a press at 10.4 s waits until 11.0 s, or longer if ThrowStar is still
            // playing.
            _atk1Spent = true;
            lastStarFireTime = (float)Time.RealtimeSinceStartup;
            StartSequence(CreateAndFireStar(0.3f, weapons.star_Hand));
        }
    }

    /// <summary>
    /// The reverse of Draw, with the holster model passed as the one to show. The caller checks the
    /// lock and the null cases.
    /// </summary>
    private void Holster()
    {
        var w = weapons!;
        switch (weaponState)
        {
            case WeaponState.Sword:
                StartSequence(DrawHolster(0.3f, w.sword_Holster, w.sword_Hand));
                a!.SetBool("Sword", false);
                break;
            case WeaponState.Bow:
                // The bow takes 0.6 s to put away, so with the cool-down the lock stays closed for
                // 1.1 s instead of 0.8 s.
                StartSequence(DrawHolster(0.6f, w.bow_Holster, w.bow_Hand));
                a!.SetBool("Bow", false);
                break;
            case WeaponState.star:
                StartSequence(DrawHolster(0.3f, w.star_Holster, w.star_Hand));
                a!.SetBool("Star", false);
                break;
            case WeaponState.two_handed_swords:
                StartSequence(DrawHolster(0.3f, w.leftSword_holster, w.leftSword_hand));
                a!.SetBool("two_handed", false);
                StartSequence(DrawHolster(0.3f, w.sword_Holster, w.sword_Hand));
                break;
            case WeaponState.two_handed_kamas:
                StartSequence(DrawHolster(0.3f, w.kama_left_holster, w.kama_left_hand));
                a!.SetBool("two_handed", false);
                StartSequence(DrawHolster(0.3f, w.kama_right_Holster, w.kama_right_Hand));
                break;
        }
        // The stance is Base at once, though the models are still to be swapped; the closed lock
        // is what holds off a new draw until then.
        baseState = BaseState.Base;
    }

    private void EndFinishingMove()
    {
        // The caller has checked that a is not null. A move can end only when its layer is at full
        // weight and not blending.
        if (a!.IsInTransition(FatalityLayer) || a.GetLayerWeight(FatalityLayer) != 1f) return;
        var fs = a.GetCurrentAnimatorStateInfo(FatalityLayer);
        if (fs.IsTag("Fatality") && fs.NormalizedTime > 0.95f)
        {
            a.SetBool("Fatality", false);
            // A power finishing move asked for meanwhile plays next; without its layer it would never end.
            if (!a.GetBool("Fatality2")) a.SetLayerWeight(FatalityLayer, 0f);
        }
        // Checked again because the block above may just have set the weight to 0.
        if (a.IsInTransition(FatalityLayer) || a.GetLayerWeight(FatalityLayer) != 1f) return;
        fs = a.GetCurrentAnimatorStateInfo(FatalityLayer);
        if (fs.IsTag("Fatality2") && fs.NormalizedTime > 0.985f)
        {
            // Nothing follows the power finishing move, so the layer is always switched off with
            // it.
            a.SetBool("Fatality2", false);
            a.SetLayerWeight(FatalityLayer, 0f);
        }
    }

    /// <summary>Swaps two models after <paramref name="sec"/>, then holds the draw/holster input off for the cool-down.</summary>
    public IEnumerator DrawHolster(float sec, SceneObject? on, SceneObject? off)
    {
        // Sequences that run together share this one flag, and the first to finish opens it; those
        // started as a pair must therefore have equal delays.
        canDrawHolster = false;
        yield return Wait.Seconds(sec);
        Weapons.SetRenderer(on, true);
        Weapons.SetRenderer(off, false);
        yield return Wait.Seconds(coolDownSec_DrawHolster);
        canDrawHolster = true;
    }

    public void switchWeapon(WeaponState weaponState_)
    {
        // Comes first, because the camera, touch pad and holster code below all read weaponState.
        weaponState = weaponState_;
        setCameraStateForWeapon();
        var ranged = weaponState is WeaponState.Bow or WeaponState.star;
        if (ranged) ammo_panel?.SetActive(true);
        var pad = mMobileInputBridge?.touchPad;
        pad?.SetActive(ranged);
        // One model serves as the single sword and as the right blade of the pair, so its hit
        // power is rewritten on each switch: 14 alone, 39 as part of the pair.
        var swordPower = weapons?.sword_Hand?.GetComponent<NinjaWeaponHitPower>();
        if (swordPower != null)
        {
            if (weaponState == WeaponState.Sword) swordPower.hitPower = 14f;
            else if (weaponState == WeaponState.two_handed_swords) swordPower.hitPower = 39f;
        }
        // May move weaponState on to a later weapon if the holster models of the chosen one are
        // missing.
        initWeaponSetupForLevel();
    }

    public void setCameraStateForWeapon()
    {
        var aiming = weaponState is WeaponState.Bow or WeaponState.star;
        var tp = cam?.GetComponent<OrbitCamera>();
        if (tp != null)
        {
            // Aiming weapons turn the camera at less than half the usual speed, 1.4 against 3.
            tp.xMouseSensitivity = aiming ? 1.4f : 3f;
            tp.yMouseSensitivity = aiming ? 1.4f : 3f;
        }
        var motor = GetComponent<ThirdPersonMotor>();
        if (motor != null) motor.aiming = aiming;
    }

    public void initWeaponSetupForLevel()
    {
        // With a weapon drawn, hiding everything would empty the ninja's hands, so this works only
        // while holstered.
        if (baseState != BaseState.Base || weapons == null) return;
        weapons.HideAllWeapons();
        var w = weapons;
        // Starts at the current weapon and steps on until one has all its holster models. With
        // Sword selected but no sword_Holster, weaponState becomes the next value and is tried in
        // turn. None never enters the loop and leaves everything hidden.
        while (weaponState is >= WeaponState.Sword and <= WeaponState.two_handed_kamas)
        {
            SceneObject?[] models = weaponState switch
            {
                WeaponState.Sword => new[] { w.sword_Holster },
                WeaponState.Bow => new[] { w.bow_Holster },
                WeaponState.star => new[] { w.star_Holster },
                WeaponState.two_handed_swords => new[] { w.sword_Holster, w.leftSword_holster },
                _ => new[] { w.kama_left_holster, w.kama_right_Holster },
            };
            // A pair counts only if both of its models exist; one blade alone is passed over.
            if (models.All(m => m != null))
            {
                foreach (var m in models) Weapons.SetRenderer(m, true);
                if (weaponState == WeaponState.Bow) Weapons.SetRenderer(w.quiver, true);
                return;
            }
            weaponState++;
        }
    }

    /// <summary>
    /// Cycles the holstered weapon, with None following the kamas. The first choices look at the
    /// holster models here; from the bow onward the value just goes up by one, and
    /// initWeaponSetupForLevel skips missing weapons after the wait.
    /// </summary>
    public IEnumerator NextWeapon()
    {
        if (baseState != BaseState.Base || weapons == null) yield break;
        weaponState = weaponState switch
        {
            WeaponState.None => weapons.sword_Holster != null ? WeaponState.Sword : weapons.bow_Holster != null ? WeaponState.Bow : WeaponState.star,
            WeaponState.Sword => weapons.bow_Holster != null ? WeaponState.Bow : WeaponState.star,
            WeaponState.two_handed_kamas => WeaponState.None,
            _ => weaponState + 1,
        };
        // weaponState has already changed, but the models follow after the cool-down. If the
        // weapon is drawn in the meantime, the refresh does nothing.
        yield return Wait.Seconds(coolDownSec_NextWeapon);
        initWeaponSetupForLevel();
    }

    /// <summary>
    /// Reads the strength from the current weapon's model, using the left blade for pairs. The
    /// result is 0 without weapons, a model or a NinjaWeaponHitPower on it.
    /// </summary>
    public float currentWeaponHitPower()
    {
        if (weapons == null) return 0f;
        var model = weaponState switch
        {
            WeaponState.Sword => weapons.sword_Hand,
            WeaponState.Bow => weapons.arrow_object,
            WeaponState.star => weapons.star_Hand,
            WeaponState.two_handed_swords => weapons.leftSword_hand,
            WeaponState.two_handed_kamas => weapons.kama_left_hand,
            _ => null,
        };
        return model?.GetComponent<NinjaWeaponHitPower>()?.hitPower ?? 0f;
    }

    public void rotateTowardsAttackingEnemy(Collider? other)
    {
        if (other == null) return;
        Component? attacker = null;
        // The collider sits on a weapon or limb, so the search climbs from its parent and stops at
        // the nearest ancestor with a GuardBrain or an EnemyNinjaHealth. If there is none, the
        // ninja does not turn.
        for (var t = other.Transform.Parent; t != null && attacker == null; t = t.Parent)
            attacker = (Component?)t.Object.GetComponent<GuardBrain>() ?? t.Object.GetComponent<EnemyNinjaHealth>();
        if (attacker == null) return;
        Transform.LookAt(attacker.Transform.Position);
        // Keeps only the turn about the vertical; otherwise an attacker higher or lower than the
        // ninja would tilt the whole body.
        Transform.LocalRotation = MathUtil.FromEuler(0f, Transform.LocalEulerAngles.Y, 0f);
    }

    public void blockModeHitTaking(Collider? other)
    {
        PlayOnFirstSource(weaponBlockSound);
        if (other != null) rotateTowardsAttackingEnemy(other);
        if (weaponBlockParticleTemplate != null && weaponBlockParticlePlace != null)
        {
            var sparks = Scene.Instantiate(weaponBlockParticleTemplate, weaponBlockParticlePlace.Transform.Position,
                weaponBlockParticlePlace.Transform.Rotation, weaponBlockParticlePlace);
            // The sparks are a child of the marker object, so a zero local position puts them
            // exactly on it and they move with it.
            sparks.Transform.LocalPosition = Vector3.Zero;
            Destroy(sparks, 0.8f);
        }
    }

    public void TakeHit(Collider? other)
    {
        PlayOnFirstSource(exhaustedHit);
        rotateTowardsAttackingEnemy(other);
        SpawnBlood(Blood);
        StartSequence(TakeHitBool());
    }

    /// <summary>
    /// For hits without a known collider: the same blood and reaction, but no sound and no turn
    /// toward the attacker.
    /// </summary>
    public void TakeHit()
    {
        SpawnBlood(Blood);
        StartSequence(TakeHitBool());
    }

    /// <summary>
    /// A short pulse on the animator bool. Hits at 0 s and 0.03 s share it: the first sequence
    /// lowers the bool at 0.05 s and the second finds it already down.
    /// </summary>
    public IEnumerator TakeHitBool()
    {
        a?.SetBool("TakeHit", true);
        yield return Wait.Seconds(0.05);
        a?.SetBool("TakeHit", false);
    }

    /// <summary>True once <see cref="Die"/> has run and no revive followed.</summary>
    public bool IsDead => GetComponent<CapsuleCollider>() is { Enabled: false };

    public void Die()
    {
        var capsule = GetComponent<CapsuleCollider>();
        // The disabled capsule is the mark of death that IsDead reads, so a second call before
        // revive does nothing.
        if (capsule is { Enabled: false }) return;
        PlayOnFirstSource(dieSound);
        a ??= GetComponent<Animator>();
        // The motion parameters are zeroed while the animator is still enabled, so it does not
        // come back from revive still running.
        a?.SetFloat("Speed", 0f);
        a?.SetFloat("Direction", 0f);
        a?.SetFloat("VerticalVelocity", 0f);
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            // The main body leaves the simulation, so it does not fall or get pushed while the
            // ragdoll moves.
            body.IsKinematic = true;
            body.UseGravity = false;
        }
        // Scaled time runs at half speed from here until revive sets it back to 1.
        Time.TimeScale = 0.5f;
        if (capsule != null) capsule.Enabled = false;
        // The limp body is the physics' now; revive hands it back to the animation.
        if (a != null) a.Enabled = false;
        GetComponent<ThirdPersonMotor>()?.ActivateRagdoll();
        StartSequence(showFailedScreenDelayed());
    }

    public IEnumerator showFailedScreenDelayed()
    {
        // The failed window itself is opened by the health component through the mission manager.
        yield return Wait.Seconds(0.6);
    }

    /// <summary>
    /// Undoes what Die did to the animator, capsule, body and time scale. Enabling the capsule
    /// makes IsDead false, so Die can run again.
    /// </summary>
    public void revive()
    {
        a ??= GetComponent<Animator>();
        if (a != null) a.Enabled = true;
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule != null) capsule.Enabled = true;
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        Time.TimeScale = 1f;
        setCameraStateForWeapon();
    }

    public void onPowerButtonClicked(PowerGauge sender)
    {
        var manager = gameManager?.GetComponent<MissionManager>();
        var nearest = manager?.getNearestEnemy(Transform);
        // Without a manager, a nearest enemy or a GuardBrain on it, the click does nothing.
        nearest?.Object.GetComponent<GuardBrain>()?.onPowerButtonClicked(sender);
    }

    /// <summary>Shuriken throw: a copy of the one in hand flies to the aim point.</summary>
    public IEnumerator CreateAndFireStar(float sec, SceneObject? inHand) => ProjectileLaunch.Star(this, sec, inHand);

    /// <summary>Arrow shot: a copy of the arrow on the string flies to the aim point.</summary>
    public IEnumerator CreateAndFireArrowS(float sec, SceneObject? inHand) => ProjectileLaunch.Arrow(this, sec, inHand);

    /// <summary>
    /// Keeps collider and trail in step, so the trail shows just while the blade can hit. A model
    /// this ninja does not have is skipped.
    /// </summary>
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

    /// <summary>
    /// Unlike SwitchBlade, this also sets the colour, and it leaves the collider and the sound
    /// alone.
    /// </summary>
    private static void SetTrail(SceneObject blade, bool active, Color color)
    {
        var trail = TrailOf(blade);
        if (trail == null) return;
        trail.SetActive(active);
        var r = trail.GetComponent<TrailRenderer>();
        if (r != null) r.Color = color;
    }

    /// <summary>
    /// The trail is found by its place under the blade, not by name, so it has to remain the first
    /// child of each blade model.
    /// </summary>
    private static SceneObject? TrailOf(SceneObject blade) => Weapons.FirstChild(blade);

    private void SpawnBlood(Template? template)
    {
        if (template == null) return;
        // Spawned 1.6 units above the ninja's origin and attached to it, so the burst follows the
        // body until it is destroyed 0.4 s later.
        var blood = Scene.Instantiate(template, Transform.Position + new Vector3(0f, 1.6f, 0f), Transform.Rotation, Object);
        Destroy(blood, 0.4f);
    }

    /// <summary>Puts the clip on the first audio source among the ninja and its children and plays it from the start.</summary>
    public void PlayOnFirstSource(AudioClip? clip)
    {
        var source = GetComponentInChildren<AudioSource>(includeInactive: true);
        // A missing clip leaves the current sound playing; any other clip replaces it, as all of
        // the ninja's sounds share this source.
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Play();
    }
}
