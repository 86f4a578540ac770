namespace Ninja.Game;

/// <summary>
/// The shipped missions as their level files define them, read once, for the parts of the game that
/// need a mission's figures outside the map's builder: its time, target, quotes and recommended
/// upgrade. A file that cannot be read counts as missing here; the map's builder reports it.
/// </summary>
public static class MissionCatalog
{
    private static readonly Lazy<MissionLevel?>[] Files = Enumerable.Range(1, GamePlayContext.MissionCount)
        .Select(m => new Lazy<MissionLevel?>(() => TryLoad(m))).ToArray();

    /// <summary>The level file of a mission, or null when it has none (or it cannot be read).</summary>
    public static MissionLevel? Level(int mission) => mission >= 1 && mission <= Files.Length ? Files[mission - 1].Value : null;

    /// <summary>Seconds allowed for a mission, or null when nothing defines it.</summary>
    public static float? SecondsFor(int mission) => Level(mission)?.Time ?? MissionTables.SecondsFor(mission);

    /// <summary>The recommended ninja upgrade level for a mission, or -1 without one.</summary>
    public static int UpgradeHintFor(int mission) => Level(mission)?.UpgradeHint ?? MissionTables.UpgradeHintFor(mission) ?? -1;

    private static MissionLevel? TryLoad(int mission)
    {
        try { return LevelLoader.Load(Path.Combine(LevelLoader.DefaultDirectory, LevelLoader.FileNameOf(mission))); }
        catch (LevelFormatException) { return null; }
    }
}
