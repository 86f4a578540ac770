/*
 * Checks what survives on disk when a writing process is killed without warning. RunProbeAndKill
 * starts the probe program in a given mode, waits for its READY line, lets it run a little longer
 * and kills it; the test then opens what was left behind. StoreCrashTests does this for the
 * progress store, and AtomicFileCrashTests borrows the same helper for a single file.
 */
using System.Diagnostics;

namespace Ninja.Platform.Tests.Storage;

/// <summary>A child process writes to the store and is killed (SIGKILL) before it can close it.</summary>
public class StoreCrashTests : IDisposable
{
    /// <summary>
    /// The probe must write batch_0 to batch_49 in its loop mode: a missing key would read as 0 and
    /// fail the comparison with batch_count.
    /// </summary>
    private const int BatchKeys = 50;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_kill_loses_only_the_writes_that_were_never_flushed()
    {
        // With no extra running time the kill follows READY directly, so the probe has to finish
        // its flush before it prints that line.
        RunProbeAndKill("once", TimeSpan.Zero);

        using var store = new SqliteProgressStore(_folder.Path);
        Assert.Null(store.StartupMessage);
        Assert.Equal(7, store.GetInt("flushed_int"));
        Assert.Equal("kept", store.GetString("flushed_text"));
        Assert.False(store.HasKey("unflushed_int"));
    }

    [Theory]
    [InlineData(50)]
    [InlineData(150)]
    [InlineData(400)]
    public void A_kill_in_the_middle_of_flushing_never_leaves_half_a_flush(int millisecondsBeforeKill)
    {
        RunProbeAndKill("loop", TimeSpan.FromMilliseconds(millisecondsBeforeKill));

        using var store = new SqliteProgressStore(_folder.Path);
        Assert.Null(store.StartupMessage);
        // A flush is one unit, so the counter and the 50 keys must agree. A batch_count of 12
        // beside a batch_30 of 11 would mean that half a flush was kept.
        var batch = store.GetInt("batch_count");
        Assert.True(batch >= 1);
        for (var k = 0; k < BatchKeys; k++) Assert.Equal(batch, store.GetInt($"batch_{k}"));
    }

    private void RunProbeAndKill(string mode, TimeSpan runAfterReady) => RunProbeAndKill(mode, _folder.Path, runAfterReady);

    internal static void RunProbeAndKill(string mode, string target, TimeSpan runAfterReady)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(ProbeAssembly());
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(target);
        using var probe = Process.Start(start)!;
        try
        {
            // A probe that exits early closes its output, the line is then null, and the test
            // fails here instead of going on to check an untouched store.
            var ready = probe.StandardOutput.ReadLineAsync();
            if (!ready.Wait(TimeSpan.FromSeconds(60)) || ready.Result != "READY")
                Assert.Fail($"the probe did not get ready: {ready.Status} {probe.StandardError.ReadToEnd()}");
            Thread.Sleep(runAfterReady);
        }
        finally
        {
            // Process.Kill sends SIGKILL on Linux: no finaliser, no Dispose, no flush.
            probe.Kill();
            // The exit code is available, and the files are released, only once the process is
            // really gone.
            probe.WaitForExit();
        }
        // 137 is 128 + 9, the code for death by SIGKILL. It rules out a probe that ended by itself
        // and closed its files properly.
        Assert.Equal(137, probe.ExitCode);
    }

    private static string ProbeAssembly()
    {
        // The path of the probe is read from a text file beside the test assembly; Trim drops a
        // trailing line break.
        var record = Path.Combine(AppContext.BaseDirectory, "storeprobe.path");
        Assert.True(File.Exists(record), $"{record} is missing: build the test project so it builds the probe");
        var path = File.ReadAllText(record).Trim();
        Assert.True(File.Exists(path), $"the probe {path} has not been built");
        return path;
    }
}

/// <summary>A child process rewrites a file through the atomic write over and over and is killed (SIGKILL) while it does.</summary>
public class AtomicFileCrashTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(20)]
    [InlineData(90)]
    [InlineData(250)]
    public void A_kill_while_writing_leaves_a_whole_readable_file(int millisecondsBeforeKill)
    {
        var file = _folder.File("settings.json");
        // Starts from n = 0 and no lines, so the checks at the end (n at least 1, 200 lines) also
        // prove that the probe replaced the file. A half-written file would already fail to parse.
        AtomicFile.Write(file, s => s.Write("{ \"n\": 0, \"lines\": [] }"u8));

        StoreCrashTests.RunProbeAndKill("file-loop", file, TimeSpan.FromMilliseconds(millisecondsBeforeKill));

        using var document = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
        Assert.True(document.RootElement.GetProperty("n").GetInt32() >= 1);
        Assert.Equal(200, document.RootElement.GetProperty("lines").GetArrayLength());
    }
}
