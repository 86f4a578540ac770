using System.Numerics;

namespace Ninja.Game.Missions;

/// <summary>A sliding door in a wall gap; a key door opens for the ninja only once the key is picked up.</summary>
public sealed record LevelDoor(Vector3 Position, float Yaw, float Width, bool NeedsKey);
