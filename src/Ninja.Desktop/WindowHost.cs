using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Desktop;

/// <summary>The windowed game loop: input, one engine step, draw; until the close button, the game's quit, Ctrl+C or the frame count.</summary>
internal static class WindowHost
{
    public static int Run(CommandLine options)
    {
        // The store, the engine and the first scene are built on a worker while this thread opens the
        // window and rasterises the fonts: neither needs the other until the first frame.
        Ninja.Game.Sound.SoundPrewarm.Start();
        var opening = Task.Run(() => new GameSession(options.Session));
        var fontWarnings = new WindowWarnings();
        var early = EarlySettings(options);
        GameSession session;
        using (var window = OpenWindow(early, fontWarnings, opening))
        {
            session = AwaitSession(opening, window);
            using (session)
            {
                fontWarnings.SendTo(session.Engine.Log);
                return Run(options, session, window);
            }
        }
    }

    /// <summary>
    /// The window's size and mode as the settings file gives them, read without a log: the session reads
    /// it again and reports its faults. A missing file is left to the session to write (the defaults are
    /// what it writes), so the two never write it at once.
    /// </summary>
    private static GameSettings EarlySettings(CommandLine options)
    {
        try
        {
            var path = DataPaths.FromEnvironment(options.DataDir, options.ConfigDir).SettingsFile;
            return File.Exists(path) ? SettingsLoader.Load(path).Settings : new GameSettings();
        }
        catch (IOException) { return new GameSettings(); }
    }

    private static GameWindow OpenWindow(GameSettings settings, WindowWarnings warnings, Task<GameSession> opening)
    {
        try { return new GameWindow(settings.WindowWidth, settings.WindowHeight, GameInfo.Title, settings.FullScreen, warn: warnings.Add); }
        catch
        {
            // The session is still built and must let go of its store and folder lock.
            try { opening.GetAwaiter().GetResult().Dispose(); }
            catch (Exception) { }
            throw;
        }
    }

