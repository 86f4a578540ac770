/*
 * Times the loading and first two frames of a made-up scene filled with a given number of guards.
 * Run calls Start for each count, every time with a new engine, and divides the total by the
 * count. The time per guard at the largest count over that at the smallest decides the result.
 */
using System.Diagnostics;
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// Start-up of a mission with many guards: building the scene and its first frames, for growing
/// guard counts. Linear building keeps the time per guard flat.
/// </summary>
public static class GuardStartBench
{
    public static bool Run(bool quick)
    {
        var counts = quick ? new[] { 250, 1000, 4000 } : new[] { 250, 1000, 4000, 10000 };
        // Its result is dropped. Without it the JIT's cost would fall on the smallest count, the
        // divisor of the final ratio, and hide growth.
        Start(50); // warm-up
        var perGuard = new List<double>();
        foreach (var n in counts)
        {
            var (build, frames) = Start(n);
            perGuard.Add((build + frames) / n);
            Console.WriteLine($"guard start: {n} guards: build {build:F0} ms, first frames {frames:F0} ms, {(build + frames) / n:F2} ms per guard");
        }
        // For example, 2 ms per guard at 250 and 3 ms at 4000 give 1.5, which passes; purely
        // quadratic building would give 16.
        var ratio = perGuard[^1] / perGuard[0];
        var met = ratio < 2.5;
        Console.WriteLine($"guard start: time per guard at {counts[^1]} / at {counts[0]} guards {ratio:F2}x " +
                          (met ? "(goal met: about linear)" : "(GOAL MISSED: grows faster than linearly)"));
        return met;
    }

    public static (double Build, double Frames) Start(int guards)
    {
        void Build(Scene scene)
        {
            var context = GamePlayScene.BuildCore(scene);
            GuardFactory.PrepareScene(scene, context.Controller);
            // The smallest square grid that holds all guards: 10 guards need a side of 4. Cells
            // are 3 units apart.
            var side = (int)MathF.Ceiling(MathF.Sqrt(guards));
            for (var i = 0; i < guards; i++)
            {
                var at = new Vector3((i % side - side / 2) * 3f, 0f, (i / side - side / 2) * 3f + 20f);
                GuardFactory.Create(scene, (GuardKind)(i % 3), at, new[] { at, at + new Vector3(2f, 0f, 0f) }, context.GuardGroups[0], 0f, "Guard" + i);
            }
        }
        // Registered only: the load itself is what is timed.
        var engine = new ShippedGame(new ShippedGameOptions
        {
            FlushSeed = false, FirstScene = null,
            Scenes = e => e.Scenes.Register("Crowd", Build),
        }).Engine;
        var watch = Stopwatch.StartNew();
        engine.LoadSceneNow("Crowd");
        var build = watch.Elapsed.TotalMilliseconds;
        watch.Restart();
        engine.Frames(2, MissionEngines.Frame);
        var frames = watch.Elapsed.TotalMilliseconds;
        // Disposed only after both times are taken, so teardown is not counted.
        engine.Dispose();
        return (build, frames);
    }
}
