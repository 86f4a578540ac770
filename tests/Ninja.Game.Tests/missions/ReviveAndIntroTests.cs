/*
 * Covers what follows a death, namely the failed window, the revive dialog over it and the return
 * to play, and then the intro flight that opens a mission. Most tests use MissionFlowFixture: they
 * open the failed window, close its interstitial where the countdown matters, and earn the revive
 * by calling OnCompleteReward or by watching the video. The revive takes effect some frames later,
 * so UntilRevived steps up to it. One test runs a full fight against a real guard instead, to
 * check the time without wounds after a revive.
 */
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Autoplay;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

public class ReviveAndIntroTests
{
    [Fact]
    public void Dying_opens_the_failed_window_with_the_revive_dialog_over_it()
    {
        using var flow = new MissionFlowFixture(1);
        flow.Open(ResultWindowKind.FailedWindow);
        Assert.Equal(ResultWindowKind.FailedWindow, flow.Window.OpenedMode);
        Assert.True(flow.Parts.Revive.Object.ActiveSelf);
        Assert.Equal(1f, flow.Parts.Revive.ProgressBar!.FillAmount, 2);
    }

    /// <summary>Steps frames until the revive has run, so the frame it ran in can be looked at.</summary>
    private static void UntilRevived(MissionFlowFixture flow)
    {
        // Stops on the first frame with the window closed. The limit of 300 frames keeps a revive
        // that never comes from hanging the test; the assertion then fails.
        for (var i = 0; i < 300 && flow.Window.Object.ActiveSelf; i++) flow.F.Frames(1);
        Assert.False(flow.Window.Object.ActiveSelf);
    }

    [Fact]
    public void A_revive_in_mission_1_restores_health_lifts_the_flags_and_shows_13_20()
    {
        using var flow = new MissionFlowFixture(1);
        // Lets the mission timer run out within the ten frames, so the game-over flag is set
        // before the death and the revive has it to lift.
        flow.Parts.Timer.SecondsLeft = 0.1f;
        flow.F.Frames(10);
        Assert.True(flow.F.Engine.Game().IsGameOver);
        flow.Open(ResultWindowKind.FailedWindow);
        Assert.True(flow.F.Health.Health <= 0f);

        // Grants the reward directly, without playing the video.
        flow.Parts.Revive.OnCompleteReward();
        UntilRevived(flow);
        Assert.Equal(100f, flow.F.Health.Health);
        Assert.False(flow.F.Control.IsDead);
        Assert.False(flow.F.Engine.Game().IsGameOver);
        Assert.False(flow.F.Engine.Game().IsGamePaused);
        Assert.Equal(1f, flow.F.Engine.Clock.TimeScale);
        // The revive gives the timer 800 seconds, 13 × 60 + 20. One second later about 799 are
        // left, hence the range below.
        Assert.Equal("13:20", flow.Parts.Timer.TextMesh!.Text);
        Assert.False(flow.Parts.Revive.Object.ActiveSelf);

        // The timer counts again, and a second death has no second chance.
        flow.F.RunFor(1f);
        Assert.InRange(flow.Parts.Timer.SecondsLeft, 798.5f, 799.5f);
        // Blows do not wound during the grace time, so it has to pass before the ninja can die
        // again.
        flow.F.RunFor(NinjaHealth.ReviveGraceSeconds);
        flow.Open(ResultWindowKind.FailedWindow);
        Assert.True(flow.Window.Object.ActiveSelf);
        Assert.False(flow.Parts.Revive.Object.ActiveSelf);
    }

