using Ninja.Platform;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>
/// The native window: opens it, polls its input, draws a frame's <see cref="DrawList"/> and saves
/// screenshots. Raylib is process-wide, so only one window may be open at a time.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const int MinimumWidth = 320;
    public const int MinimumHeight = 240;

    private readonly GameFonts _fonts;
    private readonly DrawListRenderer _renderer;
    private readonly DrawList _drawList = new();
    private readonly Func<string, float, System.Numerics.Vector2> _previousMeasure;
    private readonly Func<string, float, System.Numerics.Vector2> _previousUiMeasure;
    private bool _open;

    /// <param name="measureTextWithFont">Make the window's font the process-wide text measure (the game wants it; most tests do not).</param>
    public GameWindow(int width, int height, string title, bool fullScreen, int targetFps = 60, Action<string>? warn = null, bool measureTextWithFont = true)
    {
        if (!IsDisplayAvailable) throw new InvalidOperationException("No display: set DISPLAY (run under xvfb-run) or use --headless.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight), title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        _open = true;
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        // Escape is the game's back key, never a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFps);
        if (fullScreen) Raylib.ToggleBorderlessWindowed();
        _fonts = new GameFonts(Path.Combine(AppContext.BaseDirectory, "fonts"), warn ?? (m => Console.Error.WriteLine(m)));
        _renderer = new DrawListRenderer(_fonts);
        _previousMeasure = TextMetrics.Measure;
        _previousUiMeasure = UiSystem.DefaultMeasureText;
        if (measureTextWithFont)
        {
            TextMetrics.Measure = (text, size) => _fonts.Measure(text, size);
            UiSystem.DefaultMeasureText = TextMetrics.Measure;
        }
        Input = new RaylibInput();
    }

    public static bool IsDisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public RaylibInput Input { get; }
    public GameFonts Fonts => _fonts;

    /// <summary>The close button was pressed.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public System.Numerics.Vector2 Size => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    /// <summary>Window-level keys the game never sees as its own: F11 toggles full screen.</summary>
    public void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Draws what the engine shows now; with a path, also writes the finished frame as a PNG.</summary>
    /// <summary>Shows frames per second in the top left corner (development tools).</summary>
    public bool ShowFrameRate { get; set; }

    public bool Draw(FrameCollector collector, string? screenshotPath = null)
    {
        collector.Collect(_drawList);
        Raylib.BeginDrawing();
        _renderer.Draw(_drawList);
        // Bottom left, in the margin below the stick and the back buttons: clear of the XP box.
        if (ShowFrameRate) Raylib.DrawFPS(8, Raylib.GetScreenHeight() - 22);
        var saved = true;
        if (screenshotPath != null)
        {
            // Everything still batched must reach the back buffer before it is read.
            Rlgl.DrawRenderBatchActive();
            saved = SaveScreen(screenshotPath);
        }
        Raylib.EndDrawing();
        return saved;
    }

    private static bool SaveScreen(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, full); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        TextMetrics.Measure = _previousMeasure;
        UiSystem.DefaultMeasureText = _previousUiMeasure;
        _renderer.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
