/*
 * Checks what images and texts hand to the renderer: each test sets up one object, steps a frame
 * and inspects the UiCommand list that Contribute fills. The image tests cover linear and radial
 * fills, aspect and tint. The text tests replace MeasureText with a simple formula, half the font
 * size per character, so wrapping and shrinking do not depend on a real font. One test looks only
 * at the canvas size that follows from the window and the interface scale.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class UiImageTests
{
    /// <summary>
    /// Places the image with its top-left corner at 100, 100, which is where the offsets in the
    /// expected rects come from. Without a sprite the fill is drawn as a plain shape.
    /// </summary>
    private static (InputFixture f, UiImage image) Image(Vector2 size, UiSprite? sprite = null)
    {
        var f = new InputFixture();
        var obj = f.Engine.Scene.CreateObject("bar");
        obj.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(100, 100), size, UiAnchor.TopLeft);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        return (f, image);
    }

    /// <summary>
    /// Steps first so that changed properties take effect, then collects into a new list, so the
    /// result holds one frame's commands only.
    /// </summary>
    private static List<UiCommand> Draw(InputFixture f)
    {
        f.Step();
        var list = new DrawList();
        f.Ui.Contribute(list);
        return list.Ui;
    }

    /// <summary>
    /// A quarter of 200 is 50 and a quarter of the 64 texture pixels is 16. Reversed, the piece
    /// sits at the right end: 100 + 200 - 50 = 250 on screen and 64 - 16 = 48 in the texture. A
    /// plain vertical fill grows from the bottom, so half of it starts at y 110 and at texture row
    /// 4.
    /// </summary>
    [Theory]
    // method, reversed, amount -> drawn rect and texture source
    [InlineData(FillMethod.Horizontal, false, 0.25f, 100, 100, 50, 20, 0, 0, 16, 8)]
    [InlineData(FillMethod.Horizontal, true, 0.25f, 250, 100, 50, 20, 48, 0, 16, 8)]
    [InlineData(FillMethod.Vertical, false, 0.5f, 100, 110, 200, 10, 0, 4, 64, 4)]
    [InlineData(FillMethod.Vertical, true, 0.5f, 100, 100, 200, 10, 0, 0, 64, 4)]
    [InlineData(FillMethod.Horizontal, false, 7f, 100, 100, 200, 20, 0, 0, 64, 8)]   // clamped to 1
    public void Linear_fills_cut_the_rect_and_the_texture_source_alike(FillMethod method, bool reversed, float amount,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var texture = new TextureData(64, 8);
        var (f, image) = Image(new Vector2(200, 20), texture);
        image.Fill = method;
        image.FillReversed = reversed;
        image.FillAmount = amount;
        var c = Assert.Single(Draw(f));
        Assert.Equal(UiCommandKind.Texture, c.Kind);
        Assert.Equal(new RectF(x, y, w, h), c.Rect);
        Assert.Equal(new RectF(sx, sy, sw, sh), c.Source);
        Assert.Same(texture, c.Texture);
    }

    /// <summary>
    /// NaN needs its own row because it passes through Math.Clamp unchanged and every ordering
    /// comparison with it is false; it has to count as empty like zero and negative amounts.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void An_empty_fill_draws_nothing(float amount)
    {
        var (f, image) = Image(new Vector2(200, 20));
        image.Fill = FillMethod.Horizontal;
        image.FillAmount = amount;
        Assert.Empty(Draw(f));
    }

    // Full stays a ring: a full gauge once drew as a solid square over what sits inside it.
    [Theory]
    [InlineData(0.25f, 90f)]
    [InlineData(1f, 360f)]
    [InlineData(1.5f, 360f)]
    public void A_radial_fill_without_a_sprite_is_a_ring_arc_clockwise_from_twelve(float amount, float end)
    {
        // The centre is 100 plus half of 100, the outer radius half the size, and the inner one 50
        // - 10. The end angle is the amount times 360, held at 360 for 1.5.
        var (f, image) = Image(new Vector2(100, 100));
        image.Fill = FillMethod.Radial;
        image.FillAmount = amount;
        image.RingThickness = 10;
        image.Color = Color.Yellow;
        var c = Assert.Single(Draw(f));
        Assert.Equal(UiCommandKind.Ring, c.Kind);
        Assert.Equal(new Vector2(150, 150), c.Center);
        Assert.Equal((50f, 40f, 0f, end), (c.Radius, c.InnerRadius, c.StartAngle, c.EndAngle));
        Assert.Equal(Color.Yellow, c.Color);
    }

    [Fact]
    public void A_radial_fill_of_a_picture_masks_the_pixels_past_the_amount()
    {
        // A uniformly red picture, so a pixel's colour in the mask tells only whether the fill
        // reached it. The centre lies at 10, 10, and the three pixels checked are in different
        // quarters.
        var texture = new TextureData(20, 20);
        for (var y = 0; y < 20; y++) for (var x = 0; x < 20; x++) texture.SetPixel(x, y, Color.Red);
        var (f, image) = Image(new Vector2(100, 100), texture);
        image.Fill = FillMethod.Radial;
        image.FillAmount = 0.25f;
        var c = Assert.Single(Draw(f));
        var mask = c.Texture!;
        Assert.NotSame(texture, mask);
        Assert.Equal(Color.Red, mask.GetPixel(15, 4));   // top right quarter: filled
        Assert.Equal(0, mask.GetPixel(4, 15).A);         // bottom left: empty
        Assert.Equal(0, mask.GetPixel(15, 15).A);        // bottom right: past a quarter
        // The mask is reused when the amount changes, so the same object now holds other pixels.
        // Version must go up, as that is the only sign of the new content. At three quarters the
        // bottom right is filled too.
        var version = mask.Version;
        image.FillAmount = 0.75f;
        var again = Assert.Single(Draw(f));
        Assert.Same(mask, again.Texture);
        Assert.True(mask.Version > version);
        Assert.Equal(Color.Red, mask.GetPixel(15, 15));
    }

    [Fact]
    public void Preserve_aspect_centres_the_picture_and_the_tint_multiplies_the_colour()
    {
        var (f, image) = Image(new Vector2(200, 100), new TextureData(50, 50));
        image.PreserveAspect = true;
        image.Color = new Color(200, 100, 50);
        image.Tint = new Color(128, 255, 255, 128);
        var c = Assert.Single(Draw(f));
        // The square picture is limited by the height of 100, which leaves 100 of the width over,
        // 50 on each side: x is 150. The tint works per channel: 200 × 128 / 255 gives 100, and
        // the opaque alpha becomes 128.
        Assert.Equal(new RectF(150, 100, 100, 100), c.Rect);
        Assert.Equal(new Color(100, 100, 50, 128), c.Color);
    }

    // The player's text size grows a text where its box has room, and gives way (never below the
    // layout's own size) where the text would spill out of the box.
    [Theory]
    [InlineData(1f, 100f, 20f)]
    [InlineData(1.5f, 100f, 30f)]
    [InlineData(1.5f, 24f, 24.3f)]
    [InlineData(1.5f, 10f, 20f)]
    public void A_larger_text_size_grows_the_text_while_it_fits_its_box(float textScale, float boxHeight, float drawnSize)
    {
        // The wanted size is 20 × 1.5 = 30, and the box is wide enough for 13 characters at 15
        // each, so only the height counts. A height of 24 brings it down to 24.3, which is 30 ×
        // 0.9 × 0.9. A height of 10 is too small even for the layout's 20, so the text stays at
        // 20.
        var f = new InputFixture();
        f.Ui.MeasureText = (s, size) => new Vector2(s.Length * size * 0.5f, size);
        f.Ui.TextScale = textScale;
        var obj = f.Engine.Scene.CreateObject("caption");
        obj.AddComponent<UiRect>().Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(400, boxHeight), UiAnchor.TopLeft);
        var text = obj.AddComponent<UiText>();
        text.Text = "press the key";
        text.FontSize = 20;
        Assert.All(Draw(f), c => Assert.Equal(drawnSize, c.FontSize, 2));
    }

    // A smaller interface leaves room around the reference screen; a larger one grows only while the
    // window has room for the whole reference screen, so no screen is pushed past the window's edge.
    [Theory]
    [InlineData(960f, 640f, 0.75f, 1280f, 853.33f)]
    [InlineData(960f, 640f, 1.5f, 960f, 640f)]
    [InlineData(1920f, 1080f, 1.5f, 1137.78f, 640f)]
    [InlineData(1280f, 800f, 1f, 1024f, 640f)]
    public void The_interface_scale_never_pushes_the_reference_screen_off_the_window(float width, float height, float interfaceScale, float canvasWidth, float canvasHeight)
    {
        // The reference screen is 960 by 640. At 0.75 the canvas grows to 960 / 0.75 = 1280. A
        // window of 1920 by 1080 is limited by its height, 1080 / 640 = 1.6875, so the canvas is
        // 1920 / 1.6875 = 1137.78 wide, and the larger scale changes nothing.
        var f = new InputFixture();
        f.Engine.ScreenSize = new Vector2(width, height);
        f.Ui.InterfaceScale = interfaceScale;
        Assert.Equal(canvasWidth, f.Ui.CanvasSize.X, 1);
        Assert.Equal(canvasHeight, f.Ui.CanvasSize.Y, 1);
    }

    // A line that cannot wrap (or a single word) gives way to its box's width the same way.
    [Theory]
    [InlineData(false, 300f, 30f)]
    [InlineData(false, 150f, 21.87f)]
    [InlineData(false, 60f, 20f)]
    [InlineData(true, 150f, 30f)]
    public void A_larger_text_size_gives_way_to_the_width_of_its_box(bool wrap, float boxWidth, float drawnSize)
    {
        // Thirteen characters at size 30 take 195. For a width of 150 the size drops to 21.87,
        // which is 30 × 0.9 × 0.9 × 0.9 and takes about 142; one step earlier, 24.3 would still
        // take 158. A width of 60 would need less than 20, so 20 stays. With wrapping, "press the"
        // takes 135 and fits at full size.
        var f = new InputFixture();
        f.Ui.MeasureText = (s, size) => new Vector2(s.Length * size * 0.5f, size);
        f.Ui.TextScale = 1.5f;
        var obj = f.Engine.Scene.CreateObject("caption");
        obj.AddComponent<UiRect>().Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(boxWidth, 200), UiAnchor.TopLeft);
        var text = obj.AddComponent<UiText>();
        // Hyphens in place of the spaces keep the length at 13 but leave no place to break the
        // line.
        text.Text = wrap ? "press the key" : "press-the-key";
        text.Wrap = wrap;
        text.FontSize = 20;
        Assert.All(Draw(f), c => Assert.Equal(drawnSize, c.FontSize, 2));
    }

    [Fact]
    public void Text_wraps_to_its_width_aligns_and_draws_shadow_and_outline_below_it()
    {
        // Twice the reference screen in both directions, so everything is drawn at double size:
        // font 20 becomes 40. In layout units a character is 10 wide, so "kill all the" fills the
        // 120 exactly and "guards" moves to the next line, 40 × 1.15 = 46 further down.
        var f = new InputFixture(new Vector2(1920, 1280));
        f.Ui.MeasureText = (s, size) => new Vector2(s.Length * size * 0.5f, size);
        var obj = f.Engine.Scene.CreateObject("mainObjectiveMessageText");
        obj.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(0, 0), new Vector2(120, 100), UiAnchor.TopLeft);
        var text = obj.AddComponent<UiText>();
        text.Text = "kill all the guards";
        text.FontSize = 20;
        text.Align = TextAlign.Center;
        text.VerticalAlign = VerticalAlign.Top;
        text.Shadow = true;
        text.Color = Color.White;
        // Keeping only the white commands drops the shadow copies, which have a colour of their
        // own.
        var lines = Draw(f).Where(c => c.Color == Color.White).ToList();
        Assert.Equal(new[] { "kill all the", "guards" }, lines.Select(c => c.Text));
        Assert.All(lines, c => Assert.Equal((40f, TextAlign.Center), (c.FontSize, c.Align)));
        Assert.Equal(0f, lines[0].Rect.Y);
        Assert.Equal(46f, lines[1].Rect.Y, 3);

        text.Outline = true;
        var all = Draw(f);
        // Later commands are drawn over earlier ones, so within each line the text has to come
        // last: the outline at 0 to 3, the shadow at 4, the text at 5.
        Assert.Equal(12, all.Count);               // per line: four outline copies, the shadow, the text
        Assert.Equal(Color.White, all[5].Color);
        Assert.Equal(text.ShadowColor, all[4].Color);
        Assert.Equal(4f, all[4].Rect.X);           // shadow offset scaled with the screen
        Assert.False(f.Ui.IsPointerOver(new Vector2(10, 10)));   // texts never take the pointer
    }
}