    [Fact]
    public void Watching_the_video_to_the_end_revives_and_the_countdown_waits_for_it()
    {
        using var flow = new MissionFlowFixture(1);
        flow.Open(ResultWindowKind.FailedWindow);
        var revive = flow.Parts.Revive;
        // The failed window's interstitial comes first; the countdown waits under it too.
        Assert.Equal((AdKind.Interstitial, 4), flow.Ads.ShowingCard);
        // Two seconds pass under the interstitial and the countdown must still be at its full
        // OrgTime.
        flow.F.RunFor(2f);
        Assert.Equal(revive.OrgTime, revive.SecondsLeft);
        flow.CloseAd();
        MissionFlowFixture.Press(revive, "watchvideo");
        Assert.Equal((AdKind.RewardedVideo, ReviveDlg.RewardedPlacement), flow.Ads.ShowingCard);
        // Taken after the press, so it is the value the countdown must hold for the whole length
        // of the video.
        var left = revive.SecondsLeft;
        flow.F.RunFor(flow.Ads.RewardedVideoSeconds + 0.5f);
        Assert.Equal(left, revive.SecondsLeft);
        // The video has run its full length by now, and closing its card is what leads to the
        // revive.
        flow.CloseAd();
        Assert.False(flow.Ads.IsShowingAd);
        UntilRevived(flow);
        Assert.Equal(100f, flow.F.Health.Health);
    }

    /// <summary>
    /// The rows fit 100 health plus 20 for each upgrade level, so level 3 gives 160. The missions
    /// differ between rows to show that they play no part.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 160f)]
    [InlineData(5, 0, 100f)]
    [InlineData(3, 5, 200f)]
    public void A_revive_restores_the_full_health_of_the_ninjas_own_upgrade_level_in_any_mission(int mission, int upgrade, float expected)
    {
        using var flow = new MissionFlowFixture(mission, s => s.SetInt(ProgressKeys.SelectedUpgradeLevel, upgrade));
        // Checked before the death too, so the revive is compared with the health the mission
        // started with.
        Assert.Equal(expected, flow.F.Health.Health);
        flow.Open(ResultWindowKind.FailedWindow);
        flow.Parts.Revive.OnCompleteReward();
        UntilRevived(flow);
        Assert.Equal(expected, flow.F.Health.Health);
    }

    [Fact]
    public void Blows_on_the_fallen_ninja_open_one_revive_and_the_watched_video_revives_even_if_the_dialog_closed_meanwhile()
    {
        using var flow = new MissionFlowFixture(1);
        flow.Open(ResultWindowKind.FailedWindow);
        flow.CloseAd();
        var revive = flow.Parts.Revive;
        // The ninja is already dead, so these hits must not report the failure, log the death or
        // open the window a second time. All three counts stay at 1.
        for (var i = 0; i < 3; i++)
        {
            flow.F.Health.TakeHit(new Hit(50f));
            flow.F.Frames(5);
        }
        Assert.Equal(1, flow.F.Events("UI_Navigation:Gameplay_Screen:LevelFailed0"));
        Assert.Equal(1, flow.F.Log.Count("Ninja Dead"));
        Assert.Equal(1, flow.F.Log.Count("Result window opened: FailedWindow"));

        MissionFlowFixture.Press(revive, "watchvideo");
        Assert.Equal((AdKind.RewardedVideo, ReviveDlg.RewardedPlacement), flow.Ads.ShowingCard);
        // Whatever closes the dialog while the video plays, the video was watched: the ninja comes back.
        revive.Object.SetActive(false);
        flow.F.RunFor(flow.Ads.RewardedVideoSeconds + 0.5f);
        flow.CloseAd();
        UntilRevived(flow);
        Assert.False(flow.F.Control.IsDead);
        Assert.Equal(100f, flow.F.Health.Health);
        // Leaves time for a late second opening of the dialog or the window, which must not
        // happen.
        flow.F.RunFor(1f);
        Assert.False(revive.Object.ActiveSelf);
        Assert.False(flow.Window.Object.ActiveSelf);
    }

