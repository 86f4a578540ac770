using System.Diagnostics;
using System.Numerics;
using Ninja.Game.Session;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>
/// A small window that tells the player why the game does not start, for a few seconds: a copy
/// started from the desktop has no terminal to show standard error in.
/// </summary>
internal static class NoticeWindow
{
    public const int Width = 560;
    public const int Height = 180;
    public const double Seconds = 6;
    private const int TextSize = 20;
    private const int Margin = 28;

    /// <summary>
    /// Shows the message until the time is up, a key or click, or the close button; with a frame
    /// count it shows that many frames instead, and writes the last one to the screenshot path.
    /// </summary>
    public static void Show(string message, int? frames = null, string? screenshot = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, GameInfo.Title);
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetTargetFPS(30);
            WindowIcon.Set();
            using var fonts = new GameFonts(Path.Combine(AppContext.BaseDirectory, "fonts"), _ => { });
            var lines = Wrap(message, text => fonts.Measure(text, TextSize).X, Width - 2 * Margin);
            var shown = Stopwatch.StartNew();
            for (var frame = 0; ; frame++)
            {
                if (Raylib.WindowShouldClose()) break;
                if (frames == null && (shown.Elapsed.TotalSeconds >= Seconds || Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
                var last = frames != null && frame + 1 >= frames;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(12, 14, 22, 255));
                Raylib.DrawRectangle(0, 0, 6, Height, new Color(150, 30, 40, 255));
                var top = (Height - lines.Count * TextSize * 1.3f) / 2;
                for (var i = 0; i < lines.Count; i++)
                    Raylib.DrawTextEx(fonts.Regular, lines[i], new Vector2(Margin, top + i * TextSize * 1.3f), TextSize, GameFonts.Spacing(TextSize), new Color(240, 240, 245, 255));
                if (last && screenshot != null)
                {
                    Rlgl.DrawRenderBatchActive();
                    GameWindow.SaveScreen(screenshot);
                }
                Raylib.EndDrawing();
                if (last) break;
            }
        }
        finally { Raylib.CloseWindow(); }
    }

    /// <summary>Breaks the message at spaces so each line fits the width.</summary>
    public static List<string> Wrap(string message, Func<string, float> measure, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && measure(longer) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = longer;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
