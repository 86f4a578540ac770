/*
 * Checks the mission timer first as a plain text formatter, then as a component at work in an
 * engine. Tests that need nothing but the count use Timer, which loads a scene with one object
 * holding the timer and its text. Tests that also look at the manager, the stored game-over mark
 * or the result window build the gameplay scene with the mission flow on it. In both setups the
 * mission number decides the time: 0 has no clock, and a number without a time runs out at once.
 */
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

public class LevelTimeTests
{
    // Read as a clock: seconds always two digits, hours only from an hour on, never below 0:00.
    [Theory]
    [InlineData(200f, "3:20")]
    [InlineData(65.5f, "1:05")]
    [InlineData(119.9f, "1:59")]
    [InlineData(59.5f, "0:59")]
    [InlineData(60f, "1:00")]
    [InlineData(0f, "0:00")]
    [InlineData(-0.4f, "0:00")]
    [InlineData(800f, "13:20")]
    [InlineData(788f, "13:08")]
    [InlineData(3599.9f, "59:59")]
    [InlineData(3661f, "1:01:01")]
    [InlineData(7320.5f, "2:02:00")]
    public void Text_of_the_time_left(float seconds, string shown) => Assert.Equal(shown, LevelTime.FormatSeconds(seconds));

    /// <summary>A timer alone on a text, for a given stored "Level" (none when null).</summary>
    private static (Engine, LevelTime, UiText) Timer(int? level)
    {
        // The engine is handed back running, so the caller owns it; each test using this helper
        // disposes it with a using declaration.
        var engine = new Engine();
        // No key at all is a different case from a stored 0: without the key the timer counts 200
        // seconds, with 0 it shows no clock.
        if (level is { } l) engine.Store.SetInt(ProgressKeys.Level, l);
        engine.Scenes.Register("t", scene =>
        {
            var o = scene.CreateObject("LevelTimer");
            o.AddComponent<UiRect>();
            o.AddComponent<UiText>();
            o.AddComponent<LevelTime>();
        });
        // The level is stored before this load, so the timer finds it however early it reads the
        // store.
        engine.LoadSceneNow("t");
        var timer = engine.Scene.FindObjectOfType<LevelTime>()!;
        return (engine, timer, timer.GetComponent<UiText>()!);
    }

    [Fact]
    public void Mission_1_starts_at_3_20_and_shows_59_after_140_and_a_half_seconds()
    {
        var (engine, timer, text) = Timer(1);
        using var _ = engine;
        Assert.Equal("3:20", text.Text);
        // 200 - 140.5 leaves 59.5 seconds. The half second keeps the expected value in the middle
        // of a second, so rounding summed over some 8430 frames cannot tip the text to 0:58 or
        // 1:00.
        engine.RunFor(140.5f, 1f / 60f);
        Assert.Equal("0:59", text.Text);
        Assert.Equal(0, engine.Game().Mm);
        Assert.Equal(59, engine.Game().Ss);
    }

    [Fact]
    public void Without_a_level_the_timer_counts_mission_1s_200_seconds_and_writes_no_level()
    {
        var (engine, timer, _) = Timer(null);
        using var __ = engine;
        // The fallback to mission 1 is for counting alone; saving it would turn a missing level
        // into a chosen one.
        Assert.False(engine.Store.HasKey(ProgressKeys.Level));
        Assert.Equal(200f, timer.SecondsLeft);
    }

    [Fact]
    public void Free_mode_has_no_clock_and_keeps_its_level()
    {
        var (engine, timer, text) = Timer(0);
        using var _ = engine;
        // Longer than mission 1's 200 seconds, so a timer that fell back to counting would have
        // run out by now.
        engine.RunFor(300f, 0.1f);
        Assert.Equal(LevelTime.UntimedText, text.Text);
        Assert.False(engine.Game().IsGameOver);
        Assert.Equal(0, engine.Store.GetInt(ProgressKeys.Level, 99));
    }

