/*
 * Tests DialogButton in its two forms: a flat interface button with a rectangle, and a board in
 * the 3D world that is hit through its collider. Fixture and WorldFixture each build an engine
 * with one button and a scripted input source, and record the objects reported by the click event.
 * Tests drive them frame by frame: At sets the pointer and steps once, so a press, a drag and a
 * release are successive calls. Longer runs let the scale animation finish before it is measured.
 */
using System.Numerics;
using Ninja.Game.Menus;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

public class DialogButtonTests
{
    private sealed class Fixture
    {
        public readonly Engine Engine = new();
        public readonly ScriptedInputSource Source = new() { ScreenSize = new Vector2(960, 640) };
        public readonly DialogButton Button;
        public readonly UiImage Image;
        public readonly TextureData First = new(8, 8, name: "first");
        public readonly TextureData Second = new(8, 8, name: "second");
        public readonly List<SceneObject> Clicks = new();

        /// <summary>A 200 x 80 button centred at (480, 320), resting at scale (1, 1), shrinking by (0.2, 0.1).</summary>
        public Fixture()
        {
            // The scripted source must be in place before the first step, or that frame would read
            // other input.
            Engine.GetSystem<InputSystem>().Source = Source;
            var obj = Engine.Scene.CreateObject("StartMissionButton");
            obj.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(480, 320), new Vector2(200, 80), UiAnchor.Center);
            Image = obj.AddComponent<UiImage>();
            Button = obj.AddComponent<DialogButton>();
            Button.NormalTexture = First;
            Button.SelectedTexture = Second;
            Button.OffsetX = 0.2f;
            Button.OffsetY = 0.1f;
            Button.Tagging = 3;
            Button.TouchDownClickEvent += Clicks.Add;
            // One frame with no press lets the button start up and show its normal texture before
            // a test touches it.
            Step();
        }

