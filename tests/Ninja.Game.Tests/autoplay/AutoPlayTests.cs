/*
 * Lets the scripted player play whole missions headless and checks how each run ends. GamePlay
 * builds the engine for a mission, AutoPlay.Attach puts the player on it with a profile, a seed or
 * the order to stand still, and AutoPlay.Run plays to an outcome whose result the tests read. The
 * store passed in carries state both ways: tutorial progress must be written before the engine is
 * built, and mission records are read from it after the run.
 */
using System.Numerics;
using Ninja.Game.Autoplay;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Game.Tutorial;
using Ninja.Platform;
using Ninja.Game.Tests.Running;

namespace Ninja.Game.Tests.Autoplay;

/// <summary>The scripted player on the real gameplay scene, headless, through the engine.</summary>
[CasesSideBySide]
public class AutoPlayTests
{
    /// <summary>
    /// Shared with CampaignTests. The caller disposes the engine, and passes its own store when it
    /// has to prepare progress or read it afterwards.
    /// </summary>
    internal static Engine GamePlay(int mission, MemoryProgressStore? store = null) =>
        new ShippedGame(new ShippedGameOptions { Store = store, Mission = mission }).Engine;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_scripted_player_wins_every_mission_within_its_time(int mission) => WinsWithinItsTime(mission);

    /// <summary>
    /// Winning takes more than the outcome: each enemy must be killed, the mission's time limit
    /// kept, both report lines must match their formats, and the records must be stored with no
    /// write left pending.
    /// </summary>
    private static void WinsWithinItsTime(int mission)
    {
        var store = new MemoryProgressStore();
        using var engine = GamePlay(mission, store);
        var player = AutoPlay.Attach(engine);
        var result = AutoPlay.Run(engine, player);

        Assert.True(result.Outcome == AutoPlayOutcome.Won, result.Line);
        Assert.Equal(mission, result.Mission);
        Assert.Equal(result.Enemies, result.Kills);
        // Missions count from 1 and the level list from 0, so mission 3 is held to the time of
        // Levels[2].
        Assert.True(result.Seconds <= Shipped.Levels[mission - 1].Time, result.Line);
        Assert.Equal(0, result.ExitCode);
        Assert.Matches(@$"^autoplay: mission {mission} won after \d+\.\d s, kills {result.Kills} of {result.Enemies}$", result.Line);
        Assert.Matches(@$"^stats: time \d+\.\d s, kills {result.Kills} of {result.Enemies}, spotted \d+, damage taken \d+, blocked \d+, "
            + @"finishing moves \d+, arrows \d+, shurikens \d+, revives \d+, rank (Shadow|Whisper|Blade|Thunder), health left \d+$", player.StatsLine);
        // The win kept the mission's records, flushed with its end.
        Assert.NotNull(MissionRecords.Read(store, mission).BestSeconds);
        Assert.Equal(0, store.PendingWrites);
        // The shipped scene is wired as its parts expect: nothing along the way warns.
        Assert.Empty(engine.Log.Lines.Where(l => l.Level is LogLevel.Warning or LogLevel.Error).Select(l => l.Text));
    }

    [Fact]
    public void The_novice_loses_more_health_than_the_default_player_and_the_same_seed_plays_the_same_run()
    {
        // Each run gets a new store and engine, so nothing carries over and only the profile and
        // seed differ between runs. The tutorial is marked finished before the engine starts.
        AutoPlayResult Play(AutoPlayProfile profile, int seed)
        {
            var store = new MemoryProgressStore();
            store.SetInt(ProgressKeys.TutorialIndex, TutorialStatesHandler.FinishedIndex);
            using var engine = GamePlay(1, store);
            var result = AutoPlay.Run(engine, AutoPlay.Attach(engine, profile: profile, seed: seed));
            return result;
        }
        var sure = Play(AutoPlayProfile.Default, 5);
        var novice = Play(AutoPlayProfile.Novice, 5);
        var again = Play(AutoPlayProfile.Novice, 5);

        // The whole result is compared, not just the outcome, so a source of chance outside the
        // seed would show up as a difference in time, kills or health.
        Assert.Equal(novice, again);
        // Health here is what is left at the end, so the lower number belongs to the player who
        // was hurt more.
        Assert.True(novice.Health < sure.Health, $"{novice.Line} against {sure.Line}");
    }

    // The replay of mission 1 has a way to every back that no guard sees: the careful player's Shadow rank.
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void The_stealth_profile_wins_the_replay_of_mission_1_never_spotted(int seed)
    {
        var store = new MemoryProgressStore();
        store.SetInt(ProgressKeys.TutorialIndex, TutorialStatesHandler.FinishedIndex);
        using var engine = GamePlay(1, store);
        var player = AutoPlay.Attach(engine, profile: AutoPlayProfile.Stealth, seed: seed);
        var result = AutoPlay.Run(engine, player);

        Assert.True(result.Outcome == AutoPlayOutcome.Won, result.Line);
        // A win alone is not enough: a single sighting by a guard fails the case, for both seeds.
        Assert.Equal(0, player.Manager!.GetComponent<MissionStatistics>()!.TimesSpotted);
    }

    [Fact]
    public void Walking_up_to_the_guards_and_standing_still_loses_with_the_failed_window()
    {
        using var engine = GamePlay(1);
        var manager = engine.Scene.FindWithTag(GamePlayScene.ControllerTag)!.GetComponent<MissionManager>()!;
        var player = AutoPlay.Attach(engine, standStill: true);
        var result = AutoPlay.Run(engine, player);

        Assert.True(result.Outcome == AutoPlayOutcome.Lost, result.Line);
        // The loss must also reach the player's screen: the result window is in its failed mode
        // and active. The exit code is 1 here, where a won run gives 0.
        Assert.Equal(ResultWindowKind.FailedWindow, manager.PauseScreen!.GetComponent<ResultWindow>()!.WindowMode);
        Assert.True(manager.PauseScreen.ActiveSelf);
        Assert.Equal(1, result.ExitCode);
        Assert.Equal(0, result.Kills);
    }
}
