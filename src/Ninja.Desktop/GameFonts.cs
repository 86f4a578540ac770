using System.Numerics;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>
/// The game's fonts (DejaVu Sans, regular and bold, shipped beside the program) rasterised large with
/// smooth, mip-mapped sampling so menu titles and small labels both stay legible. Falls back to
/// raylib's built-in font when the files are missing.
/// </summary>
internal sealed class GameFonts : IDisposable
{
    public const int RasterSize = 64;
    private readonly bool _loaded;

    public GameFonts(string fontDirectory, Action<string> warn) : this(Rasterise(fontDirectory), fontDirectory, warn)
    {
    }

    /// <summary>The fonts from atlases made by <see cref="Rasterise"/> (on any thread), uploaded here on the window's.</summary>
    public GameFonts(Task<(FontAtlas? Regular, FontAtlas? Bold)> rasterised, string fontDirectory, Action<string> warn)
    {
        var (regular, bold) = rasterised.GetAwaiter().GetResult();
        if (regular != null && bold != null)
        {
            Regular = Load(regular);
            Bold = Load(bold);
            _loaded = true;
        }
        else
        {
            warn($"Fonts not found in {fontDirectory}; using the built-in font.");
            Regular = Raylib.GetFontDefault();
            Bold = Regular;
        }
    }

    /// <summary>Both faces' glyphs rasterised at once on workers; a face is null when its file is missing.</summary>
    public static Task<(FontAtlas? Regular, FontAtlas? Bold)> Rasterise(string fontDirectory)
    {
        var codepoints = new List<int>();
        for (var c = 32; c < 127; c++) codepoints.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) codepoints.Add(c);
        foreach (var c in "–—‘’“”…•€→←↑↓×") codepoints.Add(c);
        var points = codepoints.ToArray();
        var regularPath = Path.Combine(fontDirectory, "DejaVuSans.ttf");
        var boldPath = Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf");
        if (!File.Exists(regularPath) || !File.Exists(boldPath)) return Task.FromResult<(FontAtlas?, FontAtlas?)>((null, null));
        var regular = Task.Run(() => FontAtlas.Rasterise(regularPath, RasterSize, points));
        var bold = Task.Run(() => FontAtlas.Rasterise(boldPath, RasterSize, points));
        return Task.WhenAll(regular, bold).ContinueWith(_ => (regular.Result, bold.Result), TaskScheduler.Default);
    }

    public Font Regular { get; }
    public Font Bold { get; }

    public Font Get(bool bold) => bold ? Bold : Regular;

    public static float Spacing(float size) => size * 0.01f;

    public Vector2 Measure(string text, float size, bool bold = false) =>
        text.Length == 0 ? new Vector2(0, size) : Raylib.MeasureTextEx(Get(bold), text, size, Spacing(size));

    private static Font Load(FontAtlas atlas)
    {
        var font = atlas.Upload();
        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        if (!_loaded) return;
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
