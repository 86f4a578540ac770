using System.Numerics;

namespace Ninja.Game.Missions;

/// <summary>
/// An angle volume of the far camera view: a box on the ground (centre, width along X, depth
/// along Z) and the yaw and pitch, in degrees, the far view turns to while the ninja is inside.
/// </summary>
public readonly record struct LevelCameraAngle(Vector3 Position, Vector2 Size, int Yaw, int Pitch)
{
    public bool Overlaps(LevelCameraAngle other) =>
        MathF.Abs(Position.X - other.Position.X) * 2f < Size.X + other.Size.X
        && MathF.Abs(Position.Z - other.Position.Z) * 2f < Size.Y + other.Size.Y;
}
