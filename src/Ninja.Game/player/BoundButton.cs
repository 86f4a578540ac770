using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// Lets a key or gamepad button bound to this button's name click it, through the button's own
/// handler, while the button is on screen and a click could reach it; nothing while a window covers it
/// or the game is paused.
/// </summary>
public sealed class BoundButton : Component
{
    private InputSystem? _input;

    protected override void OnEnable()
    {
        _input = Engine.GetSystem<InputSystem>();
        _input.ButtonPressed += OnControlPressed;
    }

    protected override void OnDisable()
    {
        if (_input != null) _input.ButtonPressed -= OnControlPressed;
        _input = null;
    }

    private void OnControlPressed(string control)
    {
        if (control != Name || Time.TimeScale <= 0f) return;
        var button = GetComponent<UiButton>();
        if (button is { Interactable: true, IsActiveAndEnabled: true } && Engine.GetSystem<UiSystem>().CanBeClicked(Object)) button.Click();
    }
}
