namespace Ninja.Platform;

/// <summary>
/// Keyboard, gamepad and mouse bindings that feed the same control and axis names as the
/// on-screen controls: a bound key held is the same as the on-screen button of that name held.
/// </summary>
public sealed class InputBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    private readonly Dictionary<Key, string> _keys = new();
    private readonly Dictionary<GamepadButton, string> _gamepadButtons = new();
    private readonly List<KeyAxisBinding> _keyAxes = new();
    private readonly List<GamepadAxisBinding> _gamepadAxes = new();
    private readonly List<StickBinding> _sticks = new();

    public IReadOnlyDictionary<Key, string> Keys => _keys;
    // The concrete collections, walked every frame without enumerator garbage.
    internal Dictionary<Key, string> KeyMap => _keys;
    internal Dictionary<GamepadButton, string> GamepadMap => _gamepadButtons;
    internal List<KeyAxisBinding> KeyAxisList => _keyAxes;
    internal List<GamepadAxisBinding> GamepadAxisList => _gamepadAxes;
    internal List<StickBinding> StickList => _sticks;
    public IReadOnlyDictionary<GamepadButton, string> GamepadButtons => _gamepadButtons;
    public IReadOnlyList<KeyAxisBinding> KeyAxes => _keyAxes;
    public IReadOnlyList<GamepadAxisBinding> GamepadAxes => _gamepadAxes;
    public IReadOnlyList<StickBinding> Sticks => _sticks;

    /// <summary>Stick travel below this counts as centred; the rest is rescaled to 0..1.</summary>
    public float StickDeadZone { get; set; } = 0.2f;

    /// <summary>While this mouse button is held, mouse movement turns the camera ("Mouse X"/"Mouse Y"); -1 switches it off.</summary>
    public int MouseLookButton { get; set; } = 1;
    /// <summary>Look-axis units per pixel of mouse movement.</summary>
    public float MouseLookScale { get; set; } = 0.1f;
    /// <summary>A factor on every way of turning the camera: mouse, right stick and the drag pad that reads it.</summary>
    public float LookSensitivity { get; set; } = 1f;
    /// <summary>Pushing up looks down, for mouse, stick and drag alike.</summary>
    public bool InvertLookY { get; set; }

    /// <summary>Controls whose keys and buttons turn them on with one press and off with the next, instead of holding them.</summary>
    public HashSet<string> ToggleControls { get; } = new(StringComparer.Ordinal);

    /// <summary>The menu keys of each menu action (the focus, select, back); apart from the controls, so a key may be both.</summary>
    public Dictionary<MenuAction, List<Key>> MenuKeys { get; } = DefaultMenuKeys();
    public Dictionary<MenuAction, List<GamepadButton>> MenuButtons { get; } = DefaultMenuButtons();

    public static Dictionary<MenuAction, List<Key>> DefaultMenuKeys() => new()
    {
        [MenuAction.Up] = [Key.Up],
        [MenuAction.Down] = [Key.Down],
        [MenuAction.Left] = [Key.Left],
        [MenuAction.Right] = [Key.Right],
        [MenuAction.Select] = [Key.Enter],
        [MenuAction.Back] = [Key.Escape],
    };

    public static Dictionary<MenuAction, List<GamepadButton>> DefaultMenuButtons() => new()
    {
        [MenuAction.Up] = [GamepadButton.DpadUp],
        [MenuAction.Down] = [GamepadButton.DpadDown],
        [MenuAction.Left] = [GamepadButton.DpadLeft],
        [MenuAction.Right] = [GamepadButton.DpadRight],
        [MenuAction.Select] = [GamepadButton.A],
        [MenuAction.Back] = [GamepadButton.B],
    };

    /// <summary>A key held presses the control of that name; one key maps to one control.</summary>
    public void Bind(Key key, string control)
    {
        ArgumentException.ThrowIfNullOrEmpty(control);
        if (key == Key.None) throw new ArgumentException("Key.None cannot be bound.", nameof(key));
        _keys[key] = control;
    }

    public void Bind(GamepadButton button, string control)
    {
        ArgumentException.ThrowIfNullOrEmpty(control);
        _gamepadButtons[button] = control;
    }

    /// <summary>Two keys drive an axis: negative key -1, positive key +1, both 0.</summary>
    public void BindAxis(Key negative, Key positive, string axis)
    {
        ArgumentException.ThrowIfNullOrEmpty(axis);
        _keyAxes.Add(new KeyAxisBinding(negative, positive, axis));
    }

    public void BindAxis(GamepadButton negative, GamepadButton positive, string axis)
    {
        ArgumentException.ThrowIfNullOrEmpty(axis);
        _gamepadAxes.Add(new GamepadAxisBinding(negative, positive, axis));
    }

    /// <summary>A stick drives two axes; pushing up gives a positive <paramref name="yAxis"/>.</summary>
    public void BindStick(GamepadStick stick, string xAxis, string yAxis, float scale = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(xAxis);
        ArgumentException.ThrowIfNullOrEmpty(yAxis);
        _sticks.Add(new StickBinding(stick, xAxis, yAxis, scale));
    }

    public bool Unbind(Key key) => _keys.Remove(key);
    public bool Unbind(GamepadButton button) => _gamepadButtons.Remove(button);

    /// <summary>Removes every binding of the control or axis name.</summary>
    public void UnbindName(string name)
    {
        foreach (var k in _keys.Where(p => p.Value == name).Select(p => p.Key).ToList()) _keys.Remove(k);
        foreach (var b in _gamepadButtons.Where(p => p.Value == name).Select(p => p.Key).ToList()) _gamepadButtons.Remove(b);
        _keyAxes.RemoveAll(a => a.Axis == name);
        _gamepadAxes.RemoveAll(a => a.Axis == name);
        _sticks.RemoveAll(s => s.XAxis == name || s.YAxis == name);
    }

    public void Clear()
    {
        ToggleControls.Clear();
        _keys.Clear();
        _gamepadButtons.Clear();
        _keyAxes.Clear();
        _gamepadAxes.Clear();
        _sticks.Clear();
    }

    /// <summary>Movement on WASD, the arrows and the left stick; looking on the right stick.</summary>
    public void AddDefaults()
    {
        BindAxis(Key.A, Key.D, Horizontal);
        BindAxis(Key.Left, Key.Right, Horizontal);
        BindAxis(Key.S, Key.W, Vertical);
        BindAxis(Key.Down, Key.Up, Vertical);
        BindStick(GamepadStick.Left, Horizontal, Vertical);
        BindStick(GamepadStick.Right, MouseX, MouseY);
    }

    /// <summary>Applies the dead zone: 0 inside it, then 0..1 over the rest of the travel, clamped to the unit circle.</summary>
    public System.Numerics.Vector2 ShapeStick(System.Numerics.Vector2 raw)
    {
        var length = raw.Length();
        if (float.IsNaN(length) || length <= StickDeadZone) return System.Numerics.Vector2.Zero;
        var scaled = Math.Min(1f, (length - StickDeadZone) / (1f - StickDeadZone));
        return raw / length * scaled;
    }
}

public readonly record struct KeyAxisBinding(Key Negative, Key Positive, string Axis);

public readonly record struct GamepadAxisBinding(GamepadButton Negative, GamepadButton Positive, string Axis);

public readonly record struct StickBinding(GamepadStick Stick, string XAxis, string YAxis, float Scale);
