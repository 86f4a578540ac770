using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The desktop bindings of the in-mission controls. Each key or gamepad button presses the control
/// name of an on-screen control, so it acts through that control's own handler exactly as a finger
/// on it would. <see cref="LinesFor"/> is what the pause window shows.
/// </summary>
public static class ControlsHelp
{
    public const string Attack = "AttackL";
    public const string Block = "block";
    public const string Power = "btnAttackP";
    public const string NextWeapon = "btnNext";
    public const string CameraSwitch = "btnCameraSwitch";
    public const string UpgradeHint = "btnUpgradeHint";
    public const string Pause = "btnPause";
    public const string Sneak = "Crouch";

    /// <summary>Control name, keys, gamepad buttons.</summary>
    public static readonly (string Control, Key[] Keys, GamepadButton[] Pad)[] Table =
    {
        (Attack, new[] { Key.J }, new[] { GamepadButton.A }),
        (Block, new[] { Key.K }, new[] { GamepadButton.X }),
        (Power, new[] { Key.F }, new[] { GamepadButton.Y }),
        (NextWeapon, new[] { Key.Q }, new[] { GamepadButton.RightShoulder }),
        (CameraSwitch, new[] { Key.C }, new[] { GamepadButton.LeftShoulder }),
        (UpgradeHint, new[] { Key.H }, new[] { GamepadButton.Back }),
        (Pause, new[] { Key.P, Key.Escape }, new[] { GamepadButton.Start }),
        (Sneak, new[] { Key.LeftShift }, new[] { GamepadButton.LeftTrigger, GamepadButton.LeftStick }),
    };

    /// <summary>
    /// The controls as the pause window lists them, with the keys the player's settings give, for
    /// the keyboard or for the gamepad, whichever the player used last.
    /// </summary>
    public static string[] LinesFor(GameSettings settings, InputDevice device)
    {
        var pad = device == InputDevice.Gamepad;
        string Of(string control) => ControlPrompts.Of(settings, control, device);
        string Hold(string control, string mode) => mode == HoldModes.Toggle ? " (press to turn on and off)" : pad ? "" : " (hold)";
        return
        [
            pad ? "Move: left stick" : "Move: W A S D or arrow keys",
            pad ? "Turn camera: right stick" : "Turn camera: drag on free screen, or right mouse button",
            $"Sneak: {Of(Sneak)}{Hold(Sneak, settings.SneakMode)}",
            $"Attack, shoot, throw: {Of(Attack)}",
            $"Block: {Of(Block)}{Hold(Block, settings.BlockMode)}",
            $"Power move (gauge full): {Of(Power)}",
            $"Next weapon: {Of(NextWeapon)}",
            $"Camera near or far: {Of(CameraSwitch)}",
            $"Upgrade hint: {Of(UpgradeHint)}",
            $"Pause: {Of(Pause)}",
            pad ? $"Screenshot: {ControlPrompts.Of(settings, ControlBindings.Screenshot, InputDevice.Keyboard)} (keyboard)" : $"Hero camera on or off: F5; its views: 1, 2, 3",
        ];
    }

    /// <summary>
    /// Adds the bindings; a key or button the player's settings already bound, or a control they
    /// already gave keys, is left as the settings have it.
    /// </summary>
    public static void Apply(InputBindings bindings)
    {
        foreach (var (control, keys, pad) in Table)
        {
            if (!bindings.Keys.Values.Contains(control))
                foreach (var key in keys)
                    if (!bindings.Keys.ContainsKey(key)) bindings.Bind(key, control);
            if (!bindings.GamepadButtons.Values.Contains(control))
                foreach (var button in pad)
                    if (!bindings.GamepadButtons.ContainsKey(button)) bindings.Bind(button, control);
        }
    }
}