    [Fact]
    public void After_a_revive_at_a_guards_feet_the_guard_steps_back_and_no_blow_wounds_for_three_seconds()
    {
        // Marks the tutorial as finished, so that no lesson gets in the way of the fight.
        var store = new MemoryProgressStore();
        store.SetInt(ProgressKeys.TutorialIndex, TutorialStatesHandler.FinishedIndex);
        using var engine = AutoPlayTests.GamePlay(1, store);
        engine.Frames(2);
        // The intro may be absent, hence the null check; when present it is skipped so that play
        // can begin.
        engine.Scene.FindObjectOfType<IntroFlightCamera>()?.SkipButtonClicked();
        engine.Frames(2);
        var manager = engine.Scene.FindWithTag(GamePlayScene.ControllerTag)!.GetComponent<MissionManager>()!;
        var ninja = manager.PlayerNinja!;
        var health = ninja.GetComponent<NinjaHealth>()!;
        var guard = manager.GetAllLivingEnemies()[0];
        // Puts the ninja 1.4 m in front of the guard and marks it as detected, so the fight starts
        // without a search.
        ninja.Transform.Position = guard.Transform.Position + guard.Transform.Forward * 1.4f;
        guard.EnemySight!.IsPlayerDetectedByHIT();
        // The guard strikes until the ninja falls.
        for (var i = 0; i < 60 * 60 && !health.Dead; i++) engine.Step(1f / 60f);
        Assert.True(health.Dead);
        engine.Frames(3);
        // Finds the dialog even while it is hidden, so a dialog that failed to open is reported by
        // the assertion and not by a null reference.
        var revive = engine.Scene.FindIncludingInactive("ReviveDialog")!.GetComponent<ReviveDlg>()!;
        Assert.True(revive.Object.ActiveSelf);

        revive.OnCompleteReward();
        // Allows 120 steps of 1/60 s, two seconds, for the window to close.
        for (var i = 0; i < 120 && manager.IsResultWindowOpen; i++) engine.Step(1f / 60f);
        Assert.False(manager.IsResultWindowOpen);
        var full = health.Health;
        var closest = float.MaxValue;
        var farthest = 0f;
        // Ends at 2.9 s, just short of the three seconds, so rounding in the steps cannot reach
        // the moment when blows count again. Health is compared after every step, not only at the
        // end.
        for (var t = 0f; t < 2.9f; t += 1f / 60f)
        {
            engine.Step(1f / 60f);
            var d = System.Numerics.Vector3.Distance(guard.Transform.Position, ninja.Transform.Position);
            closest = MathF.Min(closest, d);
            farthest = MathF.Max(farthest, d);
            Assert.Equal(full, health.Health);
        }
        // From 1.4 m the guard must at some point be more than 3.5 m away, which it only reaches
        // by stepping back. The largest distance is used, as it may come close again before the
        // time is over.
        Assert.True(farthest > 3.5f, $"the guard came no farther than {farthest:0.0} m");
        // The moment over, the fight resumes.
        for (var i = 0; i < 60 * 20 && health.Health == full; i++) engine.Step(1f / 60f);
        Assert.True(health.Health < full, "the guard never struck again");
    }

    [Fact]
    public void Continue_gives_up_reports_the_failure_again_and_the_next_opening_starts_full()
    {
        using var flow = new MissionFlowFixture(1);
        flow.Open(ResultWindowKind.FailedWindow);
        // The countdown stands still under the interstitial, so it must be closed before time can
        // run off.
        flow.CloseAd();
        var revive = flow.Parts.Revive;
        flow.F.RunFor(4f);
        Assert.True(revive.SecondsLeft < revive.OrgTime);
        MissionFlowFixture.Press(revive, "continue");
        Assert.False(revive.Object.ActiveSelf);
        // Giving up also resets the countdown, so the next opening does not begin with what was
        // left of this one.
        Assert.Equal(revive.OrgTime, revive.SecondsLeft);
        flow.F.Frames(2);
        // The first report came with the death, the second from giving up.
        Assert.Equal(2, flow.F.Events("UI_Navigation:Gameplay_Screen:LevelFailed0"));
        Assert.True(flow.Window.Object.ActiveSelf);
    }

