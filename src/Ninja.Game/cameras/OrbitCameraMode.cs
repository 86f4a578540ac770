namespace Ninja.Game.Cameras;

/// <summary>How the orbit camera's pivot is turned: by the player, or held at the state's fixed angles.</summary>
public enum OrbitCameraMode
{
    FreeDirectional = 0,
    FixedAngle = 1,
}
