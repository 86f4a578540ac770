/*
 * Sends button names and stick values to TouchInputBridge and reads the flags it sets on
 * CombatController, the buttons it shows and the tutorial step. Core gives a bare scene for the
 * press timing and ammunition tests, and WithControls adds cameras and on-screen controls for the
 * layout, pause, hint and stick tests. The bridge remembers the last press time and its loop flags
 * between calls, so the order and spacing of presses matter. Timing tests therefore count real
 * time from a zero taken after set-up and step small frames up to a given moment.
 */
using Ninja.Game.Cameras;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

/// <summary>The input bridge's timing, ammunition check, layouts and clicks, on the gameplay scene.</summary>
public class TouchInputBridgeTests
{
    /// <summary>
    /// Ten milliseconds is fine enough to stop two frames on either side of the half-second limit,
    /// at 0.48 and 0.52.
    /// </summary>
    private const float Frame = 0.01f;

    /// <summary>The core scene (sword in hand, no on-screen buttons), started; real time counts from here.</summary>
    private static (GameplayFixture F, TouchInputBridge Bridge, CombatController Control, double Zero) Core(Action<IProgressStore>? seed = null)
    {
        var f = new GameplayFixture(1, seed);
        f.FixedStep();
        return (f, f.Context.InputBridge, f.Control, f.Engine.Clock.RealtimeSinceStartup);
    }

    /// <summary>Steps frames until <paramref name="t"/> seconds of real time have passed since <paramref name="zero"/>.</summary>
    private static void At(GameplayFixture f, double zero, double t)
    {
        while (f.Engine.Clock.RealtimeSinceStartup - zero < t - 1e-6) f.Engine.Step(Frame);
    }

    /// <summary>
    /// Time line: press at 0, release at 0.1, press again at 0.3, release at 0.35. The second press
    /// comes inside the combo time of half a second, so the flag outlives its release and ends at
    /// 0.3 + 0.5 = 0.8.
    /// </summary>
    [Fact]
    public void A_release_clears_the_attack_until_a_quick_second_press_makes_the_flag_last_the_combo_time()
    {
        var (f, bridge, control, zero) = Core();
        // Core hands over ownership of the fixture; this line only makes sure that it is disposed
        // when the test ends.
        using var _ = f;
        bridge.SetButtonDown("AttackL");
        Assert.True(control.DoAtk1);
        At(f, zero, 0.1);
        bridge.SetButtonUp("AttackL");
        // A single press does not loop, so its release clears the flag at once, without waiting
        // for a frame.
        Assert.False(control.DoAtk1);

        At(f, zero, 0.3);
        bridge.SetButtonDown("AttackL");
        Assert.True(bridge.LoopAttackLeft);
        At(f, zero, 0.35);
        bridge.SetButtonUp("AttackL");
        Assert.True(control.DoAtk1, "after a quick second press the release leaves the flag");
        // The checks at 0.79 and 0.82 enclose the expected end at 0.8.
        At(f, zero, 0.79);
        Assert.True(control.DoAtk1);
        At(f, zero, 0.82);
        Assert.False(control.DoAtk1, "the frame step clears it once the combo time has passed");
        Assert.True(bridge.LoopAttackLeft, "the loop flag is never cleared");
    }

    /// <summary>
    /// The limit counts from the press, not from the release, and holding the button does not start
    /// a new attack. One long press is also no quick second press, so the loop flag stays off.
    /// </summary>
    [Fact]
    public void Holding_the_attack_for_two_seconds_sets_the_flag_once_and_it_ends_half_a_second_after_the_press()
    {
        var (f, bridge, control, zero) = Core();
        using var _ = f;
        bridge.SetButtonDown("AttackL");
        At(f, zero, 0.48);
        Assert.True(control.DoAtk1);
        At(f, zero, 0.52);
        Assert.False(control.DoAtk1);
        At(f, zero, 2.0);
        bridge.SetButtonUp("AttackL");
        Assert.False(control.DoAtk1);
        Assert.False(bridge.LoopAttackLeft);
    }

    /// <summary>
    /// With the bow or star in hand a count of 0 refuses the attack and a count of 1 is enough for
    /// the star. The sword attacks with 0, so ammunition does not concern it.
    /// </summary>
    [Theory]
    [InlineData(WeaponState.Bow, 0, false)]
    [InlineData(WeaponState.Bow, 3, true)]
    [InlineData(WeaponState.Star, 0, false)]
    [InlineData(WeaponState.Star, 1, true)]
    [InlineData(WeaponState.Sword, 0, true)]
    public void A_ranged_attack_needs_ammunition_and_the_press_time_is_kept_either_way(WeaponState weapon, int ammunition, bool attacks)
    {
        var (f, bridge, control, _) = Core(s =>
        {
            s.SetInt(ProgressKeys.PendingArrows, ammunition);
            s.SetInt(ProgressKeys.PendingShurikens, ammunition);
        });
        using var _ = f;
        control.WeaponState = weapon;
        // The weapon is changed after set-up, so one frame passes before the press.
        f.Engine.Step(Frame);
        bridge.SetButtonDown("AttackL");
        Assert.Equal(attacks, control.DoAtk1);
        // A refused press records its time too. No frame lies between the press and this read, so
        // the two times can be compared exactly, once the clock is narrowed to float.
        Assert.Equal((float)f.Engine.Clock.RealtimeSinceStartup, bridge.PrevTimeLeft);
    }

