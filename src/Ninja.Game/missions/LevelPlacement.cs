using System.Numerics;

namespace Ninja.Game.Missions;

/// <summary>A point on the ground and the way it faces (degrees, positive turns right).</summary>
public readonly record struct LevelPlacement(Vector3 Position, float Yaw);
