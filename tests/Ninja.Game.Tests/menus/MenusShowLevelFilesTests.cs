/*
 * Compares what the region screen and the level map display with the level data that LevelLoader
 * reads, so a menu text that drifts from its level fails here. Each test opens the registered game
 * scene on a seeded store through Open and then reads texts from the scene's objects. The expected
 * values come from the loaded levels and not from literals.
 */
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

/// <summary>The menus name each mission's target, objective and weapon as its level file does.</summary>
public sealed class MenusShowLevelFilesTests
{
    /// <summary>
    /// Loaded once for all cases; mission n is at index n - 1.
    /// </summary>
    private static readonly IReadOnlyList<MissionLevel> Levels = LevelLoader.LoadAll();

    /// <summary>
    /// The store is seeded and the ad fake installed before the scene loads, so its scripts start
    /// with both in place. Two frames let them fill in their texts. The caller owns the engine and
    /// must dispose it.
    /// </summary>
    private static Engine Open(string scene, Action<IProgressStore> seed)
    {
        var store = new MemoryProgressStore();
        seed(store);
        var engine = new Engine(new EngineOptions { Store = store });
        engine.GetSystem<Services>().Ads = new FakeAds();
        GameScenes.RegisterAll(engine);
        engine.LoadSceneNow(scene);
        engine.Frames(2);
        return engine;
    }

    private static string Text(SceneObject? o) => o!.GetComponent<UiText>()!.Text;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_region_screen_shows_the_target_and_objective_of_the_level_file(int mission)
    {
        var level = Levels[mission - 1];
        // All five missions are opened, as a level above the open ones would be replaced by the
        // highest open mission.
        using var engine = Open(GameScenes.RegionSelection, s => { s.SetInt(ProgressKeys.Level, mission); s.SetInt(ProgressKeys.MissionUnlockedLevels(0), 5); });
        var pictures = engine.Scene.FindIncludingInactive("ObjectivePictures")!.Transform.Children;
        // Checks the names on all the pictures in level order, hidden ones too; the next line
        // checks that the chosen one is showing.
        Assert.Equal(Levels.Select(l => l.TargetName), pictures.Select(p => Text(p.Object.FindChild("TargetName"))));
        Assert.True(pictures[mission - 1].Object.ActiveSelf);
        Assert.Equal(level.Objective, Text(engine.Scene.FindIncludingInactive("MainObjective")));
        Assert.Equal(level.Briefing, Text(engine.Scene.FindIncludingInactive("SubObjective")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_level_map_asks_for_the_weapon_of_the_level_file(int mission)
    {
        var needed = Levels[mission - 1].RequiredWeapon;
        using var engine = Open(GameScenes.LevelMap, s => { s.SetInt("two_handed_kamas", 1); s.SetInt(ProgressKeys.UnlockedLevel, 5); });
        var map = engine.Scene.FindObjectsOfType<LevelMap>().Single();
        map.MyBtnUpFunctions(map.Buttons[mission - 1]);
        engine.Frames(1);
        // A level without a required weapon must say so in words instead of leaving the line out.
        Assert.Contains("Needs: " + (needed is { } w ? WeaponTable.DisplayName(w) : "any weapon"), map.InfoText!.Text);
        // Only the first weapon is unlocked, and no level asks for it.
        Assert.Equal(needed == null, map.IsWeaponUnlocked(mission - 1));
    }
}
