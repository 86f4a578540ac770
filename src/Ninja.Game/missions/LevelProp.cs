using System.Numerics;

namespace Ninja.Game.Missions;

/// <summary>A piece of scenery: its kind, the centre of its footprint on the ground, size and turn.</summary>
public sealed record LevelProp(LevelPropType Type, Vector3 Position, Vector3 Size, float Yaw);
