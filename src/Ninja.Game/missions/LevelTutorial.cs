using System.Numerics;

namespace Ninja.Game.Missions;

/// <summary>
/// Where the guided first mission takes place: the glowing marker the player walks to, the guard
/// who then steps out to a one-on-one fight, and that guard's blade strength (weak, so a player
/// who blocks as told cannot fall).
/// </summary>
public sealed record LevelTutorial(Vector3 Marker, LevelPlacement Guard, float Blade);
