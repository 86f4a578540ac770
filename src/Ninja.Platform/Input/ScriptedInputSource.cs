/*
 * Keeps scripted keyboard, mouse and gamepad state between polls. Held keys, buttons and stick
 * positions persist until the test changes them, while wheel movement and typed characters go out
 * with one poll and are then dropped. Set those before each step that needs them.
 */
using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// An input source a test drives by hand: set what is held, then step the engine.
/// Every poll copies the current state into the engine's raw state.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    public readonly HashSet<Key> Keys = new();
    public readonly HashSet<GamepadButton> GamepadButtons = new();
    public Vector2 MousePosition;
    public readonly bool[] MouseButtons = new bool[3];
    public float MouseWheel;
    public bool Focused = true;
    public bool GamepadConnected;
    public Vector2 LeftStick;
    public Vector2 RightStick;
    public Vector2? ScreenSize;
    public readonly List<char> TypedCharacters = new();

    public void Press(Key key) => Keys.Add(key);
    public void Release(Key key) => Keys.Remove(key);
    /// <summary>
    /// Also connects the pad; releasing the button leaves it connected.
    /// </summary>
    public void Press(GamepadButton button) { GamepadConnected = true; GamepadButtons.Add(button); }
    public void Release(GamepadButton button) => GamepadButtons.Remove(button);

    public void MoveMouse(float x, float y) => MousePosition = new Vector2(x, y);
    public void MouseDown(float x, float y, int button = 0) { MousePosition = new Vector2(x, y); MouseButtons[button] = true; }
    public void MouseUp(float x, float y, int button = 0) { MousePosition = new Vector2(x, y); MouseButtons[button] = false; }

    public void Poll(RawInputState state)
    {
        // Must come first: keys are only added below, so a released one would otherwise stay down.
        state.Clear();
        foreach (var k in Keys) state.KeysDown.Add(k);
        state.MousePosition = MousePosition;
        MouseButtons.CopyTo(state.MouseButtons, 0);
        state.MouseWheel = MouseWheel;
        // Spent once reported: set to 1, it reads 1 on the next poll and 0 after.
        MouseWheel = 0;
        state.Focused = Focused;
        // Null keeps the size already in the raw state, which Clear leaves alone.
        if (ScreenSize is { } size) state.ScreenSize = size;
        state.Gamepad.Connected = GamepadConnected;
        state.Gamepad.LeftStick = LeftStick;
        state.Gamepad.RightStick = RightStick;
        foreach (var b in GamepadButtons) state.Gamepad.Buttons.Add(b);
        state.TypedCharacters.AddRange(TypedCharacters);
        TypedCharacters.Clear();
    }
}
