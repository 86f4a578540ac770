using System.Diagnostics;
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// Where a headless frame's time goes: the engine's step (by phase) plus the collection of the
/// frame's draw list, as the window does each frame, for every mission of the gameplay scene and
/// for a map with 10, 50 and 200 guards chasing a ninja that runs in circles. Run with
/// <c>--frame-profile</c>, or <c>--frame-profile chase200,mission3</c> for some cases; <c>--frames N</c>
/// measures longer, to sample a case with a profiler.
/// </summary>
public static class EngineFrameProfile
{
    private const float Frame = 1f / 60f;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 600;

    public static int Run(string[] args)
    {
        var index = Array.IndexOf(args, "--frame-profile");
        var only = index >= 0 && index + 1 < args.Length && !args[index + 1].StartsWith("--") ? args[index + 1].Split(',') : null;
        var framesAt = Array.IndexOf(args, "--frames");
        var frames = framesAt >= 0 && framesAt + 1 < args.Length ? int.Parse(args[framesAt + 1]) : MeasuredFrames;
        // A throw-away case first, so the JIT has settled on its optimised code before anything is measured.
        Measure("chase10", WarmUpFrames, MeasuredFrames, print: false);
        Console.WriteLine("case         total ms (median)  p95    step   " + string.Join(" ", FramePhaseTimes.PhaseNames.Select(n => n.PadLeft(7))) + "   draws   bytes/frame");
        if (only != null)
        {
            foreach (var name in only) Measure(name, WarmUpFrames, frames);
            return 0;
        }
        for (var m = 1; m <= 5; m++) Measure("mission" + m, WarmUpFrames, frames);
        var c10 = Measure("chase10", WarmUpFrames, frames);
        Measure("chase50", WarmUpFrames, frames);
        var c200 = Measure("chase200", WarmUpFrames, frames);
        Console.WriteLine($"frame profile: chase 200 / chase 10 = {c200 / c10:F1}x");
        return 0;
    }

    private static double Measure(string name, int warmUp, int frames, bool print = true)
    {
        using var engine = Create(name, out var ninja);
        var collector = new FrameCollector(engine);
        var list = new DrawList();
        var motor = ninja?.GetComponent<ThirdPersonMotor>();
        var frame = 0;
        void Steer()
        {
            // A ninja running in circles keeps the chase going and the paths changing.
            var angle = frame++ * Frame * 0.8f;
            if (motor != null) motor.MoveInput = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.6f;
        }

        // A fixed count, so each run measures the same frames.
        for (var i = 0; i < warmUp; i++)
        {
            Steer();
            engine.Step(Frame);
            collector.Collect(list);
        }
        var times = new FramePhaseTimes();
        engine.PhaseTimes = times;
        var samples = new double[frames];
        long collectTicks = 0;
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Steer();
            engine.Step(Frame);
            var stepped = Stopwatch.GetTimestamp();
            collector.Collect(list);
            var end = Stopwatch.GetTimestamp();
            collectTicks += end - stepped;
            samples[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
        }
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)frames;
        Array.Sort(samples);
        var median = samples[frames / 2];
        var p95 = samples[frames * 95 / 100];
        var phases = Enumerable.Range(0, FramePhaseTimes.PhaseNames.Length).Select(times.MillisecondsPerFrame).ToArray();
        var collect = collectTicks * 1000.0 / Stopwatch.Frequency / frames;
        var draws = list.Passes.Sum(p => p.Opaque.Count + p.Transparent.Count);
        if (print)
            Console.WriteLine($"{name,-12} {median,10:F3}        {p95,6:F3} {phases.Sum(),6:F3} " +
                          string.Join(" ", phases.Select(p => $"{p,7:F3}")) + $"  +draw {collect:F3} ({draws})  {bytes,8:F0}");
        return median;
    }

    private static Engine Create(string name, out SceneObject? ninja)
    {
        var store = new MemoryProgressStore();
        if (name.StartsWith("mission"))
        {
            var engine = new ShippedGame(new ShippedGameOptions { Store = store, Mission = int.Parse(name["mission".Length..]) }).Engine;
            ninja = null;
            return engine;
        }
        if (name.StartsWith("chase"))
        {
            var count = int.Parse(name["chase".Length..]);
            GamePlayContext? context = null;
            var engine = new ShippedGame(new ShippedGameOptions
            {
                Store = store, Mission = 0, FirstScene = "ChaseMap",
                Scenes = e => e.Scenes.Register("ChaseMap", scene => context = BuildChase(scene, count)),
            }).Engine;
            engine.Step(Frame);
            // Struck once, every guard knows where the ninja is and keeps after it.
            foreach (var sight in engine.Scene.FindObjectsOfType<GuardSight>()) sight.IsPlayerDetectedByHIT();
            ninja = context!.Ninja;
            ninja.GetComponent<NinjaHealth>()!.Health = 1e9f;
            return engine;
        }
        throw new ArgumentException($"Unknown frame profile case '{name}' (mission1..mission5, chaseN).");
    }

    /// <summary>Free mode (no mission to win), the real ninja, camera and controls, and guards of all kinds on rings around it.</summary>
    private static GamePlayContext BuildChase(Scene scene, int count)
    {
        var context = GamePlayScene.BuildCore(scene);
        PlayerCameras.Build(context.Ninja, context.Camera);
        MissionControls.Build(context);
        GuardFactory.PrepareScene(scene, context.Controller);
        var random = new Random(11);
        var kinds = new[] { GuardKind.Sword, GuardKind.TwoHanded, GuardKind.Gun };
        for (var i = 0; i < count; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var radius = 8f + random.NextSingle() * 10f;
            var at = GamePlayScene.NinjaStart + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * radius;
            GuardFactory.Create(scene, kinds[i % kinds.Length], at, new[] { at, at + new Vector3(2f, 0f, 0f) }, null,
                random.NextSingle() * 360f, "Guard_" + i);
        }
        return context;
    }
}
