using Ninja.Desktop;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>Opens the window on one thread that owns it from opening to closing (GL needs that) and draws engine frames.</summary>
internal static class WindowRunner
{
    public static void Run(Action<GameWindow, string> body)
    {
        Exception? failure = null;
        var folder = Directory.CreateTempSubdirectory("ninja-window-").FullName;
        var thread = new Thread(() =>
        {
            try
            {
                using var window = new GameWindow(960, 640, "test", fullScreen: false, targetFps: 0, warn: _ => { });
                body(window, folder);
            }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        Directory.Delete(folder, recursive: true);
        if (failure != null) throw new Xunit.Sdk.XunitException($"Window run failed: {failure}");
    }

    /// <summary>Steps and draws some frames; the last one is saved to the path and read back.</summary>
    public static PngImage DrawFrames(Engine engine, GameWindow window, string path, int frames = 6)
    {
        var collector = new FrameCollector(engine);
        for (var i = 0; i < frames; i++)
        {
            engine.ScreenSize = window.Size;
            engine.Step(1f / 60f);
            Assert.True(window.Draw(collector, i == frames - 1 ? path : null), $"screenshot {path} was not written");
        }
        return PngImage.Read(path);
    }
}
