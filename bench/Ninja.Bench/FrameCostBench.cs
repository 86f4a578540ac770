using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// The frame-cost figures, each against R, the frame time of a bare Raylib loop replaying one
/// captured frame of the heaviest mission: the game's windowed frame, the engine's cost per frame
/// on every mission, guards chasing the ninja in numbers, the store's flush stall, peak memory.
/// The windowed runs are child processes of their own (under Xvfb when there is no display).
/// </summary>
public sealed class FrameCostBench
{
    private readonly bool _quick;
    private readonly List<string> _missed = new();

    public FrameCostBench(bool quick) => _quick = quick;

    public IReadOnlyList<string> Missed => _missed;

    private int WindowFrames => _quick ? 180 : 600;
    private int EngineFrames => _quick ? 150 : 600;

    public void Run()
    {
        var folder = Directory.CreateTempSubdirectory("ninja-bench-").FullName;
        try
        {
            var drawFile = Path.Combine(folder, "frame.bin");
            using (var engine = MissionEngines.Mission(MissionEngines.Heaviest))
                DrawListFile.From(new FrameCollector(engine).Collect()).Save(drawFile);

            var reference = Child("reference", drawFile);
            var game = Child("game", MissionEngines.Heaviest.ToString(CultureInfo.InvariantCulture));
            if (reference == null || game == null)
            {
                _missed.Add("windowed runs (no window could be opened)");
                return;
            }
            var r = reference.MedianMs;
            Line($"reference R: bare Raylib loop replaying mission {MissionEngines.Heaviest}'s frame ({reference.Draws} meshes) at 960 x 640: {r:F2} ms a frame (mean {reference.MeanMs:F2})");
            Goal("game frame / R", game.MedianMs / r, 1.25,
                $"game's windowed frame, same view ({game.Draws} meshes): {game.MedianMs:F2} ms (mean {game.MeanMs:F2})");

            // A throwaway run first, so the first mission measured does not pay for the JIT.
            using (var warm = MissionEngines.Mission(1)) MissionEngines.MedianStep(warm, EngineFrames);
            for (var mission = 1; mission <= 5; mission++)
            {
                double cost;
                using (var engine = MissionEngines.Mission(mission)) cost = MissionEngines.MedianStep(engine, EngineFrames);
                var text = $"engine frame, mission {mission} (all phases, no drawing): median {cost:F3} ms";
                if (mission == MissionEngines.Heaviest) Goal($"engine frame mission {mission} / R", cost / r, 0.10, text);
                else Line($"{text} = {cost / r:F3} R");
            }

            // The chase's own code (chasing, striking, crowding) is cold after the missions: a throwaway pass
            // of every size first, so the small maps measured first do not pay for the JIT.
            foreach (var guards in new[] { 10, 50, 200 })
                using (var warm = MissionEngines.ChaseMap(guards)) MissionEngines.MedianStep(warm, EngineFrames, MissionEngines.KeepChasing(warm));
            var chase = new Dictionary<int, double>();
            foreach (var guards in new[] { 10, 50, 200 })
            {
                using var engine = MissionEngines.ChaseMap(guards);
                chase[guards] = MissionEngines.MedianStep(engine, EngineFrames, MissionEngines.KeepChasing(engine));
            }
            Line($"chase map: {chase[10]:F3} ms with 10 guards, {chase[50]:F3} ms with 50, {chase[200]:F3} ms with 200");
            Goal("chase 200 / chase 10", chase[200] / chase[10], 20, "chase map cost at 200 guards over 10");
            Goal("chase 200 / R", chase[200] / r, 1, "chase map cost at 200 guards");

            foreach (var keys in new[] { 1, 50 })
            {
                var (p99, median) = StoreStall(Path.Combine(folder, "store" + keys), keys, _quick ? 200 : 1000);
                Goal($"store flush {keys} key(s) p99 / R", p99 / r, 0.05,
                    $"store flush of {keys} changed key(s): frame-thread stall p99 {p99:F3} ms; commit latency median {median:F3} ms (the commit is the flush)");
            }

            Goal("peak memory game / bare loop", game.PeakBytes / (double)reference.PeakBytes, 3,
                $"peak memory: windowed mission {game.PeakBytes / 1048576.0:F0} MB, bare loop {reference.PeakBytes / 1048576.0:F0} MB");
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void Line(string text) => Console.WriteLine(text);

    private void Goal(string name, double ratio, double goal, string figures)
    {
        var met = ratio <= goal;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{figures} = {ratio:F3} (goal ≤ {goal}){(met ? "" : "  MISSED")}"));
        if (!met) _missed.Add(string.Create(CultureInfo.InvariantCulture, $"{name} = {ratio:F3} > {goal}"));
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

    /// <summary>Runs a windowed measurement in a process of its own and reads its figures.</summary>
    private FrameFigures? Child(string kind, string argument)
    {
        var self = Environment.ProcessPath!;
        var args = new List<string>();
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") args.Add(typeof(FrameCostBench).Assembly.Location);
        args.AddRange(new[] { "--child", kind, argument, WindowFrames.ToString(CultureInfo.InvariantCulture) });
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && File.Exists("/usr/bin/xvfb-run"))
        {
            start.FileName = "/usr/bin/xvfb-run";
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x800x24", self }) start.ArgumentList.Add(a);
        }
        else start.FileName = self;
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        var figures = FrameFigures.Parse(output);
        if (figures == null) Console.Error.WriteLine($"bench: the {kind} run gave no figures: {errors.Result.Trim()}");
        return figures;
    }

    /// <summary>The child side: measure and print one figures line.</summary>
    public static int RunChild(string kind, string argument, int frames)
    {
        var figures = kind switch
        {
            "reference" => ReferenceLoop.Run(argument, frames),
            "game" => GameWindowRun.Run(int.Parse(argument, CultureInfo.InvariantCulture), frames),
            _ => throw new ArgumentException($"unknown child run '{kind}'"),
        };
        Console.WriteLine(figures.ToLine());
        return 0;
    }
}
