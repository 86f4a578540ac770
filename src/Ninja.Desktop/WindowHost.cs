using Ninja.Game;
using Ninja.Platform;

namespace Ninja.Desktop;

/// <summary>The windowed game loop: input, one engine step, draw; until the close button, the game's quit, Ctrl+C or the frame count.</summary>
internal static class WindowHost
{
    public static int Run(CommandLine options)
    {
        using var session = new GameSession(options);
        var engine = session.Engine;
        var settings = session.Settings;
        using var window = new GameWindow(settings.WindowWidth, settings.WindowHeight, GameInfo.Title, settings.FullScreen, warn: engine.Log.Warning);
        window.ShowFrameRate = options.Dev;
        engine.GetSystem<InputSystem>().Source = window.Input;
        // The scripted player taps dialog buttons with the pointer; the real mouse must not undo it.
        window.Input.LeavePointer = session.AutoPlayer != null;
        engine.GetSystem<AudioSystem>().UseBackend(new RaylibAudioBackend());
        var collector = new FrameCollector(engine);
        using var interrupt = QuitOnInterrupt(engine);
        var result = 0;
        var shotTaken = false;
        var memoryReport = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; ; frame++)
        {
            // Development runs log their memory once a minute, so a long run shows whether anything grows.
            if (options.Dev && memoryReport.Elapsed.TotalSeconds >= 60)
            {
                memoryReport.Restart();
                ReportMemory(engine.Log);
            }
            if (window.CloseRequested || engine.QuitRequested) break;
            window.HandleWindowKeys();
            engine.ScreenSize = window.Size;
            var dt = frame == 0 ? 1f / 60f : window.FrameTime;
            engine.Step(dt, dt);
            var last = options.Frames != null && frame + 1 >= options.Frames;
            if (!Draw(window, collector, engine, last ? options.Screenshot : null)) result = 1;
            shotTaken |= last;
            if (last || session.AutoPlayer?.Result != null) break;
        }
        // Closed before the frame count: the screenshot still shows the last picture.
        if (options.Screenshot != null && !shotTaken && !Draw(window, collector, engine, options.Screenshot)) result = 1;
        engine.Store.Flush();
        var size = window.Size;
        session.RememberWindow((int)size.X, (int)size.Y, window.IsFullScreen);
        return session.AutoPlayer != null ? Math.Max(result, HeadlessHost.AutoPlayEnd(session)) : result;
    }

    /// <summary>Live managed memory after a full collection, the collector's heap, and the process's resident memory.</summary>
    public static void ReportMemory(DeviceLog log)
    {
        var live = GC.GetTotalMemory(forceFullCollection: true);
        var heap = GC.GetGCMemoryInfo().HeapSizeBytes;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        log.Info($"Memory: managed live {live / 1024} KB, managed heap {heap / 1024} KB, resident {process.WorkingSet64 / 1024} KB.");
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

    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
