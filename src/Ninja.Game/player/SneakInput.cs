using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>The ninja sneaks (crouched, with the crouch camera states) while the sneak control is held.</summary>
public sealed class SneakInput : Component
{
    public string ControlName = ControlsHelp.Sneak;

    protected override void FixedUpdate()
    {
        var motor = GetComponent<ThirdPersonMotor>();
        if (motor != null) motor.Crouch = Engine.GetSystem<InputSystem>().GetButton(ControlName);
    }
}
