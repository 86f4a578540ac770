using System.Numerics;
using Ninja.Game.Player;

namespace Ninja.Game.Missions;

/// <summary>
/// One mission's area of the gameplay map as its level file describes it. Points are world
/// positions (the file gives them relative to the area's origin; the loader adds it).
/// </summary>
public sealed record MissionLevel
{
    public required string File { get; init; }
    public required int Mission { get; init; }
    public required string Area { get; init; }
    public required Vector3 Origin { get; init; }
    /// <summary>Width (X) and depth (Z) of the area's yard.</summary>
    public required Vector2 Size { get; init; }
    /// <summary>The mission's time in seconds.</summary>
    public required float Time { get; init; }
    public required int CompletionXp { get; init; }
    public required string TargetName { get; init; }
    /// <summary>The region screen's objective line and the text below it.</summary>
    public required string Objective { get; init; }
    public required string Briefing { get; init; }
    /// <summary>The weapon the level map asks for before the mission starts; null when any will do.</summary>
    public WeaponState? RequiredWeapon { get; init; }
    /// <summary>The result window's line about the target while the mission is paused, and once it is won.</summary>
    public required string PausedQuote { get; init; }
    public required string CompletedQuote { get; init; }
    /// <summary>The ninja upgrade level the upgrade hint recommends for this mission.</summary>
    public required int UpgradeHint { get; init; }
    public required LevelPlacement Start { get; init; }
    /// <summary>The tutorial's places, in the mission that holds the tutorial.</summary>
    public LevelTutorial? Tutorial { get; init; }
    public required IReadOnlyList<LevelGuard> Targets { get; init; }
    public required IReadOnlyList<LevelGuard> Guards { get; init; }
    public required IReadOnlyList<LevelProp> Props { get; init; }
    public required IReadOnlyList<LevelDoor> Doors { get; init; }
    public Vector3? Key { get; init; }
    /// <summary>Where the rival ninja waits for an optional duel, in the mission that has one.</summary>
    public LevelPlacement? Duel { get; init; }
    public required IReadOnlyList<LevelAnimal> Animals { get; init; }
    public required IReadOnlyList<LevelFlightPoint> Flight { get; init; }
    /// <summary>The far view's angle volumes; they never overlap and lie inside the yard.</summary>
    public required IReadOnlyList<LevelCameraAngle> CameraAngles { get; init; }

    /// <summary>A mission from the missions folder may name itself, its author and what it is about.</summary>
    public string? Title { get; init; }
    public string? Author { get; init; }
    public string? Description { get; init; }

    public int EnemyCount => Targets.Count + Guards.Count;
}
