using System.Globalization;
using Ninja.Game.Menus;
using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>
/// The settings screen: its pages (display, audio, controls, menu keys and camera, accessibility),
/// the rows that step a value, the remapping of keys and buttons, and the confirmation that keeps a
/// display change. Every change is applied at once; a display change goes back by itself unless it
/// is kept within <see cref="ConfirmSeconds"/>; every other change is saved at once. The back key
/// (or BACK) closes the screen through <see cref="Closed"/>.
/// </summary>
public sealed class SettingsScreen : Component
{
    public const float ConfirmSeconds = 10f;
    public const float CaptureSeconds = 8f;

    public SceneObject[] Pages = Array.Empty<SceneObject>();
    public DialogButton[] Tabs = Array.Empty<DialogButton>();
    public SceneObject? ConfirmDialog, CaptureDialog, ConflictDialog;
    public UiText? ConfirmText, CaptureText, ConflictText;
    /// <summary>The line under the pages: what the last key choice could not do, else what settings.json has wrong.</summary>
    public UiText? StatusText;
    /// <summary>What back does: load the main menu, or hide the overlay in a mission.</summary>
    public Action? Closed;

    private readonly List<(UiText Text, Func<string> Value)> _values = new();
    private GameSettings? _displayBefore;
    private double _confirmUntil;
    private ControlDefinition? _capturing;
    private InputDevice _captureDevice;
    private long _captureFrame;
    private double _captureUntil;
    private (ControlDefinition Control, Key Key, GamepadButton? Button)? _conflict;
    private string _message = "";

    public int Page { get; private set; }
    public bool IsConfirming => ConfirmDialog?.ActiveSelf == true;
    public bool IsCapturing => _capturing != null;
    public bool HasConflict => _conflict != null;

    /// <summary>What the status line shows now.</summary>
    public string Status
    {
        get
        {
            if (_message.Length > 0) return _message;
            // The bindings first: they change how the game plays.
            var lines = ControlBindings.Warnings(Settings).Concat(Engine.GetSystem<AppSettings>().FileProblems).Distinct().ToList();
            if (lines.Count == 0) return "";
            return lines.Count == 1 ? lines[0] : $"{lines[0]}\n({lines.Count - 1} more in ninja.log)";
        }
    }

    public GameSettings Settings => Engine.GetSystem<AppSettings>().Current;

    /// <summary>Shows a line on the status row until the next change.</summary>
    public void Tell(string message) => _message = message;

    /// <summary>A text the screen keeps showing the current value of.</summary>
    public void Show(UiText text, Func<string> value) => _values.Add((text, value));

    protected override void OnEnable()
    {
        ShowPage(Page);
        Refresh();
    }

