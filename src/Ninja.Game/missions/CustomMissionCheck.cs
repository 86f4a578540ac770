using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// Loads a mission file and runs the level check on it, with no window: the gameplay scene is built
/// headless around the file alone, and its baked grid is what the check walks.
/// </summary>
public static class CustomMissionCheck
{
    /// <summary>A checked file: the mission when it loads, and every fault of the loader or the check.</summary>
    public sealed record Result(string Path, CustomMission? Mission, IReadOnlyList<LevelFormatException> Faults)
    {
        public string FileName => System.IO.Path.GetFileName(Path);
        public bool IsPlayable => Mission != null && Faults.Count == 0;
    }

    public static Result Run(string path)
    {
        CustomMission mission;
        try
        {
            mission = CustomMission.Load(path);
        }
        catch (LevelFormatException e)
        {
            return new Result(path, null, e.Faults);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Result(path, null, new[] { new LevelFormatException(System.IO.Path.GetFileName(path), "(file)", "cannot be read: " + e.Message, e) });
        }
        using var game = new ShippedGame(new ShippedGameOptions
        {
            FlushSeed = false,
            TutorialDone = true,
            FramesAfterLoad = 1,
            Setup = engine => engine.GetSystem<CustomMissionPlay>().Current = mission,
        });
        var grid = game.Engine.GetSystem<NavigationSystem>().Grid;
        IReadOnlyList<LevelFormatException> faults = grid == null
            ? new[] { new LevelFormatException(mission.FileName, "(file)", "the mission's area gave no walkable ground") }
            : LevelCheck.Check(mission.Level, grid);
        return new Result(path, mission, faults);
    }
}
