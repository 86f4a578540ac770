/*
 * Runs the local analytics, notification and ad services inside a real Engine, which the tests
 * move on by hand with Step, Frames and RunFor. Tests that touch the disk share one temporary
 * folder per test, and a restart is played by disposing one engine and building the next over the
 * same folder or store. The ad tests start from AdsFixture, then ask for a card, let time pass,
 * and close it with scripted keys or clicks. Where wall-clock time matters, Now is replaced before
 * anything is scheduled, loaded or delivered. The last test swaps in FakeAds to show that a double
 * can stand in for the local service.
 */
using System.Numerics;
using System.Text.Json;

namespace Ninja.Platform.Tests;

public sealed class LocalServicesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the Guid gives each case its
    /// own folder and no run sees the files of another. This only forms the path; nothing is
    /// created on disk yet.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "ninja-services-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit calls this after each test case. The check is needed because some tests never create
    /// the folder, and Directory.Delete throws when it is missing.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_dataDir)) Directory.Delete(_dataDir, recursive: true);
    }

    [Fact]
    public void Design_events_are_appended_as_json_lines_to_the_analytics_log()
    {
        // The engine is disposed at the end of this block, before the log is read back, so the
        // test sees what is left on disk once a run has ended.
        using (var engine = new Engine(new EngineOptions { DataDir = _dataDir }))
        {
            var analytics = engine.GetSystem<Services>().Analytics;
            analytics.DesignEvent("UI_Navigation:Gameplay_Screen:LevelCompleted2");
            analytics.DesignEvent("xp \"bonus\"", 100f);
        }
        var lines = File.ReadAllLines(Path.Combine(_dataDir, FileAnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("UI_Navigation:Gameplay_Screen:LevelCompleted2", first.GetProperty("name").GetString());
        // An event sent without a value must leave the property out altogether. A JSON null would
        // still be found by TryGetProperty and fail here.
        Assert.False(first.TryGetProperty("value", out _));
        var second = JsonDocument.Parse(lines[1]).RootElement;
        // The quotes in the name test the escaping: written raw, they would end the JSON string
        // early and Parse would throw on the second line.
        Assert.Equal("xp \"bonus\"", second.GetProperty("name").GetString());
        Assert.Equal(100f, second.GetProperty("value").GetSingle());
    }

    [Fact]
    public void Notifications_fall_due_after_their_delay_and_survive_a_restart()
    {
        var now = new DateTimeOffset(2026, 12, 23, 10, 0, 0, TimeSpan.Zero);
        using (var engine = new Engine(new EngineOptions { DataDir = _dataDir }))
        {
            var notes = engine.GetSystem<LocalNotificationService>();
            // The clock is replaced before Schedule, so the due time is one day after this fixed
            // moment: 24 December, 10:00.
            notes.Now = () => now;
            notes.Schedule("Collect Daily Reward", "Claim free 100 XP Points", TimeSpan.FromDays(1));
            engine.Frames(3);
            Assert.Single(notes.Pending);
        }

        // Now 24 December, 10:01, one minute past the due time. The clock moves while no engine
        // exists, so the notification falls due between two runs and can only come from the saved
        // file.
        now = now.AddDays(1).AddMinutes(1);
        using (var engine = new Engine(new EngineOptions { DataDir = _dataDir }))
        {
            var notes = engine.GetSystem<LocalNotificationService>();
            // The clock and the Delivered handler are both set before the first step, because that
            // step delivers whatever is due; a handler added later would miss it.
            notes.Now = () => now;
            var delivered = new List<LocalNotification>();
            notes.Delivered += delivered.Add;
            engine.Step(1f / 60f);
            Assert.Equal("Collect Daily Reward", Assert.Single(delivered).Title);
            Assert.Empty(notes.Pending);

            var list = new DrawList();
            notes.Contribute(list);
            Assert.Contains(list.Ui, c => c.Text == "Claim free 100 XP Points");
            // A delivered notification stays on screen only for a while: five seconds of frames
            // are enough for it to leave Showing.
            engine.RunFor(5f);
            Assert.Empty(notes.Showing);
        }
        // A third engine over the same folder shows that the delivery was saved too. If the file
        // still held the notification, it would be pending again here.
        using (var engine = new Engine(new EngineOptions { DataDir = _dataDir }))
            Assert.Empty(engine.GetSystem<LocalNotificationService>().Pending);
    }

    [Fact]
    public void A_notifications_file_as_earlier_versions_wrote_it_still_loads()
    {
        Directory.CreateDirectory(_dataDir);
        // Written before the engine is built, so the service finds it at startup. The property
        // names and the date format are the contract: renaming a member of LocalNotification would
        // break files that players already have.
        File.WriteAllText(Path.Combine(_dataDir, LocalNotificationService.FileName),
            """[{"Id":"a1","Title":"Collect Daily Reward","Text":"Claim free 100 XP Points","Due":"2026-12-24T10:00:00+00:00"}]""");
        using var engine = new Engine(new EngineOptions { DataDir = _dataDir });
        var note = Assert.Single(engine.GetSystem<LocalNotificationService>().Pending);
        // The expected note is a new instance, so this relies on LocalNotification comparing by
        // value; the Id has to come through the file unchanged as well.
        Assert.Equal(new LocalNotification("a1", "Collect Daily Reward", "Claim free 100 XP Points",
            new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero)), note);
    }

    [Fact]
    public void A_damaged_notifications_file_is_moved_aside_and_logged()
    {
        Directory.CreateDirectory(_dataDir);
        // Text that opens like an object but cannot be parsed. The engine must still start with an
        // empty list, keep the damaged content under the .bad name, and say so in the log.
        File.WriteAllText(Path.Combine(_dataDir, LocalNotificationService.FileName), "{ not json");
        using var engine = new Engine(new EngineOptions { DataDir = _dataDir });
        Assert.Empty(engine.GetSystem<LocalNotificationService>().Pending);
        Assert.True(File.Exists(Path.Combine(_dataDir, LocalNotificationService.FileName + ".bad")));
        Assert.True(engine.Log.Contains("could not be read"));
    }

    /// <summary>
    /// Builds an engine whose input comes from a script and steps one frame, so each ad test begins
    /// with a running engine and no key held. The input system is handed back as well, because it
    /// shows what the game sees, which differs from what the script presses while a card is up.
    /// </summary>
    private static (Engine engine, LocalAdsService ads, ScriptedInputSource input, InputSystem inputSystem) AdsFixture()
    {
        var engine = new Engine();
        var input = new ScriptedInputSource();
        var inputSystem = engine.GetSystem<InputSystem>();
        inputSystem.Source = input;
        var ads = engine.GetSystem<LocalAdsService>();
        engine.Step(1f / 60f);
        return (engine, ads, input, inputSystem);
    }

    /// <summary>
    /// Press and release get a frame each, so the engine sees the button down in one frame and up
    /// in the next.
    /// </summary>
    private static void Click(Engine engine, ScriptedInputSource input, Vector2 at)
    {
        input.MouseDown(at.X, at.Y);
        engine.Step(1f / 60f);
        input.MouseUp(at.X, at.Y);
        engine.Step(1f / 60f);
    }

    [Fact]
    public void A_rewarded_video_counts_down_swallows_input_and_completes_when_closed()
    {
        var (engine, ads, input, inputSystem) = AdsFixture();
        var completed = new List<int>();
        ads.RewardedVideoCompleted += completed.Add;

        // The first request finds nothing loaded and shows no card, but it leaves placement 5
        // available, so the second one succeeds. Showing uses the loaded video up, which is why
        // availability turns false again.
        ads.ShowRewardedVideo(5);
        Assert.False(ads.IsShowingAd);
        Assert.True(ads.IsRewardedVideoAvailable(5));
        ads.ShowRewardedVideo(5);
        Assert.True(ads.IsShowingAd);
        Assert.False(ads.IsRewardedVideoAvailable(5));

        // Taken while the card is up and used for both clicks: the same point does nothing during
        // the countdown and closes the card after it.
        var close = ads.CloseButtonRect.Center;
        Click(engine, input, close);
        Assert.True(ads.IsShowingAd);
        // The script holds Space down through this frame, yet the input system reports neither a
        // key nor a touch, because the card keeps input from the game.
        input.Press(Key.Space);
        engine.Step(1f / 60f);
        Assert.False(inputSystem.GetKey(Key.Space));
        Assert.Equal(0, inputSystem.TouchCount);
        input.Release(Key.Space);

        // The full length has now passed, but the reward is still not given: completion is raised
        // by closing the card, not by the countdown running out.
        engine.RunFor(ads.RewardedVideoSeconds);
        Assert.Empty(completed);
        Click(engine, input, close);
        Assert.False(ads.IsShowingAd);
        Assert.Equal(new[] { 5 }, completed);
        // Once the card is gone the input system must hold the very source the test installed, and
        // the next Space press must reach the game.
        Assert.Same(input, inputSystem.Source);

        input.Press(Key.Space);
        engine.Step(1f / 60f);
        Assert.True(inputSystem.GetKey(Key.Space));
    }

    [Fact]
    public void Interstitials_are_capped_but_every_request_is_recorded()
    {
        var (engine, ads, input, _) = AdsFixture();
        // The two later requests come only a few frames after the first, far inside these 30
        // seconds, and for the same placement. Both are refused, but Requests still lists them
        // with Shown false.
        ads.InterstitialMinimumSeconds = 30f;
        ads.ShowInterstitial(2);
        Assert.True(ads.IsShowingAd);
        // An interstitial has no countdown to sit out: Escape pressed in one frame and released in
        // the next closes it at once.
        input.Press(Key.Escape);
        engine.Step(1f / 60f);
        input.Release(Key.Escape);
        engine.Step(1f / 60f);
        Assert.False(ads.IsShowingAd);

        ads.ShowInterstitial(2);
        ads.ShowInterstitial(2);
        Assert.False(ads.IsShowingAd);
        Assert.Equal(new[] { true, false, false }, ads.Requests.Select(r => r.Shown));
        Assert.All(ads.Requests, r => Assert.Equal((AdKind.Interstitial, 2), (r.Kind, r.Placement)));
    }

    // Each step: seconds of real time since the first request, the placement asked for, and whether
    // it gets a card. The card, if any, is closed before the next request.
    public static TheoryData<string, (double At, int Placement, bool Card)[]> InterstitialCaps => new()
    {
        { "another window three minutes on", new[] { (0.0, 2, true), (180.0, 3, true) } },
        { "another window a second too soon", new[] { (0.0, 2, true), (179.0, 3, false) } },
        { "the same window never twice in a row", new[] { (0.0, 4, true), (180.0, 4, false), (900.0, 4, false) } },
        { "the same window again after another had one", new[] { (0.0, 4, true), (180.0, 3, true), (360.0, 4, true) } },
        { "a refused request does not restart the wait", new[] { (0.0, 2, true), (100.0, 3, false), (180.0, 3, true) } },
        { "a refused request does not take the turn", new[] { (0.0, 2, true), (100.0, 3, false), (180.0, 2, false), (181.0, 3, true) } },
    };

    /// <summary>
    /// Plays each table row against the default caps. In the last row placement 2 gets a card at 0
    /// s; 3 is refused at 100 s as too early; 2 is refused at 180 s because it had the last card;
    /// and 3 gets one at 181 s, since refusals change neither the time nor the placement that
    /// count.
    /// </summary>
    [Theory]
    [MemberData(nameof(InterstitialCaps))]
    public void Interstitials_come_three_minutes_apart_and_never_twice_for_one_window(string why, (double At, int Placement, bool Card)[] steps)
    {
        var (engine, ads, input, _) = AdsFixture();
        var start = engine.Clock.RealtimeSinceStartup;
        foreach (var (at, placement, card) in steps)
        {
            // The second argument moves real time on, apart from the frame time. It is worked out
            // from the start rather than from the previous step, so rounding does not pile up. The
            // closing frames below pass 0.0, so a request meant for 180 s comes neither early nor
            // late.
            engine.Step(1f / 60f, Math.Max(0.0, start + at - engine.Clock.RealtimeSinceStartup));
            ads.ShowInterstitial(placement);
            Assert.True(card == ads.IsShowingAd, $"{why}: placement {placement} at {at} s");
            if (!card) continue;
            input.Press(Key.Escape);
            engine.Step(1f / 60f, 0.0);
            input.Release(Key.Escape);
            engine.Step(1f / 60f, 0.0);
            Assert.False(ads.IsShowingAd);
        }
        // Requests must match the steps in order, the refused ones included.
        Assert.Equal(steps.Select(s => (s.Placement, s.Card)), ads.Requests.Select(r => (r.Placement, r.Shown)));
    }

    // The close button has the focus: these keys close the card once it can close, on their release,
    // so the game behind never sees them go down (Escape there would also resume a paused mission).
    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.Space, null)]
    [InlineData(null, GamepadButton.A)]
    [InlineData(null, GamepadButton.B)]
    public void Keys_close_the_card_on_release_and_the_game_never_sees_them(Key? key, GamepadButton? pad)
    {
        var (engine, ads, input, inputSystem) = AdsFixture();
        var completed = new List<int>();
        ads.RewardedVideoCompleted += completed.Add;
        // Loaded beforehand, so the very first request puts the card up.
        ads.LoadRewardedVideo(6);
        ads.ShowRewardedVideo(6);
        var seen = false;
        // Holds the key or button for three frames, then leaves it up for three, and after each
        // frame notes whether the input system let anything through. Each data row gives either a
        // key or a pad button and leaves the other null, so the null-forgiving pad is only reached
        // when it is set.
        void Tap()
        {
            if (key is { } k) input.Press(k); else input.Press(pad!.Value);
            for (var i = 0; i < 3; i++)
            {
                engine.Step(1f / 60f);
                seen |= inputSystem.BackPressed || inputSystem.AnyKeyDown || inputSystem.GetGamepadButtonDown(pad ?? GamepadButton.A);
            }
            if (key is { } r) input.Release(r); else input.Release(pad!.Value);
            for (var i = 0; i < 3; i++)
            {
                engine.Step(1f / 60f);
                seen |= inputSystem.BackPressed || inputSystem.AnyKeyDown || inputSystem.GetGamepadButtonDown(pad ?? GamepadButton.A);
            }
        }
        Tap();                                     // during the countdown: nothing
        Assert.True(ads.IsShowingAd);
        engine.RunFor(ads.RewardedVideoSeconds);
        // Split into press and release to pin down the moment of closing: with the countdown over,
        // the press alone leaves the card up, and the release closes it and gives the reward.
        if (key is { } held) input.Press(held); else input.Press(pad!.Value);
        engine.Step(1f / 60f);
        Assert.True(ads.IsShowingAd, "held: the card waits for the key to come up");
        if (key is { } up) input.Release(up); else input.Release(pad!.Value);
        engine.Step(1f / 60f);
        Assert.False(ads.IsShowingAd);
        Assert.Equal(new[] { 6 }, completed);
        // Watches three more frames after the card has gone, in case the closing key shows up as a
        // fresh press once input goes back to the game.
        for (var i = 0; i < 3; i++)
        {
            engine.Step(1f / 60f);
            seen |= inputSystem.BackPressed || inputSystem.AnyKeyDown;
        }
        Assert.False(seen);
    }

    // A real ad network fills only so many rewarded videos: past the hourly limit none is ready,
    // over every placement, until the oldest one watched is an hour old.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Rewarded_videos_stop_at_the_hourly_fill_limit(int perHour)
    {
        var (engine, ads, input, _) = AdsFixture();
        ads.RewardedVideosPerHour = perHour;
        var completed = 0;
        ads.RewardedVideoCompleted += _ => completed++;
        // Plays one video to its end: the extra 0.1 s carries it past the countdown, and an Enter
        // tap closes it. With no video available no card opens, so the count of completed videos
        // stays as it was.
        void Watch(int placement)
        {
            ads.ShowRewardedVideo(placement);
            engine.RunFor(ads.RewardedVideoSeconds + 0.1f);
            input.Press(Key.Enter);
            engine.Step(1f / 60f);
            input.Release(Key.Enter);
            engine.Step(1f / 60f);
        }
        // Alternates between the placements, 5, 6, 5 for a limit of three, so the limit is seen to
        // be shared and not counted per placement.
        for (var i = 0; i < perHour; i++)
        {
            var placement = i % 2 == 0 ? 5 : 6;
            ads.LoadRewardedVideo(placement);
            Assert.True(ads.IsRewardedVideoAvailable(placement), $"video {i + 1} of {perHour}");
            Watch(placement);
        }
        Assert.Equal(perHour, completed);
        ads.LoadRewardedVideo(5);
        ads.LoadRewardedVideo(6);
        Assert.False(ads.IsRewardedVideoAvailable(5));
        Assert.False(ads.IsRewardedVideoAvailable(6));
        Watch(5);
        Assert.Equal(perHour, completed);

        // One step of a whole hour makes the watched videos old enough. No new load is asked for,
        // so the request left open above has to be filled by itself.
        engine.Step(3600f);
        Assert.True(ads.IsRewardedVideoAvailable(5));
    }

    // The fills are saved with their wall-clock times. A clock set back leaves saved fills in the future:
    // they count from the moment they are seen, so setting the clock back neither frees the hour nor
    // keeps it full for as long as the clock stays back. An unlimited placement plays past a full hour.
    [Theory]
    [InlineData(0.5, false, 1.01, true)]
    [InlineData(-24.0, false, -23.5, false)]
    [InlineData(-24.0, false, -22.99, true)]
    public void Rewarded_fills_outlive_a_restart_and_a_clock_set_back(double firstHours, bool firstFills, double secondHours, bool secondFills)
    {
        // Three videos are watched at hour 0, which fills the hour. At 0.5 h they still count, at
        // 1.01 h they do not. With the clock set back to -24 h they count as watched at that
        // moment, so -23.5 h is still full, while -22.99 h, 1.01 hours later, is free again.
        const string FillsKey = "test_rewarded_fills";
        // One store is handed to every engine in the test and takes the place of the disk between
        // restarts.
        var store = new MemoryProgressStore();
        var start = new DateTimeOffset(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);
        // Sets the clock and the key for the saved fills before asking for a video, because both
        // decide whether the hour is already full.
        LocalAdsService Restart(Engine engine, double hours)
        {
            var ads = engine.GetSystem<LocalAdsService>();
            ads.Now = () => start.AddHours(hours);
            ads.RewardedFillsKey = FillsKey;
            ads.UnlimitedPlacements.Add(9);
            ads.LoadRewardedVideo(5);
            ads.LoadRewardedVideo(9);
            return ads;
        }
        using (var engine = new Engine(new EngineOptions { Store = store }))
        {
            var input = new ScriptedInputSource();
            engine.GetSystem<InputSystem>().Source = input;
            var ads = Restart(engine, 0);
            for (var i = 0; i < 3; i++)
            {
                ads.LoadRewardedVideo(5);
                ads.ShowRewardedVideo(5);
                Assert.True(ads.IsShowingAd, $"video {i + 1}");
                // The fill has to be flushed while the card is still up, so a game that ends in
                // the middle of a video still has it counted after the restart.
                Assert.False(store.IsUnflushed(FillsKey));
                engine.RunFor(ads.RewardedVideoSeconds + 0.1f);
                input.Press(Key.Enter);
                engine.Step(1f / 60f);
                input.Release(Key.Enter);
                engine.Step(1f / 60f);
            }
            Assert.False(ads.IsRewardedVideoAvailable(5));
        }
        // The order matters: the second restart builds on what the first one saved, including the
        // moment at which it saw fills dated in the future.
        foreach (var (hours, fills) in new[] { (firstHours, firstFills), (secondHours, secondFills) })
        {
            using var engine = new Engine(new EngineOptions { Store = store });
            var ads = Restart(engine, hours);
            Assert.Equal(fills, ads.IsRewardedVideoAvailable(5));
            Assert.True(ads.IsRewardedVideoAvailable(9));
        }
    }

    [Fact]
    public void Banners_show_by_placement_draw_and_go_with_the_scene()
    {
        var (engine, ads, _, _) = AdsFixture();
        // The scene is registered under its name, with an empty builder, so that it can be loaded
        // below.
        engine.Scenes.Register("Mainmenu2", _ => { });
        ads.ShowBanner(0);
        Assert.True(ads.IsBannerShown(0));
        var list = new DrawList();
        ads.Contribute(list);
        Assert.Contains(list.Ui, c => c.Text == "Advertisement");
        // Nobody calls HideBanner here: loading another scene is enough to take the banner down.
        engine.LoadSceneNow("Mainmenu2");
        Assert.False(ads.IsBannerShown(0));
    }

    /// <summary>
    /// Always has a video ready and completes it inside the ShowRewardedVideo call, without a card
    /// or any waiting. With no subscriber the call does nothing.
    /// </summary>
    private sealed class FakeAds : IAdsService
    {
        public bool IsShowingAd => false;
        public event Action<int>? RewardedVideoCompleted;
        public void ShowBanner(int placement) { }
        public void HideBanner(int placement) { }
        public bool IsBannerShown(int placement) => false;
        public void ShowInterstitial(int placement) { }
        public void LoadRewardedVideo(int placement) { }
        public bool IsRewardedVideoAvailable(int placement) => true;
        public void ShowRewardedVideo(int placement) => RewardedVideoCompleted?.Invoke(placement);
    }

    [Fact]
    public void Test_doubles_replace_the_local_services()
    {
        using var engine = new Engine();
        var services = engine.GetSystem<Services>();
        var ads = new FakeAds();
        // Assigned before anything reads services.Ads. The lookup below shows that the local
        // service was not created in this engine, so the double does not run beside it.
        services.Ads = ads;
        Assert.Same(ads, services.Ads);
        Assert.False(engine.TryGetSystem<LocalAdsService>(out _));
        // An engine built without options gets an opener that records. It still judges the
        // address: a web address returns true, a file address false.
        Assert.IsType<RecordingUrlOpener>(services.Browser);
        Assert.True(services.Browser.OpenUrl("https://example.com/"));
        Assert.False(services.Browser.OpenUrl("file:///etc/passwd"));
    }
}
