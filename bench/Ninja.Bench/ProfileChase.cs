/*
 * Steps missions without a window and prints where the time or memory goes, in one of three ways
 * picked from the arguments. With --alloc it counts bytes allocated per frame; with a guard count
 * and a frame count it prints medians for that one size; otherwise it compares 10 guards with 200
 * phase by phase. The engines and the means to keep the guards chasing come from MissionEngines.
 */
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// The chase map's step by phase, at 10 and 200 guards in alternating rounds, so the part that grows
/// faster than the guards shows; <c>--profile-chase N FRAMES</c> steps one size long enough for a
/// profiler and prints the median of every hundred frames.
/// </summary>
public static class ProfileChase
{
    public static void Run(string[] args)
    {
        var at = Array.IndexOf(args, "--profile-chase");
        if (args.Contains("--alloc"))
        {
            var m = int.Parse(args[at + 1]);
            using var e = MissionEngines.Mission(m, 300);
            var bytes = (Dictionary<string, long>)typeof(Engine).Assembly.GetType("Ninja.Platform.Lifecycle")!.GetField("TypeBytes")!.GetValue(null)!;
            // Cleared after the mission is built, so the types listed are those allocated by the
            // 600 stepped frames and not by the set-up.
            bytes.Clear();
            var total0 = GC.GetAllocatedBytesForCurrentThread();
            e.Frames(600, MissionEngines.Frame);
            Console.WriteLine($"total {(GC.GetAllocatedBytesForCurrentThread() - total0) / 600} bytes/frame");
            foreach (var (k, v) in bytes.OrderByDescending(kv => kv.Value).Take(20)) Console.WriteLine($"  {k}: {v / 600} bytes/frame");
            return;
        }
        if (at + 2 < args.Length && int.TryParse(args[at + 1], out var guards) && int.TryParse(args[at + 2], out var frames))
        {
            using var engine = MissionEngines.ChaseMap(guards);
            var keep = MissionEngines.KeepChasing(engine);
            // Whole blocks of 100 only: 250 frames give two lines and the last 50 are not stepped.
            for (var block = 0; block < frames / 100; block++)
                Console.WriteLine($"{guards} guards, frames {block * 100}+: median {MissionEngines.MedianStep(engine, 100, keep):F3} ms");
            return;
        }
        using var small = MissionEngines.ChaseMap(10);
        using var large = MissionEngines.ChaseMap(200);
        var keepSmall = MissionEngines.KeepChasing(small);
        var keepLarge = MissionEngines.KeepChasing(large);
        var smallTimes = small.PhaseTimes = new FramePhaseTimes();
        var largeTimes = large.PhaseTimes = new FramePhaseTimes();
        for (var round = 0; round < 5; round++)
        {
            // The returned medians are dropped; these calls are made to fill each engine's
            // PhaseTimes, which the table reads.
            MissionEngines.MedianStep(small, 100, keepSmall);
            MissionEngines.MedianStep(large, 100, keepLarge);
        }
        Console.WriteLine("phase      10 guards  200 guards  ratio");
        for (var p = 0; p < FramePhaseTimes.PhaseNames.Length; p++)
        {
            var s = smallTimes.MillisecondsPerFrame(p);
            var l = largeTimes.MillisecondsPerFrame(p);
            // The guards grow 20 times, so a ratio above 20 marks a phase that grows faster than
            // they do.
            Console.WriteLine($"{FramePhaseTimes.PhaseNames[p],-8} {s,9:F3} ms {l,9:F3} ms {l / s,6:F1}x");
        }
    }
}
