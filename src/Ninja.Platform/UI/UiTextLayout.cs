namespace Ninja.Platform;

/// <summary>How a text lies in its box: its lines, the font size in screen pixels and the height they take.</summary>
public sealed record UiTextLayout(IReadOnlyList<string> Lines, float FontSize, float Height);
