using Ninja.Game.Autoplay;
using Ninja.Game.Cameras;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// The frames measured, caught while the scripted player plays each mission through headless, each
/// written to a file for the windows to replay: the busiest by draw count of the intro flight and of the
/// play (the tutorial's marker, fights with vision cones, blade trails), and the ones a player sees
/// most of, by <see cref="ScreenCover"/>: the nearest view of the play (a fight at a wall), the kill
/// camera's, the hero camera's first-person view, and the level map and main menu.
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
            phases.Add(("first person", FirstPerson(mission, width, height)));
            foreach (var (phase, list) in phases) views.Add(Save(folder, $"mission {mission} {phase}", list));
        }
        views.Add(Save(folder, "level map", Menu(GameScenes.LevelMap, width, height)));
        views.Add(Save(folder, "main menu", Menu(GameScenes.MainMenu, width, height)));
        return views;
    }

    private static View Save(string folder, string name, DrawList list)
    {
        var file = Path.Combine(folder, name.Replace(' ', '-') + ".bin");
        DrawListFile.Save(list, file);
        return new View(name, file, DrawListFile.DrawCount(list));
    }

    /// <summary>Frames the hero camera shows in first person while the scripted player plays on.</summary>
    private const int FirstPersonFrames = 1200;

    /// <summary>The hero camera switched to first person, the frame of its first seconds that covers the most screen.</summary>
    private static DrawList FirstPerson(int mission, int width, int height)
    {
        using var engine = new ShippedGame(new ShippedGameOptions
        {
            Mission = mission, FramesAfterLoad = 2, SkipIntro = true, FramesAfterIntro = 30, FrameTime = MissionEngines.Frame,
            Setup = e => e.ScreenSize = new System.Numerics.Vector2(width, height),
        }).Engine;
        var player = AutoPlay.Attach(engine);
        var toggle = engine.Scene.FindObjectOfType<HeroCameraSwitch>();
        if (toggle?.Hero != null)
        {
            toggle.Hero.CamState = HeroCamera.CameraState.FirstPerson;
            toggle.SetHero(true);
        }
        return MostCovered(engine, FirstPersonFrames, () => player.Result == null && !player.IsDestroyed);
    }

    /// <summary>A menu scene after its opening, the frame of its next seconds that covers the most screen.</summary>
    private static DrawList Menu(string scene, int width, int height)
    {
        using var engine = new ShippedGame(new ShippedGameOptions
        {
            FirstScene = scene, FramesAfterLoad = 120, FrameTime = MissionEngines.Frame,
            Setup = e => e.ScreenSize = new System.Numerics.Vector2(width, height),
        }).Engine;
        return MostCovered(engine, 240, () => true);
    }

    private static DrawList MostCovered(Engine engine, int frames, Func<bool> going)
    {
        var collector = new FrameCollector(engine);
        var list = new DrawList();
        DrawList? best = null;
        var bestCover = -1.0;
        for (var frame = 0; frame < frames && going(); frame++)
        {
            engine.Step(MissionEngines.Frame);
            if (frame % 2 != 0) continue;
            collector.Collect(list);
            var cover = ScreenCover.Screens(list);
            if (cover > bestCover)
            {
                bestCover = cover;
                best = DrawListFile.Snapshot(list);
            }
        }
        return best ?? DrawListFile.Snapshot(list);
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
        var covered = new Dictionary<string, (double Cover, DrawList List)>();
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
            if (inIntro) continue;
            // The views a player sees most of: the kill camera's while it films, the nearest of the rest.
            var seen = KillCameraFilming(engine) ? "kill camera" : "near view";
            var cover = ScreenCover.Screens(list);
            if (!covered.TryGetValue(seen, out var most) || cover > most.Cover) covered[seen] = (cover, DrawListFile.Snapshot(list));
        }
        return busiest.Select(p => (p.Key, p.Value.List)).Concat(covered.Select(p => (p.Key, p.Value.List))).ToList();
    }

    private static bool KillCameraFilming(Engine engine)
    {
        foreach (var kill in engine.Scene.FindObjectsOfType<KillCamera>())
            if (kill.IsActiveAndEnabled && kill.LookTarget != null) return true;
        return false;
    }
}
