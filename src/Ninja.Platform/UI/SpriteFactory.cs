/*
 * Rasterises shapes into textures, pixel by pixel. Apart from Gradient, which writes its pixels
 * directly, the sprite methods hand Paint a function from pixel centre to colour. That function
 * gets a signed distance from a shape helper, Cover turns it into alpha, and Layered or Over
 * stacks the layers. Glyph shapes live in a unit square, so callers divide the position by the
 * size on the way in and multiply the distance by it on the way out. No state is kept between
 * calls.
 */
using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Interface pictures drawn in code: panels, discs, rings, gradients and icon glyphs, with smooth
/// edges (each shape is a signed distance in pixels turned into coverage). Make them once and keep them;
/// each call makes a new texture.
/// </summary>
public static class SpriteFactory
{
    public static TextureData RoundedRect(int width, int height, float radius, Color fill, Color? border = null, float borderWidth = 0f, string name = "rounded-rect")
    {
        var half = new Vector2(width, height) / 2f;
        // A radius beyond half the shorter side is cut to it, giving a capsule: 100 x 40 with
        // radius 50 uses 20.
        var r = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        return Paint(width, height, name, p =>
        {
            // The half-pixel inset puts the edge on the outermost pixel centres, so the soft edge
            // fits in the texture. At width 10 the first centre is 4.5 from the middle, the
            // distance is 0 and coverage is half.
            var d = RoundBox(p - half, half - new Vector2(0.5f), r);
            return Layered(d, fill, border, borderWidth);
        });
    }

    public static TextureData Circle(int diameter, Color fill, Color? border = null, float borderWidth = 0f, string name = "circle")
    {
        var c = new Vector2(diameter / 2f);
        return Paint(diameter, diameter, name, p => Layered(Vector2.Distance(p, c) - (diameter / 2f - 0.5f), fill, border, borderWidth));
    }

    public static TextureData Ring(int diameter, float thickness, Color color, string name = "ring")
    {
        var c = new Vector2(diameter / 2f);
        // Radius of the stroke's centre line, placed so the outer edge matches that of Circle.
        // Diameter 64 and thickness 8 give 27.5, a band from 23.5 to 31.5.
        var mid = diameter / 2f - 0.5f - thickness / 2f;
        return Paint(diameter, diameter, name, p => Cover(MathF.Abs(Vector2.Distance(p, c) - mid) - thickness / 2f, color));
    }

    /// <summary>A gradient from <paramref name="from"/> (top, or left) to <paramref name="to"/>.</summary>
    public static TextureData Gradient(int width, int height, Color from, Color to, bool vertical = true, string name = "gradient")
    {
        var texture = new TextureData(width, height, name: name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // Dividing by size minus one makes the last row or column exactly the end colour;
                // a single row or column would divide by zero, so it takes the start colour.
                var t = vertical ? (height == 1 ? 0f : y / (height - 1f)) : (width == 1 ? 0f : x / (width - 1f));
                texture.SetPixel(x, y, Color.Lerp(from, to, t));
            }
        return texture;
    }

    /// <summary>A glyph on a transparent square of <paramref name="size"/> pixels.</summary>
    public static TextureData Icon(IconGlyph glyph, int size, Color color) => Icon(GlyphShape(glyph), "icon-" + glyph, size, color);

    /// <summary>A shape on a transparent square: <paramref name="shape"/> gives the signed distance to its edge in a unit square (Y down).</summary>
    public static TextureData Icon(Func<Vector2, float> shape, string name, int size, Color color) =>
        Paint(size, size, name, p => Cover(shape(p / size) * size, color));

    /// <summary>A glyph centred on a disc (round action buttons).</summary>
    public static TextureData IconButton(IconGlyph glyph, int size, Color disc, Color glyphColor, Color? border = null) =>
        IconButton(GlyphShape(glyph), "button-" + glyph, size, disc, glyphColor, border);

