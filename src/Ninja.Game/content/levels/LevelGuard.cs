using System.Numerics;

namespace Ninja.Game;

/// <summary>A guard or major target: its kind, where it stands and the route it walks round.</summary>
public sealed record LevelGuard(GuardKind Kind, LevelPlacement Place, IReadOnlyList<Vector3> Route, string? Name = null);
