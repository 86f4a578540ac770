/*
 * Draws the mission windows' pictures in code, writing most of them pixel by pixel into 160 by 160
 * textures. A portrait is built back to front: the framed gradient first, then the parts of one or
 * two heads, each covering what was drawn before it, and MarkChanged once the last pixel is set.
 * The shape helpers stay 4 pixels inside the texture, which keeps the gold frame whole. Nothing is
 * cached here, so each call draws its pictures again.
 */
using Ninja.Game.Menus;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>Code-drawn pictures of the mission's windows: the five targets' portraits, the cross over a beaten one, the weapon pictures.</summary>
internal static class MissionSprites
{
    /// <summary>What sets one target's face apart: skin, hat or hair, and a beard or moustache.</summary>
    private readonly record struct Face(Color Backdrop, Color Skin, Color Hat, bool TallHat, Color Hair, bool Moustache, bool Beard, bool Scar, bool Twin);

    /// <summary>
    /// The position in this table sets the order of both portrait arrays and the texture names,
    /// "target1" for the first row. A hat colour with alpha 0, as in the second row, means a bare
    /// head.
    /// </summary>
    private static readonly Face[] Faces =
    {
        new(new Color(90, 40, 36), new Color(226, 184, 150), new Color(40, 40, 46), false, new Color(40, 30, 24), true, false, true, false),
        new(new Color(40, 54, 90), new Color(210, 196, 178), new Color(0, 0, 0, 0), false, new Color(24, 24, 30), false, false, false, false),
        new(new Color(60, 24, 60), new Color(236, 226, 220), new Color(20, 18, 24), true, new Color(18, 16, 20), false, true, false, false),
        new(new Color(36, 70, 50), new Color(198, 150, 112), new Color(120, 30, 30), false, new Color(70, 44, 24), true, false, false, true),
        new(new Color(84, 70, 30), new Color(220, 176, 136), new Color(60, 60, 64), false, new Color(180, 180, 186), true, true, true, false),
    };

    public static UiSprite[] PortraitsColor() => Faces.Select((f, i) => (UiSprite)Portrait(f, "target" + (i + 1))).ToArray();

    /// <summary>
    /// Draws the colour portraits afresh and turns those to grey, so both arrays match index for
    /// index; the names become "target1_bw" and so on.
    /// </summary>
    public static UiSprite[] PortraitsGrey() => Faces.Select((f, i) => (UiSprite)Grey(Portrait(f, "target" + (i + 1)))).ToArray();

    /// <summary>A masked ninja's head in each upgrade look's colour (the upgrade hint shows the one it offers).</summary>
    public static UiSprite[] NinjaLooks() => MenuFigures.LookColors.Select((c, i) => (UiSprite)NinjaHead(c, "look" + i)).ToArray();