    [Fact]
    public void The_countdown_runs_out_on_scaled_time_and_leaves_the_failed_window_open()
    {
        using var flow = new MissionFlowFixture(1);
        flow.Open(ResultWindowKind.FailedWindow);
        flow.CloseAd();
        // After the death the game runs at half speed: ten scaled seconds take twenty.
        Assert.Equal(0.5f, flow.F.Engine.Clock.TimeScale);
        // At half speed 19 s are 9.5 scaled seconds, so the dialog is still open. The further 1.5
        // s bring it to 10.25 and past the end.
        flow.F.RunFor(19f);
        Assert.True(flow.Parts.Revive.Object.ActiveSelf);
        flow.F.RunFor(1.5f);
        Assert.False(flow.Parts.Revive.Object.ActiveSelf);
        Assert.True(flow.Window.Object.ActiveSelf);
        Assert.Equal(flow.Parts.Revive.OrgTime, flow.Parts.Revive.SecondsLeft);
    }

    [Fact]
    public void The_intro_flies_its_mission_with_the_ninja_camera_and_controls_off_and_skip_restores_them_the_same_frame()
    {
        using var flow = new MissionFlowFixture(3, skipIntro: false);
        var intro = flow.Parts.Intro;
        var ninjaCamera = flow.F.Context.Camera;
        Assert.False(ninjaCamera.Enabled);
        Assert.False(flow.Parts.Hud.ActiveSelf);
        Assert.True(intro.SkipBtn!.ActiveSelf);
        // The mission number is passed to the flight's animator as a float parameter, and the
        // state for mission 3 must be the one playing.
        Assert.Equal(3f, intro.Anim!.GetFloat(IntroFlightCamera.LevelParameter));
        Assert.True(intro.Anim.GetCurrentAnimatorStateInfo(0).IsName(IntroFlights.FlightState(3)));
        var before = intro.Transform.Position;
        flow.F.RunFor(1f);
        Assert.NotEqual(before, intro.Transform.Position);

        // No frame is run before the checks that follow: camera, controls and skip button must
        // change within the call itself. Only the removal of the intro object waits for the next
        // frame.
        intro.SkipButtonClicked();
        Assert.True(ninjaCamera.Enabled);
        Assert.True(flow.Parts.Hud.ActiveSelf);
        Assert.False(intro.SkipBtn.ActiveSelf);
        Assert.False(intro.GetComponent<Camera>()!.Enabled);
        flow.F.Frames(1);
        Assert.True(intro.Object.IsDestroyed);
        // With the intro camera gone, the search for the main camera must find the ninja's.
        Assert.Same(ninjaCamera, Camera.FindMain(flow.F.Scene));
    }

    /// <summary>
    /// Mission 1's flight is over within 7 s, while mission 2's is still under way after 3 s. Level
    /// 0 ends almost at once. In each row the ninja's camera is on exactly when the intro is gone.
    /// </summary>
    [Theory]
    [InlineData(1, 7f, true)]
    [InlineData(0, 0.1f, true)]
    [InlineData(2, 3f, false)]
    public void The_flight_ends_by_itself_at_its_kill_state(int level, float after, bool ended)
    {
        using var flow = new MissionFlowFixture(level, skipIntro: false);
        flow.F.RunFor(after);
        Assert.Equal(ended, flow.Parts.Intro.Object.IsDestroyed);
        Assert.Equal(ended, flow.F.Context.Camera.Enabled);
    }

    [Fact]
    public void A_flight_without_a_kill_state_ends_only_by_skipping()
    {
        using var flow = new MissionFlowFixture(1, skipIntro: false);
        var anim = flow.Parts.Intro.Anim!;
        // Replaces the flight with a single looping state that never leads to a kill state. Ten
        // seconds are more than mission 1's own flight needs, so an end by itself would show.
        var endless = new AnimatorController("endless");
        endless.AddFloat(IntroFlightCamera.LevelParameter);
        endless.AddLayer("Base Layer").AddState("Hover", 2f, loop: true);
        anim.Controller = endless;
        flow.F.RunFor(10f);
        Assert.False(flow.Parts.Intro.Object.IsDestroyed);
        flow.Parts.Intro.SkipButtonClicked();
        flow.F.Frames(1);
        Assert.True(flow.Parts.Intro.Object.IsDestroyed);
    }
}
