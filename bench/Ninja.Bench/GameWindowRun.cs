using System.Diagnostics;
using Ninja.Desktop;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>The game's own windowed frame on the heaviest mission: an engine step and the window's drawing, as the game runs.</summary>
public static class GameWindowRun
{
    public static FrameFigures Run(int mission, int frames)
    {
        var engine = MissionEngines.Mission(mission);
        using var window = new GameWindow(960, 640, "game", fullScreen: false, targetFps: 0);
        engine.ScreenSize = window.Size;
        engine.GetSystem<UiSystem>().MeasureText = window.MeasureText;
        var collector = new FrameCollector(engine);
        var draws = 0;
        void Frame()
        {
            engine.Step(MissionEngines.Frame, MissionEngines.Frame);
            window.Draw(collector);
        }
        for (var i = 0; i < 30; i++) Frame();
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var t0 = Stopwatch.GetTimestamp();
            Frame();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        draws = collector.Collect().Passes.Sum(p => p.Opaque.Count + p.Transparent.Count);
        var figures = FrameFigures.Of(times, draws);
        engine.Dispose();
        return figures;
    }
}
