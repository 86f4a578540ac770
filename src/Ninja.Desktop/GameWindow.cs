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
    private bool _open;

    public GameWindow(int width, int height, string title, bool fullScreen, int targetFps = 60, Action<string>? warn = null)
    {
        if (!IsDisplayAvailable) throw new InvalidOperationException("No display: set DISPLAY (run under xvfb-run) or use --headless.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight), title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        _open = true;
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        SetIcon(Path.Combine(AppContext.BaseDirectory, "icon", "silentpath.png"));
        // Escape is the game's back key, never a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFps);
        if (fullScreen) Raylib.ToggleBorderlessWindowed();
        _fonts = new GameFonts(Path.Combine(AppContext.BaseDirectory, "fonts"), warn ?? (m => Console.Error.WriteLine(m)));
        _renderer = new DrawListRenderer(_fonts);
        Input = new RaylibInput();
    }

    /// <summary>Size of a text in the window's font; the engine's interface measures with it.</summary>
    public System.Numerics.Vector2 MeasureText(string text, float size) => _fonts.Measure(text, size);

    private static void SetIcon(string path)
    {
        if (!File.Exists(path)) return;
        var image = Raylib.LoadImage(path);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>Windows and macOS always have a screen; X11 and Wayland say so through their variables.</summary>
    public static bool IsDisplayAvailable =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ||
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
        if (ShowFrameRate) Raylib.DrawFPS(8, 8);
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

    /// <summary>Draws a frame's drawing as it is (the bench replays captured frames).</summary>
    public void Draw(DrawList list, string? screenshotPath = null)
    {
        Raylib.BeginDrawing();
        _renderer.Draw(list);
        if (screenshotPath != null)
        {
            Rlgl.DrawRenderBatchActive();
            SaveScreen(screenshotPath);
        }
        Raylib.EndDrawing();
    }

    /// <summary>The sun's shadows (the "shadows" setting); off saves the shadow pass and its lookups.</summary>
    public bool Shadows
    {
        get => _renderer.Shadows;
        set => _renderer.Shadows = value;
    }

    /// <summary>Draws the shadow map every frame even when nothing in it moved (the bench's worst case).</summary>
    public bool RedrawShadowsEveryFrame
    {
        get => _renderer.RedrawShadowsEveryFrame;
        set => _renderer.RedrawShadowsEveryFrame = value;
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
        _renderer.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}