    /// <summary>A shape (as for <see cref="Icon(Func{Vector2, float}, string, int, Color)"/>) centred on a disc.</summary>
    public static TextureData IconButton(Func<Vector2, float> shape, string name, int size, Color disc, Color glyphColor, Color? border = null)
    {
        var c = new Vector2(size / 2f);
        var borderWidth = border == null ? 0f : MathF.Max(2f, size / 24f);
        return Paint(size, size, name, p =>
        {
            var under = Layered(Vector2.Distance(p, c) - (size / 2f - 0.5f), disc, border, borderWidth);
            // The glyph fills the middle 60 % of the disc.
            var q = (p - c) / (size * 0.6f) + new Vector2(0.5f);
            // The distance is scaled back to pixels by the same 60 %, otherwise the soft edge
            // would no longer be one pixel wide.
            var over = Cover(shape(q) * size * 0.6f, glyphColor);
            return Over(over, under);
        });
    }

    // ---- glyphs, in a unit square (Y down) ----

    private static Func<Vector2, float> GlyphShape(IconGlyph glyph) => glyph switch
    {
        IconGlyph.ArrowRight => Arrow,
        IconGlyph.ArrowLeft => p => Arrow(new Vector2(1 - p.X, p.Y)),
        IconGlyph.ArrowDown => p => Arrow(new Vector2(p.Y, p.X)),
        IconGlyph.ArrowUp => p => Arrow(new Vector2(1 - p.Y, p.X)),
        IconGlyph.Pause => p => MathF.Min(
            RoundBox(p - new Vector2(0.33f, 0.5f), new Vector2(0.09f, 0.3f), 0.03f),
            RoundBox(p - new Vector2(0.67f, 0.5f), new Vector2(0.09f, 0.3f), 0.03f)),
        IconGlyph.Play => p => Polygon(p, new(0.3f, 0.18f), new(0.84f, 0.5f), new(0.3f, 0.82f)),
        IconGlyph.Plus => p => MathF.Min(Segment(p, new(0.5f, 0.18f), new(0.5f, 0.82f), 0.08f), Segment(p, new(0.18f, 0.5f), new(0.82f, 0.5f), 0.08f)),
        IconGlyph.Close => p => MathF.Min(Segment(p, new(0.22f, 0.22f), new(0.78f, 0.78f), 0.08f), Segment(p, new(0.78f, 0.22f), new(0.22f, 0.78f), 0.08f)),
        IconGlyph.Check => p => MathF.Min(Segment(p, new(0.18f, 0.52f), new(0.42f, 0.76f), 0.08f), Segment(p, new(0.42f, 0.76f), new(0.84f, 0.26f), 0.08f)),
        IconGlyph.Lock => Lock,
        IconGlyph.Star => p => Polygon(p, StarPoints(5, 0.45f, 0.19f, -90f)),
        IconGlyph.Shield => p => Polygon(p, new(0.5f, 0.08f), new(0.84f, 0.2f), new(0.8f, 0.52f), new(0.5f, 0.92f), new(0.2f, 0.52f), new(0.16f, 0.2f)),
        IconGlyph.Hand => Hand,
        _ => throw new ArgumentOutOfRangeException(nameof(glyph), glyph, "No such icon."),
    };

    /// <summary>
    /// The smaller of two distances joins the shapes. This one points right; GlyphShape makes the
    /// other directions by mirroring or swapping coordinates, which leaves distances intact.
    /// </summary>
    private static float Arrow(Vector2 p) => MathF.Min(
        Segment(p, new(0.16f, 0.5f), new(0.6f, 0.5f), 0.07f),
        Polygon(p, new(0.48f, 0.22f), new(0.86f, 0.5f), new(0.48f, 0.78f)));

    private static float Lock(Vector2 p)
    {
        var body = RoundBox(p - new Vector2(0.5f, 0.64f), new Vector2(0.28f, 0.22f), 0.05f);
        // A ring from radius 0.12 to 0.22, where the larger distance keeps only the part above Y
        // 0.45. The body starts at 0.42, so the two overlap without a gap.
        var shackle = MathF.Max(MathF.Abs(Vector2.Distance(p, new Vector2(0.5f, 0.4f)) - 0.17f) - 0.05f, p.Y - 0.45f);
        var hole = Vector2.Distance(p, new Vector2(0.5f, 0.62f)) - 0.05f;
        // Taking the maximum with the negated distance cuts the keyhole out of the joined shape.
        return MathF.Max(MathF.Min(body, shackle), -hole);
    }

