/*
 * Turns the registered captions into interface draw commands on each call of Contribute. Captions
 * come and go through Add and Remove and are drawn in the order they were added. Sizes are
 * reference pixels times one factor taken from the screen height, while the title and subtitle
 * rows span the full width and centre their text. The message alone goes through Wrap, which
 * breaks it to fit its box.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Draws the active <see cref="ScreenCaption"/>s over the world, laid out for the 960 x 640 reference screen.</summary>
public sealed class CaptionOverlay : EngineSystem, IDrawContributor
{
    private readonly List<ScreenCaption> _captions = new();

    public int DrawOrder => 500;

    internal void Add(ScreenCaption c)
    {
        // Remove takes out one entry, so a second copy would stay on screen after it.
        if (!_captions.Contains(c)) _captions.Add(c);
    }

    internal void Remove(ScreenCaption c) => _captions.Remove(c);

    public void Contribute(DrawList list)
    {
        var w = (float)list.ScreenWidth;
        var h = (float)list.ScreenHeight;
        // At 720 pixels high k is 1.125, so the 72-unit title is drawn at 81.
        var k = h / 640f;
        foreach (var c in _captions)
        {
            if (c.Title.Length > 0)
            {
                // A soft shadow keeps the title readable over a bright sky.
                Text(list, c.Title, new RectF(3 * k, 70 * k + 3 * k, w, 90 * k), 72 * k, new Color(0, 0, 0, 110), bold: true);
                Text(list, c.Title, new RectF(0, 70 * k, w, 90 * k), 72 * k, c.TitleColor, bold: true);
            }
            if (c.Subtitle.Length > 0)
                Text(list, c.Subtitle, new RectF(0, 165 * k, w, 36 * k), 28 * k, new Color(235, 235, 240), bold: false);
            if (!string.IsNullOrEmpty(c.Message))
            {
                // On the reference screen the box spans x 80 to 880 and y 510 to 600, 40 above the
                // bottom edge.
                var box = new RectF(w / 2 - 400 * k, h - 130 * k, 800 * k, 90 * k);
                list.Ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = box, Color = new Color(20, 20, 28, 215), CornerRadius = 12 * k });
                list.Ui.Add(new UiCommand { Kind = UiCommandKind.RectOutline, Rect = box, Color = Color.Yellow, Thickness = 2 * k, CornerRadius = 12 * k });
                var inner = box.Width - 32 * k;
                Text(list, Wrap(Engine.GetSystem<UiSystem>().MeasureText, c.Message, 20 * k, inner), new RectF(box.X + 16 * k, box.Y, inner, box.Height), 20 * k, Color.White, bold: false);
            }
        }
    }

    /// <summary>Breaks a text into lines no wider than <paramref name="width"/> at the given size.</summary>
    public static string Wrap(Func<string, float, Vector2> measure, string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A word too wide for the line still gets one to itself: the length test keeps an
                // empty line from being pushed out before it.
                if (line.Length > 0 && measure(candidate, size).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            // Stores the paragraph's last line; a blank paragraph stores an empty one, so blank
            // lines in the text survive.
            lines.Add(line);
        }
        return string.Join('\n', lines);
    }

    private static void Text(DrawList list, string text, RectF rect, float size, Color color, bool bold) =>
        list.Ui.Add(new UiCommand { Kind = UiCommandKind.Text, Text = text, Rect = rect, FontSize = size, Color = color, Align = TextAlign.Center, Bold = bold });
}
