/*
 * Tests of which element gets the pointer and when a press becomes a click. The nested Fixture
 * places centred buttons and images, and its buttons write their names to Clicks. Tests step once
 * to lay out the scene, send taps, drags or mouse moves through the InputFixture, and then check
 * Clicks, HitTest, IsPointerOverUi or the image's tint. Elements made later, and children, lie
 * above what came before them.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class UiHitTestTests
{
    private sealed class Fixture
    {
        public readonly InputFixture F = new();
        public readonly List<string> Clicks = new();

        /// <summary>
        /// The position is the button's centre: 200 x 100 at (400, 300) spans 300 to 500 by 250 to
        /// 350. The image gives the button something to hit and to tint.
        /// </summary>
        public UiButton Button(string name, Vector2 centre, Vector2 size, SceneObject? parent = null)
        {
            var obj = F.Engine.Scene.CreateObject(name, parent);
            obj.AddComponent<UiRect>().Place(UiAnchor.TopLeft, centre, size, UiAnchor.Center);
            obj.AddComponent<UiImage>();
            var b = obj.AddComponent<UiButton>();
            b.Handler = Clicks.Add;
            return b;
        }

        /// <summary>
        /// A picture with no button on it. With raycast false the pointer goes through to whatever
        /// lies below.
        /// </summary>
        public SceneObject Image(string name, Vector2 centre, Vector2 size, bool raycast = true)
        {
            var obj = F.Engine.Scene.CreateObject(name);
            obj.AddComponent<UiRect>().Place(UiAnchor.TopLeft, centre, size, UiAnchor.Center);
            obj.AddComponent<UiImage>().RaycastTarget = raycast;
            return obj;
        }
    }

    [Fact]
    public void The_topmost_element_under_the_pointer_takes_the_click()
    {
        var x = new Fixture();
        x.Button("btnMenu", new Vector2(400, 300), new Vector2(200, 100));
        x.Button("btnResume", new Vector2(480, 300), new Vector2(200, 100));
        x.F.Step();
        // The buttons span 300 to 500 and 380 to 580 across, so 450 is shared and 320 belongs to
        // btnMenu alone.
        x.F.Tap(450, 300);   // both cover it; the later one is on top
        x.F.Tap(320, 300);   // only the first
        x.F.Tap(50, 50);     // nothing
        Assert.Equal(new[] { "btnResume", "btnMenu" }, x.Clicks);
    }

    [Fact]
    public void A_blocking_image_on_top_hides_buttons_below_and_a_see_through_one_does_not()
    {
        var x = new Fixture();
        x.Button("btnNext", new Vector2(400, 300), new Vector2(200, 100));
        // The blocker has no handler, yet it covers 350 to 450 and has to swallow the tap instead
        // of letting it fall through.
        var blocker = x.Image("dialog", new Vector2(400, 300), new Vector2(100, 100));
        x.F.Step();
        x.F.Tap(400, 300);
        Assert.Empty(x.Clicks);
        Assert.Equal(blocker, x.F.Ui.HitTest(new Vector2(400, 300)));

        blocker.GetComponent<UiImage>()!.RaycastTarget = false;
        x.F.Tap(400, 300);
        Assert.Equal(new[] { "btnNext" }, x.Clicks);
    }

    [Fact]
    public void A_label_inside_a_button_passes_the_press_to_the_button()
    {
        var x = new Fixture();
        var button = x.Button("btnClaim", new Vector2(400, 300), new Vector2(200, 100));
        // The icon is the topmost hit but has no UiButton of its own, so the press must climb to
        // its parent for the click to count.
        var label = x.F.Engine.Scene.CreateObject("icon", button.Object);
        label.AddComponent<UiImage>();   // fills the button, takes the pointer
        x.F.Step();
        x.F.Tap(400, 300);
        Assert.Equal(new[] { "btnClaim" }, x.Clicks);
    }

    [Theory]
    [InlineData("release on", 410, 310, true)]
    [InlineData("release off", 700, 500, false)]
    public void A_click_needs_the_press_to_end_on_the_button(string _, float ux, float uy, bool clicked)
    {
        var x = new Fixture();
        var button = x.Button("btnRestart", new Vector2(400, 300), new Vector2(200, 100));
        x.F.Step();
        x.F.Down(400, 300);
        Assert.True(button.IsPressed);
        // The pressed tint darkens the image while the button is held. It must be white again
        // after the release, whether or not that made a click.
        Assert.Equal(new Color(190, 190, 190), button.GetComponent<UiImage>()!.Tint);
        x.F.Drag(ux, uy);
        x.F.Up(ux, uy);
        Assert.Equal(clicked, x.Clicks.Count == 1);
        Assert.Equal(Color.White, button.GetComponent<UiImage>()!.Tint);

        // A press that began elsewhere and ends on the button is not a click either.
        x.Clicks.Clear();
        x.F.Down(700, 500);
        x.F.Drag(400, 300);
        x.F.Up(400, 300);
        Assert.Empty(x.Clicks);
    }

    [Fact]
    public void Pointer_over_ui_tells_gameplay_to_ignore_the_click()
    {
        var x = new Fixture();
        x.Button("btnPause", new Vector2(900, 40), new Vector2(60, 60));
        // This image is visible but lets the pointer through, so gameplay must still get clicks
        // made over it.
        x.Image("decoration", new Vector2(100, 100), new Vector2(60, 60), raycast: false);
        x.F.Step();
        x.F.Source.MoveMouse(900, 40); x.F.Step();
        Assert.True(x.F.Ui.IsPointerOverUi);
        x.F.Source.MoveMouse(100, 100); x.F.Step();
        Assert.False(x.F.Ui.IsPointerOverUi);
        // A finger that pressed the button stays the interface's while it drags over the world.
        x.F.Down(900, 40);
        x.F.Drag(500, 300);
        Assert.True(x.F.Ui.IsPointerOverUi);
        x.F.Up(500, 300);
        // The flag outlasts the release by one step. Code that reads it while handling the release
        // still sees the interface as the owner, and the next step clears it.
        Assert.True(x.F.Ui.IsPointerOverUi);    // its release is not a tap on the world either
        x.F.Step();
        Assert.False(x.F.Ui.IsPointerOverUi);
    }

    [Fact]
    public void A_disabled_button_ignores_presses_and_shows_its_disabled_tint()
    {
        var x = new Fixture();
        var b = x.Button("btnUpgrade", new Vector2(400, 300), new Vector2(200, 100));
        b.Interactable = false;
        x.F.Step();
        x.F.Tap(400, 300);
        Assert.Empty(x.Clicks);
        // The disabled tint is there although the button was never pressed after being switched
        // off.
        Assert.Equal(b.DisabledTint, b.GetComponent<UiImage>()!.Tint);
    }

    [Fact]
    public void A_factory_button_with_a_caption_clicks_with_its_name_at_its_anchor()
    {
        var f = new InputFixture(new Vector2(1920, 1280));
        var clicks = new List<string>();
        var canvas = UiFactory.Canvas(f.Engine.Scene);
        UiFactory.Button(f.Engine.Scene, canvas, "btnPause", UiAnchor.TopRight, new Vector2(-10, 10), new Vector2(60, 60), clicks.Add, "II");
        f.Step();
        // On this screen layout units are doubled: the margin of 10 becomes 20 pixels and half of
        // the 60 wide button becomes 60. The tap at (1840, 80) is therefore its centre, where the
        // caption also lies and must not stop the click.
        f.Tap(1920 - 20 - 60, 20 + 60);
        Assert.Equal(new[] { "btnPause" }, clicks);
    }
}
