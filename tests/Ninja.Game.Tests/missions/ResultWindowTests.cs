/*
 * Opens the result window in its pause, complete and failed modes and checks what it shows, where
 * its buttons lead and when it asks for a rating. Each test builds a MissionFlowFixture, seeds the
 * store through it where the outcome depends on saved progress, calls Open with a mode and then
 * presses buttons by name. Effects are read from the window, the engine clock, the pause flag and
 * the store. Seeds must go in through the constructor, because opening the window already reads
 * and updates the saved counts.
 */
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

public class ResultWindowTests
{
    /// <summary>
    /// One row per case. The interstitial placement follows the mode: 2 for pause, 3 for a win, 4
    /// for a loss. The next button appears for the win in mission 1 but not for those in missions 4
    /// and 5.
    /// </summary>
    public static TheoryData<ResultWindowKind, int, string, string, bool, bool, bool, bool, int> Modes => new()
    {
        // mode, mission, title, target, crossed, time row, resume, next, interstitial placement
        { ResultWindowKind.PauseWindow, 3, "PAUSED", "COUNT CLADIUS", false, true, true, false, 2 },
        { ResultWindowKind.CompleteWindow, 1, "MISSION COMPLETE", "JUAN CAPONE", true, false, false, true, 3 },
        { ResultWindowKind.CompleteWindow, 4, "MISSION COMPLETE", "HICTER BROTHERS", true, false, false, false, 3 },
        { ResultWindowKind.CompleteWindow, 5, "MISSION COMPLETE", "CARLOS FALCONE", true, false, false, false, 3 },
        { ResultWindowKind.FailedWindow, 2, "MISSION FAILED", "STEERSPIKE", false, false, false, false, 4 },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_shows_its_target_figures_and_buttons(ResultWindowKind mode, int mission, string title, string target,
        bool crossed, bool timeRow, bool resume, bool next, int placement)
    {
        using var flow = new MissionFlowFixture(mission);
        flow.Open(mode);
        var w = flow.Window;
        Assert.True(w.Object.ActiveSelf);
        Assert.Equal(mode, w.OpenedMode);
        Assert.Equal(title, w.WindowTitleText!.Text);
        Assert.Equal(target, w.EnemyName!.Text);
        // The pictures are indexed from 0, so mission 3 uses index 2. Only a win takes the picture
        // from the BW set.
        Assert.Same(mode == ResultWindowKind.CompleteWindow ? w.EnemyPicturesBW[mission - 1] : w.EnemyPicturesColor[mission - 1], w.EnemyPicture!.Sprite);
        Assert.Equal(crossed, MissionFlowFixture.Shown(w.EnemyPictureCross));
        // The row is the parent of the value label, so visibility is checked there and not on the
        // text.
        Assert.Equal(timeRow, MissionFlowFixture.Shown(w.TimeLapsedValue!.Object.Parent));
        Assert.True(MissionFlowFixture.Shown(w.BtnMenu) && MissionFlowFixture.Shown(w.BtnRestart));
        Assert.Equal(resume, MissionFlowFixture.Shown(w.BtnResume));
        Assert.Equal(next, MissionFlowFixture.Shown(w.BtnNext));
        Assert.Contains(flow.Ads.Requests, r => r.Kind == AdKind.Interstitial && r.Placement == placement);
        Assert.False(string.IsNullOrEmpty(w.QuoteLabel!.Text));
        // Read from the manager after opening, so that kills made on the way to the window are in
        // both figures.
        var figures = (flow.F.Manager.NoOfGuardsKilled(), flow.F.Manager.NoOfEnemiesKilled());
        Assert.Equal(figures, (int.Parse(w.GuardsKilledValue!.Text), int.Parse(w.MajorTargetsKilledValue!.Text)));
        if (mode == ResultWindowKind.PauseWindow)
        {
            // Pausing has to stop the clock and set the flag; resuming must undo both.
            Assert.Equal(0f, flow.F.Engine.Clock.TimeScale);
            Assert.True(flow.F.Engine.Game().IsGamePaused);
            // The clock's own form: mission 3 paused at once shows 5:5x, never "5:8".
            Assert.Equal($"{flow.F.Engine.Game().Mm}:{flow.F.Engine.Game().Ss:00}", w.TimeLapsedValue.Text);
            Assert.Matches(@"^\d+:\d\d$", w.TimeLapsedValue.Text);
        }
        if (mode == ResultWindowKind.CompleteWindow)
            Assert.Equal(Shipped.CompletionXp(mission), int.Parse(w.XpEarnedValue!.Text));
        // The failed window has no next button, and restart takes over its position.
        if (mode == ResultWindowKind.FailedWindow)
            Assert.Equal(w.BtnNext!.GetComponent<UiRect>()!.Position, w.BtnRestart!.GetComponent<UiRect>()!.Position);
    }

    [Fact]
    public void Resume_closes_the_pause_window_and_play_goes_on()
    {
        using var flow = new MissionFlowFixture(1);
        flow.Open(ResultWindowKind.PauseWindow);
        // Resume must undo three separate things: the open window, the stopped clock and the pause
        // flag. Leaving any one would keep play from going on properly.
        MissionFlowFixture.Press(flow.Window, "btnResume");
        Assert.False(flow.Window.Object.ActiveSelf);
        Assert.Equal(1f, flow.F.Engine.Clock.TimeScale);
        Assert.False(flow.F.Engine.Game().IsGamePaused);
    }

    [Fact]
    public void Restart_after_a_win_replays_the_mission_just_won()
    {
        using var flow = new MissionFlowFixture(2);
        flow.Open(ResultWindowKind.CompleteWindow);
        // The win has already moved the stored level from 2 to 3. Restart must set it back to 2
        // before loading, or the gameplay scene would start the following mission.
        Assert.Equal(3, flow.F.Store.GetInt(ProgressKeys.Level));
        MissionFlowFixture.Press(flow.Window, "btnRestart");
        Assert.Equal(2, flow.F.Store.GetInt(ProgressKeys.Level));
        Assert.Equal(GameScenes.Gameplay, flow.Window.PendingScene);
        Assert.True(flow.Window.Loading!.ActiveSelf);
    }

    [Theory]
    [InlineData("btnNext")]
    [InlineData("btnMenu")]
    public void Next_and_menu_go_to_region_selection_after_five_real_seconds(string button)
    {
        using var flow = new MissionFlowFixture(1);
        flow.Open(ResultWindowKind.CompleteWindow);
        var loads = 0;
        // Puts a counter in place of the region selection scene, so a load is only counted and a
        // second one would show.
        flow.F.Engine.Scenes.Register(GameScenes.RegionSelection, _ => loads++);
        MissionFlowFixture.Press(flow.Window, button);
        Assert.True(flow.Window.Loading!.ActiveSelf);
        // With scaled time stopped, only real time can bring the load. It must not have come after
        // 4.8 s and must have come once after 5.2 s.
        flow.F.Engine.Clock.TimeScale = 0f;
        flow.F.RunFor(4.8f);
        Assert.Equal(0, loads);
        flow.F.RunFor(0.4f);
        Assert.Equal(1, loads);
    }

    /// <summary>
    /// Opening the window adds one to the stored count. From 2 it reaches 3, which shows the prompt
    /// and sets the count back to 1. A player who has rated also reaches 3, but sees no prompt and
    /// keeps the count. From 1 it only reaches 2.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true, 1)]
    [InlineData(1, 2, false, 3)]
    [InlineData(0, 1, false, 2)]
    public void The_rate_us_prompt_waits_for_the_third_mission_and_resets_the_count(int rated, int storedCount, bool shown, int countAfter)
    {
        using var flow = new MissionFlowFixture(1, s =>
        {
            s.SetInt(ProgressKeys.RateUs, rated);
            s.SetInt(ProgressKeys.GameCount, storedCount);
        });
        flow.Open(ResultWindowKind.CompleteWindow);
        Assert.Equal(shown, flow.Window.RateUsDlg!.ActiveSelf);
        Assert.Equal(countAfter, flow.F.Store.GetInt(ProgressKeys.GameCount));
    }

    // Asked version: "" never asked, "this" the running version, anything else an older one.
    [Theory]
    [InlineData("won, never asked", ResultWindowKind.CompleteWindow, 0, "", "", true)]
    [InlineData("lost, never asked", ResultWindowKind.FailedWindow, 0, "", "", false)]
    [InlineData("won, already asked in this version", ResultWindowKind.CompleteWindow, 0, "", "this", false)]
    [InlineData("won, asked in an older version", ResultWindowKind.CompleteWindow, 0, "", "0.0.1-old", true)]
    [InlineData("won, an old save that rated", ResultWindowKind.CompleteWindow, 1, "", "", false)]
    [InlineData("won, an old save whose text says rated", ResultWindowKind.CompleteWindow, 0, "rated", "", false)]
    public void The_rate_us_prompt_comes_after_a_win_once_per_version(string why, ResultWindowKind mode, int rated, string ratedText,
        string askedVersion, bool shown)
    {
        // Turns the row's word "this" into the running version, so the rows need no change when
        // the version does.
        var asked = askedVersion == "this" ? GameInfo.Version : askedVersion;
        using var flow = new MissionFlowFixture(1, s =>
        {
            s.SetInt(ProgressKeys.RateUs, rated);
            s.SetString(ProgressKeys.RateUsText, ratedText);
            // Left unwritten for "never asked", so the case covers a missing key and not a stored
            // empty text.
            if (asked != "") s.SetString(ProgressKeys.RateUsAskedVersion, asked);
            // Already past the third mission, so the count cannot hold the prompt back and the
            // other columns decide.
            s.SetInt(ProgressKeys.GameCount, 5);
        });
        flow.Open(mode);
        Assert.True(shown == flow.Window.RateUsDlg!.ActiveSelf, why);
        // Showing the prompt is what stores the running version, before any button is pressed.
        // When it is not shown, the earlier value stays. The rating itself changes in neither
        // case.
        Assert.Equal(shown ? GameInfo.Version : asked, flow.F.Store.GetString(ProgressKeys.RateUsAskedVersion, ""));
        Assert.Equal(rated, flow.F.Store.GetInt(ProgressKeys.RateUs));
    }

    [Fact]
    public void A_second_win_in_the_same_version_does_not_ask_again()
    {
        using var flow = new MissionFlowFixture(1, s => s.SetInt(ProgressKeys.GameCount, 5));
        flow.Open(ResultWindowKind.CompleteWindow);
        MissionFlowFixture.Press(flow.Parts.RateUs, "btnLater");
        Assert.False(flow.Window.RateUsDlg!.ActiveSelf);
        // Later closes the dialog but does not clear the version stored when it was shown, and
        // that is what blocks the next call.
        Assert.Equal(GameInfo.Version, flow.F.Store.GetString(ProgressKeys.RateUsAskedVersion, ""));
        // Enough missions played again for the old every-third-mission rule to ask.
        flow.F.Engine.Game().GamePlayCount = 10;
        flow.Window.ShowRateUsDlg();
        Assert.False(flow.Window.RateUsDlg!.ActiveSelf);
    }

    [Theory]
    [InlineData("btnRateUs", true)]
    [InlineData("btnLater", false)]
    public void Rate_us_opens_the_store_page_of_the_game_and_never_asks_again_and_later_only_closes(string button, bool rates)
    {
        using var flow = new MissionFlowFixture(1, s => s.SetInt(ProgressKeys.GameCount, 5));
        flow.Open(ResultWindowKind.CompleteWindow);
        Assert.True(flow.Window.RateUsDlg!.ActiveSelf);
        var settings = flow.F.Engine.GetSystem<AppSettings>().Current;
        // Set after the window has opened, so the address must be put together at the press. The
        // space in the identifier shows that it is escaped, becoming %20 in the link.
        settings.StorePageAddress = "https://store.example/apps/details";
        settings.BundleIdentifier = "com.example.ninja game";
        MissionFlowFixture.Press(flow.Parts.RateUs, button);
        // The browser service here records addresses instead of opening them. Assert.Single below
        // also fails if the page were opened twice.
        var opened = ((RecordingUrlOpener)flow.F.Engine.GetSystem<Services>().Browser).Opened;
        if (rates) Assert.Equal("https://store.example/apps/details?id=com.example.ninja%20game", Assert.Single(opened));
        else Assert.Empty(opened);
        // Only the rate button marks the player as having rated; later leaves the stored 0.
        Assert.Equal(rates ? 1 : 0, flow.F.Store.GetInt(ProgressKeys.RateUs));
        Assert.False(flow.Window.RateUsDlg!.ActiveSelf);
    }

    [Fact]
    public void The_xp_button_opens_the_store_overlay_over_the_pause_window_and_back_keeps_it_paused()
    {
        using var flow = new MissionFlowFixture(1);
        flow.Open(ResultWindowKind.PauseWindow);
        MissionFlowFixture.Press(flow.Window, "btnXpPlus");
        flow.F.Frames(1);
        Assert.True(flow.Parts.StoreOverlay.ActiveSelf);
        Assert.False(flow.Parts.Hud.ActiveSelf);
        // Back closes the overlay only. The pause window beneath must still be open with the clock
        // at 0, or the mission would run on behind it.
        flow.Parts.StoreOverlay.GetComponent<StoreScene>()!.BackButtonClickListener();
        flow.F.Frames(1);
        Assert.False(flow.Parts.StoreOverlay.ActiveSelf);
        Assert.True(flow.Window.Object.ActiveSelf);
        Assert.Equal(0f, flow.F.Engine.Clock.TimeScale);
    }

    [Fact]
    public void A_pause_asked_over_the_failed_window_leaves_it_failed_and_time_running()
    {
        using var flow = new MissionFlowFixture(1);
        flow.Open(ResultWindowKind.FailedWindow);
        // Remembered instead of assumed to be 1, because time is slowed after a death.
        var scale = flow.F.Engine.Clock.TimeScale;
        // Asks through the input bridge and not through the fixture's Open, so the game itself has
        // to turn the request down. Accepting it would change the window's mode and stop the
        // clock.
        flow.F.Context.InputBridge.Pause();
        flow.F.Frames(2);
        Assert.Equal(ResultWindowKind.FailedWindow, flow.Window.WindowMode);
        Assert.Equal(scale, flow.F.Engine.Clock.TimeScale);
        Assert.False(flow.F.Engine.Game().IsGamePaused);
    }
}
