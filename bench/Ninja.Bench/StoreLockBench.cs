using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Ninja.Game.Autoplay;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// Mission 1 played by the scripted player on a real save file while another process holds its
/// write lock the whole time: the longest frame, and how long start and close take, against a frame.
/// </summary>
public static class StoreLockBench
{
    /// <summary>
    /// 14,400 steps; a run that reaches this without a result is reported as "unfinished", which
    /// fails the goal.
    /// </summary>
    private const int MaxFrames = 60 * 240;
    private const double GoalMilliseconds = 50;

    private sealed record Figures(AutoPlayOutcome? Outcome, int Frames, double FirstFrame, double Longest, int LongestAt, int Pending, double Start, double Close);

    public static bool Run()
    {
        Play(held: false); // warm-up: the first run pays for compiling the game
        var held = Play(held: true);
        var free = Play(held: false);
        Console.WriteLine($"store held by another process: mission 1 {Text(held.Outcome)} in {held.Frames} frames, longest frame after the first {held.Longest:F1} ms " +
                          $"(frame {held.LongestAt}), first frame {held.FirstFrame:F0} ms, {held.Pending} key(s) pending at the end, start {held.Start:F0} ms, close {held.Close:F0} ms");
        Console.WriteLine($"store free: mission 1 {Text(free.Outcome)} in {free.Frames} frames, longest frame after the first {free.Longest:F1} ms, first frame {free.FirstFrame:F0} ms, " +
                          $"start {free.Start:F0} ms, close {free.Close:F0} ms; longest-frame ratio held/free {held.Longest / free.Longest:F2}x");
        var met = held.Longest <= GoalMilliseconds && held.Outcome == AutoPlayOutcome.Won;
        Console.WriteLine(met
            ? $"store held: goal met (longest frame at most {GoalMilliseconds:F0} ms, mission won)"
            : $"store held: GOAL MISSED: longest frame {held.Longest:F1} ms, mission {Text(held.Outcome)}");
        return met;
    }

    /// <summary>The outcome as the lines print it ("won"); a run cut off by the frame limit is "unfinished".</summary>
    private static string Text(AutoPlayOutcome? outcome) => outcome?.ToString().ToLowerInvariant() ?? "unfinished";

    private static Figures Play(bool held)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ninja-bench-lock-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        Process? holder = null;
        try
        {
            using (var seed = new SqliteProgressStore(folder)) seed.SetInt(ProgressKeys.Level, 1);
            if (held) holder = StartHolder(Path.Combine(folder, SqliteProgressStore.FileName));

            var start = Stopwatch.StartNew();
            var store = new SqliteProgressStore(folder);
            var engine = new ShippedGame(new ShippedGameOptions { Store = store, OwnsStore = true, FlushSeed = false, FirstScene = "GamePlayNew2" }).Engine;
            var player = AutoPlay.Attach(engine);
            var startMs = start.Elapsed.TotalMilliseconds;

            double longest = 0, first = 0;
            int frames = 0, longestAt = 0;
            for (; frames < MaxFrames && player.Result == null; frames++)
            {
                var watch = Stopwatch.StartNew();
                engine.Step(MissionEngines.Frame);
                var ms = watch.Elapsed.TotalMilliseconds;
                // The first frame starts every component of the scene; it is part of the start, not of play.
                if (frames == 0) first = ms;
                else if (ms > longest) (longest, longestAt) = (ms, frames);
            }
            var pending = store.PendingWrites;
            var close = Stopwatch.StartNew();
            engine.Dispose();
            return new Figures(player.Result?.Outcome, frames, first, longest, longestAt, pending,
                startMs, close.Elapsed.TotalMilliseconds);
        }
        finally
        {
            holder?.Kill();
            holder?.Dispose();
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>This program again, holding the file's write lock until it is killed.</summary>
    private static Process StartHolder(string file)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // When started through a host such as dotnet, the process path is the host, so this
        // assembly must come first in the arguments. The bench's own executable needs no such
        // prefix.
        if (!Environment.ProcessPath!.EndsWith("Ninja.Bench", StringComparison.Ordinal))
            info.ArgumentList.Add(typeof(StoreLockBench).Assembly.Location);
        info.ArgumentList.Add("--hold-store");
        info.ArgumentList.Add(file);
        var process = Process.Start(info)!;
        // Blocks until the holder has the lock, so play can't start too early. A holder that exits
        // first closes its output, ReadLine gives null, and this throws.
        if (process.StandardOutput.ReadLine() != "held") throw new InvalidOperationException("the lock holder did not start");
        return process;
    }

    /// <summary>The holder: takes the write lock, says so, and waits to be killed.</summary>
    public static int Hold(string file)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var begin = connection.CreateCommand();
        // IMMEDIATE takes the write lock at once; a plain BEGIN would wait for the first write and
        // leave the file unlocked.
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        // Printed only after the lock is taken; StartHolder waits for exactly this word, so
        // nothing else may be printed before it.
        Console.WriteLine("held");
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
