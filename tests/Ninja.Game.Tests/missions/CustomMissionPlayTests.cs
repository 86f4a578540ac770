/*
 * Plays the example custom mission in the shipped game on a store where the campaign stands at
 * level 3 with 500 XP. The constructor loads the mission, seeds the store and starts the game, so
 * each test begins with the mission running. The tests then check that play uses the mission's own
 * data, that a win leaves the campaign keys alone, and that records belong to the file's content.
 */
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

/// <summary>A mission from the missions folder, played in the gameplay scene with the campaign part-way through.</summary>
public sealed class CustomMissionPlayTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int CampaignLevel = 3, CampaignXp = 500;
    private readonly MemoryProgressStore _store = new();
    private readonly ShippedGame _game;

    private static string Example => Path.Combine(AppContext.BaseDirectory, "content", "examples", "missions", "moonlit-granary.json");

    public CustomMissionPlayTests()
    {
        // Loaded before the game is built, because the setup callback below hands this mission to
        // the engine.
        Mission = CustomMission.Load(Example);
        _game = new ShippedGame(new ShippedGameOptions
        {
            Store = _store, FrameTime = Frame, FramesAfterLoad = 2, SkipIntro = true, FramesAfterIntro = 2,
            // The tutorial is not done: it must not start in a custom mission, which plays in mission 1's slot.
            Seed = s =>
            {
                s.SetInt(ProgressKeys.Level, CampaignLevel);
                s.SetInt(ProgressKeys.MissionUnlockedLevels(0), CampaignLevel);
                s.SetInt(ProgressKeys.TotalXp, CampaignXp);
            },
            Setup = engine => engine.GetSystem<CustomMissionPlay>().Current = Mission,
        });
    }

    private CustomMission Mission { get; }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up again on each use, so it follows the current scene; it throws if no controller is
    /// there.
    /// </summary>
    private MissionManager Manager => _game.Scene.FindWithTag(GamePlayScene.ControllerTag)!.GetComponent<MissionManager>()!;

    [Fact]
    public void Its_own_guards_and_clock_play_and_no_tutorial_starts()
    {
        Assert.Equal(Mission.Level.EnemyCount, Manager.GetAllLivingEnemies().Count);
        // The half second of tolerance covers the frames already run after loading and after the
        // intro.
        Assert.Equal(Mission.Level.Time, _game.Scene.FindObjectOfType<LevelTime>()!.SecondsLeft, 0.5f);
        // A scene with no tutorial handler passes as well as one whose handler is inactive.
        Assert.False(_game.Scene.FindObjectOfType<TutorialStatesHandler>(includeInactive: true)?.Object.ActiveSelf ?? false);
    }

    [Fact]
    public void A_win_pays_no_xp_opens_nothing_leaves_the_campaigns_level_and_keeps_its_own_record()
    {
        var enemies = Manager.GetAllLivingEnemies();
        // Each kill would pay its bonus in the campaign.
        Assert.All(enemies, e => Assert.True(e.XpBonus > 0));
        // The damage is meant to kill each guard in one hit, and the four seconds that follow give
        // the mission time to complete and open its result window.
        foreach (var enemy in enemies) enemy.TakeHit(new Hit(10000f));
        _game.RunFor(4f);

        Assert.True(Manager.LevelCompleteCalled);
        Assert.Equal(CampaignXp, _store.GetInt(ProgressKeys.TotalXp));
        Assert.Equal(CampaignLevel, _store.GetInt(ProgressKeys.Level));
        Assert.Equal(CampaignLevel, _store.GetInt(ProgressKeys.MissionUnlockedLevels(0)));
        // The campaign slot the mission plays in must stay without a best time; the time goes
        // under the mission's own keys.
        Assert.Null(MissionRecords.Read(_store, CustomMissionPlay.Slot).BestSeconds);
        Assert.NotNull(MissionRecords.Read(_store, Mission.RecordKeys).BestSeconds);

        var window = Manager.PauseScreen!.GetComponent<ResultWindow>()!;
        Assert.Equal(ResultWindowKind.CompleteWindow, window.OpenedMode);
        Assert.Equal("0", window.XpEarnedValue!.Text);
        Assert.False(window.BtnNext!.ActiveSelf);
        Assert.False(window.EnemyPicture!.Object.ActiveSelf);
        Assert.Equal(Mission.Level.TargetName, window.EnemyName!.Text);
        // Neither leaving nor replaying may touch the campaign: the level is still 3 after a
        // restart, and the menu button leads to the custom mission list.
        window.Restart();
        Assert.Equal(CampaignLevel, _store.GetInt(ProgressKeys.Level));
        window.Menu();
        Assert.Equal(GameScenes.CustomMissions, window.PendingScene);
    }

    [Fact]
    public void An_edited_file_starts_a_fresh_record()
    {
        var copy = Path.Combine(Directory.CreateTempSubdirectory("ninja-custom-").FullName, "moonlit-granary.json");
        try
        {
            // The copy keeps the file name and changes the time limit from 240 to 200. Its record
            // keys must then differ, so the 50 seconds stored for the unedited mission do not show
            // up for it.
            File.WriteAllText(copy, File.ReadAllText(Example).Replace("\"time\": 240", "\"time\": 200"));
            var edited = CustomMission.Load(copy);
            MissionRecords.Record(_store, Mission.RecordKeys, 50f, 2);
            Assert.NotEqual(Mission.RecordKeys, edited.RecordKeys);
            Assert.Null(MissionRecords.Read(_store, edited.RecordKeys).BestSeconds);
        }
        finally { Directory.Delete(Path.GetDirectoryName(copy)!, true); }
    }
}
