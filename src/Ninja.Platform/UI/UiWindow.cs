namespace Ninja.Platform;

/// <summary>
/// Marks an interface object as a window over the rest: while it is on screen, keyboard and gamepad
/// focus stays among the controls of the topmost window and shows at once on the first of
/// <see cref="FirstFocus"/> that is on screen (else its top-left control), so the first Enter presses. Escape or B presses <see cref="CloseControl"/>
/// and nothing behind the window hears the key; a window without one ignores the key, unless
/// <see cref="PassBack"/> leaves it to the screen's own back-key handling.
/// </summary>
public sealed class UiWindow : Component
{
    public IFocusable?[] FirstFocus = Array.Empty<IFocusable?>();
    public IFocusable? CloseControl;
    public bool PassBack;

    protected internal override void Awake() => Engine.GetSystem<UiSystem>();
}