        public void Step() => Engine.Step(1f / 60f);
        /// <summary>
        /// Each call is one frame of input. Two calls in a row with down = true therefore mean a
        /// button held while the pointer moves, not two presses.
        /// </summary>
        public void At(Vector2 p, bool down) { Source.MousePosition = p; Source.MouseButtons[0] = down; Step(); }
        public Vector3 Scale => Button.Transform.LocalScale;
    }

    /// <summary>
    /// The button covers x 380 to 580 and y 280 to 360, so (500, 330) is inside it and (100, 100)
    /// is well outside.
    /// </summary>
    private static readonly Vector2 On = new(500, 330);
    private static readonly Vector2 Off = new(100, 100);

    private static void AssertScale(float x, float y, Vector3 actual) =>
        Assert.True(MathF.Abs(actual.X - x) < 1e-3f && MathF.Abs(actual.Y - y) < 1e-3f, $"expected ({x}, {y}), got {actual}");

    [Theory]
    [InlineData("press on, release on", true, true, true)]
    [InlineData("press on, release off", true, false, false)]
    [InlineData("press off, release on", false, true, false)]
    [InlineData("press off, release off", false, false, false)]
    public void A_click_is_a_press_that_begins_and_ends_on_the_button(string _, bool pressOn, bool releaseOn, bool clicked)
    {
        // Three frames make up the gesture: press, move while held, release. Dragging onto the
        // button from outside must not count, because the press did not begin there.
        var f = new Fixture();
        f.At(pressOn ? On : Off, true);
        f.At(releaseOn ? On : Off, true);
        f.At(releaseOn ? On : Off, false);
        // Comparing whole lists checks both the sender and the count, so a double report would
        // fail as well.
        Assert.Equal(clicked ? new[] { f.Button.Object } : Array.Empty<SceneObject>(), f.Clicks);
        Assert.Equal(3, f.Button.Tagging);
    }

    [Fact]
    public void While_pressed_it_shows_the_second_texture_and_shrinks_then_springs_back_on_release()
    {
        var f = new Fixture();
        Assert.Same(f.First, f.Image.Sprite!.Texture);

        f.At(On, true);
        Assert.Same(f.Second, f.Image.Sprite!.Texture);
        // At 0.2 s the shrinking must be visibly under way. After another 0.25 s it must have
        // ended at (1 - 0.2, 1 - 0.1) = (0.8, 0.9).
        f.Engine.RunFor(0.2f);
        Assert.True(f.Scale.X < 0.95f, "shrinking");
        f.Engine.RunFor(0.25f);
        AssertScale(0.8f, 0.9f, f.Scale);
        Assert.Empty(f.Clicks);   // a press alone is not a click

        f.At(On, false);
        Assert.Same(f.First, f.Image.Sprite!.Texture);
        Assert.Single(f.Clicks);
        f.Engine.RunFor(0.45f);
        AssertScale(1f, 1f, f.Scale);
    }

    [Fact]
    public void Released_off_the_button_it_still_springs_back_without_a_click()
    {
        var f = new Fixture();
        f.At(On, true);
        f.Engine.RunFor(0.45f);
        // Sliding off while held keeps the pressed look; the texture changes back on release.
        f.At(Off, true);
        Assert.Same(f.Second, f.Image.Sprite!.Texture);
        f.At(Off, false);
        Assert.Same(f.First, f.Image.Sprite!.Texture);
        f.Engine.RunFor(0.45f);
        AssertScale(1f, 1f, f.Scale);
        Assert.Empty(f.Clicks);
    }

    [Fact]
    public void The_press_animates_while_the_game_is_paused()
    {
        var f = new Fixture();
        // With a time scale of 0 the game clock stands still, so the animation has to run on
        // unscaled time. Pause menus depend on this.
        f.Engine.Clock.TimeScale = 0f;
        f.At(On, true);
        f.Engine.RunFor(0.45f);
        AssertScale(0.8f, 0.9f, f.Scale);
        f.At(On, false);
        Assert.Single(f.Clicks);
    }

    [Fact]
    public void Normal_and_selected_switch_the_textures_and_enter_clicks_a_focused_button()
    {
        var f = new Fixture();
        f.Button.Selected();
        Assert.Same(f.Second, f.Image.Sprite!.Texture);
        f.Button.Normal();
        Assert.Same(f.First, f.Image.Sprite!.Texture);

        // Press and release get a frame each, so that the next key is seen as a new press. Down
        // gives the focus to the one button in the scene.
        f.Source.Press(Key.Down); f.Step(); f.Source.Release(Key.Down); f.Step();
        Assert.Same(f.Button, f.Engine.GetSystem<UiSystem>().Focus.Current);
        f.Source.Press(Key.Enter); f.Step(); f.Source.Release(Key.Enter); f.Step();
        Assert.Equal(new[] { f.Button.Object }, f.Clicks);
        // A click from the keyboard must also leave the button at its resting size.
        f.Engine.RunFor(0.45f);
        AssertScale(1f, 1f, f.Scale);
    }

    /// <summary>A 3D menu: the main camera looks along +Z at a 2 x 1 button board at the origin.</summary>
    private sealed class WorldFixture
    {
        public readonly Engine Engine = new();
        public readonly ScriptedInputSource Source = new() { ScreenSize = new Vector2(960, 640) };
        public readonly DialogButton Button;
        public readonly MeshRenderer Renderer;
        public readonly TextureData First = new(8, 8, name: "first");
        public readonly TextureData Second = new(8, 8, name: "second");
        public readonly List<SceneObject> Clicks = new();

        /// <summary>
        /// The board gets a collider and a renderer but no UiRect, which is what makes it a world
        /// button. The camera carries the main camera tag and stands 10 units in front of the
        /// board.
        /// </summary>
        public WorldFixture()
        {
            Engine.GetSystem<InputSystem>().Source = Source;
            var cam = Engine.Scene.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            cam.Transform.Position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            var board = Engine.Scene.CreateObject("carrerButton");
            board.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 0.2f);
            Renderer = board.AddComponent<MeshRenderer>();
            Button = board.AddComponent<DialogButton>();
            Button.NormalTexture = First;
            Button.SelectedTexture = Second;
            Button.TouchDownClickEvent += Clicks.Add;
            Engine.Step(1f / 60f);
        }

        public void At(Vector2 p, bool down) { Source.MousePosition = p; Source.MouseButtons[0] = down; Engine.Step(1f / 60f); }
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void A_world_button_takes_presses_through_its_collider(bool pressOn, bool releaseOn, bool clicked)
    {
        var f = new WorldFixture();
        Assert.False(f.Button.IsInterface);
        // The centre of the 960 x 640 screen looks straight at the origin, where the board is. The
        // point (60, 60) lies near a corner and misses it.
        var on = new Vector2(480, 320);
        var off = new Vector2(60, 60);
        f.At(pressOn ? on : off, true);
        // A press that starts off the board must not mark it as pressed.
        Assert.Equal(pressOn, f.Button.IsPressed);
        if (pressOn) Assert.Same(f.Second, f.Renderer.Material.MainTexture);
        f.At(releaseOn ? on : off, true);
        f.At(releaseOn ? on : off, false);
        Assert.Equal(clicked, f.Clicks.Count == 1);
        // The normal texture must be back after the release, whether or not it counted as a click.
        Assert.Same(f.First, f.Renderer.Material.MainTexture);
    }

    [Fact]
    public void A_world_button_takes_keyboard_focus_where_the_camera_shows_it()
    {
        var f = new WorldFixture();
        // The board has no rectangle on the screen, so focus has to find it through the camera's
        // view.
        f.Source.Press(Key.Down); f.Engine.Step(1f / 60f); f.Source.Release(Key.Down); f.Engine.Step(1f / 60f);
        Assert.Same(f.Button, f.Engine.GetSystem<UiSystem>().Focus.Current);
        // The click is expected in the frame of the gamepad press, without waiting for a release
        // as the mouse does.
        f.Source.Press(GamepadButton.A); f.Engine.Step(1f / 60f);
        Assert.Single(f.Clicks);
    }
}
