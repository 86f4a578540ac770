using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Code-drawn pictures of the menus: rounded, shaded plates for buttons and panels, drawn at their size.</summary>
internal static class MenuSprites
{
    private static readonly Dictionary<(int, int, Color, Color, Color, int), TextureData> Cache = new();

    /// <summary>A rounded plate shaded from <paramref name="top"/> to <paramref name="bottom"/> with a rim.</summary>
    public static TextureData Plate(int width, int height, Color top, Color bottom, Color rim, int radius = 14)
    {
        var key = (width, height, top, bottom, rim, radius);
        lock (Cache)
        {
            if (Cache.TryGetValue(key, out var cached)) return cached;
            var t = new TextureData(Math.Max(1, width), Math.Max(1, height), name: $"plate{width}x{height}");
            for (var y = 0; y < t.Height; y++)
            {
                var shade = Color.Lerp(top, bottom, t.Height == 1 ? 0 : y / (float)(t.Height - 1));
                for (var x = 0; x < t.Width; x++)
                {
                    var d = EdgeDistance(x, y, t.Width, t.Height, radius);
                    if (d < 0) { t.SetPixel(x, y, Color.Clear); continue; }
                    var c = d < 2.5f ? rim : shade;
                    // A soft highlight along the top edge gives the plate some depth.
                    if (d >= 2.5f && y < t.Height * 0.45f) c = Color.Lerp(c, Color.White, 0.10f * (1 - y / (t.Height * 0.45f)));
                    var alpha = Math.Clamp(d, 0f, 1f);
                    t.SetPixel(x, y, c with { A = (byte)(c.A * alpha) });
                }
            }
            Cache[key] = t;
            return t;
        }
    }

    /// <summary>Distance inside the rounded rectangle's edge (negative outside).</summary>
    private static float EdgeDistance(int x, int y, int w, int h, int r)
    {
        var px = x + 0.5f;
        var py = y + 0.5f;
        r = Math.Min(r, Math.Min(w, h) / 2);
        var cx = Math.Clamp(px, r, w - r);
        var cy = Math.Clamp(py, r, h - r);
        var dx = px - cx;
        var dy = py - cy;
        if (dx == 0 && dy == 0) return Math.Min(Math.Min(px, w - px), Math.Min(py, h - py));
        return r - MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>A flat texture of one colour (the looks of the ninja, region art).</summary>
    public static TextureData Solid(Color color, string name)
    {
        var t = new TextureData(4, 4, name: name);
        for (var y = 0; y < 4; y++)
            for (var x = 0; x < 4; x++)
                t.SetPixel(x, y, color);
        return t;
    }

    /// <summary>Two-colour stripes: cloth with a woven band, painted region maps.</summary>
    public static TextureData Striped(Color a, Color b, int stripes, string name)
    {
        var t = new TextureData(32, 32, name: name);
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 32; x++)
                t.SetPixel(x, y, ((y * stripes / 32) & 1) == 0 ? a : b);
        return t;
    }
}
