/*
 * Times 300 rounds of writes, 50 keys each, once through SqliteProgressStore and once through
 * hand-written SQL on a plain SQLite connection. Run measures the two one after the other in a
 * temporary folder, prints medians and worst times, and returns whether the store's worst flush
 * stayed under one frame. The plain figures are printed for comparison and don't affect the
 * result. Both sides take their keys and values from the same pattern, so a change to one loop
 * must be made in the other too.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// Flush cost of the saved-progress store against a plain SQLite setup (synchronous FULL and
/// automatic checkpoints inside commits), same writes. The game flushes on the frame thread,
/// so the worst flush is what counts: it must stay well inside one 60 Hz frame.
/// </summary>
public static class StoreFlushBench
{
    private const int Flushes = 300;
    private const int KeysPerFlush = 50;
    private const double FrameMilliseconds = 1000.0 / 60;

    public static bool Run()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ninja-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var plain = MeasurePlain(Path.Combine(folder, "plain.db"));
            var ours = MeasureStore(Path.Combine(folder, "store"));
            Console.WriteLine($"store flush ({KeysPerFlush} keys, {Flushes} flushes): median {Median(ours):F2} ms, worst {ours.Max():F2} ms; " +
                              $"plain SQLite median {Median(plain):F2} ms, worst {plain.Max():F2} ms; worst-case ratio plain/store {plain.Max() / ours.Max():F1}x");
            // Strictly less than 1000/60, about 16.67 ms: a single slow flush out of 300 fails the
            // goal, however good the median is.
            var met = ours.Max() < FrameMilliseconds;
            Console.WriteLine(met
                ? $"store flush: goal met (worst flush under one frame, {FrameMilliseconds:F1} ms)"
                : $"store flush: GOAL MISSED: worst flush {ours.Max():F2} ms is longer than a frame");
            return met;
        }
        finally
        {
            // Pooled connections can keep database files open after they are closed, which may
            // block the delete below, so the pools are emptied first.
            SqliteConnection.ClearAllPools();
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static double[] MeasureStore(string dataDir)
    {
        using var store = new SqliteProgressStore(dataDir);
        var times = new double[Flushes];
        for (var f = 0; f < Flushes; f++)
        {
            for (var k = 0; k < KeysPerFlush; k++) store.SetString($"key_{f}_{k}", Payload(f, k));
            // The watch starts after the SetString calls, so only Flush itself is counted.
            var watch = Stopwatch.StartNew();
            store.Flush();
            times[f] = watch.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    private static double[] MeasurePlain(string file)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using (var setup = connection.CreateCommand())
        {
            setup.CommandText = "PRAGMA journal_mode=WAL; CREATE TABLE progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";
            setup.ExecuteNonQuery();
        }
        using var upsert = connection.CreateCommand();
        // Each key holds both f and k, so no key repeats and every write takes the insert path;
        // the conflict clause is there but not reached.
        upsert.CommandText = "INSERT INTO progress (key, kind, value) VALUES ($key, 3, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
        var key = upsert.Parameters.Add("$key", SqliteType.Text);
        var value = upsert.Parameters.Add("$value", SqliteType.Text);
        var times = new double[Flushes];
        for (var f = 0; f < Flushes; f++)
        {
            var watch = Stopwatch.StartNew();
            using var transaction = connection.BeginTransaction();
            // Microsoft.Data.Sqlite refuses to run a command whose Transaction isn't the
            // connection's open one, so the reused command is given the new transaction in each
            // round.
            upsert.Transaction = transaction;
            for (var k = 0; k < KeysPerFlush; k++)
            {
                key.Value = $"key_{f}_{k}";
                value.Value = Payload(f, k);
                upsert.ExecuteNonQuery();
            }
            transaction.Commit();
            // Taken right after Commit, so the time covers beginning the transaction, the 50
            // inserts and the commit, but not disposing the transaction.
            times[f] = watch.Elapsed.TotalMilliseconds;
        }
        return times;
    }

    private static string Payload(int f, int k) => $"{f}:{k}:" + new string('x', 200);

    /// <summary>
    /// For an even count this takes the upper of the two middle values without averaging: with 300
    /// times it is index 150, the 151st smallest.
    /// </summary>
    private static double Median(double[] times)
    {
        var sorted = times.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