    /// <summary>The session, or its failure thrown here with the window closed first (a notice may need its own).</summary>
    private static GameSession AwaitSession(Task<GameSession> opening, GameWindow window)
    {
        try { return opening.GetAwaiter().GetResult(); }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    private static int Run(CommandLine options, GameSession session, GameWindow window)
    {
        var engine = session.Engine;
        var settings = session.Settings;
        window.ShowFrameRate = options.Dev;
        window.Apply(settings);
        engine.GetSystem<AppSettings>().Display = window;
        engine.GetSystem<InputSystem>().Source = window.Input;
        engine.GetSystem<UiSystem>().MeasureText = window.MeasureText;
        // The scripted player taps dialog buttons with the pointer; the real mouse must not undo it.
        window.Input.LeavePointer = session.AutoPlayer != null;
        engine.GetSystem<AudioSystem>().UseBackend(new RaylibAudioBackend());
        var collector = new FrameCollector(engine);
        using var interrupt = QuitOnInterrupt(engine);
        using var crashes = ReportCrashesOfOtherThreads(session);
        try { return Play(options, session, window, collector); }
        catch (Exception e) { return session.Crashed(e); }
    }

    private static int Play(CommandLine options, GameSession session, GameWindow window, FrameCollector collector)
    {
        var engine = session.Engine;
        var screenshots = new ScreenshotKey(ScreenshotFolder.NewPath);
        var result = 0;
        var shotTaken = false;
        var memoryReport = System.Diagnostics.Stopwatch.StartNew();
        using var frameLog = FrameTimeLog.For(engine, options.Dev);
        for (var frame = 0; ; frame++)
        {
            // Development runs log their memory once a minute, so a long run shows whether anything grows.
            if (options.Dev && memoryReport.Elapsed.TotalSeconds >= 60)
            {
                memoryReport.Restart();
                ReportMemory(engine.Log);
            }
            if (window.CloseRequested || engine.QuitRequested) break;
            if (window.HandleWindowKeys()) ToggleFullScreen(session, window);
            engine.ScreenSize = window.Size;
            var dt = frame == 0 ? 1f / 60f : window.FrameTime;
            engine.Step(dt, dt);
            var last = options.Frames != null && frame + 1 >= options.Frames;
            var shot = last ? options.Screenshot : null;
            if ((shot != null || screenshots.DrawIfAsked(engine, window, collector) == null) && !Draw(window, collector, engine, shot)) result = 1;
            if (frame == 0) TellFirstFrame();
            frameLog?.FrameDone();
            shotTaken |= last;
            if (last || session.AutoPlayer?.Result != null) break;
        }
        // Closed before the frame count: the screenshot still shows the last picture.
        if (options.Screenshot != null && !shotTaken && !Draw(window, collector, engine, options.Screenshot)) result = 1;
        engine.Store.Flush();
        var size = window.Size;
        session.RememberWindow((int)size.X, (int)size.Y, window.IsFullScreen, window.Position);
        return session.AutoPlayer != null ? Math.Max(result, HeadlessHost.AutoPlayEnd(session)) : result;
    }

    /// <summary>F11 or Alt+Enter: full screen of the kind the settings choose, on or off; remembered like the settings screen's choice.</summary>
    private static void ToggleFullScreen(GameSession session, GameWindow window)
    {
        var s = session.Settings;
        if (!s.FullScreen)
        {
            var size = window.Size;
            (s.WindowWidth, s.WindowHeight) = ((int)size.X, (int)size.Y);
            (s.WindowX, s.WindowY) = window.Position;
        }
        s.FullScreen = !s.FullScreen;
        window.Apply(s);
    }

    /// <summary>Live managed memory after a full collection, the collector's heap, and the process's resident memory.</summary>
    public static void ReportMemory(DeviceLog log)
    {
        var live = GC.GetTotalMemory(forceFullCollection: true);
        var heap = GC.GetGCMemoryInfo().HeapSizeBytes;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        log.Info($"Memory: managed live {live / 1024} KB, managed heap {heap / 1024} KB, resident {process.WorkingSet64 / 1024} KB.");
    }

    /// <summary>With NINJA_FIRST_FRAME_MARK=1, says how long after the process started the first frame was shown (the start-up bench reads it).</summary>
    public static void TellFirstFrame()
    {
        if (Environment.GetEnvironmentVariable("NINJA_FIRST_FRAME_MARK") != "1") return;
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"first frame shown after {ms:F0} ms"));
        Console.Out.Flush();
    }

    private static bool Draw(GameWindow window, FrameCollector collector, Engine engine, string? shot)
    {
        var saved = window.Draw(collector, shot);
        if (shot == null) return true;
        if (saved) engine.Log.Info($"Screenshot written to {Path.GetFullPath(shot)}.");
        else engine.Log.Error($"The screenshot could not be written to {Path.GetFullPath(shot)}.");
        return saved;
    }

    /// <summary>Ctrl+C (or a terminal's interrupt) ends the game like its own quit, so the store is flushed.</summary>
    public static IDisposable QuitOnInterrupt(Engine engine)
    {
        ConsoleCancelEventHandler handler = (_, e) =>
        {
            e.Cancel = true;
            engine.Quit();
        };
        Console.CancelKeyPress += handler;
        return new Unsubscribe(() => Console.CancelKeyPress -= handler);
    }

    /// <summary>An error on another thread ends the process; until this is disposed it leaves the session's crash report first.</summary>
    public static IDisposable ReportCrashesOfOtherThreads(GameSession session)
    {
        UnhandledExceptionEventHandler handler = (_, e) =>
            session.Crashed(e.ExceptionObject as Exception ?? new InvalidOperationException($"Unexpected error: {e.ExceptionObject}"));
        AppDomain.CurrentDomain.UnhandledException += handler;
        return new Unsubscribe(() => AppDomain.CurrentDomain.UnhandledException -= handler);
    }

    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
