/*
 * Loads mission 3 of the game with scripted input and checks how its windows take keys and pad
 * buttons. The nested Mission owns the engine: Open turns a case name into the game actions that
 * bring a window up, while Key and Pad send one press and step the frames in which it acts. The
 * Windows table feeds three theories, two of them multiplied by a pair of keys, so a new row runs
 * in all three and needs either a case in Open or a scene object of that name. Tests open the
 * window first, then record state, then press, because they compare before with after. Each case
 * builds its own Mission, so none inherits progress or input from another.
 */
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Menus;
using Ninja.Platform;
using Ninja.Game.Tests.Running;

namespace Ninja.Game.Tests.Missions;

/// <summary>
/// Every window of the shipped mission scene, reached by the keys and the pad: its focus shows at once,
/// Enter or A presses it, Escape or B closes that window only, and no key reaches a control behind it.
/// </summary>
[CasesSideBySide]
public sealed class WindowKeysTests
{
    private sealed class Mission : IDisposable
    {
        public readonly Engine Engine;
        public readonly ScriptedInputSource Input = new();
        public readonly MemoryProgressStore Store = new();

        public Mission(IAdsService? ads = null, Action<IProgressStore>? seed = null)
        {
            Engine = new ShippedGame(new ShippedGameOptions
            {
                Store = Store, Mission = 3, FlushSeed = false, Input = Input, FramesAfterLoad = 2, SkipIntro = true,
                Seed = s =>
                {
                    s.SetInt("mission1unlocked_levels", 3);
                    s.SetInt("Sword", 1);
                    s.SetInt("two_handed_kamas", 1);
                    // The caller's seed runs last, so it can overwrite the values set above.
                    seed?.Invoke(s);
                },
                Setup = engine =>
                {
                    // Without a replacement the engine keeps its own ads service, which the advert
                    // test below casts to LocalAdsService.
                    if (ads != null) engine.GetSystem<Ninja.Platform.Services>().Ads = ads;
                },
            }).Engine;
            Engine.RunFor(1f);
        }

        public UiSystem Ui => Engine.GetSystem<UiSystem>();
        /// <summary>
        /// Searches inactive objects too, since a closed window is one, and throws with the name so
        /// that a misspelt case fails clearly.
        /// </summary>
        public SceneObject Find(string name) => Engine.Scene.FindIncludingInactive(name) ?? throw new InvalidOperationException("no " + name);
        public MissionManager Manager => Engine.Scene.FindObjectOfType<MissionManager>()!;
        public CombatController Ninja => Engine.Scene.FindObjectOfType<CombatController>()!;

        /// <summary>
        /// Holds the key for one frame and leaves it up for two, so the next call counts as a new
        /// press and the scene has stepped before the caller asserts.
        /// </summary>
        public void Key(Key key)
        {
            Input.Press(key);
            Engine.Frames(1);
            Input.Release(key);
            Engine.Frames(2);
        }

        public void Pad(GamepadButton button)
        {
            Input.GamepadConnected = true;
            Input.Press(button);
            Engine.Frames(1);
            Input.Release(button);
            Engine.Frames(2);
        }

        public void Open(string window)
        {
            switch (window)
            {
                // The enum needs its namespace here because plain Key in an expression means the
                // method above.
                case "pause": Key(Platform.Key.P); break;
                case "complete":
                    foreach (var e in Manager.GetAllLivingEnemies()) GameplayFixture.Kill(e);
                    Engine.RunFor(2f);
                    break;
                // The hit is meant to exceed any health the ninja has; the dialog is then given a
                // second to appear.
                case "second chance":
                    Ninja.GetComponent<NinjaHealth>()!.TakeHit(new Hit(100000f));
                    Engine.RunFor(1f);
                    break;
                // Reached through the second chance dialog: submitting its "continue" control
                // leads on to the failed result.
                case "failed":
                    Open("second chance");
                    Find("continue").GetComponent<DialogButton>()!.Submit();
                    Engine.RunFor(1f);
                    break;
                case "rate us":
                    // Set before the mission is completed, so the count is already in place when
                    // the result window opens.
                    Engine.Game().GamePlayCount = 3;
                    Open("complete");
                    break;
                case "store over pause":
                    Open("pause");
                    Find("btnXpPlus").GetComponent<DialogButton>()!.Submit();
                    Engine.Frames(2);
                    break;
                // Any other name is taken as the scene object itself and switched on directly,
                // without the play that would normally lead to it.
                default:
                    Find(window).SetActive(true);
                    Engine.Frames(2);
                    break;
            }
        }

