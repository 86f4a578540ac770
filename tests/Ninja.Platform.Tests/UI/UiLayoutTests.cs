/*
 * Tests of how interface elements get their screen rects, their order and their place in the scene
 * tree. Panel makes an image without a UiRect and AddBadge makes a complete element with a call
 * counter. Each test changes the hierarchy, steps, and then reads GetScreenRect, HitTest or the
 * draw list. Rects are given in layout units and come back in screen pixels, multiplied by the
 * smaller of width / 960 and height / 640.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class UiLayoutTests
{
    /// <summary>
    /// No UiRect is added here. A test adds one where the panel needs its own placement, and
    /// without it the panel fills a parent that has one or, with no such parent, stays outside the
    /// interface.
    /// </summary>
    private static SceneObject Panel(InputFixture f, string name, SceneObject? parent = null)
    {
        var obj = f.Engine.Scene.CreateObject(name, parent);
        obj.AddComponent<UiImage>();
        return obj;
    }

    [Theory]
    // screen, anchor, position, size -> rect in screen pixels
    [InlineData(960, 640, "TopRight", -20, 20, 64, 64, 876, 20, 64, 64)]
    [InlineData(1920, 1280, "TopRight", -20, 20, 64, 64, 1752, 40, 128, 128)]
    [InlineData(1280, 800, "TopRight", -20, 20, 64, 64, 1175, 25, 80, 80)]     // scale 1.25, the spare width goes to the anchors
    [InlineData(1280, 800, "BottomLeft", 20, -20, 100, 50, 25, 712.5, 125, 62.5)]
    [InlineData(1280, 800, "Center", 0, 0, 100, 100, 577.5, 337.5, 125, 125)]
    public void Anchored_rects_scale_with_the_screen(float sw, float sh, string anchor, float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        var f = new InputFixture(new Vector2(sw, sh));
        var obj = Panel(f, "p");
        // Attribute arguments must be constants and a Vector2 is not one, so the anchor arrives as
        // a field name and is looked up by reflection.
        var a = (Vector2)typeof(UiAnchor).GetField(anchor)!.GetValue(null)!;
        // With no pivot given, the element's matching corner or centre is what sits at the anchor
        // point.
        obj.AddComponent<UiRect>().Place(a, new Vector2(x, y), new Vector2(w, h));
        f.Step();
        Assert.Equal(new RectF(ex, ey, ew, eh), f.Ui.GetScreenRect(obj));
    }

    [Fact]
    public void Children_lay_out_inside_their_parent_and_transform_scale_shrinks_about_the_pivot()
    {
        var f = new InputFixture(new Vector2(1920, 1280));
        var parent = Panel(f, "window");
        parent.AddComponent<UiRect>().Place(UiAnchor.Center, Vector2.Zero, new Vector2(400, 300));
        var child = Panel(f, "btnResume", parent);
        child.AddComponent<UiRect>().Place(UiAnchor.BottomRight, new Vector2(-10, -10), new Vector2(100, 40));
        var filler = Panel(f, "background", parent);
        filler.AddComponent<UiRect>().Stretch(10, 10, 10, 10);
        f.Step();
        Assert.Equal(new RectF(560, 340, 800, 600), f.Ui.GetScreenRect(parent));
        // Measured from the parent's bottom right corner at (1360, 940): less the doubled margin
        // of 20 and the doubled size of 200 x 80.
        Assert.Equal(new RectF(1140, 840, 200, 80), f.Ui.GetScreenRect(child));
        Assert.Equal(new RectF(580, 360, 760, 560), f.Ui.GetScreenRect(filler));

        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        f.Step();
        // Halving keeps the window's centre at (960, 640), since its pivot is the centre. The
        // child's margin and size shrink with it.
        Assert.Equal(new RectF(760, 490, 400, 300), f.Ui.GetScreenRect(parent));
        Assert.Equal(new RectF(1050, 740, 100, 40), f.Ui.GetScreenRect(child));
    }

    [Fact]
    public void Elements_draw_in_hierarchy_order_and_hidden_ones_not_at_all()
    {
        var f = new InputFixture();
        var back = Panel(f, "back");
        back.GetComponent<UiImage>()!.Color = Color.Red;
        var child = Panel(f, "child", back);
        child.GetComponent<UiImage>()!.Color = Color.Green;
        var front = Panel(f, "front");
        front.GetComponent<UiImage>()!.Color = Color.Yellow;
        var hidden = Panel(f, "hidden");
        hidden.SetActive(false);
        var disabled = Panel(f, "disabled");
        disabled.GetComponent<UiImage>()!.Enabled = false;
        // The child is left out on purpose: without a UiRect it fills back, its parent.
        foreach (var root in new[] { back, front, hidden, disabled }) root.AddComponent<UiRect>().Stretch();
        var world = Panel(f, "world");   // not under any UiRect: part of the world, not the interface
        world.AddComponent<UiButton>();
        f.Step();
        // The hidden and disabled panels were created after front and would lie over it if they
        // still counted.
        Assert.Equal("front", f.Ui.HitTest(new Vector2(480, 320))?.Name);
        Assert.Null(f.Ui.GetScreenRect(world));

        var list = new DrawList();
        f.Ui.Contribute(list);
        // A child is drawn right after its parent and before the parent's next sibling, hence
        // green between red and yellow.
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Yellow }, list.Ui.Select(c => c.Color));
    }

    private sealed class GuiCounter : Component, IImmediateGui
    {
        /// <summary>
        /// Compared before and after a step to see how often OnGui ran.
        /// </summary>
        public int Calls;
        public void OnGui(ImmediateGui gui) => Calls++;
    }

    [Theory]
    [InlineData("added to a limb")]
    [InlineData("on a new child of a limb")]
    [InlineData("on an object moved under a limb")]
    public void Interface_parts_that_appear_in_a_world_branch_already_passed_by_are_laid_out_and_run(string how)
    {
        var f = new InputFixture();
        var figure = f.Engine.Scene.CreateObject("figure");
        var arm = f.Engine.Scene.CreateObject("arm", figure);
        var hand = f.Engine.Scene.CreateObject("hand", arm);
        var loose = f.Engine.Scene.CreateObject("badge");
        // In this case the badge must be complete before the first step, so that moving it under
        // the limb is the sole later change.
        if (how == "on an object moved under a limb") AddBadge(loose);
        _ = f.Ui;
        f.Step();   // the walks learn that the figure holds nothing for the interface
        Assert.Null(f.Ui.GetScreenRect(hand));

        var part = how switch
        {
            "added to a limb" => AddBadge(hand),
            "on a new child of a limb" => AddBadge(f.Engine.Scene.CreateObject("badge", hand)),
            _ => loose,
        };
        // Keeping the local values instead of the world position means the move itself does not
        // alter the badge's transform settings.
        if (part == loose) loose.Transform.SetParent(hand.Transform, worldPositionStays: false);
        f.Step();

        // No ancestor has a UiRect, so the badge is placed against the screen even deep inside the
        // figure.
        Assert.Equal(new RectF(10, 20, 50, 30), f.Ui.GetScreenRect(part));
        var calls = part.GetComponent<GuiCounter>()!.Calls;
        f.Step();
        // Exactly one more call per step: the badge is neither skipped nor visited twice after
        // joining the branch.
        Assert.Equal(calls + 1, part.GetComponent<GuiCounter>()!.Calls);
        Assert.Same(part, f.Ui.HitTest(new Vector2(30, 30)));
    }

    private static SceneObject AddBadge(SceneObject obj)
    {
        obj.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(10, 20), new Vector2(50, 30), UiAnchor.TopLeft);
        obj.AddComponent<UiImage>();
        obj.AddComponent<GuiCounter>();
        return obj;
    }
}
