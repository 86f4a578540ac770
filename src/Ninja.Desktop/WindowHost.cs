using Ninja.Game;
using Ninja.Platform;

namespace Ninja.Desktop;

/// <summary>The windowed game loop: input, one engine step, draw; until the close button, the game's quit or the frame count.</summary>
internal static class WindowHost
{
    public static int Run(CommandLine options)
    {
        using var session = new GameSession(options);
        var engine = session.Engine;
        var settings = session.Settings;
        using var window = new GameWindow(settings.WindowWidth, settings.WindowHeight, GameInfo.Title, settings.FullScreen, warn: engine.Log.Warning);
        engine.GetSystem<InputSystem>().Source = window.Input;
        engine.GetSystem<AudioSystem>().UseBackend(new RaylibAudioBackend());
        engine.GetSystem<Services>().Browser = new DesktopUrlOpener(engine.Log);
        var collector = new FrameCollector(engine);
        var result = 0;
        for (var frame = 0; ; frame++)
        {
            if (window.CloseRequested || engine.QuitRequested) break;
            window.HandleWindowKeys();
            engine.ScreenSize = window.Size;
            var dt = frame == 0 ? 1f / 60f : window.FrameTime;
            engine.Step(dt, dt);
            var last = options.Frames != null && frame + 1 >= options.Frames;
            var shot = last ? options.Screenshot : null;
            if (!window.Draw(collector, shot))
            {
                engine.Log.Error($"The screenshot could not be written to {shot}.");
                result = 1;
            }
            else if (shot != null) engine.Log.Info($"Screenshot written to {Path.GetFullPath(shot)}.");
            if (last) break;
        }
        engine.Store.Flush();
        return result;
    }
}
