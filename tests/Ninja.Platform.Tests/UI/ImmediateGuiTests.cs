/*
 * Tests of interface drawn from code each step and of texts placed in the world. Each test builds
 * a scene on an InputFixture, calls Step so the interface takes it in, then feeds the pointer or
 * passes a fresh DrawList to Ui.Contribute and reads back the commands. Pointer results are
 * checked through click counters, drawing through the order and content of the list.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class ImmediateGuiTests
{
    private sealed class RewardBox : Component, IImmediateGui
    {
        /// <summary>
        /// Raised inside OnGui when gui.Button returns true, so it counts completed clicks and not
        /// steps spent held down.
        /// </summary>
        public int Clicks;
        public void OnGui(ImmediateGui gui)
        {
            gui.Box(new RectF(100, 100, 300, 200), "Daily reward");
            gui.Label(new RectF(120, 140, 260, 30), "Day 3: 150 XP");
            if (gui.Button(new RectF(150, 220, 200, 50), "Claim")) Clicks++;
        }
    }

    [Fact]
    public void Boxes_labels_and_buttons_draw_on_top_and_a_button_clicks_on_release_inside()
    {
        var f = new InputFixture();
        var under = f.Engine.Scene.CreateObject("btnBehind");
        // Centred on (250, 245), this image spans 200 to 300 by 225 to 265, wholly inside the
        // Claim button's 150 to 350 by 220 to 270, so a tap there lies over both.
        under.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(250, 245), new Vector2(100, 40), UiAnchor.Center);
        under.AddComponent<UiImage>();
        var behindClicks = 0;
        under.AddComponent<UiButton>().Handler = _ => behindClicks++;
        var box = f.Engine.Scene.CreateObject("reward").AddComponent<RewardBox>();
        f.Step();

        f.Tap(250, 245);
        Assert.Equal(1, box.Clicks);
        Assert.Equal(0, behindClicks);   // the box sits above the retained interface

        // Two half clicks follow: pressed inside and released outside, then the reverse. Neither
        // may raise the count above 1.
        f.Down(250, 245);
        f.Drag(600, 500);
        f.Up(600, 500);
        f.Down(600, 500);
        f.Drag(250, 245);
        f.Up(250, 245);
        Assert.Equal(1, box.Clicks);

        var list = new DrawList();
        f.Ui.Contribute(list);
        var texts = list.Ui.Where(c => c.Kind == UiCommandKind.Text).Select(c => c.Text);
        Assert.Equal(new[] { "Daily reward", "Day 3: 150 XP", "Claim" }, texts);
        // The box's own rects are 300, 260 and 200 wide, so a width of 100 picks out the image
        // behind.
        Assert.True(list.Ui.FindIndex(c => c.Text == "Claim") > list.Ui.FindLastIndex(c => c.Kind == UiCommandKind.Rect && c.Rect.Width == 100));
    }

    [Fact]
    public void World_texts_go_into_the_first_view_pass_at_their_object()
    {
        var f = new InputFixture();
        var obj = f.Engine.Scene.CreateObject("xp");
        obj.Transform.Position = new Vector3(1, 2, 3);
        var t = obj.AddComponent<TextMesh3D>();
        t.Text = "+50 XP";
        t.Offset = new Vector3(0, 1.5f, 0);
        var hidden = f.Engine.Scene.CreateObject("hidden");
        hidden.AddComponent<TextMesh3D>().Text = "no";
        hidden.SetActive(false);
        f.Step();

        var list = new DrawList();
        // Two passes are needed to show that the text goes to the first and is not repeated in the
        // second.
        list.Passes.Add(new ViewPass());
        list.Passes.Add(new ViewPass());
        f.Ui.Contribute(list);
        var text = Assert.Single(list.Passes[0].Texts);
        // The offset adds to the object's position: 2 + 1.5 gives the height 3.5.
        Assert.Equal(("+50 XP", new Vector3(1, 3.5f, 3)), (text.Text, text.Position));
        Assert.Empty(list.Passes[1].Texts);
    }

    [Fact]
    public void World_text_size_follows_its_object_scale()
    {
        var f = new InputFixture();
        var parent = f.Engine.Scene.CreateObject("bar");
        // The uneven scale shows which axis counts: 30 x 0.5 is 15, so the size follows Y, and it
        // comes from the parent.
        parent.Transform.LocalScale = new Vector3(2, 0.5f, 2);
        var obj = parent.CreateChild("xp");
        var t = obj.AddComponent<TextMesh3D>();
        t.Size = 30f;
        t.Text = "+75";
        f.Step();
        var list = new DrawList();
        list.Passes.Add(new ViewPass());
        f.Ui.Contribute(list);
        Assert.Equal(15f, Assert.Single(list.Passes[0].Texts).Size, 3);
    }
}
