namespace Ninja.Platform;

/// <summary>
/// A button: a press that begins on it and ends on it calls <see cref="Handler"/> with the button's
/// object name (the dialog compares it with its fixed control names). Tints the object's image while pressed.
/// </summary>
public sealed class UiButton : Component, IPointerHandler, IFocusable
{
    public Action<string>? Handler;
    public bool Interactable = true;
    /// <summary>Takes part in keyboard and gamepad focus.</summary>
    public bool Focusable = true;
    public Color PressedTint = new(190, 190, 190);
    public Color DisabledTint = new(150, 150, 150, 200);

    public event Action<string>? Clicked;

    public bool IsPressed { get; private set; }
    public bool CanFocus => Focusable && Interactable;

    protected internal override void Awake() => Engine.GetSystem<UiSystem>();

    public void OnPointerDown(PointerEvent e)
    {
        if (!Interactable) return;
        IsPressed = true;
        ApplyTint();
    }

    public void OnPointerDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        ApplyTint();
        if (wasPressed && e.IsOver && !e.Canceled && Interactable) Click();
    }

    /// <summary>Acts as if clicked (keyboard, gamepad, a scripted player).</summary>
    public void Click()
    {
        Handler?.Invoke(Name);
        Clicked?.Invoke(Name);
    }

    public void Submit() => Click();

    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        ApplyTint();
    }

    private void ApplyTint()
    {
        var image = GetComponent<UiImage>();
        if (image != null) image.Tint = !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;
    }
}
