namespace Ninja.Platform;

/// <summary>
/// An on-screen control button: pressing it presses the named input button (and optionally pushes an
/// axis) until the finger lifts, wherever it lifts. Reports both by name, like a bound key would.
/// Tints the object's image while held.
/// </summary>
public sealed class TouchButton : Component, IPointerHandler
{
    /// <summary>The control name; the object's name when empty.</summary>
    public string ButtonName = "";
    /// <summary>An axis set to <see cref="AxisValue"/> while held and to 0 on release.</summary>
    public string? AxisName;
    public float AxisValue = 1f;
    public Color PressedTint = new(180, 180, 180);

    public event Action<string>? Pressed;
    public event Action<string>? Released;

    public bool IsPressed { get; private set; }
    public string ControlName => string.IsNullOrEmpty(ButtonName) ? Name : ButtonName;

    private InputSystem Input => Engine.GetSystem<InputSystem>();

    protected internal override void Awake() => Engine.GetSystem<UiSystem>();

    public void OnPointerDown(PointerEvent e) => Press();

    public void OnPointerDrag(PointerEvent e) { }

    public void OnPointerUp(PointerEvent e) => Release();

    /// <summary>Presses as a finger would (scripted players, tutorials).</summary>
    public void Press()
    {
        if (IsPressed) return;
        IsPressed = true;
        Input.PressButton(ControlName);
        if (AxisName != null) Input.SetAxis(AxisName, AxisValue);
        Tint(PressedTint);
        Pressed?.Invoke(ControlName);
    }

    public void Release()
    {
        if (!IsPressed) return;
        IsPressed = false;
        Input.ReleaseButton(ControlName);
        if (AxisName != null) Input.SetAxis(AxisName, 0f);
        Tint(Color.White);
        Released?.Invoke(ControlName);
    }

    protected internal override void OnDisable() => Release();

    private void Tint(Color c)
    {
        var image = GetComponent<UiImage>();
        if (image != null) image.Tint = c;
    }
}
