using System.Numerics;

namespace Ninja.Game.Missions;

/// <summary>An animal walking round a path; one that toggles stops and starts when the player taps.</summary>
public sealed record LevelAnimal(string Kind, IReadOnlyList<Vector3> Path, bool TapToggle);