    private static float Hand(Vector2 p)
    {
        // The fingers and thumb run down into the palm, so their union has no gaps; only the index
        // finger reaches high, to make a pointing hand.
        var palm = RoundBox(p - new Vector2(0.52f, 0.68f), new Vector2(0.2f, 0.18f), 0.08f);
        var index = Segment(p, new(0.4f, 0.14f), new(0.4f, 0.6f), 0.065f);
        var middle = Segment(p, new(0.52f, 0.42f), new(0.52f, 0.62f), 0.06f);
        var ring = Segment(p, new(0.63f, 0.45f), new(0.63f, 0.62f), 0.055f);
        var little = Segment(p, new(0.72f, 0.5f), new(0.72f, 0.64f), 0.05f);
        var thumb = Segment(p, new(0.22f, 0.56f), new(0.36f, 0.72f), 0.06f);
        return Min(palm, index, middle, ring, little, thumb);
    }

    /// <summary>
    /// Vertices alternate between the outer and inner radius around (0.5, 0.5), 180 / points
    /// degrees apart. With 5 points, outer 0.45 and a start of -90, the first is (0.5, 0.05), the
    /// top tip.
    /// </summary>
    public static Vector2[] StarPoints(int points, float outer, float inner, float startDegrees)
    {
        var result = new Vector2[points * 2];
        for (var i = 0; i < result.Length; i++)
        {
            var a = (startDegrees + i * 180f / points) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            result[i] = new Vector2(0.5f + MathF.Cos(a) * r, 0.5f + MathF.Sin(a) * r);
        }
        return result;
    }

    // ---- distances ----

    public static float Min(params float[] values) => values.Min();

    /// <summary>
    /// Signed distance to a box centred on the origin; half includes the rounding. Abs folds all
    /// quadrants into one, then the first term measures outside and the second inside. Half (10,
    /// 5), r 2 and p (12, 0) give q (4, -3) and 4 + 0 - 2 = 2.
    /// </summary>
    public static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A stroke of the given half width along a segment.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping the projection to the segment gives round ends. The points a and b must differ,
        // as their squared distance is the divisor.
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    public static float Polygon(Vector2 p, params Vector2[] v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        // Starting j at the last vertex includes the closing edge. Neighbouring vertices must
        // differ, because each edge's squared length is a divisor.
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            // Flips the sign for each edge that crosses p's height to its right, so an odd count
            // ends negative, meaning inside. This works for either winding and for concave
            // outlines such as the star.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>
    /// Turns about the origin; with Y down a positive angle looks clockwise, as (1, 0) by 90
    /// degrees becomes (0, 1).
    /// </summary>
    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(a);
        return new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos);
    }

    // ---- painting ----

    private static TextureData Paint(int width, int height, string name, Func<Vector2, Color> shade)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        var texture = new TextureData(width, height, name: name);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                texture.SetPixel(x, y, shade(new Vector2(x + 0.5f, y + 0.5f)));
        return texture;
    }

    /// <summary>Coverage of a pixel at signed distance <paramref name="d"/> (pixels, negative inside).</summary>
    private static Color Cover(float d, Color color)
    {
        // A ramp one pixel wide: full at -0.5, half at 0, nothing from 0.5. Alpha 200 at distance
        // 0.25 becomes 50.
        var a = Math.Clamp(0.5f - d, 0f, 1f);
        return color with { A = (byte)MathF.Round(color.A * a) };
    }

    private static Color Layered(float d, Color fill, Color? border, float borderWidth)
    {
        var outer = Cover(d, border ?? fill);
        if (border == null || borderWidth <= 0) return outer;
        // Adding the border width moves the fill's edge inwards over the border colour. With width
        // 3, a pixel at -1 gets no fill and one at -5 gets it in full.
        return Over(Cover(d + borderWidth, fill), outer);
    }

    /// <summary>Straight-alpha "a over b".</summary>
    private static Color Over(Color a, Color b)
    {
        var aa = a.Af;
        var ba = b.Af * (1 - aa);
        var outA = aa + ba;
        // With both layers transparent the divisions below would be by zero.
        if (outA <= 0f) return Color.Clear;
        return Color.FromFloats(
            (a.Rf * aa + b.Rf * ba) / outA,
            (a.Gf * aa + b.Gf * ba) / outA,
            (a.Bf * aa + b.Bf * ba) / outA,
            outA);
    }
}
