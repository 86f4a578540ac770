using Ninja.Game.Autoplay;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// The busiest frames of each mission, caught while the scripted player plays it through headless:
/// the busiest of the intro flight and the busiest of the play (the tutorial's marker, fights with
/// vision cones, blade trails and the kill camera), each written to a file for the windows to replay.
/// </summary>
public static class HeaviestFrames
{
    public sealed record View(string Name, string File, int Draws);

    /// <summary>The first seconds of mission 1's play, while the tutorial's marker leads the way.</summary>
    private const int TutorialFrames = 900;

    /// <summary>A frame's weight: what it draws, see-through meshes (full of pixels) counted thrice.</summary>
    public static int Weight(DrawList list)
    {
        var weight = list.Ui.Count / 4;
        foreach (var p in list.Passes)
            weight += p.Opaque.Count + p.ShadowCasters.Count + 3 * p.Transparent.Count + p.Lines.Count / 2 + p.Texts.Count;
        return weight;
    }

    public static List<View> Capture(string folder, int width, int height)
    {
        var views = new List<View>();
        for (var mission = 1; mission <= 5; mission++)
        {
            var phases = Play(mission, width, height);
            foreach (var (phase, list) in phases)
            {
                var file = Path.Combine(folder, $"m{mission}-{phase.Replace(' ', '-')}.bin");
                DrawListFile.Save(list, file);
                views.Add(new View($"mission {mission} {phase}", file, DrawListFile.DrawCount(list)));
            }
        }
        return views;
    }

    private static List<(string Phase, DrawList List)> Play(int mission, int width, int height)
    {
        using var engine = new ShippedGame(new ShippedGameOptions
        {
            Mission = mission, FramesAfterLoad = 2, FrameTime = MissionEngines.Frame,
            Setup = e => e.ScreenSize = new System.Numerics.Vector2(width, height),
        }).Engine;
        var player = AutoPlay.Attach(engine);
        var introCamera = engine.Scene.FindObjectOfType<IntroFlightCamera>();
        var collector = new FrameCollector(engine);
        var list = new DrawList();
        var busiest = new Dictionary<string, (int Weight, DrawList List)>();
        var playStart = -1;
        var maxFrames = (int)((player.TimeLimit + 30f) / MissionEngines.Frame);
        for (var frame = 0; frame < maxFrames && player.Result == null && !player.IsDestroyed; frame++)
        {
            engine.Step(MissionEngines.Frame);
            // Every other frame is enough to find the busy moments, at half the collecting.
            if (frame % 2 != 0) continue;
            collector.Collect(list);
            var weight = Weight(list);
            var inIntro = introCamera is { Ended: false, IsDestroyed: false };
            if (!inIntro && playStart < 0) playStart = frame;
            var phase = inIntro ? "intro flight" : mission == 1 && frame - playStart < TutorialFrames ? "tutorial" : "play";
            if (!busiest.TryGetValue(phase, out var best) || weight > best.Weight) busiest[phase] = (weight, DrawListFile.Snapshot(list));
        }
        return busiest.Select(p => (p.Key, p.Value.List)).ToList();
    }
}
