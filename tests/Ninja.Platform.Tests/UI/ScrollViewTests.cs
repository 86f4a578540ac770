/*
 * Tests of a scrolling viewport: dragging, wheel, clamping and clipping. The nested Fixture builds
 * the same list of buttons for each test and steps once, after which the tests send pointer input
 * and read the view's offset, the names collected in Clicks or the draw commands. A point at
 * screen height y shows content height y - 100 + offset, which is how the expected items are
 * found.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class ScrollViewTests
{
    private sealed class Fixture
    {
        public readonly InputFixture F = new();
        public readonly ScrollView View;
        public readonly SceneObject Content;
        /// <summary>
        /// The handlers add the clicked button's object name here, so an empty list means that no
        /// click got through.
        /// </summary>
        public readonly List<string> Clicks = new();

        /// <summary>A 300 x 200 viewport at (100, 100) over a 300 x 500 list of five 100-high buttons.</summary>
        public Fixture()
        {
            var scene = F.Engine.Scene;
            var viewport = scene.CreateObject("regions");
            viewport.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(100, 100), new Vector2(300, 200), UiAnchor.TopLeft);
            View = viewport.AddComponent<ScrollView>();
            Content = scene.CreateObject("content", viewport);
            Content.AddComponent<UiRect>().Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(300, 500), UiAnchor.TopLeft);
            View.Content = Content;
            for (var i = 0; i < 5; i++)
            {
                var item = scene.CreateObject("item" + i, Content);
                item.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(0, i * 100), new Vector2(300, 100), UiAnchor.TopLeft);
                item.AddComponent<UiImage>();
                item.AddComponent<UiButton>().Handler = Clicks.Add;
            }
            F.Step();
        }
    }

    [Fact]
    public void Dragging_scrolls_the_content_within_its_extent_and_moves_what_is_hit()
    {
        var x = new Fixture();
        // Content less viewport: 300 - 300 across and 500 - 200 down.
        Assert.Equal(new Vector2(0, 300), x.View.MaxOffset);
        // Height 250 is content height 150, which is on item1. Moving up to 130 scrolls by 250 -
        // 130 = 120.
        x.F.Down(200, 250);
        x.F.Drag(200, 200);
        x.F.Drag(200, 130);
        Assert.Equal(120f, x.View.Offset.Y);
        // Unclamped this would be 250 + 400 = 650, so the offset stops at the maximum of 300.
        x.F.Drag(200, -400);   // far past the end
        Assert.Equal(300f, x.View.Offset.Y);
        x.F.Up(200, -400);
        Assert.Empty(x.Clicks);   // the drag began on item1 and became a scroll

        // With the offset at 300, screen height 150 is content height 350, inside item3's 300 to
        // 400.
        x.F.Tap(200, 150);     // the viewport's top now shows item3
        Assert.Equal(new[] { "item3" }, x.Clicks);
        x.View.Offset = new Vector2(0, -50);
        Assert.Equal(0f, x.View.Offset.Y);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_from_drawing_and_from_the_pointer()
    {
        var x = new Fixture();
        x.F.Tap(200, 350);   // item2 lies here but outside the viewport
        Assert.Empty(x.Clicks);
        var list = new DrawList();
        x.F.Ui.Contribute(list);
        // The scissor has to come first and its end last, so that the list's drawing falls between
        // them.
        Assert.Equal(UiCommandKind.Scissor, list.Ui[0].Kind);
        Assert.Equal(new RectF(100, 100, 300, 200), list.Ui[0].Rect);
        Assert.Equal(UiCommandKind.EndScissor, list.Ui[^1].Kind);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_view_under_the_pointer()
    {
        var x = new Fixture();
        x.F.Source.MoveMouse(200, 200);
        x.F.Source.MouseWheel = -2;
        x.F.Step();
        // Two notches down give 80, so one notch is worth 40, and a negative wheel value raises
        // the offset.
        Assert.Equal(80f, x.View.Offset.Y);
        Assert.Equal(80f / 300f, x.View.NormalizedPosition.Y, 4);
    }
}
