using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// The engine's input: polls its <see cref="Source"/> at the start of each frame into <see cref="Raw"/>
/// and derives what went down and up since the last frame, the pointer (the mouse is touch 0),
/// and the game's named controls and axes, fed alike by on-screen controls and by <see cref="Bindings"/>.
///
/// A named button pressed while the frame's input is read (bindings, on-screen controls reached by
/// the pointer) is "down" in that same frame; one pressed later in a frame (from an Update, or by a
/// test between frames) is "down" in the next frame, so every reader sees each press exactly once.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private const string VirtualHolder = "virtual";

    private readonly HashSet<Key> _previousKeys = new();
    private readonly bool[] _previousMouse = new bool[3];
    private readonly HashSet<GamepadButton> _previousPad = new();
    private Vector2 _previousMousePosition;
    private bool _hadFrame;
    private readonly HashSet<Key> _seenKeys = new();
    private readonly bool[] _seenMouse = new bool[3];
    private readonly HashSet<GamepadButton> _seenPad = new();
    private Vector2 _seenMousePosition;
    private bool _seenAny;
    private bool _wasFocused = true;
    private readonly List<Touch> _touches = new();
    private readonly Dictionary<string, float> _virtualAxes = new();
    private readonly Dictionary<string, float> _boundAxes = new();
    private readonly Dictionary<string, ButtonState> _buttons = new();
    private readonly HashSet<(object Input, string Control)> _boundHeld = new();
    private readonly HashSet<(object Input, string Control)> _boundWanted = new();
    private readonly List<(object Input, string Control)> _boundLetGo = new();
    private bool _polling;
    private readonly Dictionary<string, object> _toggleHolders = new(StringComparer.Ordinal);
    private readonly HashSet<string> _toggledOn = new(StringComparer.Ordinal);
    private long _backTakenFrame = -1;

    public InputSystem() => Bindings.AddDefaults();

    /// <summary>Input runs before every other system so they read this frame's state.</summary>
    public override int Order => -1000;

    /// <summary>The window's devices or a test's scripted source; without one, <see cref="Raw"/> keeps what was written into it.</summary>
    public IInputSource? Source { get; set; }
    public RawInputState Raw { get; } = new();
    public InputBindings Bindings { get; } = new();

    /// <summary>Raised for a named control when its first holder presses it.</summary>
    public event Action<string>? ButtonPressed;
    /// <summary>Raised for a named control when its last holder lets it go.</summary>
    public event Action<string>? ButtonReleased;
    /// <summary>Raised at the end of the input phase, after the state of this frame was derived (the interface dispatches the pointer here).</summary>
    public event Action? Polled;

    private long Frame => Engine.Clock.FrameCount;

    // ---- keys ----
    public bool GetKey(Key key) => Raw.KeysDown.Contains(key);
    public bool GetKeyDown(Key key) => Raw.KeysDown.Contains(key) && !_previousKeys.Contains(key);
    public bool GetKeyUp(Key key) => !Raw.KeysDown.Contains(key) && _previousKeys.Contains(key);
    public bool AnyKeyDown => Raw.KeysDown.Any(k => !_previousKeys.Contains(k));

    /// <summary>
    /// The game's back key (Escape, or the gamepad's B, unless the player moved them) pressed this frame
    /// and not taken yet (see <see cref="ConsumeBack"/>).
    /// </summary>
    public bool BackPressed => _backTakenFrame != Frame && MenuPressed(MenuAction.Back);

    /// <summary>Whoever answered this frame's back key takes it: nobody else sees it pressed.</summary>
    public void ConsumeBack() => _backTakenFrame = Frame;

    /// <summary>A menu key or button of the action went down this frame.</summary>
    public bool MenuPressed(MenuAction action)
    {
        if (Bindings.MenuKeys.TryGetValue(action, out var keys))
            foreach (var key in keys)
                if (GetKeyDown(key)) return true;
        if (Bindings.MenuButtons.TryGetValue(action, out var buttons))
            foreach (var button in buttons)
                if (GetGamepadButtonDown(button)) return true;
        return false;
    }

    /// <summary>What the player used last: a key, the mouse or the pointer; or the gamepad.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Keyboard;

    /// <summary>Raised when <see cref="LastDevice"/> changes.</summary>
    public event Action<InputDevice>? DeviceChanged;

    /// <summary>The window lost (false) or regained (true) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>The gamepad came or went: raised with whether one is connected now.</summary>
    public event Action<bool>? GamepadConnectionChanged;
    private bool _padWasConnected;

    // ---- gamepad ----
    public bool GamepadConnected => Raw.Gamepad.Connected;
    public bool GetGamepadButton(GamepadButton b) => Raw.Gamepad.Buttons.Contains(b);
    public bool GetGamepadButtonDown(GamepadButton b) => Raw.Gamepad.Buttons.Contains(b) && !_previousPad.Contains(b);
    public bool GetGamepadButtonUp(GamepadButton b) => !Raw.Gamepad.Buttons.Contains(b) && _previousPad.Contains(b);

    // ---- mouse and touch ----
    public Vector2 MousePosition => Raw.MousePosition;
    public Vector2 MouseDelta => _hadFrame ? Raw.MousePosition - _previousMousePosition : Vector2.Zero;
    public float MouseWheel => Raw.MouseWheel;
    public bool GetMouseButton(int button) => InRange(button) && Raw.MouseButtons[button];
    public bool GetMouseButtonDown(int button) => InRange(button) && Raw.MouseButtons[button] && !_previousMouse[button];
    public bool GetMouseButtonUp(int button) => InRange(button) && !Raw.MouseButtons[button] && _previousMouse[button];

    /// <summary>Fingers on the screen this frame; a finger lifted this frame is still counted, with phase Ended.</summary>
    public int TouchCount => _touches.Count;
    public IReadOnlyList<Touch> Touches => _touches;

    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= _touches.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"Touch {index} does not exist; there are {_touches.Count}.");
        return _touches[index];
    }

    // ---- axes ----
    /// <summary>The stronger of the on-screen value (<see cref="SetAxis"/>) and the bound keys or sticks; 0 for unknown names.</summary>
    public float GetAxis(string name)
    {
        _virtualAxes.TryGetValue(name, out var v);
        _boundAxes.TryGetValue(name, out var b);
        return MathF.Abs(v) >= MathF.Abs(b) ? v : b;
    }

    /// <summary>Sets an axis from an on-screen control; the value holds until set again. NaN counts as 0.</summary>
    public void SetAxis(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _virtualAxes[name] = float.IsNaN(value) ? 0f : value;
    }

    // ---- named buttons ----
    public bool GetButton(string name) => _buttons.TryGetValue(name, out var s) && s.Holders.Count > 0;
    public bool GetButtonDown(string name) => _buttons.TryGetValue(name, out var s) && s.DownFrame == Frame;
    public bool GetButtonUp(string name) => _buttons.TryGetValue(name, out var s) && s.UpFrame == Frame;

    /// <summary>An on-screen control pressed the named button; pressing again while held changes nothing.</summary>
    public void PressButton(string name) => Press(name, VirtualHolder);

    /// <summary>The on-screen control let go; a key bound to the same name keeps it held.</summary>
    public void ReleaseButton(string name) => Release(name, VirtualHolder);

    /// <summary>Lets go of every named button and centres every on-screen axis (focus lost, scene change).</summary>
    public void ReleaseAll()
    {
        foreach (var (name, state) in _buttons.ToArray())
        {
            if (state.Holders.Count == 0) continue;
            state.Holders.Clear();
            RaiseUp(name, state);
        }
        _boundHeld.Clear();
        _toggledOn.Clear();
        foreach (var key in _virtualAxes.Keys.ToArray()) _virtualAxes[key] = 0f;
        _boundAxes.Clear();
    }

    private void Toggle(string control)
    {
        if (!_toggleHolders.TryGetValue(control, out var holder)) _toggleHolders[control] = holder = new object();
        if (_toggledOn.Remove(control)) Release(control, holder);
        else
        {
            _toggledOn.Add(control);
            Press(control, holder);
        }
    }

    private void Press(string name, object holder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!_buttons.TryGetValue(name, out var state)) _buttons[name] = state = new ButtonState();
        if (!state.Holders.Add(holder) || state.Holders.Count > 1) return;
        state.DownFrame = _polling ? Frame : Frame + 1;
        ButtonPressed?.Invoke(name);
    }

    private void Release(string name, object holder)
    {
        if (!_buttons.TryGetValue(name, out var state) || !state.Holders.Remove(holder) || state.Holders.Count > 0) return;
        RaiseUp(name, state);
    }

    private void RaiseUp(string name, ButtonState state)
    {
        state.UpFrame = _polling ? Frame : Frame + 1;
        ButtonReleased?.Invoke(name);
    }

    // ---- the frame ----
    protected internal override void BeginFrame()
    {
        // The last frame is what the last poll saw, not what Raw holds now: a test without a
        // source may write into Raw between frames.
        _previousKeys.Clear();
        _previousKeys.UnionWith(_seenKeys);
        Array.Copy(_seenMouse, _previousMouse, 3);
        _previousPad.Clear();
        _previousPad.UnionWith(_seenPad);
        _previousMousePosition = _seenMousePosition;
        _hadFrame = _seenAny;

        Source?.Poll(Raw);
        if (Raw.ScreenSize.X > 0 && Raw.ScreenSize.Y > 0 && Source != null) Engine.ScreenSize = Raw.ScreenSize;

        _polling = true;
        try
        {
            var lostFocus = !Raw.Focused;
            if (lostFocus)
            {
                // Nothing stays held while the window is in the background.
                Raw.KeysDown.Clear();
                Array.Clear(Raw.MouseButtons);
                Raw.Gamepad.Buttons.Clear();
                Raw.Gamepad.LeftStick = Raw.Gamepad.RightStick = Vector2.Zero;
                if (_wasFocused) ReleaseAll();
            }
            var focusChanged = _wasFocused == lostFocus;
            _wasFocused = !lostFocus;
            if (focusChanged) FocusChanged?.Invoke(!lostFocus);

            _seenKeys.Clear();
            _seenKeys.UnionWith(Raw.KeysDown);
            Array.Copy(Raw.MouseButtons, _seenMouse, 3);
            _seenPad.Clear();
            _seenPad.UnionWith(Raw.Gamepad.Buttons);
            _seenMousePosition = Raw.MousePosition;
            _seenAny = true;

            NoteDevice();
            DeriveTouches(lostFocus);
            ApplyBindings();
            Polled?.Invoke();
        }
        finally
        {
            _polling = false;
        }
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        // The old scene's on-screen controls are gone and cannot let go of what they held.
        foreach (var (name, state) in _buttons.ToArray())
            if (state.Holders.Remove(VirtualHolder) && state.Holders.Count == 0) RaiseUp(name, state);
        foreach (var key in _virtualAxes.Keys.ToArray()) _virtualAxes[key] = 0f;
    }

    private void NoteDevice()
    {
        var pad = Raw.Gamepad;
        if (pad.Connected != _padWasConnected)
        {
            _padWasConnected = pad.Connected;
            GamepadConnectionChanged?.Invoke(pad.Connected);
        }
        var device = LastDevice;
        if (pad.Connected && (pad.Buttons.Any(b => !_previousPad.Contains(b)) || pad.LeftStick.Length() > 0.5f || pad.RightStick.Length() > 0.5f))
            device = InputDevice.Gamepad;
        else if (AnyKeyDown || Raw.MouseButtons.Any(b => b) || (_hadFrame && MouseDelta.LengthSquared() > 4f))
            device = InputDevice.Keyboard;
        if (device == LastDevice) return;
        LastDevice = device;
        DeviceChanged?.Invoke(device);
    }

    private void DeriveTouches(bool lostFocus)
    {
        var position = Raw.MousePosition;
        var delta = MouseDelta;
        var wasDown = _previousMouse[0];
        var isDown = Raw.MouseButtons[0];
        _touches.Clear();
        if (isDown && !wasDown) _touches.Add(new Touch(0, position, Vector2.Zero, TouchPhase.Began));
        else if (isDown) _touches.Add(new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        else if (wasDown) _touches.Add(new Touch(0, position, delta, lostFocus ? TouchPhase.Canceled : TouchPhase.Ended));
    }

    private void ApplyBindings()
    {
        _boundWanted.Clear();
        foreach (var (key, control) in Bindings.KeyMap)
            if (Raw.KeysDown.Contains(key)) _boundWanted.Add((key, control));
        foreach (var (button, control) in Bindings.GamepadMap)
            if (Raw.Gamepad.Buttons.Contains(button)) _boundWanted.Add((button, control));

        _boundLetGo.Clear();
        foreach (var held in _boundHeld)
            if (!_boundWanted.Contains(held)) _boundLetGo.Add(held);
        var toggles = Bindings.ToggleControls;
        foreach (var held in _boundLetGo)
        {
            _boundHeld.Remove(held);
            if (!toggles.Contains(held.Control)) Release(held.Control, held);
        }
        foreach (var wanted in _boundWanted)
        {
            if (!_boundHeld.Add(wanted)) continue;
            if (toggles.Contains(wanted.Control)) Toggle(wanted.Control);
            else Press(wanted.Control, wanted);
        }
        // A control that stopped toggling lets go of what its last press turned on.
        if (_toggledOn.Count > 0)
            foreach (var control in _toggledOn.ToArray())
                if (!toggles.Contains(control)) Toggle(control);

        _boundAxes.Clear();
        foreach (var a in Bindings.KeyAxisList)
            AddAxis(a.Axis, (Raw.KeysDown.Contains(a.Positive) ? 1f : 0f) - (Raw.KeysDown.Contains(a.Negative) ? 1f : 0f));
        foreach (var a in Bindings.GamepadAxisList)
            AddAxis(a.Axis, (Raw.Gamepad.Buttons.Contains(a.Positive) ? 1f : 0f) - (Raw.Gamepad.Buttons.Contains(a.Negative) ? 1f : 0f));
        if (Raw.Gamepad.Connected)
        {
            foreach (var s in Bindings.StickList)
            {
                var v = Bindings.ShapeStick(s.Stick == GamepadStick.Left ? Raw.Gamepad.LeftStick : Raw.Gamepad.RightStick);
                var isLook = s.XAxis == InputBindings.MouseX;
                if (isLook) v = LookShaped(v);
                // A faster look must not be cut back to the usual full push.
                var limit = Math.Max(1f, MathF.Abs(s.Scale)) * (isLook ? Math.Max(1f, Bindings.LookSensitivity) : 1f);
                AddAxis(s.XAxis, v.X * s.Scale, limit);
                AddAxis(s.YAxis, v.Y * s.Scale, limit);
            }
        }
        var look = Bindings.MouseLookButton;
        if (InRange(look) && Raw.MouseButtons[look] && _previousMouse[look])
        {
            var d = LookShaped(new Vector2(MouseDelta.X, -MouseDelta.Y) * Bindings.MouseLookScale);
            AddAxisUnclamped(InputBindings.MouseX, d.X);
            AddAxisUnclamped(InputBindings.MouseY, d.Y);
        }
    }

    /// <summary>A look movement (up positive) with the player's sensitivity and vertical inversion.</summary>
    public Vector2 LookShaped(Vector2 look) =>
        new Vector2(look.X, Bindings.InvertLookY ? -look.Y : look.Y) * Bindings.LookSensitivity;

    private void AddAxis(string axis, float value, float limit = 1f)
    {
        _boundAxes.TryGetValue(axis, out var current);
        _boundAxes[axis] = Math.Clamp(current + value, -limit, limit);
    }

    private void AddAxisUnclamped(string axis, float value)
    {
        _boundAxes.TryGetValue(axis, out var current);
        _boundAxes[axis] = current + value;
    }

    private static bool InRange(int button) => button is >= 0 and < 3;

    private sealed class ButtonState
    {
        public readonly HashSet<object> Holders = new();
        public long DownFrame = -1;
        public long UpFrame = -1;
    }
}
