using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// What the devices report this frame, filled by the host (the window, or a test's scripted source).
/// The input system turns it into pressed / held / released and into the game's named controls.
/// </summary>
public sealed class RawInputState
{
    public readonly HashSet<Key> KeysDown = new();
    /// <summary>Mouse position in window pixels.</summary>
    public Vector2 MousePosition;
    /// <summary>Left, right, middle.</summary>
    public readonly bool[] MouseButtons = new bool[3];
    public float MouseWheel;
    public Vector2 ScreenSize = new(960, 640);
    /// <summary>False when the window lost focus: held keys and buttons are released.</summary>
    public bool Focused = true;
    public GamepadState Gamepad = new();
    public readonly List<char> TypedCharacters = new();

    public void Clear()
    {
        KeysDown.Clear();
        Array.Clear(MouseButtons);
        MouseWheel = 0;
        Gamepad = new GamepadState();
        TypedCharacters.Clear();
    }
}

public sealed class GamepadState
{
    public bool Connected;
    /// <summary>-1..1 per axis, right and up positive (the host flips the device's downward Y).</summary>
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public float LeftTrigger;
    public float RightTrigger;
    public readonly HashSet<GamepadButton> Buttons = new();
}

/// <summary>Fills the raw state once per frame.</summary>
public interface IInputSource
{
    void Poll(RawInputState state);
}

public enum GamepadButton
{
    A, B, X, Y, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight,
}

public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Escape, Enter, Space, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equal, Comma, Period, Slash, Semicolon, Apostrophe, LeftBracket, RightBracket, Backslash, Grave,
}
