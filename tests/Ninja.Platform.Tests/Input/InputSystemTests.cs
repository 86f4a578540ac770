/*
 * Checks how input changes from frame to frame: the touch phases, the down, held and up states,
 * focus loss and scene changes. Most tests drive a scripted source and step the engine, as a step
 * compares the new state with the previous one. Named buttons can also be pressed by code between
 * or during frames, and probe components count what readers see inside their own Update. Down and
 * up states last a short time, so tests read them right after the step that caused them.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class InputSystemTests
{
    [Fact]
    public void The_mouse_is_touch_zero_through_began_moved_stationary_and_ended()
    {
        var f = new InputFixture();
        f.Step();
        Assert.Equal(0, f.Input.TouchCount);

        var phases = new List<(TouchPhase, Vector2, Vector2)>();
        // Reads the touch straight after a step, because the next one overwrites its phase and
        // delta.
        void Record() { var t = f.Input.GetTouch(0); Assert.Equal(0, t.FingerId); phases.Add((t.Phase, t.Position, t.DeltaPosition)); }

        f.Down(100, 200); Record();
        f.Drag(110, 195); Record();
        f.Step(); Record();
        // The mouse moves and lets go in the same frame, so the ended touch must still carry the
        // last delta of (10, -5).
        f.Up(120, 190); Record();
        // The ended touch is visible for one frame; this step removes it, and asking for it then
        // throws.
        f.Step();

        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(100, 200), Vector2.Zero),
            (TouchPhase.Moved, new Vector2(110, 195), new Vector2(10, -5)),
            (TouchPhase.Stationary, new Vector2(110, 195), Vector2.Zero),
            (TouchPhase.Ended, new Vector2(120, 190), new Vector2(10, -5)),
        }, phases);
        Assert.Equal(0, f.Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Input.GetTouch(0));
    }

    [Fact]
    public void Keys_and_mouse_buttons_are_down_for_one_frame_held_while_pressed_and_up_for_one_frame()
    {
        var f = new InputFixture();
        var seen = new List<string>();
        // Writes down, held and up for the key, then the same three for the mouse button, so a row
        // such as "FalseTrueFalse" means held only.
        void Record() => seen.Add($"{f.Input.GetKeyDown(Key.J)}{f.Input.GetKey(Key.J)}{f.Input.GetKeyUp(Key.J)} {f.Input.GetMouseButtonDown(1)}{f.Input.GetMouseButton(1)}{f.Input.GetMouseButtonUp(1)}");
        f.Source.Press(Key.J); f.Source.MouseButtons[1] = true; f.Step(); Record();
        f.Step(); Record();
        f.Source.Release(Key.J); f.Source.MouseButtons[1] = false; f.Step(); Record();
        f.Step(); Record();
        Assert.Equal(new[] { "TrueTrueFalse TrueTrueFalse", "FalseTrueFalse FalseTrueFalse", "FalseFalseTrue FalseFalseTrue", "FalseFalseFalse FalseFalseFalse" }, seen);
        // A button number the test never touched reads as not pressed and does not throw.
        Assert.False(f.Input.GetMouseButton(7));
    }

    [Fact]
    public void Without_a_source_what_is_written_into_the_raw_state_between_frames_counts()
    {
        var engine = new Engine();
        var input = engine.GetSystem<InputSystem>();
        // Sets a baseline with no keys and the mouse at the origin; the next step measures its
        // changes against it, giving a delta of (40, 30).
        engine.Step(1f / 60f);
        input.Raw.KeysDown.Add(Key.Space);
        input.Raw.MousePosition = new Vector2(40, 30);
        engine.Step(1f / 60f);
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.Equal(new Vector2(40, 30), input.MouseDelta);
        // Nothing was removed from the raw state, so the key goes on being held, but it is no
        // longer newly down.
        engine.Step(1f / 60f);
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        Assert.Equal(Vector2.Zero, input.MouseDelta);
    }

    [Theory]
    [InlineData("escape", true)]
    [InlineData("gamepad B", true)]
    [InlineData("gamepad A", false)]
    [InlineData("backspace", false)]
    public void The_back_key_is_escape_or_gamepad_B_for_the_frame_it_goes_down(string what, bool back)
    {
        var f = new InputFixture();
        switch (what)
        {
            case "escape": f.Source.Press(Key.Escape); break;
            case "gamepad B": f.Source.Press(GamepadButton.B); break;
            case "gamepad A": f.Source.Press(GamepadButton.A); break;
            default: f.Source.Press(Key.Backspace); break;
        }
        f.Step();
        Assert.Equal(back, f.Input.BackPressed);
        // The control is still pressed, so this shows that back fires on the press and does not
        // repeat while held.
        f.Step();
        Assert.False(f.Input.BackPressed);
    }

    [Fact]
    public void A_pressed_button_is_down_exactly_once_for_readers_of_the_next_frame_and_reports_press_and_release()
    {
        var f = new InputFixture();
        var events = new List<string>();
        f.Input.ButtonPressed += n => events.Add("+" + n);
        f.Input.ButtonReleased += n => events.Add("-" + n);
        var downs = 0;
        var reader = f.Engine.Scene.CreateObject("reader").AddComponent<ProbeComponent>();
        reader.OnUpdate = () => { if (f.Input.GetButtonDown("AttackL")) downs++; };

        f.Input.PressButton("AttackL");
        // A second press of a held name must change nothing, and so must the second release below:
        // the events hold one of each.
        f.Input.PressButton("AttackL");
        // The held state shows at once, before any step, while the down state is counted by the
        // reader during the next frame.
        Assert.True(f.Input.GetButton("AttackL"));
        f.Step();
        f.Step();
        f.Input.ReleaseButton("AttackL");
        f.Input.ReleaseButton("AttackL");
        f.Step();
        Assert.Equal(1, downs);
        Assert.True(f.Input.GetButtonUp("AttackL"));
        Assert.False(f.Input.GetButton("AttackL"));
        Assert.Equal(new[] { "+AttackL", "-AttackL" }, events);
    }

    [Fact]
    public void A_button_pressed_inside_an_update_is_seen_down_by_every_reader_once()
    {
        var f = new InputFixture();
        var scene = f.Engine.Scene;
        var early = 0;
        var late = 0;
        scene.CreateObject("early").AddComponent<ProbeComponent>().OnUpdate = () => { if (f.Input.GetButtonDown("block")) early++; };
        var presses = 0;
        // Presses during its second update, since the counter is compared before it goes up. With
        // updates in creation order, the early reader has already run in that frame and can see
        // the press only in the next one, while the late reader must not count it twice.
        scene.CreateObject("presser").AddComponent<ProbeComponent>().OnUpdate = () => { if (presses++ == 1) f.Input.PressButton("block"); };
        scene.CreateObject("late").AddComponent<ProbeComponent>().OnUpdate = () => { if (f.Input.GetButtonDown("block")) late++; };
        f.Engine.Frames(5);
        Assert.Equal((1, 1), (early, late));
    }

    [Fact]
    public void Losing_focus_releases_held_keys_buttons_axes_and_cancels_the_touch()
    {
        var f = new InputFixture();
        f.Input.Bindings.Bind(Key.J, "AttackL");
        f.Source.Press(Key.J);
        f.Source.Press(Key.W);
        f.Source.MouseDown(50, 50);
        // Holds input in each way at once: a bound key, an axis key, the mouse as a touch, a name
        // pressed by code and an axis set by code. Focus loss has to clear them all.
        f.Input.PressButton("block");
        f.Input.SetAxis("Horizontal", 0.7f);
        f.Step();
        Assert.True(f.Input.GetButton("AttackL"));
        Assert.Equal(1f, f.Input.GetAxis("Vertical"));

        var released = new List<string>();
        f.Input.ButtonReleased += released.Add;
        // The source still reports the keys as down, so the releases below come from the lost
        // focus alone.
        f.Source.Focused = false;
        f.Step();
        Assert.False(f.Input.GetKey(Key.J));
        Assert.True(f.Input.GetKeyUp(Key.J));
        Assert.False(f.Input.GetButton("AttackL"));
        Assert.False(f.Input.GetButton("block"));
        Assert.Equal(0f, f.Input.GetAxis("Horizontal"));
        Assert.Equal(0f, f.Input.GetAxis("Vertical"));
        // Canceled and not Ended, so a control can tell a broken-off touch from a finished one.
        Assert.Equal(TouchPhase.Canceled, f.Input.GetTouch(0).Phase);
        // Sorted before comparing, so the test does not depend on the order in which names are
        // released.
        Assert.Equal(new[] { "AttackL", "block" }, released.Order());

        // Keys still physically down when focus returns count as new presses.
        f.Source.Focused = true;
        // The bound name goes down again along with its key, because the binding is evaluated
        // afresh.
        f.Step();
        Assert.True(f.Input.GetKeyDown(Key.J));
        Assert.True(f.Input.GetButtonDown("AttackL"));
    }

    [Fact]
    public void A_scene_change_releases_what_on_screen_controls_held_but_not_bound_keys()
    {
        var f = new InputFixture();
        f.Engine.Scenes.Register("next", _ => { });
        f.Input.Bindings.Bind(Key.K, "block");
        f.Source.Press(Key.K);
        f.Input.PressButton("AttackL");
        f.Input.SetAxis("Horizontal", 1f);
        f.Step();
        // No step follows, so the releases must be complete when the load returns. AttackL and the
        // axis were set by code and are dropped; block is held by a key that is still down, and
        // stays.
        f.Engine.LoadSceneNow("next");
        Assert.False(f.Input.GetButton("AttackL"));
        Assert.True(f.Input.GetButton("block"));
        Assert.Equal(0f, f.Input.GetAxis("Horizontal"));
    }
}

/// <summary>Runs a callback in Update.</summary>
public sealed class ProbeComponent : Component
{
    /// <summary>
    /// May be set after the component was added, since it is looked up on each update; while it is
    /// null, the update does nothing.
    /// </summary>
    public Action? OnUpdate;
    protected internal override void Update() => OnUpdate?.Invoke();
}
