/*
 * Paints small repeating textures pixel by pixel from a seeded hash, with no random state, so they
 * come out the same in each run. Each property reads a Lazy field, which runs Noise, Bricks or
 * Planks on first use and then hands out that same TextureData, so a change to its pixels would
 * show wherever it is used. The painters get their variation from Value and Smooth and blend two
 * colours with Mix.
 */
using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>The tiling textures of the mission map, drawn in code once per run.</summary>
public static class SceneryTextures
{
    private static readonly Lazy<TextureData> LazyGrass = new(() => Noise("grass", 128, new Color(86, 116, 62), new Color(118, 146, 78), 9, blades: true));
    private static readonly Lazy<TextureData> LazyDirt = new(() => Noise("dirt", 64, new Color(150, 124, 90), new Color(182, 156, 116), 4, blades: false));
    private static readonly Lazy<TextureData> LazyStone = new(() => Bricks("stone", new Color(128, 124, 116), new Color(88, 84, 80), 4, 2));
    private static readonly Lazy<TextureData> LazyPlaster = new(() => Noise("plaster", 64, new Color(214, 204, 180), new Color(232, 224, 204), 6, blades: false));
    private static readonly Lazy<TextureData> LazyWood = new(() => Planks("wood", new Color(150, 104, 58), new Color(112, 74, 40)));
    private static readonly Lazy<TextureData> LazyRoof = new(() => Bricks("roof", new Color(96, 52, 44), new Color(60, 32, 28), 8, 4));

    public static TextureData Grass => LazyGrass.Value;
    public static TextureData Dirt => LazyDirt.Value;
    public static TextureData Stone => LazyStone.Value;
    public static TextureData Plaster => LazyPlaster.Value;
    public static TextureData Wood => LazyWood.Value;
    public static TextureData Roof => LazyRoof.Value;

    /// <summary>
    /// Relies on int overflow wrapping silently; in a checked context the products could throw.
    /// </summary>
    private static uint Hash(int x, int y, int seed)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return h ^ (h >> 16);
    }

    private static float Value(int x, int y, int seed) => (Hash(x, y, seed) & 0xffff) / 65535f;

    // Value noise that wraps at the texture's edge, so the tiles meet without a seam.
    private static float Smooth(float x, float y, int cells, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Easing makes the slope zero at cell borders, which hides the grid.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        // Corners past the last cell reuse the first: with 4 cells, x 3.5 blends columns 3 and 0.
        // Adding cells keeps a negative v in range.
        int Wrap(int v) => ((v % cells) + cells) % cells;
        var a = Value(Wrap(x0), Wrap(y0), seed);
        var b = Value(Wrap(x0 + 1), Wrap(y0), seed);
        var c = Value(Wrap(x0), Wrap(y0 + 1), seed);
        var d = Value(Wrap(x0 + 1), Wrap(y0 + 1), seed);
        return MathUtil.Lerp(MathUtil.Lerp(a, b, fx), MathUtil.Lerp(c, d, fx), fy);
    }

    /// <summary>
    /// Needs t within 0 to 1 for the byte casts: Noise clamps it, and the weights in Bricks and
    /// Planks add up to 0.55 at most.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(
        (byte)MathUtil.Lerp(a.R, b.R, t), (byte)MathUtil.Lerp(a.G, b.G, t), (byte)MathUtil.Lerp(a.B, b.B, t));

    private static TextureData Noise(string name, int size, Color dark, Color light, int cells, bool blades)
    {
        var t = new TextureData(size, size, null, name) { Repeat = true };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var u = (float)x / size * cells;
                var v = (float)y / size * cells;
                // Doubling coordinates and cell count together keeps the finer layer wrapping too.
                // The weights add up to 1, so only the blade bonus can pass it, hence the clamp.
                var n = 0.6f * Smooth(u, v, cells, 1) + 0.3f * Smooth(u * 2, v * 2, cells * 2, 2) + 0.1f * Value(x, y, 3);
                if (blades && Value(x, y, 4) > 0.93f) n += 0.25f;
                t.SetPixel(x, y, Mix(dark, light, Math.Clamp(n, 0f, 1f)));
            }
        return t;
    }

    private static TextureData Bricks(string name, Color face, Color mortar, int columns, int rows)
    {
        const int Size = 64;
        var t = new TextureData(Size, Size, null, name) { Repeat = true };
        int bw = Size / columns, bh = Size / rows;
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var row = y / bh;
                // Odd rows shift by half a brick. Wrapping gives both halves of a brick cut by the
                // edge one number and so one shade: with bricks 16 wide, x 60 and x 0 both land in
                // brick 0.
                var shifted = (x + (row % 2) * bw / 2) % Size;
                var inMortar = y % bh < 2 || shifted % bw < 2;
                var brick = Value(shifted / bw, row, 7) * 0.35f + Value(x, y, 8) * 0.15f;
                t.SetPixel(x, y, inMortar ? mortar : Mix(face, mortar, brick));
            }
        return t;
    }

    private static TextureData Planks(string name, Color light, Color dark)
    {
        const int Size = 64;
        var t = new TextureData(Size, Size, null, name) { Repeat = true };
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var plank = y / 16;
                var grain = 0.5f + 0.5f * MathF.Sin(x * 0.35f + Value(plank, 0, 9) * 6f + Smooth(x / 8f, y / 8f, 8, 10) * 3f);
                // Each 16-pixel plank has one end joint, and the step of 23 staggers them at x 0,
                // 41, 18 and 59.
                var seam = y % 16 < 1 || (x + plank * 23) % 64 < 1;
                t.SetPixel(x, y, seam ? dark : Mix(light, dark, grain * 0.45f + Value(x, y, 11) * 0.1f));
            }
        return t;
    }
}
