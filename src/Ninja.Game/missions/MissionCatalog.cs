using Ninja.Game.Player;

namespace Ninja.Game.Missions;

/// <summary>
/// The missions as their level files define them, read once per engine from its level folder, for
/// the parts of the game that need a mission's figures outside the map's builder: its time, target,
/// objective, quotes, completion XP, recommended upgrade and required weapon. A file that cannot be read counts as missing here;
/// the map's builder reports it.
/// </summary>
public sealed class MissionCatalog : Ninja.Platform.EngineSystem
{
    private readonly Dictionary<int, MissionLevel?> _levels = new();

    /// <summary>The level file of a mission, or null when it has none (or it cannot be read).</summary>
    public MissionLevel? Level(int mission)
    {
        if (mission < 1 || mission > GamePlayContext.MissionCount) return null;
        // While a custom mission plays, its file is what the per-mission figures come from.
        if (Engine.GetSystem<CustomMissionPlay>().Current is { } custom && mission == CustomMissionPlay.Slot) return custom.Level;
        if (!_levels.TryGetValue(mission, out var level))
            _levels[mission] = level = TryLoad(Path.Combine(Engine.GetSystem<LevelFolder>().Directory, LevelLoader.FileNameOf(mission)));
        return level;
    }

    /// <summary>Seconds allowed for a mission, or null when nothing defines it.</summary>
    public float? SecondsFor(int mission) => Level(mission)?.Time ?? MissionTables.SecondsFor(mission);

    /// <summary>The recommended ninja upgrade level for a mission, or -1 without one.</summary>
    public int UpgradeHintFor(int mission) => Level(mission)?.UpgradeHint ?? MissionTables.UpgradeHintFor(mission) ?? -1;

    /// <summary>The weapon the level map asks for before a mission, or null when any will do.</summary>
    public WeaponState? RequiredWeaponFor(int mission) => Level(mission) is { } level ? level.RequiredWeapon : MissionTables.RequiredWeaponFor(mission);

    /// <summary>XP for winning a mission; 0 for one without a readable file.</summary>
    public int CompletionXpFor(int mission) => Level(mission)?.CompletionXp ?? 0;

    private static MissionLevel? TryLoad(string path)
    {
        try { return LevelLoader.Load(path); }
        catch (LevelFormatException) { return null; }
    }
}
