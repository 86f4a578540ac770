using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// The frame-cost figures, each against F, the floor: the frame time of a bare Raylib loop drawing the
/// same captured frame's geometry merged into a few draws (<see cref="FloorLoop"/>), beside R, the bare
/// loop drawing it one mesh at a time: the game's window on every captured view at two sizes, the
/// engine's cost per frame on every mission, guards chasing the ninja in numbers, the store's flush
/// stall, peak memory. Whatever is compared is timed in alternating rounds, so a change in the machine's
/// load falls on both sides; each figure is the median of the rounds' ratios with their spread.
/// </summary>
public sealed class FrameCostBench
{
    private readonly bool _quick;
    private readonly List<string> _missed = new();

    public FrameCostBench(bool quick) => _quick = quick;

    public IReadOnlyList<string> Missed => _missed;

    private int WindowFrames => _quick ? 40 : 150;
    private int Rounds => _quick ? 5 : 7;
    private int EngineFrames => _quick ? 150 : 600;

    private static readonly (int Width, int Height)[] Sizes = { (960, 640), (1920, 1080) };

    public void Run()
    {
        var folder = Directory.CreateTempSubdirectory("ninja-bench-").FullName;
        try
        {
            var f = WindowedFrames(folder);
            if (f == null) return;

            // A throwaway run first, so the first mission measured does not pay for the JIT.
            using (var warm = MissionEngines.Mission(1)) MissionEngines.MedianStep(warm, EngineFrames);
            for (var mission = 1; mission <= 5; mission++)
            {
                double cost;
                using (var engine = MissionEngines.Mission(mission)) cost = MissionEngines.MedianStep(engine, EngineFrames);
                var text = $"engine frame, mission {mission} (all phases, no drawing): median {cost:F3} ms";
                if (mission == MissionEngines.Heaviest) Goal($"engine frame mission {mission} / F", new[] { cost / f.Value }, 0.10, text);
                else Line($"{text} = {cost / f.Value:F3} F");
            }

            Chase(f.Value);

            foreach (var keys in new[] { 1, 50 })
            {
                var (p99, median) = StoreStall(Path.Combine(folder, "store" + keys), keys, _quick ? 200 : 1000);
                Goal($"store flush {keys} key(s) p99 / F", new[] { p99 / f.Value }, 0.05,
                    $"store flush of {keys} changed key(s): frame-thread stall p99 {p99:F3} ms; commit latency median {median:F3} ms (the commit is the flush)");
            }
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The windowed figures alone.</summary>
    public void RunWindowed()
    {
        var folder = Directory.CreateTempSubdirectory("ninja-bench-").FullName;
        try { WindowedFrames(folder); }
        finally { try { Directory.Delete(folder, recursive: true); } catch (IOException) { } }
    }

    /// <summary>
    /// Every captured view replayed by the bare loop (R), the floor (F) and the game's window with shadows
    /// and without, in alternating rounds at each size; the goals stand against F. Returns the median F of
    /// the views measured, for the other figures, or null when no window could be opened.
    /// </summary>
    private double? WindowedFrames(string folder)
    {
        var floors = new List<double>();
        long referencePeak = 0, gamePeak = 0;
        foreach (var (width, height) in Sizes)
        {
            var views = HeaviestFrames.Capture(Directory.CreateDirectory(Path.Combine(folder, $"{width}x{height}")).FullName, width, height);
            if (!Measure(views, width, height, floors, ref referencePeak, ref gamePeak)) return floors.Count > 0 ? Spread.Median(floors) : null;
        }
        if (floors.Count == 0)
        {
            _missed.Add("windowed runs (no frame was captured)");
            return null;
        }
        var f = Spread.Median(floors);
        Line($"F for the figures below: the median floor of the {floors.Count} views measured, {f:F2} ms");
        Goal("peak memory game window / bare loop", new[] { gamePeak / (double)referencePeak }, 3,
            $"peak memory: game window {gamePeak / 1048576.0:F0} MB, bare loop {referencePeak / 1048576.0:F0} MB");
        return f;
    }

    /// <summary>The saved views in a folder measured at one size (a development aid: the same frames before and after a change).</summary>
    public void RunSaved(string folder, int width, int height)
    {
        var views = Directory.GetFiles(folder, "*.bin").Order()
            .Select(f => new HeaviestFrames.View(Path.GetFileNameWithoutExtension(f), f, DrawListFile.DrawCount(DrawListFile.Load(f)))).ToList();
        var floors = new List<double>();
        long referencePeak = 0, gamePeak = 0;
        Measure(views, width, height, floors, ref referencePeak, ref gamePeak);
    }

    /// <summary>Views replayed by R, F and the game in alternating rounds; false when a window failed.</summary>
    private bool Measure(List<HeaviestFrames.View> views, int width, int height, List<double> floors, ref long referencePeak, ref long gamePeak)
    {
        using var reference = WindowChild.Open("reference", width, height);
        using var floor = WindowChild.Open("floor", width, height);
        using var game = WindowChild.Open("game", width, height);
        foreach (var view in views)
        {
            if (reference.View(view.File) == null || floor.View(view.File) == null || game.View(view.File) == null)
            {
                Console.Error.WriteLine($"bench: a window could not be opened: {reference.Failure} {floor.Failure} {game.Failure}");
                _missed.Add("windowed runs (no window could be opened)");
                return false;
            }
            var references = new List<double>();
            var floorMs = new List<double>();
            var overR = new List<double>();
            var plainOverR = new List<double>();
            var shadowed = new List<double>();
            var plain = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                var bare = reference.Run(WindowFrames);
                var merged = floor.Run(WindowFrames);
                game.View("shadows");
                var withShadows = game.Run(WindowFrames);
                game.View("no-shadows");
                var without = game.Run(WindowFrames);
                if (bare == null || merged == null || withShadows == null || without == null)
                {
                    _missed.Add($"windowed runs ({view.Name} at {width} x {height}: a window closed)");
                    return false;
                }
                references.Add(bare.MedianMs);
                floorMs.Add(merged.MedianMs);
                overR.Add(withShadows.MedianMs / bare.MedianMs);
                plainOverR.Add(without.MedianMs / bare.MedianMs);
                shadowed.Add(withShadows.MedianMs / merged.MedianMs);
                plain.Add(without.MedianMs / merged.MedianMs);
                referencePeak = Math.Max(referencePeak, bare.PeakBytes);
                gamePeak = Math.Max(gamePeak, Math.Max(withShadows.PeakBytes, without.PeakBytes));
            }
            floors.Add(Spread.Median(floorMs));
            Line($"{view.Name} at {width} x {height} ({view.Draws} meshes): R {Spread.Median(references):F2} ms ({Spread.Text(references, "F2")}), " +
                $"F {Spread.Median(floorMs):F2} ms ({Spread.Text(floorMs, "F2")}) a frame over {Rounds} rounds");
            Line(string.Create(CultureInfo.InvariantCulture,
                $"  game frame / R, shadows on = {Spread.Median(overR):F3} ({Spread.Text(overR, "F3")}), off = {Spread.Median(plainOverR):F3} ({Spread.Text(plainOverR, "F3")})"));
            Goal($"game / F, {view.Name}, {width}x{height}", shadowed, 1.5, "  game frame / F, shadows on");
            Goal($"game without shadows / F, {view.Name}, {width}x{height}", plain, 1.2, "  game frame / F, shadows off");
        }
        return true;
    }

    /// <summary>The chase map alone, without R.</summary>
    public void RunChase() => Chase(double.NaN);

    /// <summary>Guards chasing the ninja, 10 and 200 of them, stepped in alternating rounds.</summary>
    private void Chase(double f)
    {
        // The chase's own code (chasing, striking, crowding) is cold after the missions: a throwaway pass
        // of every size first, so the small maps measured first do not pay for the JIT.
        foreach (var guards in new[] { 10, 50, 200 })
            using (var warm = MissionEngines.ChaseMap(guards)) MissionEngines.MedianStep(warm, EngineFrames, MissionEngines.KeepChasing(warm));
        using var small = MissionEngines.ChaseMap(10);
        using var middle = MissionEngines.ChaseMap(50);
        using var large = MissionEngines.ChaseMap(200);
        var keepSmall = MissionEngines.KeepChasing(small);
        var keepMiddle = MissionEngines.KeepChasing(middle);
        var keepLarge = MissionEngines.KeepChasing(large);
        var frames = EngineFrames / Rounds;
        var smallMs = new List<double>();
        var middleMs = new List<double>();
        var largeMs = new List<double>();
        var ratios = new List<double>();
        for (var round = 0; round < Rounds; round++)
        {
            smallMs.Add(MissionEngines.MedianStep(small, frames, keepSmall));
            middleMs.Add(MissionEngines.MedianStep(middle, frames, keepMiddle));
            largeMs.Add(MissionEngines.MedianStep(large, frames, keepLarge));
            ratios.Add(largeMs[^1] / smallMs[^1]);
        }
        Line($"chase map: {Spread.Median(smallMs):F3} ms with 10 guards, {Spread.Median(middleMs):F3} ms with 50, {Spread.Median(largeMs):F3} ms with 200 (medians of {Rounds} alternating rounds)");
        Goal("chase 200 / chase 10", ratios, 20, "chase map cost at 200 guards over 10");
        if (!double.IsNaN(f)) Goal("chase 200 / F", largeMs.Select(ms => ms / f).ToList(), 1, "chase map cost at 200 guards");
    }

    private static void Line(string text) => Console.WriteLine(text);

    /// <summary>A goal met only when every round meets it; a spread across the line is unsure.</summary>
    private void Goal(string name, IReadOnlyList<double> ratios, double goal, string figures)
    {
        var verdict = Spread.Verdict(ratios, goal);
        var median = Spread.Median(ratios);
        var spread = ratios.Count > 1 ? $" ({Spread.Text(ratios, "F3")})" : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{figures} = {median:F3}{spread} (goal ≤ {goal}){verdict switch { GoalVerdict.Met => "", GoalVerdict.Unsure => "  UNSURE", _ => "  MISSED" }}"));
        if (verdict == GoalVerdict.Missed) _missed.Add(string.Create(CultureInfo.InvariantCulture, $"{name} = {median:F3} > {goal}"));
        if (verdict == GoalVerdict.Unsure) _missed.Add(string.Create(CultureInfo.InvariantCulture, $"{name} = {median:F3}{spread}, unsure against {goal}"));
    }

    private static (double P99, double Median) StoreStall(string dataDir, int keys, int flushes)
    {
        using var store = new SqliteProgressStore(dataDir);
        for (var i = 0; i < 20; i++) { store.SetInt("warm" + i, i); store.Flush(); }
        var times = new double[flushes];
        for (var f = 0; f < flushes; f++)
        {
            for (var k = 0; k < keys; k++) store.SetInt($"key_{k}", f);
            var t0 = Stopwatch.GetTimestamp();
            store.Flush();
            times[f] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[(int)Math.Ceiling(flushes * 0.99) - 1], times[flushes / 2]);
    }
}
