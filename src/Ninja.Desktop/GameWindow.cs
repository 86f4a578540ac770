using Ninja.Game.Settings;
using Ninja.Platform;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>
/// The native window: opens it, polls its input, draws a frame's <see cref="DrawList"/>, saves
/// screenshots and applies the display settings (window or full screen, size, place, vsync, frame
/// cap). Raylib is process-wide, so only one window may be open at a time.
/// </summary>
internal sealed class GameWindow : IDisposable, IWindowDisplay
{
    public const int MinimumWidth = 320;
    public const int MinimumHeight = 240;
    public const float ToastSeconds = 2.5f;

    private readonly GameFonts _fonts;
    private readonly DrawListRenderer _renderer;
    private readonly DrawList _drawList = new();
    private string? _toast;
    private double _toastUntil;
    private bool _open;

    public GameWindow(int width, int height, string title, bool fullScreen, int targetFps = 60, Action<string>? warn = null)
    {
        if (!IsDisplayAvailable) throw new InvalidOperationException("No display: set DISPLAY (run under xvfb-run) or use --headless.");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The glyphs are rasterised on workers while the window opens; only their upload needs it.
        var fontDirectory = Path.Combine(AppContext.BaseDirectory, "fonts");
        var fonts = GameFonts.Rasterise(fontDirectory);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Math.Max(width, MinimumWidth), Math.Max(height, MinimumHeight), title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        _open = true;
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        // Escape is the game's back key, never a way out of the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(targetFps);
        WindowIcon.Set();
        // A size from the settings larger than the monitor would open a window nobody can use.
        var (monitorWidth, monitorHeight) = MonitorSize;
        var (w, h) = DisplaySizes.ClampWindow(width, height, monitorWidth, monitorHeight);
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        if (fullScreen) Raylib.ToggleBorderlessWindowed();
        _fonts = new GameFonts(fonts, fontDirectory, warn ?? (m => Console.Error.WriteLine(m)));
        _renderer = new DrawListRenderer(_fonts);
        Input = new RaylibInput();
    }

    /// <summary>Size of a text in the window's font; the engine's interface measures with it.</summary>
    public System.Numerics.Vector2 MeasureText(string text, float size) => _fonts.Measure(text, size);

    /// <summary>Size of a text in the bold face that texts in the world are drawn with.</summary>
    public System.Numerics.Vector2 MeasureWorldText(string text, float size) => _fonts.Measure(text, size, bold: true);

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

    public (int X, int Y) Position
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    public bool IsFocused => Raylib.IsWindowFocused();

    public bool IsFullScreen => IsBorderless || IsExclusive;
    private static bool IsBorderless => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
    private static bool IsExclusive => Raylib.IsWindowFullscreen();

    /// <summary>Seconds the last frame took.</summary>
    public float FrameTime => Raylib.GetFrameTime();

    // ---- the display ----

    public (int Width, int Height) MonitorSize
    {
        get
        {
            var monitor = Raylib.GetCurrentMonitor();
            var w = Raylib.GetMonitorWidth(monitor);
            var h = Raylib.GetMonitorHeight(monitor);
            // Some window systems report no monitor: the window's own size is then the limit we know.
            return w > 0 && h > 0 ? (w, h) : (Math.Max(Raylib.GetScreenWidth(), GameSettings.DefaultWindowWidth), Math.Max(Raylib.GetScreenHeight(), GameSettings.DefaultWindowHeight));
        }
    }

    public IReadOnlyList<(int Width, int Height)> Modes => DisplaySizes.Fitting(MonitorSize.Width, MonitorSize.Height);

