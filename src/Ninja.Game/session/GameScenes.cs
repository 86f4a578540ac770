using Ninja.Game.Demo;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Settings;
using Ninja.Game.Sound;
using Ninja.Platform;

namespace Ninja.Game.Session;

/// <summary>
/// The game's scenes in build order; index 0 is the first scene.
/// </summary>
public static class GameScenes
{
    public const string MainMenu = "Mainmenu2";
    public const string NinjaUpgrade = "NinjaUpgradeScene";
    public const string WeaponSelect = "weaponSelect";
    public const string RegionSelection = "RegionSelection";
    public const string Gameplay = "GamePlayNew2";
    public const string Store = "StoreScene";
    public const string PlatformDemo = "PlatformDemo";
    public const string FigureLineup = "FigureLineup";
    /// <summary>The older gameplay scene name the skip text loads; another name of the gameplay scene.</summary>
    public const string OldGamePlay = "GamePlay";
    public const string ModeSelection = "ModeSelection";
    public const string LevelMap = "LevelSelection";
    public const string Ranks = "Ranks";
    public const string CutScene = "CutScene";
    public const string Records = "Records";
    public const string CustomMissions = "CustomMissions";
    public const string Settings = SettingsScene.SceneName;
    public const string Difficulty = DifficultyScene.SceneName;

    public static void RegisterAll(Engine engine)
    {
        var scenes = engine.Scenes;
        scenes.Register(MainMenu, MainMenuScene.Build);
        scenes.Register(NinjaUpgrade, NinjaUpgradeScene.Build);
        scenes.Register(WeaponSelect, WeaponSelectScene.Build);
        scenes.Register(RegionSelection, RegionSelectionScene.Build);
        scenes.Register(Gameplay, GamePlayScene.Build);
        scenes.Register(Store, XpStoreScene.Build);
        scenes.Register(ModeSelection, ModeSelectionScene.Build);
        scenes.Register(LevelMap, LevelMapScene.Build);
        scenes.Register(Ranks, RanksScene.Build);
        scenes.Register(Records, RecordsScene.Build);
        scenes.Register(CustomMissions, CustomMissionsScene.Build);
        scenes.Register(CutScene, Ninja.Game.Menus.CutScene.Build);
        scenes.Register(Settings, SettingsScene.Build);
        scenes.Register(Difficulty, DifficultyScene.Build);
        // The skip text names the older gameplay scene; it is the same mission scene.
        scenes.Register(OldGamePlay, GamePlayScene.Build);
        scenes.Register(PlatformDemo, PlatformDemoScene.Build);
        scenes.Register(FigureLineup, FigureLineupScene.Build);
        // Beds and the front end's theme follow the scenes from the first one on.
        engine.GetSystem<Soundscape>();
    }
}
