namespace Ninja.Game;

/// <summary>The scene names the menus load (matched without regard to letter case).</summary>
public static class SceneNames
{
    public const string MainMenu = "Mainmenu2";
    public const string NinjaUpgrade = "NinjaUpgradeScene";
    public const string WeaponSelect = "weaponSelect";
    public const string RegionSelection = "RegionSelection";
    public const string Store = "StoreScene";
    public const string GamePlay = "GamePlayNew2";
    /// <summary>The older gameplay scene the skip text names; registered as another name of the gameplay scene.</summary>
    public const string OldGamePlay = "GamePlay";
    public const string ModeSelection = "ModeSelection";
    public const string LevelMap = "LevelSelection";
    public const string Ranks = "Ranks";
    public const string CutScene = "CutScene";
}
