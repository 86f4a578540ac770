using System.Numerics;

namespace Ninja.Game.Missions;

/// <summary>One key of the intro flight: where the camera is and the point it looks at.</summary>
public readonly record struct LevelFlightPoint(Vector3 Position, Vector3 LookAt);