    // Only 0 is free mode; any other mission without a time, below 1 or past the tables' last,
    // runs out on its first unpaused frame and has no groups to win, in the timer and the manager alike.
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(16, false)]
    public void Only_level_0_is_free_mode_and_a_mission_without_a_time_runs_out_at_once(int level, bool free)
    {
        // Filled by the callback while the fixture is being constructed, which is why it can be
        // used without a null check afterwards.
        MissionFlowBuilder.Parts? parts = null;
        using var f = new GameplayFixture(level, parts: c => parts = MissionFlowBuilder.Build(c), testGroups: true);
        f.RunFor(1f);
        var timer = parts!.Timer;
        Assert.Equal(free, timer.IsUntimed);
        Assert.Equal(free, f.Manager.IsFreeMode);
        Assert.Equal(free ? LevelTime.UntimedText : "0:00", timer.TextMesh!.Text);
        Assert.Equal(!free, f.Engine.Game().IsGameOver);
        Assert.Equal(free ? "" : ProgressKeys.GameOverTimeUp, f.Store.GetString(ProgressKeys.GameOver));
        Assert.Equal(free, f.Manager.Enemies.Concat(f.Manager.Guards).Any(g => g!.ActiveSelf));
        // With no groups to beat, "everyone is dead" could hold trivially; such a mission must
        // still not count as won.
        Assert.False(f.Manager.LevelCompleteCalled);
        // The default of 99 tells a key that was removed from one that still holds its level.
        Assert.Equal(level, f.Store.GetInt(ProgressKeys.Level, 99));
    }

    [Fact]
    public void A_pause_of_any_length_leaves_the_time_left_alone()
    {
        var (engine, timer, text) = Timer(3);
        using var _ = engine;
        engine.RunFor(10f, 0.02f);
        var left = timer.SecondsLeft;
        var shown = text.Text;
        engine.Game().IsGamePaused = true;
        // Mission 3 has 350 seconds, so 500 paused ones would empty a clock that ignored the
        // pause.
        engine.RunFor(500f, 0.1f);
        Assert.Equal(left, timer.SecondsLeft);
        Assert.Equal(shown, text.Text);
        engine.Game().IsGamePaused = false;
        engine.RunFor(1f, 0.02f);
        Assert.True(timer.SecondsLeft < left);
    }

    [Fact]
    public void Running_out_marks_the_mission_and_play_goes_on_to_a_win()
    {
        MissionFlowBuilder.Parts? parts = null;
        using var f = new GameplayFixture(1, parts: c => parts = MissionFlowBuilder.Build(c), testGroups: true);
        parts!.Intro.SkipButtonClicked();
        f.Frames(2);
        // Half a second left and one second run takes the clock past zero within the next call.
        parts.Timer.SecondsLeft = 0.5f;
        f.RunFor(1f);
        Assert.True(f.Engine.Game().IsGameOver);
        Assert.Equal("TimeUp", f.Store.GetString(ProgressKeys.GameOver));
        Assert.Equal("0:00", parts.Timer.TextMesh!.Text);
        // Running out leaves the game running: no window opens and time keeps its normal speed, so
        // the enemies can still be beaten below.
        Assert.False(f.Manager.PauseScreen!.ActiveSelf);
        Assert.Equal(1f, f.Engine.Clock.TimeScale);

        foreach (var e in f.Manager.GetAllLivingEnemies()) GameplayFixture.Kill(e);
        f.RunFor(1.6f);
        Assert.True(f.Manager.LevelCompleteCalled);
        Assert.Equal(ResultWindowKind.CompleteWindow, f.Window.OpenedMode);
    }

    [Fact]
    public void A_new_mission_counts_even_after_an_earlier_one_ran_out()
    {
        MissionFlowBuilder.Parts? parts = null;
        // The flag left by the earlier mission is set before play starts. Mission 2 has 270
        // seconds, so about 269 remain after one second, with half a second of leeway either way.
        using var f = new GameplayFixture(2, state: g => g.IsGameOver = true, parts: c => parts = MissionFlowBuilder.Build(c));
        f.RunFor(1f);
        Assert.False(f.Engine.Game().IsGameOver);
        Assert.InRange(parts!.Timer.SecondsLeft, 268.5f, 269.5f);
    }
}