    [Theory]
    [InlineData(WeaponState.Bow)]
    [InlineData(WeaponState.Star)]
    public void Quick_presses_with_a_ranged_weapon_never_loop_but_the_right_attack_loops_for_any_weapon(WeaponState weapon)
    {
        var (f, bridge, control, _) = Core();
        using var _ = f;
        control.WeaponState = weapon;
        // Presses follow each other after two frames, 0.02 seconds, which is well inside the combo
        // time. Left and right get the same rhythm, so the different result comes from the weapon
        // rule on the left attack.
        for (var i = 0; i < 4; i++)
        {
            bridge.SetButtonDown("AttackL");
            bridge.SetButtonDown("AttackR");
            f.Engine.Step(Frame);
            bridge.SetButtonUp("AttackL");
            bridge.SetButtonUp("AttackR");
            f.Engine.Step(Frame);
        }
        Assert.False(bridge.LoopAttackLeft);
        Assert.True(bridge.LoopAttackRight);
    }

    /// <summary>
    /// This is a replacement and not a lower limit: 0.8 drops to 0.5, 0.2 rises to 0.5, and 1.2 is
    /// kept.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0.5f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(1.2f, 1.2f)]
    public void A_combo_time_below_one_second_becomes_half_a_second_on_the_first_frame(float given, float used)
    {
        // Built without Core, because the value has to be set before anything has been stepped.
        var f = new GameplayFixture(1);
        using var _ = f;
        f.Context.InputBridge.ComboTimeAT1 = given;
        f.Engine.Step(Frame);
        Assert.Equal(used, f.Context.InputBridge.ComboTimeAT1);
    }

    [Fact]
    public void Block_and_draw_follow_press_and_release_and_the_other_names_do_nothing()
    {
        var (f, bridge, control, _) = Core();
        using var _ = f;
        bridge.SetButtonDown("block");
        Assert.True(control.DoBlock);
        bridge.SetButtonUp("block");
        Assert.False(control.DoBlock);
        // These names are accepted without an error and leave the attack and draw flags untouched.
        bridge.SetButtonDown("Combo");
        bridge.SetButtonDown("Jump");
        Assert.False(control.DoAtk1 || control.DoAtk2 || control.DoCombat);
        bridge.SetButtonDown("Aim");
        Assert.True(control.DoCombat);
        bridge.SetButtonUp("Aim");
        Assert.False(control.DoCombat);
    }

    /// <summary>
    /// The cameras are built before the mission controls. Nothing is stepped here, so each test
    /// decides how many frames pass before it looks.
    /// </summary>
    private static GameplayFixture WithControls(int level = 1, Action<IProgressStore>? seed = null) =>
        new(level, seed, c => { PlayerCameras.Build(c.Ninja, c.Camera); MissionControls.Build(c); }, testGroups: true);

    /// <summary>
    /// Bow and star swap block and melee attack for the crosshair and their own attack button.
    /// Empty hands get the same layout as the swords and kamas.
    /// </summary>
    [Theory]
    [InlineData(WeaponState.Sword, true, false, false, false, true)]
    [InlineData(WeaponState.TwoHandedSwords, true, false, false, false, true)]
    [InlineData(WeaponState.TwoHandedKamas, true, false, false, false, true)]
    [InlineData(WeaponState.None, true, false, false, false, true)]
    [InlineData(WeaponState.Bow, false, true, true, false, false)]
    [InlineData(WeaponState.Star, false, true, false, true, false)]
    public void The_layout_shows_the_buttons_of_the_weapon_in_hand(WeaponState weapon, bool block, bool cross, bool bow, bool star, bool attack)
    {
        using var f = WithControls();
        // Lets the scene's own delayed layout pass first; the free mode test shows that it comes
        // within about 0.2 seconds and could otherwise overwrite the one asked for below.
        f.RunFor(0.3f);
        var bridge = f.Context.InputBridge;
        f.Control.WeaponState = weapon;
        // Takes effect inside the call, so the buttons are checked without another frame.
        bridge.ReArrangebuttonWrtCurrentWeapon();
        Assert.Equal(block, bridge.BtnBlock!.ActiveSelf);
        Assert.Equal(cross, bridge.CrosshairObject!.Object.ActiveSelf);
        Assert.Equal(bow, bridge.BtnAttackBow!.ActiveSelf);
        Assert.Equal(star, bridge.BtnAttackShurrikan!.ActiveSelf);
        Assert.Equal(attack, bridge.BtnAttackL!.ActiveSelf);
        // The power attack button stays hidden whatever the weapon.
        Assert.False(bridge.BtnAttackP!.ActiveSelf);
    }

