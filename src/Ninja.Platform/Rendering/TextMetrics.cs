using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Measures text for layout. The window replaces <see cref="Measure"/> with its font's real measurement;
/// headless runs keep the approximation (average glyph width of a sans-serif font).
/// </summary>
public static class TextMetrics
{
    /// <summary>Size in pixels of a text drawn at a font size (pixels), lines split on '\n'.</summary>
    public static Func<string, float, Vector2> Measure { get; set; } = Approximate;

    public static Vector2 Approximate(string text, float fontSize)
    {
        var lines = 1;
        var longest = 0;
        var current = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; longest = Math.Max(longest, current); current = 0; }
            else current++;
        }
        longest = Math.Max(longest, current);
        return new Vector2(longest * fontSize * 0.58f, lines * fontSize * 1.15f);
    }
}
