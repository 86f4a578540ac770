using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>A text that names keys or buttons: it follows the player's bindings and the device used last.</summary>
public sealed class ControlPromptText : Component
{
    public Func<GameSettings, InputDevice, string> Prompt = (_, _) => "";

    private UiText? _text;

    protected override void Awake() => _text = GetComponent<UiText>();

    protected override void LateUpdate()
    {
        if (_text == null) return;
        _text.Text = Prompt(Engine.GetSystem<AppSettings>().Current, Engine.GetSystem<InputSystem>().LastDevice);
    }

    /// <summary>"Key J" or "Button A", as the settings bind the control.</summary>
    public static Func<GameSettings, InputDevice, string> For(string control, string keyboardVerb = "Key", string padVerb = "Button") =>
        (settings, device) => (device == InputDevice.Gamepad ? padVerb : keyboardVerb) + " " + ControlPrompts.Of(settings, control, device);
}
