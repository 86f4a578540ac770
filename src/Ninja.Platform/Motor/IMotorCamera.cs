namespace Ninja.Platform;

/// <summary>
/// The orbit camera as the character motor drives it. The game's camera implements this, so the
/// motor never needs to know the game.
/// </summary>
public interface IMotorCamera
{
    /// <summary>Asks for a named camera state ("Default", "Aim", "Crouch", "CrouchAim", "OldFollowCamera").</summary>
    void ChangeState(string stateName, bool hasSmooth);

    /// <summary>Turns the camera by the look input (horizontal, vertical).</summary>
    void RotateCamera(float x, float y);
}
