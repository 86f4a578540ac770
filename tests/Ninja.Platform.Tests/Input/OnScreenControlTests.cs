/*
 * Plays pointer gestures on the on-screen joystick, touch button and drag pad and checks what
 * reaches the input axes and buttons. Each test builds its own InputFixture, adds a control to its
 * scene and steps once before the first press. Down, Drag and Up then move a finger in window
 * pixels, while the controls are placed in reference pixels, so the two only agree at the
 * fixture's default window size. Results are read back from f.Input, as game code would see them.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class OnScreenControlTests
{
    /// <summary>
    /// Each row is a drag from the centre with a range of 60: 30 pixels give 30/60 = 0.5. The last
    /// row is about 127 pixels long, so it is cut to length 1 along its own direction, leaving
    /// 0.7071 on both axes instead of 1 on each.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 0.5f, 0f)]
    [InlineData(0, -60, 0f, 1f)]         // dragging up is positive
    [InlineData(300, 0, 1f, 0f)]         // clamped to the range
    [InlineData(-90, 90, -0.7071f, -0.7071f)]
    public void The_joystick_writes_clamped_axes_while_dragged_and_zero_on_release(float dx, float dy, float h, float v)
    {
        var f = new InputFixture();
        var stick = OnScreenControls.Joystick(f, new Vector2(150, 490));
        var values = new List<Vector2>();
        stick.ValueChanged += values.Add;
        f.Step();
        f.Down(150, 490);
        f.Drag(150 + dx, 490 + dy);
        Assert.Equal(h, f.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(v, f.Input.GetAxis("Vertical"), 3);
        Assert.True(stick.Value.Length() <= 1.0001f);
        f.Up(150 + dx, 490 + dy);
        Assert.Equal((0f, 0f), (f.Input.GetAxis("Horizontal"), f.Input.GetAxis("Vertical")));
        // The last event carries zero, so a listener that only follows ValueChanged also learns of
        // the release.
        Assert.Equal(Vector2.Zero, values[^1]);
    }

    [Fact]
    public void The_joystick_scales_with_the_screen_and_honours_a_single_axis()
    {
        // A 1920 x 1280 window doubles every reference pixel.
        var f = new InputFixture(new Vector2(1920, 1280));
        var stick = OnScreenControls.Joystick(f, new Vector2(150, 490));
        stick.Axes = JoystickAxes.OnlyHorizontal;
        f.Step();
        // Reference point (150, 490) lies at window point (300, 980). The 60 window pixels dragged
        // to the right are 30 reference pixels, half the range of 60.
        f.Down(300, 980);
        f.Drag(360, 920);
        Assert.Equal(0.5f, f.Input.GetAxis("Horizontal"), 3);
        // The drag went up just as far as right, so this would read 0.5 if both axes were still
        // written.
        Assert.Equal(0f, f.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void A_press_outside_the_round_base_does_not_take_the_joystick()
    {
        var f = new InputFixture();
        OnScreenControls.Joystick(f, new Vector2(150, 490), size: 160);
        f.Step();
        // The offset is about 106 pixels from the centre, beyond the radius of 80, although each
        // side stays within 80.
        f.Down(150 + 75, 490 + 75);      // inside the square, outside the circle
        f.Drag(150 + 100, 490);
        Assert.Equal(0f, f.Input.GetAxis("Horizontal"));
        Assert.False(f.Ui.IsPointerOverUi);
    }

    [Fact]
    public void A_touch_button_held_while_its_object_is_hidden_lets_go()
    {
        var f = new InputFixture();
        var button = OnScreenControls.TouchButton(f, "block", new Vector2(800, 500));
        f.Step();
        f.Down(800, 500);
        Assert.True(f.Input.GetButton("block"));
        // The finger is still down, so only the hiding can release the button here.
        button.Object.SetActive(false);
        f.Step();
        Assert.False(f.Input.GetButton("block"));
        // The late finger release must not bring the button back.
        f.Up(800, 500);
        Assert.False(f.Input.GetButton("block"));
    }

    [Fact]
    public void A_touch_button_stays_held_when_the_finger_slides_off_and_sets_its_axis()
    {
        var f = new InputFixture();
        var button = OnScreenControls.TouchButton(f, "turnLeft", new Vector2(800, 500));
        button.AxisName = "Horizontal";
        button.AxisValue = -1f;
        f.Step();
        f.Down(800, 500);
        // This ends far outside the 80 pixel button, yet the press stays with it until the finger
        // lifts.
        f.Drag(500, 300);
        Assert.True(f.Input.GetButton("turnLeft"));
        Assert.Equal(-1f, f.Input.GetAxis("Horizontal"));
        f.Up(500, 300);
        Assert.False(f.Input.GetButton("turnLeft"));
        Assert.Equal(0f, f.Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void The_drag_pad_reports_deltas_in_reference_pixels_for_the_frame_only()
    {
        var f = new InputFixture(new Vector2(1920, 1280));
        var obj = f.Engine.Scene.CreateObject("touchPad");
        obj.AddComponent<UiRect>().Stretch();
        var pad = obj.AddComponent<DragPad>();
        var deltas = new List<Vector2>();
        pad.Dragged += deltas.Add;
        var seen = 0f;
        // The axis holds the drag for one frame only, so a probe sums it during Update, where game
        // code would read it.
        f.Engine.Scene.CreateObject("camera").AddComponent<ProbeComponent>().OnUpdate = () => seen += f.Input.GetAxis("Mouse X");
        f.Step();
        f.Down(1000, 600);
        f.Drag(1040, 580);
        // Nothing moves in this frame. A delta left over from the drag would be added to the sum
        // again.
        f.Step();
        f.Up(1040, 580);
        // The finger moved (40, -20) window pixels, which is (20, -10) at double scale. Those 20
        // reference pixels arrive on the axis as 2.
        Assert.Equal(new[] { new Vector2(20, -10) }, deltas);
        Assert.Equal(2f, seen, 3);
        Assert.Equal(0f, f.Input.GetAxis("Mouse X"));
        Assert.Equal(Vector2.Zero, pad.Delta);
    }
}
