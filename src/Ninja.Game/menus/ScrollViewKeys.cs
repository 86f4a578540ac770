using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Scrolls a list with the keys and the gamepad: up and down (or Page Up and Page Down) for a vertical list.</summary>
public sealed class ScrollViewKeys : Component
{
    public ScrollView? View;
    public float Step = 78f;

    protected override void Update()
    {
        if (View == null) return;
        var input = Engine.GetSystem<InputSystem>();
        var step = 0f;
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.PageDown) || input.GetGamepadButtonDown(GamepadButton.DpadDown)) step = Step;
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.PageUp) || input.GetGamepadButtonDown(GamepadButton.DpadUp)) step = -Step;
        if (step != 0f) View.Offset += new Vector2(0, step);
    }
}