    protected override void OnDisable()
    {
        // Leaving with a display change unconfirmed goes back, as the countdown would.
        if (IsConfirming) RevertDisplay();
        EndCapture();
        _message = "";
        _conflict = null;
        ConflictDialog?.SetActive(false);
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Math.Max(0, Pages.Length - 1));
        for (var i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == Page);
    }

    // The buttons show their own picture while pressed and after; the open page's tab stays lit.
    protected override void LateUpdate()
    {
        if (_closing)
        {
            _closing = false;
            Closed?.Invoke();
            return;
        }
        for (var i = 0; i < Tabs.Length; i++)
        {
            if (i == Page && !Tabs[i].IsPressed) Tabs[i].Selected();
            else if (!Tabs[i].IsPressed) Tabs[i].Normal();
        }
    }

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        var now = Time.RealtimeSinceStartup;
        if (IsCapturing)
        {
            Capture(input, now);
        }
        else if (IsConfirming)
        {
            if (now >= _confirmUntil || input.BackPressed) RevertDisplay();
        }
        else if (HasConflict)
        {
            if (input.BackPressed) CancelConflict();
        }
        else if (input.BackPressed) Close();
        Refresh();
    }

    private void Refresh()
    {
        foreach (var (text, value) in _values) text.Text = value();
        if (StatusText != null) StatusText.Text = Status;
        if (ConfirmText != null && IsConfirming)
            ConfirmText.Text = $"Going back to the last display settings in {Math.Max(0, (int)Math.Ceiling(_confirmUntil - Time.RealtimeSinceStartup))} s.";
    }

    private bool _closing;

    /// <summary>Closes at the end of the frame, so a back key that closed the screen does nothing else beneath it.</summary>
    public void Close()
    {
        MenuSounds.Click(this);
        _closing = true;
    }

    // ---- changes ----

    /// <summary>A change of anything but the display: applied and saved at once.</summary>
    public void Change(Action<GameSettings> change)
    {
        change(Settings);
        GameSettingsEffects.Apply(Engine);
        Engine.GetSystem<AppSettings>().Save();
    }

    /// <summary>A display change: applied at once and kept only when confirmed.</summary>
    public void ChangeDisplay(Action<GameSettings> change)
    {
        _displayBefore ??= Settings.Clone();
        change(Settings);
        GameSettingsEffects.Apply(Engine);
        Engine.GetSystem<AppSettings>().Display.Apply(Settings);
        _confirmUntil = Time.RealtimeSinceStartup + ConfirmSeconds;
        Engine.GetSystem<AppSettings>().DisplayOnTrial = true;
        ConfirmDialog?.SetActive(true);
    }

    public void KeepDisplay()
    {
        _displayBefore = null;
        Engine.GetSystem<AppSettings>().DisplayOnTrial = false;
        ConfirmDialog?.SetActive(false);
        Engine.GetSystem<AppSettings>().Save();
    }

    public void RevertDisplay()
    {
        if (_displayBefore is { } before)
        {
            var s = Settings;
            s.FullScreen = before.FullScreen;
            s.FullScreenMode = before.FullScreenMode;
            s.FullScreenWidth = before.FullScreenWidth;
            s.FullScreenHeight = before.FullScreenHeight;
            s.WindowWidth = before.WindowWidth;
            s.WindowHeight = before.WindowHeight;
            s.Vsync = before.Vsync;
            s.FrameCap = before.FrameCap;
            s.InterfaceScale = before.InterfaceScale;
            s.Shadows = before.Shadows;
            GameSettingsEffects.Apply(Engine);
            Engine.GetSystem<AppSettings>().Display.Apply(s);
        }
        _displayBefore = null;
        Engine.GetSystem<AppSettings>().DisplayOnTrial = false;
        ConfirmDialog?.SetActive(false);
    }

    // ---- remapping ----

    /// <summary>Waits for the next key (or gamepad button) to give the control; Escape, or a wait of <see cref="CaptureSeconds"/>, leaves it as it was.</summary>
    public void BeginCapture(ControlDefinition control, InputDevice device)
    {
        _capturing = control;
        _captureDevice = device;
        _captureFrame = Time.FrameCount;
        _captureUntil = Time.RealtimeSinceStartup + CaptureSeconds;
        _message = "";
        Engine.GetSystem<UiSystem>().Focus.Enabled = false;
        if (CaptureText != null)
            CaptureText.Text = device == InputDevice.Gamepad
                ? $"Press a gamepad button for\n{control.Label}\n(Esc cancels)"
                : $"Press a key for\n{control.Label}\n(Esc cancels)";
        CaptureDialog?.SetActive(true);
    }

    private void Capture(InputSystem input, double now)
    {
        // The press that opened the wait is not the new key.
        if (Time.FrameCount <= _captureFrame) return;
        var control = _capturing!;
        if (input.GetKeyDown(Key.Escape) || now >= _captureUntil)
        {
            EndCapture();
            return;
        }
        if (_captureDevice == InputDevice.Keyboard)
        {
            foreach (var key in input.Raw.KeysDown)
            {
                if (!input.GetKeyDown(key)) continue;
                EndCapture();
                Offer(control, key, null);
                return;
            }
        }
        else
        {
            foreach (var button in input.Raw.Gamepad.Buttons)
            {
                if (!input.GetGamepadButtonDown(button)) continue;
                EndCapture();
                Offer(control, Key.None, button);
                return;
            }
        }
    }

    private void EndCapture()
    {
        if (_capturing == null) return;
        _capturing = null;
        CaptureDialog?.SetActive(false);
        Engine.GetSystem<UiSystem>().Focus.Enabled = true;
    }

    /// <summary>Gives the key or button to the control, or asks about a swap when another control has it.</summary>
    public BindingChange Offer(ControlDefinition control, Key key, GamepadButton? button)
    {
        var s = Settings;
        var result = button is { } b ? ControlBindings.RemapButton(s, control, b) : ControlBindings.RemapKey(s, control, key);
        switch (result)
        {
            case BindingChange.Bound:
                Change(_ => { });
                break;
            case BindingChange.Conflict:
                var owner = button is { } pad ? ControlBindings.ButtonOwner(s, control, pad) : ControlBindings.KeyOwner(s, control, key);
                var name = button is { } shown ? InputNames.Show(shown) : InputNames.Show(key);
                var mine = button != null
                    ? string.Join(", ", ControlBindings.ButtonsOf(s, control).Select(InputNames.Show))
                    : string.Join(", ", ControlBindings.KeysOf(s, control).Select(InputNames.Show));
                _conflict = (control, key, button);
                if (ConflictText != null)
                    ConflictText.Text = $"{name} is already used by {owner?.Label}.\nSwap them: {control.Label} gets {name}, {owner?.Label} gets {(mine.Length > 0 ? mine : "nothing")}.";
                ConflictDialog?.SetActive(true);
                break;
            case BindingChange.Reserved:
                // The wait has closed by now, so the status line says it.
                _message = $"{InputNames.Show(key)} is kept for walking, the hero camera or full screen; {control.Label} keeps its keys.";
                break;
        }
        return result;
    }

    public void SwapConflict()
    {
        if (_conflict is { } c)
        {
            if (c.Button is { } b) ControlBindings.RemapButton(Settings, c.Control, b, swap: true);
            else ControlBindings.RemapKey(Settings, c.Control, c.Key, swap: true);
            Change(_ => { });
        }
        CancelConflict();
    }

    public void CancelConflict()
    {
        _conflict = null;
        ConflictDialog?.SetActive(false);
    }

    // ---- how values read ----

    public static string Percent(float value) => ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    public static string OnOff(bool value) => value ? "On" : "Off";

    public static string Size((int Width, int Height) size) =>
        size.Width.ToString(CultureInfo.InvariantCulture) + " x " + size.Height.ToString(CultureInfo.InvariantCulture);

    /// <summary>The next value in a list of choices, wrapping round: <paramref name="step"/> is -1 or +1.</summary>
    public static T Step<T>(IReadOnlyList<T> choices, T current, int step)
    {
        var i = -1;
        for (var k = 0; k < choices.Count; k++)
            if (EqualityComparer<T>.Default.Equals(choices[k], current)) { i = k; break; }
        if (i < 0) return choices[step > 0 ? 0 : choices.Count - 1];
        return choices[((i + step) % choices.Count + choices.Count) % choices.Count];
    }

    /// <summary>A number stepped within its range, rounded to the step.</summary>
    public static float Step(float current, float step, float min, float max)
    {
        // In decimal, so 0.9 is written as 0.9 and not as the float just beside it.
        var size = Math.Abs((decimal)step);
        var next = Math.Round(((decimal)current + (decimal)step) / size, MidpointRounding.AwayFromZero) * size;
        return Math.Clamp((float)next, min, max) + 0f;
    }
}