        public void Dispose() => Engine.Dispose();
    }

    /// <summary>
    /// Climbs from the object through its parents, so the window counts as inside itself; passing
    /// the root without a match gives false.
    /// </summary>
    private static bool Inside(SceneObject obj, SceneObject window)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.Object == window) return true;
        return false;
    }

    // window opened, the window on top, the window left under it, whether Escape closes the top one
    public static TheoryData<string, string, string?, bool> Windows => new()
    {
        { "pause", "pauseScreen", null, true },
        { "complete", "pauseScreen", null, false },
        { "second chance", "ReviveDialog", "pauseScreen", true },
        { "failed", "pauseScreen", null, false },
        { "rate us", "rateUsDlg", "pauseScreen", true },
        { "store over pause", "StoreOverlay", "pauseScreen", true },
        { "upgradeHintDlg", "upgradeHintDlg", null, true },
        { "NoMoreXPDlg", "NoMoreXPDlg", null, true },
        { "BuyArrowsDialog", "BuyArrowsDialog", null, true },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_focus_shows_at_once_in_the_top_window_and_stays_there(string opened, string top, string? below, bool closes)
    {
        // Each row carries four values, so the method must accept all four; the discards mark the
        // two it does not use.
        _ = below; _ = closes;
        using var m = new Mission(new FakeAds());
        m.Open(opened);
        var window = m.Ui.TopWindow;
        Assert.Equal(top, window?.Name);
        foreach (var key in new[] { Key.Left, Key.Right, Key.Up, Key.Down, Key.Left })
        {
            // Checked before each press, so the first pass covers the focus as the window opens,
            // before any arrow key.
            Assert.True(m.Ui.Focus.Visible, $"focus shown in {top}");
            Assert.True(m.Ui.Focus.Current is Component c && Inside(c.Object, window!.Object), $"focus inside {top} before {key}");
            m.Key(key);
        }
    }

    /// <summary>
    /// Pairs each of the nine rows with both keys, giving 18 cases such as "pause", "pauseScreen",
    /// "Enter".
    /// </summary>
    public static IEnumerable<object?[]> WindowsAndPressKeys =>
        Windows.SelectMany(w => new object?[] { "Enter", "A" }.Select(k => new[] { w[0], w[1], k }));

    [Theory]
    [MemberData(nameof(WindowsAndPressKeys))]
    public void The_first_Enter_or_A_presses_the_focused_control(string opened, string top, string how)
    {
        using var m = new Mission(new FakeAds());
        m.Open(opened);
        Assert.Equal(top, m.Ui.TopWindow?.Name);
        var button = Assert.IsType<DialogButton>(m.Ui.Focus.Current);
        var pressed = 0;
        button.TouchDownClickEvent += _ => pressed++;
        if (how == "Enter") m.Key(Key.Enter);
        else m.Pad(GamepadButton.A);
        // Exactly one: zero would mean the first press only woke the focus, two that it was
        // handled twice.
        Assert.Equal(1, pressed);
    }

    /// <summary>
    /// Appends the key after the row's four columns, matching the five parameters of the theory
    /// below.
    /// </summary>
    public static IEnumerable<object?[]> WindowsAndBackKeys =>
        Windows.SelectMany(w => new object?[] { "Escape", "B" }.Select(k => w.Append(k).ToArray()));

    [Theory]
    [MemberData(nameof(WindowsAndBackKeys))]
    public void Escape_or_B_closes_the_top_window_only(string opened, string top, string? below, bool closes, string how)
    {
        using var m = new Mission(new FakeAds());
        m.Open(opened);
        var window = m.Find(top);
        // Mode, visibility and time scale are read before the key, as the baseline for the checks
        // after it.
        var mode = m.Find("pauseScreen").GetComponent<ResultWindow>()!.OpenedMode;
        var underOpen = m.Find("pauseScreen").ActiveSelf;
        var scale = m.Engine.Clock.TimeScale;
        if (how == "Escape") m.Key(Key.Escape);
        else m.Pad(GamepadButton.B);
        Assert.Equal(!closes, window.ActiveInHierarchy);
        if (below != null)
        {
            Assert.True(m.Find(below).ActiveInHierarchy, $"{below} stays under {top}");
            // Only a clock that was already stopped must stay stopped: closing the upper window
            // may not resume play under the lower one.
            if (scale == 0f) Assert.Equal(0f, m.Engine.Clock.TimeScale);
        }
        if (!closes)
        {
            // Nothing behind hears the key either: the window keeps its mode, no pause window opens.
            Assert.Equal(underOpen, m.Find("pauseScreen").ActiveSelf);
            // In both rows that do not close, the top window is pauseScreen itself, so being
            // active is not enough; a changed mode would reveal that it had been reopened as
            // something else.
            Assert.Equal(mode, m.Find("pauseScreen").GetComponent<ResultWindow>()!.OpenedMode);
        }
    }

    // Keys of the in-mission controls behind the complete and failed windows: none acts.
    [Theory]
    [InlineData("complete")]
    [InlineData("failed")]
    [InlineData("rate us")]
    public void The_controls_behind_a_result_window_do_not_hear_their_keys(string opened)
    {
        using var m = new Mission(new FakeAds());
        m.Open(opened);
        // Recorded once the window is up, so changes caused by opening it do not count.
        var weapon = m.Ninja.WeaponState;
        var far = m.Engine.Game().IsLockedFollowCamera;
        var mode = m.Find("pauseScreen").GetComponent<ResultWindow>()!.OpenedMode;
        // Collects the string each Clicked event passes, so a failure lists what was pressed.
        var pressed = new List<string>();
        foreach (var handler in m.Engine.Scene.FindObjectsOfType<ButtonHandler>()) handler.MobileInputBridge = null;
        foreach (var button in m.Engine.Scene.FindObjectsOfType<UiButton>()) button.Clicked += pressed.Add;
        foreach (var key in new[] { Key.J, Key.Q, Key.C, Key.H, Key.P, Key.F, Key.K })
        {
            m.Key(key);
            // Tested after every key, as an attack could start and be over before the final
            // checks.
            Assert.False(m.Ninja.A!.GetBool(AnimatorNames.Attack1), $"{key} attacked behind the {opened} window");
        }
        // Leaves time for a delayed reaction to show before the state is compared.
        m.Engine.RunFor(1.5f);
        Assert.Empty(pressed);
        Assert.Equal(weapon, m.Ninja.WeaponState);
        Assert.Equal(far, m.Engine.Game().IsLockedFollowCamera);
        Assert.Equal(mode, m.Find("pauseScreen").GetComponent<ResultWindow>()!.OpenedMode);
    }

    [Fact]
    public void Escape_over_the_advert_on_the_pause_window_closes_the_advert_only()
    {
        // No ads are passed, so the real local service shows its interstitial over the pause
        // window.
        using var m = new Mission();
        var ads = (LocalAdsService)m.Engine.GetSystem<Ninja.Platform.Services>().Ads;
        m.Open("pause");
        Assert.True(ads.IsShowingAd, "the pause window's interstitial");
        m.Key(Key.Escape);
        Assert.False(ads.IsShowingAd);
        Assert.True(m.Find("pauseScreen").ActiveSelf, "the pause window stays");
        // The first Escape must leave the game stopped; only the second closes the pause window
        // and restores the scale to 1.
        Assert.Equal(0f, m.Engine.Clock.TimeScale);
        m.Key(Key.Escape);
        Assert.False(m.Find("pauseScreen").ActiveSelf);
        Assert.Equal(1f, m.Engine.Clock.TimeScale);
    }

    // The clock stands still behind a dialog that covers the mission, and runs again once it is closed.
    [Theory]
    [InlineData("pause")]
    [InlineData("upgradeHintDlg")]
    [InlineData("NoMoreXPDlg")]
    public void The_mission_clock_stops_while_a_dialog_covers_the_mission(string opened)
    {
        using var m = new Mission(new FakeAds());
        var timer = m.Engine.Scene.FindObjectOfType<LevelTime>()!;
        m.Open(opened);
        var left = timer.SecondsLeft;
        m.Engine.RunFor(5f);
        // Exact equality is intended: five seconds of stepping must not take even a fraction off
        // the timer.
        Assert.Equal(left, timer.SecondsLeft);
        m.Key(Key.Escape);
        m.Engine.RunFor(2f);
        // Two seconds have run, and half a second of slack is allowed: from 100 left, the timer
        // must be below 98.5.
        Assert.True(timer.SecondsLeft < left - 1.5f, "the clock runs again");
    }
}
