/*
 * Checks that changes to the input bindings alter what the input system reports, and that it
 * tracks the active device, window focus and gamepad connection. The tests set bindings on
 * f.Input.Bindings, change the simulated hardware through f.Source, and call f.Step before reading
 * f.Input. Several changes made before one step therefore arrive in the same frame, which some
 * tests rely on.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

/// <summary>What the player's input settings change: toggled controls, the menu keys, the look and the device in use.</summary>
public class PlayerInputSettingsTests
{
    /// <summary>
    /// Press and release get a frame each, so the input system sees both edges. The key is up when
    /// this returns, and whatever still reads as held is held by a toggle.
    /// </summary>
    private static void Tap(InputFixture f, Key key)
    {
        f.Source.Press(key);
        f.Step();
        f.Source.Release(key);
        f.Step();
    }

    [Fact]
    public void A_toggled_control_turns_on_with_one_press_and_off_with_the_next_and_lets_go_when_it_stops_toggling()
    {
        var f = new InputFixture();
        f.Input.Bindings.Bind(Key.K, "block");
        f.Input.Bindings.ToggleControls.Add("block");

        Tap(f, Key.K);
        Assert.True(f.Input.GetButton("block"), "on after the first press, key up");
        // A further frame without the key shows that the toggle lasts, rather than lingering for
        // the frame of the release.
        f.Step();
        Assert.True(f.Input.GetButton("block"));
        Tap(f, Key.K);
        Assert.False(f.Input.GetButton("block"), "off after the second");

        Tap(f, Key.K);
        // The control is toggled on at this point. Taking it out of the set must also drop that
        // state, or it would stay on with no key held.
        f.Input.Bindings.ToggleControls.Clear();
        f.Step();
        Assert.False(f.Input.GetButton("block"), "back to holding: nothing stays on");
        f.Source.Press(Key.K);
        f.Step();
        Assert.True(f.Input.GetButton("block"));
        f.Source.Release(Key.K);
        f.Step();
        Assert.False(f.Input.GetButton("block"));
    }

    [Fact]
    public void Moved_menu_keys_drive_the_focus_and_the_back_key_and_the_old_ones_stop()
    {
        var f = new InputFixture();
        // Assigning a new array replaces the keys of that action, which is why Escape no longer
        // counts as back.
        f.Input.Bindings.MenuKeys[MenuAction.Back] = [Key.Backspace];
        f.Input.Bindings.MenuKeys[MenuAction.Down] = [Key.S];
        f.Source.Press(Key.Escape);
        f.Step();
        Assert.False(f.Input.BackPressed);
        f.Source.Release(Key.Escape);
        f.Source.Press(Key.Backspace);
        f.Source.Press(Key.S);
        f.Step();
        Assert.True(f.Input.BackPressed);
        Assert.True(f.Input.MenuPressed(MenuAction.Down));
        Assert.False(f.Input.MenuPressed(MenuAction.Up));
    }

    /// <summary>
    /// A stick pushed fully up gives 1, times the sensitivity, negated when inverted: 0.5 with
    /// inversion gives -0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(2f, false, 2f)]
    [InlineData(0.5f, true, -0.5f)]
    public void Look_sensitivity_and_inversion_reach_the_stick_and_the_mouse(float sensitivity, bool invert, float upward)
    {
        var f = new InputFixture();
        f.Input.Bindings.LookSensitivity = sensitivity;
        f.Input.Bindings.InvertLookY = invert;
        f.Source.GamepadConnected = true;
        f.Source.RightStick = new Vector2(0f, 1f);
        f.Step();
        Assert.Equal(upward, f.Input.GetAxis(InputBindings.MouseY), 3);

        // The stick is centred first so that the mouse alone feeds the axis from here on.
        f.Source.RightStick = Vector2.Zero;
        f.Source.MouseDown(100, 100, 1);
        // This frame fixes the starting point. The next one then sees a move from y = 100 to 90,
        // which is 10 pixels upward and counts as positive.
        f.Step();
        f.Source.MoveMouse(100, 90);
        f.Step();
        Assert.Equal(upward * 10f * f.Input.Bindings.MouseLookScale, f.Input.GetAxis(InputBindings.MouseY), 3);
    }

    [Fact]
    public void The_device_in_use_follows_the_last_key_or_gamepad_button_and_focus_and_pad_changes_are_told()
    {
        var f = new InputFixture();
        var told = new List<string>();
        f.Input.FocusChanged += focused => told.Add("focus " + focused);
        f.Input.GamepadConnectionChanged += connected => told.Add("pad " + connected);

        f.Source.Press(GamepadButton.A);
        f.Step();
        Assert.Equal(InputDevice.Gamepad, f.Input.LastDevice);
        f.Source.Release(GamepadButton.A);
        Tap(f, Key.J);
        Assert.Equal(InputDevice.Keyboard, f.Input.LastDevice);
        // Both changes fall into one frame, and the expected list at the end fixes their order:
        // focus is told before the pad.
        f.Source.GamepadConnected = false;
        f.Source.Focused = false;
        f.Step();
        f.Source.Focused = true;
        f.Step();
        Assert.Equal(["pad True", "focus False", "pad False", "focus True"], told);
    }
}