    /// <summary>Puts the window in the settings' mode, size and place, with their vsync and frame cap.</summary>
    public void Apply(GameSettings s)
    {
        var exclusive = s.FullScreen && s.FullScreenMode == DisplayModes.Exclusive;
        var borderless = s.FullScreen && !exclusive;
        if (IsExclusive && !exclusive) Raylib.ToggleFullscreen();
        if (IsBorderless && !borderless) Raylib.ToggleBorderlessWindowed();
        var (monitorWidth, monitorHeight) = MonitorSize;
        if (!s.FullScreen)
        {
            var (w, h) = DisplaySizes.ClampWindow(s.WindowWidth, s.WindowHeight, monitorWidth, monitorHeight);
            if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
            Place(s.WindowX, s.WindowY, w, h);
        }
        else if (exclusive)
        {
            var (w, h) = s.FullScreenWidth > 0 && s.FullScreenHeight > 0 ? (s.FullScreenWidth, s.FullScreenHeight) : (monitorWidth, monitorHeight);
            if (IsExclusive && (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight())) Raylib.ToggleFullscreen();
            if (!IsExclusive)
            {
                // Full screen takes the window's size as the monitor mode to switch to.
                Raylib.SetWindowSize(w, h);
                Raylib.ToggleFullscreen();
            }
        }
        else if (!IsBorderless) Raylib.ToggleBorderlessWindowed();
        if (s.Vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(s.FrameCap);
        Shadows = s.Shadows;
    }

    /// <summary>A remembered place, kept so the title bar stays on the monitor; none centres the window.</summary>
    private static void Place(int? x, int? y, int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (x is not { } left || y is not { } top)
        {
            if (monitorWidth > 0) Raylib.SetWindowPosition(Math.Max(0, (monitorWidth - width) / 2), Math.Max(0, (monitorHeight - height) / 2));
            return;
        }
        if (monitorWidth > 0)
        {
            left = Math.Clamp(left, Math.Min(0, 100 - width), Math.Max(0, monitorWidth - 100));
            top = Math.Clamp(top, 0, Math.Max(0, monitorHeight - 60));
        }
        Raylib.SetWindowPosition(left, top);
    }

    /// <summary>Window-level keys the game never sees as its own: F11 and Alt+Enter toggle full screen.</summary>
    /// <returns>Whether full screen was toggled (the caller keeps the settings in step).</returns>
    public bool HandleWindowKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        return Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter));
    }

    // ---- drawing ----

    /// <summary>Shows frames per second in the top left corner (development tools).</summary>
    public bool ShowFrameRate { get; set; }

    /// <summary>A short line at the bottom of the window for a few seconds, over the frame and never in a screenshot.</summary>
    public void ShowToast(string text)
    {
        _toast = text;
        _toastUntil = Raylib.GetTime() + ToastSeconds;
    }

    /// <summary>Draws what the engine shows now; with a path, also writes the finished frame (without the overlays) as a PNG.</summary>
    public bool Draw(FrameCollector collector, string? screenshotPath = null)
    {
        collector.Collect(_drawList);
        Raylib.BeginDrawing();
        _renderer.Draw(_drawList);
        var saved = true;
        if (screenshotPath != null)
        {
            // Everything still batched must reach the back buffer before it is read.
            Rlgl.DrawRenderBatchActive();
            saved = SaveScreen(screenshotPath);
        }
        // Bottom left, in the margin below the stick and the back buttons: clear of the XP box.
        if (ShowFrameRate) Raylib.DrawFPS(8, Raylib.GetScreenHeight() - 22);
        DrawToast();
        Raylib.EndDrawing();
        return saved;
    }

    private void DrawToast()
    {
        if (_toast == null) return;
        if (Raylib.GetTime() > _toastUntil)
        {
            _toast = null;
            return;
        }
        var size = Math.Max(14, Raylib.GetScreenHeight() / 36);
        var measured = _fonts.Measure(_toast, size);
        var w = (int)measured.X + 2 * size;
        var h = (int)(size * 2f);
        var x = (Raylib.GetScreenWidth() - w) / 2;
        var y = Raylib.GetScreenHeight() - h - size * 3;
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), 0.4f, 8, new Raylib_cs.Color(12, 14, 22, 225));
        Raylib.DrawTextEx(_fonts.Regular, _toast, new System.Numerics.Vector2(x + size, y + (h - size) / 2f), size, GameFonts.Spacing(size), new Raylib_cs.Color(250, 204, 84, 255));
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

    internal static bool SaveScreen(string path)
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
