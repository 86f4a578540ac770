using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Text inside the object's rectangle: font size in reference pixels, wrapped to the width
/// when <see cref="Wrap"/> is set, with an optional shadow or outline to stay legible over the world.
/// </summary>
public sealed class UiText : UiElement
{
    public UiText() => RaycastTarget = false;

    public string Text = "";
    public float FontSize = 24f;
    public TextAlign Align = TextAlign.Left;
    public VerticalAlign VerticalAlign = VerticalAlign.Middle;
    public bool Wrap = true;
    public float LineSpacing = 1.15f;
    public bool Shadow;
    public Color ShadowColor = new(0, 0, 0, 160);
    /// <summary>Shadow offset in reference pixels (down and right).</summary>
    public Vector2 ShadowOffset = new(2, 2);
    public bool Outline;
    public Color OutlineColor = new(0, 0, 0, 200);

    protected internal override void Draw(UiDrawContext context, RectF rect)
    {
        if (string.IsNullOrEmpty(Text)) return;
        var layout = Fit(context.System, rect, context.Scale.Y);
        if (layout == null) return;
        var size = layout.FontSize;
        var lines = layout.Lines;
        var lineHeight = size * LineSpacing;
        var total = layout.Height;
        var y = VerticalAlign switch
        {
            VerticalAlign.Top => rect.Y,
            VerticalAlign.Bottom => rect.Bottom - total,
            _ => rect.Y + (rect.Height - total) / 2f,
        };
        foreach (var line in lines)
        {
            var lineRect = new RectF(rect.X, y, rect.Width, size);
            if (Outline)
            {
                var o = MathF.Max(1f, size / 16f);
                foreach (var d in OutlineOffsets) Emit(context, line, Offset(lineRect, d * o), size, OutlineColor);
            }
            if (Shadow) Emit(context, line, Offset(lineRect, ShadowOffset * context.Scale), size, ShadowColor);
            Emit(context, line, lineRect, size, Color);
            y += lineHeight;
        }
    }

    /// <summary>
    /// The lines and size this text takes in <paramref name="rect"/> at <paramref name="scale"/> screen pixels per
    /// reference pixel; null when it is too small to draw. Larger text than the layout was made for gives way where
    /// it would spill out of its box (too tall, or a line or word too wide), never below the size the layout chose.
    /// </summary>
    public UiTextLayout? Fit(UiSystem system, RectF rect, float scale)
    {
        var plain = FontSize * scale;
        var size = plain * system.TextScale;
        if (size < 1f) return null;
        var width = Wrap ? rect.Width : float.PositiveInfinity;
        while (true)
        {
            var lines = Layout(system, Text, size, width);
            var total = size * LineSpacing * (lines.Count - 1) + size;
            var fits = total <= rect.Height + 0.5f && lines.All(l => system.MeasureText(l, size).X <= rect.Width + 0.5f);
            if (fits || size <= plain) return new UiTextLayout(lines, size, total);
            size = MathF.Max(plain, size * 0.9f);
        }
    }

    private static readonly Vector2[] OutlineOffsets = { new(-1, 0), new(1, 0), new(0, -1), new(0, 1) };

    private void Emit(UiDrawContext context, string line, RectF rect, float size, Color color) =>
        context.Add(new UiCommand { Kind = UiCommandKind.Text, Rect = rect, Text = line, FontSize = size, Align = Align, Color = color });

    private static RectF Offset(RectF r, Vector2 d) => r with { X = r.X + d.X, Y = r.Y + d.Y };

    /// <summary>Splits text into lines at its line breaks and, within <paramref name="width"/>, between words.</summary>
    public static List<string> Layout(UiSystem system, string text, float fontSize, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (float.IsPositiveInfinity(width) || system.MeasureText(paragraph, fontSize).X <= width)
            {
                lines.Add(paragraph);
                continue;
            }
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && system.MeasureText(candidate, fontSize).X > width)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            lines.Add(current);
        }
        return lines;
    }
}
