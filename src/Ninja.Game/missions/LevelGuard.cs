using System.Numerics;
using Ninja.Game.Guards;

namespace Ninja.Game.Missions;

/// <summary>
/// A guard or major target: its kind, where it stands and the route it walks round; optionally the
/// strength of its blades or shot and the range of its hearing, where the level wants them other than usual.
/// </summary>
public sealed record LevelGuard(GuardKind Kind, LevelPlacement Place, IReadOnlyList<Vector3> Route, string? Name = null,
    float? Blade = null, float? Hearing = null);
