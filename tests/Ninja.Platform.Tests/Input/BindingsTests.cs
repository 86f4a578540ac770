/*
 * Checks how keys, gamepad controls, touch buttons and mouse drags turn into named buttons and
 * axes. Tests change a scripted source or the input system and then step the engine, because
 * source changes are picked up during a step. Several controls may feed one name; the tests fix
 * how they combine, for buttons as well as for axes.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class BindingsTests
{
    [Theory]
    [InlineData("W", 0f, 1f)]
    [InlineData("Up", 0f, 1f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("Right", 1f, 0f)]
    [InlineData("S,D", 1f, -1f)]
    [InlineData("A,D", 0f, 0f)]
    [InlineData("D,Right", 1f, 0f)]
    public void Movement_keys_feed_the_horizontal_and_vertical_axes(string keys, float h, float v)
    {
        var f = new InputFixture();
        // Opposite keys cancel to 0, and two keys for the same direction stay at 1 instead of
        // adding to 2. A diagonal from keys is not shortened: S and D give (1, -1).
        foreach (var k in keys.Split(',')) f.Source.Press(Enum.Parse<Key>(k));
        f.Step();
        Assert.Equal((h, v), (f.Input.GetAxis("Horizontal"), f.Input.GetAxis("Vertical")));
        foreach (var k in keys.Split(',')) f.Source.Release(Enum.Parse<Key>(k));
        f.Step();
        Assert.Equal((0f, 0f), (f.Input.GetAxis("Horizontal"), f.Input.GetAxis("Vertical")));
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f, 0f)]       // inside the dead zone
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]         // stick pushed up
    [InlineData(0f, -0.6f, 0f, -0.5f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]     // rescaled past the dead zone
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]  // corners stay on the unit circle
    public void The_left_stick_moves_with_a_dead_zone_and_the_right_stick_looks(float x, float y, float h, float v)
    {
        var f = new InputFixture();
        f.Source.GamepadConnected = true;
        // The values fit a dead zone of 0.2 with the rest stretched to the full range: (0.6 - 0.2)
        // / 0.8 = 0.5. A corner of (1, 1) is cut to length 1, hence 0.7071 on both axes.
        f.Source.LeftStick = new Vector2(x, y);
        f.Source.RightStick = new Vector2(x, y);
        f.Step();
        Assert.Equal(h, f.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(v, f.Input.GetAxis("Vertical"), 3);
        Assert.Equal(h, f.Input.GetAxis("Mouse X"), 3);
        Assert.Equal(v, f.Input.GetAxis("Mouse Y"), 3);
    }

    [Fact]
    public void A_bound_key_a_gamepad_button_and_the_on_screen_button_press_the_same_name()
    {
        var f = new InputFixture();
        f.Input.Bindings.Bind(Key.J, "AttackL");
        f.Input.Bindings.Bind(GamepadButton.X, "AttackL");
        var events = new List<string>();
        f.Input.ButtonPressed += n => events.Add("+" + n);
        f.Input.ButtonReleased += n => events.Add("-" + n);

        // The touch button sits at the point that is pressed further down, so a touch there acts
        // as a third source for the same name.
        var button = OnScreenControls.TouchButton(f, "AttackL", new Vector2(800, 500));
        f.Step();

        // Each source alone presses and releases the name.
        f.Source.Press(Key.J); f.Step();
        Assert.True(f.Input.GetButtonDown("AttackL"));
        f.Source.Release(Key.J); f.Step();
        Assert.True(f.Input.GetButtonUp("AttackL"));
        f.Source.Press(GamepadButton.X); f.Step();
        Assert.True(f.Input.GetButtonDown("AttackL"));
        f.Source.Release(GamepadButton.X); f.Step();
        f.Down(800, 500);
        Assert.True(f.Input.GetButtonDown("AttackL"));
        Assert.True(button.IsPressed);
        f.Up(800, 500);
        Assert.True(f.Input.GetButtonUp("AttackL"));

        // Overlapping holders: the name is held until the last one lets go.
        f.Source.Press(Key.J); f.Step();
        f.Down(800, 500);
        // The finger still holds the button, so letting go of the key must not release the name or
        // raise an event.
        f.Source.Release(Key.J); f.Step();
        Assert.True(f.Input.GetButton("AttackL"));
        f.Up(800, 500);
        Assert.False(f.Input.GetButton("AttackL"));

        // Three single presses and one overlapping press make four pairs. An event for each holder
        // would give more.
        Assert.Equal(Enumerable.Repeat(new[] { "+AttackL", "-AttackL" }, 4).SelectMany(x => x), events);
    }

    [Fact]
    public void Unbinding_a_held_key_releases_its_control()
    {
        var f = new InputFixture();
        f.Input.Bindings.Bind(Key.L, "block");
        f.Source.Press(Key.L);
        f.Step();
        Assert.True(f.Input.GetButton("block"));
        // The key stays down in the source, so the release has to come from the lost binding
        // alone.
        f.Input.Bindings.UnbindName("block");
        f.Step();
        Assert.False(f.Input.GetButton("block"));
        // A binding needs a real key and a name that is not empty; either one missing is refused
        // at once.
        Assert.Throws<ArgumentException>(() => f.Input.Bindings.Bind(Key.None, "x"));
        Assert.Throws<ArgumentException>(() => f.Input.Bindings.Bind(Key.Q, ""));
    }

    [Fact]
    public void The_stronger_of_the_joystick_and_the_keys_wins_an_axis()
    {
        var f = new InputFixture();
        // A value set by code stays until it is changed. Strength is the absolute value, so the
        // key's 1 beats -0.4 although the directions differ.
        f.Input.SetAxis("Horizontal", -0.4f);
        f.Step();
        Assert.Equal(-0.4f, f.Input.GetAxis("Horizontal"));
        f.Source.Press(Key.D);
        f.Step();
        Assert.Equal(1f, f.Input.GetAxis("Horizontal"));
        // NaN has to count as 0, or it would spread into whatever movement is computed from the
        // axis.
        f.Input.SetAxis("Horizontal", float.NaN);
        f.Source.Release(Key.D);
        f.Step();
        Assert.Equal(0f, f.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Dragging_with_the_right_mouse_button_looks_and_plain_movement_does_not()
    {
        var f = new InputFixture();
        f.Source.MoveMouse(100, 100); f.Step();
        f.Source.MoveMouse(150, 80); f.Step();
        Assert.Equal(0f, f.Input.GetAxis("Mouse X"));
        // The button goes down in a frame without motion, so the movement made before it does not
        // count as a drag.
        f.Source.MouseButtons[1] = true; f.Step();
        f.Source.MoveMouse(170, 70); f.Step();
        // Twenty pixels to the right give 2, a tenth per pixel. Ten pixels up give +1, since
        // screen Y grows downwards and the axis is turned round.
        Assert.Equal(2f, f.Input.GetAxis("Mouse X"), 3);
        Assert.Equal(1f, f.Input.GetAxis("Mouse Y"), 3);
        // The look axes hold the motion of one frame only; without new movement they fall back to
        // 0.
        f.Step();
        Assert.Equal(0f, f.Input.GetAxis("Mouse X"));
    }
}