    private static TextureData NinjaHead(Color cloth, string name)
    {
        const int Size = 160;
        var t = new TextureData(Size, Size, name: name);
        var rim = new Color(250, 204, 84);
        var back = new Color(46, 52, 70);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Distance to the nearest side: 0 to 3 is the frame, anything from 4 up is
                // backdrop, which darkens as y grows.
                var edge = Math.Min(Math.Min(x, y), Math.Min(Size - 1 - x, Size - 1 - y));
                t.SetPixel(x, y, edge < 4 ? rim : Color.Lerp(back.Scale(1.3f), back.Scale(0.6f), y / (float)Size));
            }
        // The shoulders reach down to y = 192, past the texture; Ellipse cuts them off above the
        // frame.
        Ellipse(t, 80, 156, 54, 36, cloth.Scale(0.75f));
        Ellipse(t, 80, 84, 34, 42, cloth);
        Rect(t, 108, 52, 22, 8, cloth.Scale(0.6f));
        Rect(t, 112, 60, 8, 22, cloth.Scale(0.6f));
        // The strip of skin covers x 50 to 109, inside the head's 46 to 114, so cloth still shows
        // on both sides. The eyes must follow it or be painted over.
        Rect(t, 50, 70, 60, 18, new Color(226, 188, 150));
        Rect(t, 58, 76, 14, 6, new Color(20, 20, 24));
        Rect(t, 88, 76, 14, 6, new Color(20, 20, 24));
        t.MarkChanged();
        return t;
    }

    private static TextureData Portrait(Face f, string name)
    {
        const int Size = 160;
        var t = new TextureData(Size, Size, name: name);
        var rim = new Color(250, 204, 84);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var edge = Math.Min(Math.Min(x, y), Math.Min(Size - 1 - x, Size - 1 - y));
                var shade = Color.Lerp(f.Backdrop.Scale(1.3f), f.Backdrop.Scale(0.6f), y / (float)Size);
                t.SetPixel(x, y, edge < 4 ? rim : shade);
            }
        // At 0.8 the two faces span x 32 to 80 and 82 to 130, so neither hides the other; only the
        // second head's outer parts, such as its shirt, overlap the first's.
        if (f.Twin)
        {
            Head(t, f, 56, 88, 0.8f);
            Head(t, f, 106, 84, 0.8f);
        }
        else Head(t, f, 80, 86, 1f);
        t.MarkChanged();
        return t;
    }

    /// <summary>
    /// Offsets are measured from the face's centre, and each is scaled and cut to whole pixels on
    /// its own: at 0.8 a moustache 6 high becomes 4.
    /// </summary>
    private static void Head(TextureData t, Face f, int cx, int cy, float s)
    {
        var shirt = f.Backdrop.Scale(0.35f);
        Ellipse(t, cx, cy + (int)(70 * s), (int)(50 * s), (int)(34 * s), shirt);
        Ellipse(t, cx, cy + (int)(40 * s), (int)(12 * s), (int)(12 * s), f.Skin.Scale(0.85f));
        Ellipse(t, cx, cy, (int)(30 * s), (int)(38 * s), f.Skin);
        Ellipse(t, cx, cy - (int)(30 * s), (int)(30 * s), (int)(14 * s), f.Hair);
        if (f.Hat.A > 0)
        {
            Rect(t, cx - (int)(44 * s), cy - (int)(36 * s), (int)(88 * s), (int)(8 * s), f.Hat);
            // The crown's height is taken off the brim's top so that it stands on the brim. At
            // full size with cy 86, a tall crown fills y 10 to 49, clear of the frame.
            var h = (int)((f.TallHat ? 40 : 22) * s);
            Rect(t, cx - (int)(28 * s), cy - (int)(36 * s) - h, (int)(56 * s), h, f.Hat);
        }
        var eye = new Color(20, 20, 24);
        Rect(t, cx - (int)(16 * s), cy - (int)(6 * s), (int)(10 * s), (int)(4 * s), eye);
        Rect(t, cx + (int)(6 * s), cy - (int)(6 * s), (int)(10 * s), (int)(4 * s), eye);
        Rect(t, cx - (int)(18 * s), cy - (int)(14 * s), (int)(14 * s), (int)(3 * s), f.Hair);
        Rect(t, cx + (int)(4 * s), cy - (int)(14 * s), (int)(14 * s), (int)(3 * s), f.Hair);
        Rect(t, cx - (int)(10 * s), cy + (int)(20 * s), (int)(20 * s), (int)(3 * s), new Color(120, 50, 50));
        if (f.Moustache) Rect(t, cx - (int)(14 * s), cy + (int)(12 * s), (int)(28 * s), (int)(6 * s), f.Hair);
        // Drawn after the mouth, which it covers: the beard starts at cy + 18 and the mouth at cy
        // + 20.
        if (f.Beard) Ellipse(t, cx, cy + (int)(30 * s), (int)(20 * s), (int)(12 * s), f.Hair);
        // Runs down across the right-hand eye, one pixel right for every two down. It sets pixels
        // directly, without the helpers' clipping, hence the clamps.
        if (f.Scar)
            for (var i = 0; i < (int)(22 * s); i++)
                t.SetPixel(Math.Clamp(cx + (int)(8 * s) + i / 2, 0, t.Width - 1), Math.Clamp(cy - (int)(12 * s) + i, 0, t.Height - 1), new Color(170, 60, 60));
    }

    /// <summary>
    /// Both ends are included, so the shape is 2 * rx + 1 wide. A zero radius draws nothing, as 0 /
    /// 0 gives NaN and fails the test.
    /// </summary>
    private static void Ellipse(TextureData t, int cx, int cy, int rx, int ry, Color c)
    {
        for (var y = cy - ry; y <= cy + ry; y++)
            for (var x = cx - rx; x <= cx + rx; x++)
            {
                if (x < 4 || y < 4 || x >= t.Width - 4 || y >= t.Height - 4) continue;
                var dx = (x - cx) / (float)rx;
                var dy = (y - cy) / (float)ry;
                if (dx * dx + dy * dy <= 1f) t.SetPixel(x, y, c);
            }
    }

    /// <summary>
    /// The far edges are excluded: x0 50 with w 60 fills 50 to 109. A zero or negative size draws
    /// nothing.
    /// </summary>
    private static void Rect(TextureData t, int x0, int y0, int w, int h, Color c)
    {
        for (var y = Math.Max(4, y0); y < Math.Min(t.Height - 4, y0 + h); y++)
            for (var x = Math.Max(4, x0); x < Math.Min(t.Width - 4, x0 + w); x++)
                t.SetPixel(x, y, c);
    }

    private static TextureData Grey(TextureData source)
    {
        var t = new TextureData(source.Width, source.Height, name: source.Name + "_bw");
        for (var y = 0; y < t.Height; y++)
            for (var x = 0; x < t.Width; x++)
            {
                var c = source.GetPixel(x, y);
                // Weighted brightness, cut to a whole number: the frame's 250, 204, 84 gives 204.
                // Alpha is carried over unchanged.
                var l = (byte)Math.Clamp(0.3f * c.R + 0.59f * c.G + 0.11f * c.B, 0f, 255f);
                t.SetPixel(x, y, new Color(l, l, l, c.A));
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>A red painted cross over a beaten target.</summary>
    public static UiSprite Cross()
    {
        const int Size = 160;
        var t = new TextureData(Size, Size, name: "target_cross");
        var red = new Color(210, 30, 30, 230);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Zero on the diagonal x = y, while d2 is zero on x + y = 159. Below 10 makes each
                // stroke 19 pixels wide along a row; the rest stays clear so the portrait shows
                // through.
                var d1 = Math.Abs(x - y);
                var d2 = Math.Abs(x + y - (Size - 1));
                t.SetPixel(x, y, d1 < 10 || d2 < 10 ? red : Color.Clear);
            }
        t.MarkChanged();
        return t;
    }

    /// <summary>The weapon pictures in the fixed weapon order: two kamas, sword, shurikens, two swords, bow.</summary>
    public static UiSprite[] Weapons()
    {
        var disc = new Color(24, 28, 40, 230);
        // Callers rely on position here; the single sword and the two swords share a glyph and
        // differ only in colour.
        return new UiSprite[]
        {
            SpriteFactory.IconButton(IconGlyph.Hand, 96, disc, new Color(230, 150, 80)),
            WeaponIcons.Button(WeaponIcons.Glyph.Sword, 96, disc, new Color(225, 230, 240)),
            WeaponIcons.Button(WeaponIcons.Glyph.Shuriken, 96, disc, new Color(200, 210, 225)),
            WeaponIcons.Button(WeaponIcons.Glyph.Sword, 96, disc, new Color(250, 204, 84)),
            WeaponIcons.Button(WeaponIcons.Glyph.Bow, 96, disc, new Color(200, 150, 90)),
        };
    }
}
