/*
 * Checks the ninja's combat rules by running its controller in a simulated scene that the test
 * steps forward itself. Tests about drawing, cutting, throwing, blocking, switching and dying
 * start from FreeMode, press a control by setting a Do flag or tapping the input bridge, run some
 * time and read the outcome. The attack-window tests instead place the animator at a chosen point
 * and ask for the collider check directly. Finishing moves need a weakened guard: ReadyGuard
 * prepares one, one more hit starts the move, and Watch records samples for the assertions to
 * search.
 */
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Tests.Guards;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

public class CombatControllerTests
{
    /// <summary>
    /// All four are checked in each case of the window test, so a blade that goes live without
    /// being listed fails it too.
    /// </summary>
    private static readonly WeaponModelSlot[] Blades = { WeaponModelSlot.SwordHand, WeaponModelSlot.LeftSwordHand, WeaponModelSlot.KamaRightHand, WeaponModelSlot.KamaLeftHand };

    /// <summary>
    /// One fixed step runs before the test gets the fixture. The caller owns it and must dispose
    /// it, as the tests do with a using declaration.
    /// </summary>
    private static GameplayFixture FreeMode()
    {
        var f = new GameplayFixture(0);
        f.FixedStep();
        return f;
    }

    /// <summary>
    /// The window runs from 0.25 to 0.6 with both ends included: 0.24 and 0.61 give no live blade.
    /// The state must also suit the weapon, so the single sword ignores Dual_Slash3. With a pair,
    /// slash 1 lights the left blade, slash 2 the right and slash 3 both. Bow and star light none
    /// of the four. A row that lists no slot passes an empty array, meaning that all must be off.
    /// </summary>
    [Theory]
    [InlineData(WeaponState.Sword, "Sword_Slash1", 0.25f, WeaponModelSlot.SwordHand)]
    [InlineData(WeaponState.Sword, "Sword_Slash1", 0.6f, WeaponModelSlot.SwordHand)]
    [InlineData(WeaponState.Sword, "Sword_Slash1", 0.24f)]
    [InlineData(WeaponState.Sword, "Sword_Slash1", 0.61f)]
    [InlineData(WeaponState.Sword, "Sword_Slash2", 0.4f, WeaponModelSlot.SwordHand)]
    [InlineData(WeaponState.Sword, "Dual_Slash3", 0.4f)]
    [InlineData(WeaponState.Sword, "Block", 0.4f)]
    [InlineData(WeaponState.TwoHandedSwords, "Dual_Slash1", 0.4f, WeaponModelSlot.LeftSwordHand)]
    [InlineData(WeaponState.TwoHandedSwords, "Dual_Slash2", 0.25f, WeaponModelSlot.SwordHand)]
    [InlineData(WeaponState.TwoHandedSwords, "Dual_Slash3", 0.6f, WeaponModelSlot.LeftSwordHand, WeaponModelSlot.SwordHand)]
    [InlineData(WeaponState.TwoHandedSwords, "Dual_Slash3", 0.61f)]
    [InlineData(WeaponState.TwoHandedKamas, "Dual_Slash1", 0.25f, WeaponModelSlot.KamaLeftHand)]
    [InlineData(WeaponState.TwoHandedKamas, "Dual_Slash2", 0.6f, WeaponModelSlot.KamaRightHand)]
    [InlineData(WeaponState.TwoHandedKamas, "Dual_Slash3", 0.5f, WeaponModelSlot.KamaLeftHand, WeaponModelSlot.KamaRightHand)]
    [InlineData(WeaponState.TwoHandedKamas, "Dual_Slash3", 0.24f)]
    [InlineData(WeaponState.Bow, "Sword_Slash1", 0.4f)]
    [InlineData(WeaponState.Star, "Dual_Slash1", 0.4f)]
    public void Blades_are_live_only_inside_the_attack_window_of_their_weapon_and_tag(WeaponState weapon, string state, float time, params WeaponModelSlot[] live)
    {
        using var f = FreeMode();
        var c = f.Control;
        c.SwitchWeapon(weapon);
        // Play sets the position and the check follows with no frame between them, so boundary
        // values such as 0.25 are read before the animation can move on.
        c.A!.Play(state, CombatController.CombatLayer, time);
        c.CheckStateAndEnableDisableCollider();

        foreach (var name in Blades)
        {
            var blade = c.Weapons!.Model(name)!;
            var on = live.Contains(name);
            Assert.True(on == blade.GetComponent<BoxCollider>()!.Enabled, $"{name} collider should be {(on ? "on" : "off")}");
            // The trail, the blade's first child, is checked only for live blades. The test below
            // covers switching it off.
            if (on) Assert.True(Weapons.FirstChild(blade)!.ActiveSelf, $"{name} trail should be on");
        }
        // The swing clip is expected only in cases where some blade goes live.
        if (live.Length > 0) Assert.Same(c.SwordSwing, f.Ninja.GetComponentInChildren<AudioSource>()!.Clip);
    }

