/*
 * Copies raylib's current input into the caller's state object, overwriting it on each poll. Poll
 * reads the window and pointer first, then either releases everything for an unfocused window or
 * goes on to keys, typed text and the gamepad. Two static tables translate between the engine's
 * key and button names and raylib's, and the key table is also indexed the other way round for
 * keys that come out of raylib's queue. Nothing is remembered between polls except whether the
 * pointer is to be left alone.
 */
using System.Numerics;
using Ninja.Platform;
using Raylib_cs;
using PButton = Ninja.Platform.GamepadButton;
using PKey = Ninja.Platform.Key;
using RButton = Raylib_cs.GamepadButton;

namespace Ninja.Desktop;

/// <summary>Fills the engine's raw input from raylib once per frame: keys, mouse, wheel, focus, typed text and gamepad 0.</summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>
    /// Must stay above the dictionary below: static fields are initialised in the order they are
    /// written, and that one is built from this one.
    /// </summary>
    private static readonly (PKey Key, KeyboardKey Raylib)[] Keys = BuildKeyTable();
    /// <summary>
    /// Finds the engine's key for a queued raylib key. A raylib key listed twice in the table would
    /// make ToDictionary throw while the class initialises.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, PKey> ByRaylib = Keys.ToDictionary(k => k.Raylib, k => k.Key);

    /// <summary>
    /// Face buttons are paired by position, so A is the bottom one and Y the top one. The triggers
    /// appear here as plain buttons as well; how far they are pulled is read separately as an axis.
    /// </summary>
    private static readonly (PButton Button, RButton Raylib)[] Buttons =
    [
        (PButton.A, RButton.RightFaceDown), (PButton.B, RButton.RightFaceRight),
        (PButton.X, RButton.RightFaceLeft), (PButton.Y, RButton.RightFaceUp),
        (PButton.LeftShoulder, RButton.LeftTrigger1), (PButton.RightShoulder, RButton.RightTrigger1),
        (PButton.LeftTrigger, RButton.LeftTrigger2), (PButton.RightTrigger, RButton.RightTrigger2),
        (PButton.Back, RButton.MiddleLeft), (PButton.Start, RButton.MiddleRight),
        (PButton.LeftStick, RButton.LeftThumb), (PButton.RightStick, RButton.RightThumb),
        (PButton.DpadUp, RButton.LeftFaceUp), (PButton.DpadDown, RButton.LeftFaceDown),
        (PButton.DpadLeft, RButton.LeftFaceLeft), (PButton.DpadRight, RButton.LeftFaceRight),
    ];

    /// <summary>The pointer belongs to the scripted player: the real mouse leaves its position and buttons alone.</summary>
    public bool LeavePointer { get; set; }

    public void Poll(RawInputState state)
    {
        // Keys and text are gathered afresh on each poll, so a key that is no longer down
        // disappears simply by not being added again.
        state.KeysDown.Clear();
        state.TypedCharacters.Clear();
        state.Focused = Raylib.IsWindowFocused();
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (!LeavePointer) state.MousePosition = Raylib.GetMousePosition();
        state.MouseWheel = Raylib.GetMouseWheelMove();
        // Without focus nothing may count as held, or a key or button released in another window
        // would seem stuck. Pointer position and wheel have already been read by now, so they are
        // still reported.
        if (!state.Focused)
        {
            // A scripted player's button presses survive the loss of focus, because its pointer is
            // not the real mouse.
            if (!LeavePointer) Array.Clear(state.MouseButtons);
            state.Gamepad.Connected = false;
            state.Gamepad.Buttons.Clear();
            // Key presses and characters already queued are thrown away, so a later read cannot
            // take them for input meant for the game.
            DrainQueues();
            return;
        }
        if (!LeavePointer)
        {
            // The index is the button's number for the engine: 0 left, 1 right, 2 middle.
            state.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
            state.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
            state.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        }
        foreach (var (key, raylibKey) in Keys)
            if (Raylib.IsKeyDown(raylibKey)) state.KeysDown.Add(key);
        // A key pressed and released within one frame is only in the queue; count it as down this frame.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (ByRaylib.TryGetValue((KeyboardKey)k, out var key)) state.KeysDown.Add(key);
        // Alt+Enter is the window's full-screen key, not a press of the focused button.
        if (state.KeysDown.Contains(PKey.LeftAlt) || state.KeysDown.Contains(PKey.RightAlt)) state.KeysDown.Remove(PKey.Enter);
        // Raylib hands out whole Unicode code points, and 0 means the queue is empty. One above
        // 65535, such as 128512 for an emoji, does not fit a single char and is skipped.
        for (var ch = Raylib.GetCharPressed(); ch != 0; ch = Raylib.GetCharPressed())
            if (ch <= char.MaxValue) state.TypedCharacters.Add((char)ch);
        PollGamepad(state.Gamepad);
    }

    /// <summary>
    /// Each call takes one entry out and returns 0 once none is left, so the empty loops do all the
    /// work.
    /// </summary>
    private static void DrainQueues()
    {
        while (Raylib.GetKeyPressed() != 0) { }
        while (Raylib.GetCharPressed() != 0) { }
    }

    private static void PollGamepad(GamepadState pad)
    {
        pad.Buttons.Clear();
        pad.Connected = Raylib.IsGamepadAvailable(0);
        if (!pad.Connected)
        {
            // A pad unplugged while its stick was pushed would otherwise go on steering with the
            // last values read.
            pad.LeftStick = pad.RightStick = Vector2.Zero;
            pad.LeftTrigger = pad.RightTrigger = 0;
            return;
        }
        // Sticks report Y down; the game's axes want up positive.
        pad.LeftStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        pad.RightStick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightY));
        // Triggers rest at -1 and go to 1.
        pad.LeftTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftTrigger) + 1f) * 0.5f;
        // At rest (-1 + 1) * 0.5 gives 0, halfway gives 0.5 and fully pulled gives 1.
        pad.RightTrigger = (Raylib.GetGamepadAxisMovement(0, GamepadAxis.RightTrigger) + 1f) * 0.5f;
        foreach (var (button, raylibButton) in Buttons)
            if (Raylib.IsGamepadButtonDown(0, raylibButton)) pad.Buttons.Add(button);
    }

    private static (PKey, KeyboardKey)[] BuildKeyTable()
    {
        var list = new List<(PKey, KeyboardKey)>();
        // Letters, digits and function keys are paired by counting up from the first, which holds
        // only while both enums number each run consecutively and in the same order. With i = 2,
        // for example, A + 2 must be C on both sides.
        for (var i = 0; i < 26; i++) list.Add((PKey.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((PKey.D0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((PKey.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (PKey, KeyboardKey)[]
        {
            (PKey.Escape, KeyboardKey.Escape), (PKey.Enter, KeyboardKey.Enter), (PKey.Space, KeyboardKey.Space),
            (PKey.Tab, KeyboardKey.Tab), (PKey.Backspace, KeyboardKey.Backspace), (PKey.Delete, KeyboardKey.Delete),
            (PKey.Insert, KeyboardKey.Insert), (PKey.Home, KeyboardKey.Home), (PKey.End, KeyboardKey.End),
            (PKey.PageUp, KeyboardKey.PageUp), (PKey.PageDown, KeyboardKey.PageDown),
            (PKey.Left, KeyboardKey.Left), (PKey.Right, KeyboardKey.Right), (PKey.Up, KeyboardKey.Up), (PKey.Down, KeyboardKey.Down),
            (PKey.LeftShift, KeyboardKey.LeftShift), (PKey.RightShift, KeyboardKey.RightShift),
            (PKey.LeftControl, KeyboardKey.LeftControl), (PKey.RightControl, KeyboardKey.RightControl),
            (PKey.LeftAlt, KeyboardKey.LeftAlt), (PKey.RightAlt, KeyboardKey.RightAlt),
            (PKey.Minus, KeyboardKey.Minus), (PKey.Equal, KeyboardKey.Equal), (PKey.Comma, KeyboardKey.Comma),
            (PKey.Period, KeyboardKey.Period), (PKey.Slash, KeyboardKey.Slash), (PKey.Semicolon, KeyboardKey.Semicolon),
            (PKey.Apostrophe, KeyboardKey.Apostrophe), (PKey.LeftBracket, KeyboardKey.LeftBracket),
            (PKey.RightBracket, KeyboardKey.RightBracket), (PKey.Backslash, KeyboardKey.Backslash), (PKey.Grave, KeyboardKey.Grave),
        });
        return list.ToArray();
    }
}
