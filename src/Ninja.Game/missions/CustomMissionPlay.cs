using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The custom mission the gameplay scene plays, if any. While one is set the scene builds its area
/// alone, in mission 1's slot, and nothing reads or writes the stored "Level": the campaign keeps its place.
/// </summary>
public sealed class CustomMissionPlay : EngineSystem
{
    /// <summary>The mission number a custom mission plays as inside the gameplay scene.</summary>
    public const int Slot = 1;

    public CustomMission? Current { get; set; }

    public bool IsPlaying => Current != null;

    /// <summary>The mission the gameplay scene plays: the custom slot, or "Level" read with the caller's default.</summary>
    public static int MissionInPlay(Engine engine, int fallback) =>
        engine.GetSystem<CustomMissionPlay>().IsPlaying ? Slot : engine.Store.GetInt(ProgressKeys.Level, fallback);

    /// <summary>Where a won run of <paramref name="mission"/> keeps its records on the stored difficulty: the custom file's own keys while one plays.</summary>
    public MissionRecords.RecordKeys? RecordKeysFor(int mission) =>
        (Current?.RecordKeys ?? (mission >= 1 && mission <= GamePlayContext.MissionCount ? MissionRecords.KeysOf(mission) : null))
            ?.On(DifficultyRules.Current(Engine.Store));
}