    [Fact]
    public void In_free_mode_the_attack_buttons_start_hidden_and_the_weapon_layout_brings_the_fitting_one_back()
    {
        using var f = WithControls(level: 0);
        var bridge = f.Context.InputBridge;
        // One short step shows the hidden start; the layout for the weapon in hand comes later,
        // during the 0.2 seconds run below.
        f.Engine.Step(0.02f);
        Assert.False(bridge.BtnAttackL!.ActiveSelf);
        Assert.False(bridge.BtnAttackBow!.ActiveSelf);
        Assert.False(bridge.BtnAttackShurrikan!.ActiveSelf);
        Assert.False(bridge.WeaponSelectionPanel!.Object.GetComponent<WeaponSelection>()!.IsWeaponSwitchingEnabled);
        f.RunFor(0.2f);
        Assert.True(bridge.BtnAttackL.ActiveSelf, "two kamas on a fresh store: the melee button");
        Assert.False(bridge.BtnAttackBow.ActiveSelf);
    }

    [Fact]
    public void Pause_stops_time_first_and_opens_the_pause_window()
    {
        using var f = WithControls();
        f.Frames(2);
        f.Scene.FindIncludingInactive(ControlsHelp.Pause)!.GetComponent<UiButton>()!.Click();
        // Checked before any frame: the click itself stops time. The window then opens while the
        // time scale is 0, so its opening must not wait on scaled time.
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        f.Frames(2);
        Assert.Equal(ResultWindowKind.PauseWindow, f.Window.OpenedMode);
    }

    /// <summary>
    /// Level 3 shows the hint with nothing equipped, but not once the recommended upgrade is owned
    /// or level 1 is equipped. On level 5 equipped level 1 is not enough, so the hint shows. Levels
    /// 2, 0 and 11 show none.
    /// </summary>
    [Theory]
    [InlineData(3, 0, false, true)]
    [InlineData(3, 0, true, false)]
    [InlineData(3, 1, false, false)]
    [InlineData(5, 1, false, true)]
    [InlineData(2, 0, false, false)]
    [InlineData(0, 0, false, false)]
    [InlineData(11, 0, false, false)]
    public void The_upgrade_hint_shows_while_the_recommended_level_is_neither_owned_nor_reached(int level, int equipped, bool owned, bool shown)
    {
        using var f = WithControls(level, s =>
        {
            s.SetInt(ProgressKeys.SelectedUpgradeLevel, equipped);
            // The recommendation is looked up for missions 1 to 10 and is 0 otherwise; the number
            // matters just for the row that marks the upgrade as owned.
            var n = level is >= 1 and <= 10 ? Shipped.UpgradeHint(level) : 0;
            if (owned) s.SetInt(ProgressKeys.UpgradeLevel(n), 1);
        });
        f.Frames(2);
        Assert.Equal(shown, f.Context.InputBridge.BtnHint!.ActiveSelf);
        // The click is sent in the rows with a hidden button too, and the dialog has to open there
        // as well.
        f.Context.InputBridge.BtnHint.GetComponent<UiButton>()!.Click();
        Assert.True(f.Context.InputBridge.UpgradeHintDlg!.ActiveSelf);
    }

    [Fact]
    public void The_xp_text_shows_the_stored_total()
    {
        using var f = WithControls(seed: s => s.SetInt(ProgressKeys.TotalXp, 1250));
        f.Frames(2);
        // The total is shown as plain digits, without a thousands separator.
        Assert.Equal("1250", f.Context.InputBridge.XpText!.Object.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void The_stick_pushed_forward_in_step_9_moves_the_stick_tutorial_on_and_hides_its_hint_a_second_later()
    {
        using var f = WithControls();
        f.Frames(2);
        // The step is set by hand, and the hint is switched on below, since the test enters the
        // tutorial in the middle.
        f.Engine.Game().TutorialIndex = 9;
        var bridge = f.Context.InputBridge;
        var hint = bridge.TutorialObject!.HintJoystickObject!;
        hint.SetActive(true);
        bridge.SetYAxis(0.8f);
        // The step and the controller's V change inside SetYAxis, before a frame has run; hiding
        // the hint is the only delayed part, checked at 0.9 and 1.1 seconds.
        Assert.Equal(10, f.Engine.Game().TutorialIndex);
        Assert.Equal(0.8f, f.Control.V);
        f.RunFor(0.9f);
        Assert.True(hint.ActiveSelf);
        f.RunFor(0.2f);
        Assert.False(hint.ActiveSelf);
    }
}
