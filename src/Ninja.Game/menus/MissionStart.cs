using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// Every way from the menus into a mission goes through here. A stored "Level" above the missions the
/// player has opened (the level map stores any level it is shown, open or not) comes down to the
/// highest open one first, so no path plays a locked mission. Free mode ("Level" 0) is left as it is.
/// </summary>
public static class MissionStart
{
    /// <summary>How many missions of the saved region are open (at least 1).</summary>
    public static int OpenMissions(IProgressStore store) =>
        Math.Max(1, store.GetInt(ProgressKeys.MissionUnlockedLevels(store.GetInt(ProgressKeys.SavedRegionIndex, 0)), 1));

    public static void Load(Component from, string scene = GameScenes.Gameplay)
    {
        var store = from.Store;
        var level = store.GetInt(ProgressKeys.Level, 1);
        var open = OpenMissions(store);
        if (level > open)
        {
            from.Log.Info($"Mission {level} is locked ({open} open); mission {open} starts instead.");
            store.SetInt(ProgressKeys.Level, open);
        }
        store.Flush();
        // The first mission is the moment to ask how hard the missions should be, once.
        if (!DifficultyRules.IsChosen(store))
        {
            from.Game().SceneAfterDifficulty = scene;
            from.Engine.LoadScene(GameScenes.Difficulty);
            return;
        }
        from.Engine.LoadScene(scene);
    }
}
