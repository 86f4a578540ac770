using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>How a control's keys or buttons read in a prompt, as the player's settings bind them: "J", "K or L", "A", "Left trigger or Left stick press".</summary>
public static class ControlPrompts
{
    public static string Of(GameSettings settings, string controlName, InputDevice device)
    {
        var control = ControlBindings.Find(controlName);
        if (control == null) return "";
        return device == InputDevice.Gamepad
            ? string.Join(" or ", ControlBindings.ButtonsOf(settings, control).Select(InputNames.Show))
            : string.Join(" or ", ControlBindings.KeysOf(settings, control).Select(InputNames.Show));
    }

    /// <summary>The settings and the device in use of a running game.</summary>
    public static string Of(Engine engine, string controlName) =>
        Of(engine.GetSystem<AppSettings>().Current, controlName, engine.GetSystem<InputSystem>().LastDevice);
}
