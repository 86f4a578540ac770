/*
 * Tests that read single pixels and covered area from the textures SpriteFactory draws, so that
 * shapes are checked without comparing whole pictures.
 */
namespace Ninja.Platform.Tests;

public class SpriteFactoryTests
{
    /// <summary>
    /// Share of pixels, from 0 to 1, that are more than half opaque. Faint smoothed edge pixels at
    /// alpha 127 or less do not count.
    /// </summary>
    private static double Coverage(TextureData t)
    {
        var covered = 0;
        for (var y = 0; y < t.Height; y++) for (var x = 0; x < t.Width; x++) if (t.GetPixel(x, y).A > 127) covered++;
        return covered / (double)(t.Width * t.Height);
    }

    [Fact]
    public void Every_glyph_draws_a_mark_inside_a_transparent_margin()
    {
        foreach (var glyph in Enum.GetValues<IconGlyph>())
        {
            var t = SpriteFactory.Icon(glyph, 64, Color.White);
            var c = Coverage(t);
            // Of 4096 pixels, 205 to 2867 may be covered, which rules out both a blank icon and a
            // solid square.
            Assert.True(c is > 0.05 and < 0.7, $"{glyph} covers {c:P0}");
            Assert.Equal(0, t.GetPixel(0, 0).A);
        }
    }

    [Fact]
    public void Shapes_leave_their_corners_and_holes_clear_and_gradients_run_end_to_end()
    {
        var panel = SpriteFactory.RoundedRect(100, 50, 20, Color.Gray, Color.Yellow, 3);
        Assert.Equal(0, panel.GetPixel(1, 1).A);
        Assert.Equal(Color.Gray, panel.GetPixel(50, 25));
        Assert.Equal(Color.Yellow, panel.GetPixel(50, 1));

        var ring = SpriteFactory.Ring(64, 8, Color.White);
        Assert.Equal(0, ring.GetPixel(32, 32).A);
        Assert.Equal(255, ring.GetPixel(32, 4).A);

        var disc = SpriteFactory.Circle(64, Color.Red);
        // A disc filling its square covers pi / 4, about 0.785. The lower bound leaves room for
        // edge pixels that fall under half opacity.
        Assert.InRange(Coverage(disc), 0.74, Math.PI / 4);

        var g = SpriteFactory.Gradient(2, 11, Color.Black, Color.White);
        // The last of the 11 rows must reach pure white, not stop one step short.
        Assert.Equal((Color.Black, Color.White), (g.GetPixel(0, 0), g.GetPixel(1, 10)));
        Assert.Throws<ArgumentOutOfRangeException>(() => SpriteFactory.Circle(0, Color.Red));
    }
}