    /// <summary>
    /// The first check at 0.5 turns blade and trail on, and the second at 0.7, past the 0.6 limit,
    /// has to undo both. Without the first check the assertions could pass on a blade that was off
    /// from the start.
    /// </summary>
    [Fact]
    public void Leaving_the_window_switches_the_blade_and_its_trail_off()
    {
        using var f = FreeMode();
        var c = f.Control;
        c.A!.Play(AnimatorNames.SwordSlash1State, CombatController.CombatLayer, 0.5f);
        c.CheckStateAndEnableDisableCollider();
        c.A.Play(AnimatorNames.SwordSlash1State, CombatController.CombatLayer, 0.7f);
        c.CheckStateAndEnableDisableCollider();
        Assert.False(c.Weapons!.SwordHand!.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(Weapons.FirstChild(c.Weapons.SwordHand)!.ActiveSelf);
    }

    [Fact]
    public void A_blade_put_away_in_the_middle_of_a_cut_leaves_no_trail_drawn()
    {
        using var f = FreeMode();
        var c = f.Control;
        c.DoCombat = true;
        c.DoCombat = false;
        // Waits out the sword's 0.3 s swap and 0.5 s cool-down, 0.8 s together. Any shorter and
        // the later holster request would be ignored.
        f.RunFor(0.9f);
        c.A!.Play(AnimatorNames.SwordSlash1State, CombatController.CombatLayer, 0.5f);
        c.CheckStateAndEnableDisableCollider();
        var trail = Weapons.FirstChild(c.Weapons!.SwordHand)!;
        Assert.True(trail.ActiveSelf);
        // Leaves the cut before the holster request, so the animator is no longer inside an attack
        // window when the sword is put away.
        c.A.Play(AnimatorNames.BlockState, CombatController.CombatLayer);
        c.DoCombat = true;
        c.DoCombat = false;
        // Long enough for the 0.3 s swap that hides the sword in the hand.
        f.RunFor(0.5f);
        Assert.False(trail.GetComponent<TrailRenderer>()!.Enabled);
        Assert.False(Weapons.IsShown(c.Weapons.SwordHand));
    }

    /// <summary>
    /// The stance is read before any frame runs, so setting the flag has to toggle it at once
    /// instead of leaving the press for a later update to notice. The 2 s that follow outlast the
    /// cool-down and show that a released press does not toggle again.
    /// </summary>
    [Fact]
    public void A_press_and_release_of_draw_within_one_frame_toggles_the_stance_once()
    {
        using var f = FreeMode();
        var c = f.Control;
        c.DoCombat = true;
        c.DoCombat = false;
        Assert.Equal(BaseState.Combat, c.BaseState);
        Assert.True(c.A!.GetBool(AnimatorNames.Sword));
        f.RunFor(2f);
        Assert.Equal(BaseState.Combat, c.BaseState);
        Assert.True(Weapons.IsShown(c.Weapons!.SwordHand));
        Assert.False(Weapons.IsShown(c.Weapons.SwordHolster));
    }

    /// <summary>
    /// Each row brackets its swap delay by 0.05 s on both sides. For the sword the hand is still
    /// empty at 0.25 s and filled at 0.35 s; for the paired weapons the delay is 0.37 s, so the
    /// checks fall at 0.32 s and 0.42 s. The animator bool is expected at once, ahead of the
    /// models.
    /// </summary>
    [Theory]
    [InlineData(WeaponState.Sword, 0.3f, WeaponModelSlot.SwordHand, WeaponModelSlot.SwordHolster, "Sword")]
    [InlineData(WeaponState.Star, 0.3f, WeaponModelSlot.StarHand, WeaponModelSlot.StarHolster, "Star")]
    [InlineData(WeaponState.Bow, 0.3f, WeaponModelSlot.BowHand, WeaponModelSlot.BowHolster, "Bow")]
    [InlineData(WeaponState.TwoHandedSwords, 0.37f, WeaponModelSlot.LeftSwordHand, WeaponModelSlot.LeftSwordHolster, "two_handed")]
    [InlineData(WeaponState.TwoHandedKamas, 0.37f, WeaponModelSlot.KamaRightHand, WeaponModelSlot.KamaRightHolster, "two_handed")]
    public void Drawing_swaps_the_models_after_its_delay_and_ignores_requests_until_the_cool_down_ends(
        WeaponState weapon, float delay, WeaponModelSlot hand, WeaponModelSlot holster, string weaponBool)
    {
        using var f = FreeMode();
        var c = f.Control;
        c.SwitchWeapon(weapon);
        var w = c.Weapons!;
        Assert.True(Weapons.IsShown(w.Model(holster)));

        c.DoCombat = true;
        c.DoCombat = false;
        Assert.True(c.A!.GetBool(weaponBool));
        f.RunFor(delay - 0.05f);
        Assert.False(Weapons.IsShown(w.Model(hand)));
        f.RunFor(0.1f);
        Assert.True(Weapons.IsShown(w.Model(hand)));
        Assert.False(Weapons.IsShown(w.Model(holster)));

        // Still inside the 0.5 s cool-down: a holster request does nothing.
        c.DoCombat = true;
        c.DoCombat = false;
        Assert.Equal(BaseState.Combat, c.BaseState);
        Assert.False(c.CanDrawHolster);

        // Brings the total to the delay plus 0.55 s, just past the end of the cool-down. For the
        // sword that is 0.85 s against 0.8 s.
        f.RunFor(0.5f);
        Assert.True(c.CanDrawHolster);
        c.DoCombat = true;
        c.DoCombat = false;
        Assert.Equal(BaseState.Base, c.BaseState);
        Assert.False(c.A.GetBool(weaponBool));
    }

    /// <summary>
    /// With a 0.8 s cycle the toggles fall near 0, 0.8 and 1.6 s. The next would come at 2.4 s,
    /// after the loop has ended, so exactly three stances are recorded.
    /// </summary>
    [Fact]
    public void Holding_draw_toggles_again_each_time_the_cool_down_ends()
    {
        using var f = FreeMode();
        var c = f.Control;
        c.DoCombat = true;
        var stances = new List<BaseState>();
        for (var i = 0; i < 100; i++)
        {
            f.FixedStep();
            // Stores a stance only when it differs from the last one stored. The count is tested
            // first because an empty list has no last element.
            if (stances.Count == 0 || stances[^1] != c.BaseState) stances.Add(c.BaseState);
        }
        // 2 s held with the sword's 0.3 + 0.5 s cycle: drawn, holstered, drawn.
        Assert.Equal(new[] { BaseState.Combat, BaseState.Base, BaseState.Combat }, stances);
    }

    [Fact]
    public void Taps_within_the_combo_time_chain_the_attacks_and_the_chain_ends_once_they_stop()
    {
        using var f = FreeMode();
        var c = f.Control;
        var bridge = f.Context.InputBridge;
        c.DoCombat = true;
        c.DoCombat = false;
        f.RunFor(0.9f);
        // Goes through the input bridge, unlike the tests that set the flags themselves. The
        // button stays down for two frames so that the press is seen before the release.
        void Tap() { bridge.SetButtonDown("AttackL"); f.Frames(2); bridge.SetButtonUp("AttackL"); }

        Tap();
        Assert.True(c.A!.GetBool(AnimatorNames.Attack1));
        f.RunFor(0.1f);
        Assert.True(c.A.GetCurrentAnimatorStateInfo(CombatController.CombatLayer).IsTag(AnimatorNames.Attack1Tag));
        Assert.Equal(1f, c.A.GetLayerWeight(CombatController.CombatLayer));
        // A second tap before 40% of the first cut keeps the flag set from then on.
        Tap();
        // Three more taps, each after a 0.25 s pause, carry the chain from the first attack into
        // the second.
        for (var i = 0; i < 3; i++) { f.RunFor(0.25f); Tap(); }
        Assert.True(c.A.GetCurrentAnimatorStateInfo(CombatController.CombatLayer).IsTag(AnimatorNames.Attack2Tag), "the chain goes on while the taps come quickly");

        // With no taps for 2 s the chain must clean up fully: flag, animator bool, state and layer
        // weight. A weight left at 1 would keep the combat layer over the ordinary movement.
        f.RunFor(2f);
        Assert.False(c.DoAtk1);
        Assert.False(c.A.GetBool(AnimatorNames.Attack1));
        Assert.True(c.A.GetCurrentAnimatorStateInfo(CombatController.CombatLayer).IsName(AnimatorNames.EmptyIdleState));
        Assert.Equal(0f, c.A.GetLayerWeight(CombatController.CombatLayer));
    }

    /// <summary>
    /// The weapon is not drawn here, so the block is exercised from the undrawn stance. The bool
    /// follows the flag at once in both directions, while the blocking state is checked after 0.3
    /// s.
    /// </summary>
    [Fact]
    public void Block_sets_its_bool_in_either_stance_and_clears_it_on_release()
    {
        using var f = FreeMode();
        var c = f.Control;
        c.DoBlock = true;
        Assert.True(c.A!.GetBool(AnimatorNames.Block));
        f.RunFor(0.3f);
        Assert.True(c.A.GetCurrentAnimatorStateInfo(CombatController.CombatLayer).IsTag(AnimatorNames.BlockTag));
        c.DoBlock = false;
        Assert.False(c.A.GetBool(AnimatorNames.Block));
    }

    // A sword guard in front of the ninja, worn down by three blows of 25 so the fourth starts the finishing move.
    private static GuardBrain ReadyGuard(GuardArena arena, Vector3 at)
    {
        var brain = arena.Guard(GuardKind.Sword, at).GetComponent<GuardBrain>()!;
        arena.Run(0.02f);
        for (var i = 0; i < 3; i++) brain.TakeHit(new Hit(25f));
        // A precondition for the callers: unless this layer is at full weight, the next hit would
        // not start the finishing move.
        Assert.Equal(1f, brain.GetComponent<Animator>()!.GetLayerWeight(GuardBrain.FatalityReadyLayer));
        return brain;
    }

    /// <summary>One frame of the ninja's finishing layer as the test saw it after the frame.</summary>
    private readonly record struct FinishingFrame(string Tag, float Time, bool SwordLive, Color Trail, bool Move1, bool Move2, float Weight);

    /// <summary>
    /// Steps the arena by 0.02 s at a time and samples after each step, so 8 s gives about 400
    /// samples. The list is in time order, which lets callers look for the first sample where a
    /// flag drops and then test what comes before and after it.
    /// </summary>
    private static List<FinishingFrame> Watch(GuardArena arena, float realSeconds)
    {
        var c = arena.Ninja.GetComponent<CombatController>()!;
        var a = c.A!;
        var sword = c.Weapons!.SwordHand!;
        var frames = new List<FinishingFrame>();
        for (var t = 0f; t < realSeconds; t += 0.02f)
        {
            arena.Run(0.02f);
            var fs = a.GetCurrentAnimatorStateInfo(CombatController.FatalityLayer);
            // An empty tag means the layer is in neither finishing state, so the time in that
            // sample belongs to some other state.
            var tag = fs.IsTag(AnimatorNames.FatalityTag) ? "Fatality" : fs.IsTag(AnimatorNames.Fatality2Tag) ? "Fatality2" : "";
            frames.Add(new FinishingFrame(tag, fs.NormalizedTime, sword.GetComponent<BoxCollider>()!.Enabled,
                Weapons.FirstChild(sword)!.GetComponent<TrailRenderer>()!.StartColor,
                a.GetBool(AnimatorNames.Fatality), a.GetBool(AnimatorNames.Fatality2), a.GetLayerWeight(CombatController.FatalityLayer)));
        }
        return frames;
    }

    [Fact]
    public void A_finishing_blow_keeps_the_sword_live_to_95_percent_of_the_move_and_then_ends_the_move()
    {
        using var arena = new GuardArena();
        var brain = ReadyGuard(arena, new Vector3(0f, 0f, -3f));

        brain.TakeHit(new Hit(25f));
        var frames = Watch(arena, 8f);

        // Both conditions are needed: the bool can be set while the layer is not yet in the tagged
        // state, and the time says nothing about the cut until it is.
        var moving = frames.Where(f => f.Move1 && f.Tag == "Fatality").ToList();
        Assert.NotEmpty(moving);
        // Live with the finishing trail right up to the end of the cut, never past 95 % of it.
        Assert.Contains(moving, f => f.SwordLive && f.Time > 0.9f);
        Assert.All(moving.Where(f => f.SwordLive), f => Assert.Equal(CombatController.FinishingTrailColor, f.Trail));
        // Allows 0.05 beyond the limit, so a live sample fails from 1.0 on.
        Assert.All(frames.Where(f => f.SwordLive), f => Assert.True(f.Time < 0.95f + 0.05f, $"sword live at {f.Time:0.000}"));

        // Finds the first sample without the move. A result of -1 means it never ended and 0 that
        // it was not running in the first sample; the check for more than 0 rejects both.
        var end = frames.FindIndex(f => !f.Move1);
        Assert.True(end > 0, "the finishing move never ended");
        Assert.True(frames[end - 1].Time > 0.9f, $"ended early, at {frames[end - 1].Time:0.000}");
        // From the end onward nothing may come back: a blade live again, a bool set again or a
        // layer weight other than 0 in any later sample fails the test.
        Assert.All(frames.Skip(end), f => Assert.False(f.SwordLive || f.Move1 || f.Move2 || f.Weight != 0f));
        Assert.True(brain.IsDead);
    }

    [Fact]
    public void A_power_move_asked_for_during_a_finishing_move_plays_after_it_and_both_end()
    {
        using var arena = new GuardArena();
        var first = ReadyGuard(arena, new Vector3(0f, 0f, -3f));
        // This guard takes no blows beforehand, so its death at the end comes from the power move
        // alone.
        var second = arena.Guard(GuardKind.Sword, new Vector3(3f, 0f, -3f)).GetComponent<GuardBrain>()!;
        var gauge = arena.Scene.CreateObject("gauge").AddComponent<PowerGauge>();
        first.TakeHit(new Hit(25f));
        // Lets the first move get under way, so the request arrives in the middle of it.
        arena.Run(0.4f);

        gauge.Power = 1f;
        second.OnPowerButtonClicked(gauge);
        var frames = Watch(arena, 20f);

        // The first move ends with the layer kept for the second, which then plays to its own end.
        var firstEnds = frames.FindIndex(f => !f.Move1);
        Assert.True(firstEnds >= 0, "the first finishing move never ended");
        Assert.True(frames[firstEnds].Move2);
        // Read in the very sample where the first move ends: the weight may not drop to 0 while
        // the second is waiting.
        Assert.Equal(1f, frames[firstEnds].Weight);
        Assert.Contains(frames.Skip(firstEnds), f => f.Tag == "Fatality2" && f.Move2);
        // Searches from the end of the first move, because the second bool may still be unset in
        // the earliest samples.
        var secondEnds = frames.FindIndex(firstEnds, f => !f.Move2);
        Assert.True(secondEnds > firstEnds, "the power move never ended");
        Assert.All(frames.Skip(secondEnds), f => Assert.False(f.SwordLive || f.Move1 || f.Move2 || f.Weight != 0f));
        Assert.True(first.IsDead);
        Assert.True(second.IsDead);
    }

    /// <summary>
    /// Measured from the throw, the second request comes at about 0.5 s and is refused, and the
    /// third at about 1.1 s and is accepted. The recorded fire time shows which happened: it
    /// changes only when a throw starts.
    /// </summary>
    [Fact]
    public void A_shuriken_request_within_1_s_of_real_time_after_a_throw_starts_no_throw()
    {
        using var f = FreeMode();
        var c = f.Control;
        c.SwitchWeapon(WeaponState.Star);
        c.DoCombat = true;
        c.DoCombat = false;
        f.RunFor(1.2f);
        c.DoAtk1 = true;
        var first = c.LastStarFireTime;
        // Shows that a first throw really started. Otherwise the equality below could hold with no
        // throw at all.
        Assert.True(first > 0f);
        c.DoAtk1 = false;
        f.RunFor(0.5f);
        // Returns the layer to idle so that an unfinished throw animation is not what refuses the
        // request.
        c.A!.Play(AnimatorNames.EmptyIdleState, CombatController.CombatLayer);
        c.DoAtk1 = true;
        Assert.Equal(first, c.LastStarFireTime);
        c.DoAtk1 = false;
        f.RunFor(0.6f);
        c.A.Play(AnimatorNames.EmptyIdleState, CombatController.CombatLayer);
        c.DoAtk1 = true;
        Assert.True(c.LastStarFireTime > first);
    }

    /// <summary>
    /// No time is run between a switch and its checks, so the settings must change inside
    /// SwitchWeapon itself.
    /// </summary>
    [Fact]
    public void Weapon_switch_sets_camera_sensitivity_aiming_and_the_swords_hit_strength()
    {
        using var f = FreeMode();
        var c = f.Control;
        var orbit = c.Cam!.GetComponent<OrbitCamera>()!;
        var motor = f.Ninja.GetComponent<ThirdPersonMotor>()!;
        var swordPower = c.Weapons!.SwordHand!.GetComponent<NinjaWeaponHitPower>()!;

        c.SwitchWeapon(WeaponState.Bow);
        Assert.Equal(1.4f, orbit.XMouseSensitivity);
        Assert.Equal(1.4f, orbit.YMouseSensitivity);
        Assert.True(motor.Aiming);
        c.SwitchWeapon(WeaponState.TwoHandedSwords);
        Assert.Equal(3f, orbit.XMouseSensitivity);
        Assert.False(motor.Aiming);
        Assert.Equal(39f, swordPower.HitPower);
        Assert.Equal(WeaponTable.Get(WeaponState.TwoHandedSwords).HitStrength, c.CurrentWeaponHitPower());
        // One hit component on the right-hand sword serves both sword modes. Its power rises to 39
        // for the pair and has to return to 25 here.
        c.SwitchWeapon(WeaponState.Sword);
        Assert.Equal(25f, swordPower.HitPower);
        Assert.Equal(25f, c.CurrentWeaponHitPower());
    }

    [Fact]
    public void A_model_without_the_sword_holster_switched_to_sword_shows_the_bow_holstered()
    {
        using var f = FreeMode();
        var c = f.Control;
        f.Scene.DestroyImmediate(c.Weapons!.SwordHolster!);
        // Destroying the object does not clear the property that refers to it, so the slot is
        // emptied as well.
        c.Weapons.SwordHolster = null;
        c.SwitchWeapon(WeaponState.Sword);
        Assert.Equal(WeaponState.Bow, c.WeaponState);
        Assert.True(Weapons.IsShown(c.Weapons.BowHolster));
        Assert.True(Weapons.IsShown(c.Weapons.Quiver));
    }

    /// <summary>
    /// The second call must change nothing: the time scale stays at 0.5 and exactly one voice plays
    /// the death sound.
    /// </summary>
    [Fact]
    public void Dying_twice_plays_the_death_once_and_revive_brings_the_body_back()
    {
        using var f = FreeMode();
        var c = f.Control;
        var motor = f.Ninja.GetComponent<ThirdPersonMotor>()!;
        var voices = f.Engine.GetSystem<AudioSystem>();
        c.Die();
        c.Die();
        Assert.True(c.IsDead);
        Assert.True(motor.IsRagdollActive);
        Assert.Equal(0.5f, f.Engine.Clock.TimeScale);
        Assert.Equal(1, voices.Voices.Count(v => v.Clip == c.DieSound));

        Assert.False(c.A!.Enabled);
        f.RunFor(1f);

        c.SwitchWeapon(WeaponState.Bow);
        var orbit = c.Cam!.GetComponent<OrbitCamera>()!;
        // An arbitrary value that Revive has to replace with the bow's 1.4, which shows that it
        // applies the weapon's settings again.
        orbit.XMouseSensitivity = 9f;
        c.Revive();
        Assert.False(c.IsDead);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
        Assert.True(c.A.Enabled);
        // The ragdoll is checked only after a few frames, whereas the time scale and the animator
        // must be restored as soon as Revive returns.
        f.Frames(3);
        Assert.False(motor.IsRagdollActive);
        Assert.Equal(1.4f, orbit.XMouseSensitivity);
    }
}
