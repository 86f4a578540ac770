/*
 * Guards the generated weapon icons: for every glyph it counts the pixels more than half opaque
 * and bounds their share.
 */
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Tests.Models;

public class WeaponIconsTests
{
    [Fact]
    public void Every_weapon_picture_draws_a_mark_inside_a_transparent_margin()
    {
        foreach (var glyph in Enum.GetValues<WeaponIcons.Glyph>())
        {
            var t = WeaponIcons.Icon(glyph, 64, Color.White);
            var covered = 0;
            for (var y = 0; y < t.Height; y++) for (var x = 0; x < t.Width; x++) if (t.GetPixel(x, y).A > 127) covered++;
            var c = covered / (double)(t.Width * t.Height);
            // At 64 by 64, that is between 205 and 2867 pixels: neither blank nor a filled square.
            Assert.True(c is > 0.05 and < 0.7, $"{glyph} covers {c:P0}");
            Assert.Equal(0, t.GetPixel(0, 0).A);
        }
    }
}
