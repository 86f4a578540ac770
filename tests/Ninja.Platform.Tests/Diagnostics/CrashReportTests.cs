/*
 * Checks crash reports on disk: how they are named, which one is handed out for telling, and how
 * much of the log they hold. Both tests write through one helper into a temporary folder.
 * TakeUntold changes state, since a report it has returned is not returned again, so the order of
 * the calls matters.
 */
using Ninja.Platform.Tests.Storage;

namespace Ninja.Platform.Tests.Diagnostics;

public class CrashReportTests
{
    private static string Write(string folder, DateTime at, params string[] logLines) =>
        CrashReport.Write(folder, "Game 1.2.3", new InvalidOperationException("broken"),
            logLines.Select(l => new LogLine(LogLevel.Info, l)).ToList(), "flushed.", at);

    [Fact]
    public void Only_the_newest_report_not_told_yet_is_told_and_only_once()
    {
        using var folder = new TempFolder();
        // Two seconds before midnight, so that adding three seconds also changes the date in the
        // file name.
        var at = new DateTime(2026, 12, 24, 23, 59, 58);
        Assert.Null(CrashReport.TakeUntold(folder.Path));

        Write(folder.Path, at);
        var sameSecond = Write(folder.Path, at);
        Assert.EndsWith("crash-20261224-235958-2.log", sameSecond);
        Assert.Equal(sameSecond, CrashReport.TakeUntold(folder.Path));
        // The first report was never returned, yet nothing is left: taking the newest settles the
        // older ones too.
        Assert.Null(CrashReport.TakeUntold(folder.Path));

        var later = Write(folder.Path, at.AddSeconds(3));
        Assert.EndsWith("crash-20261225-000001.log", later);
        Assert.Equal(later, CrashReport.TakeUntold(folder.Path));
        Assert.Null(CrashReport.TakeUntold(folder.Path));
        Assert.Null(CrashReport.TakeUntold(Path.Combine(folder.Path, "missing")));
    }

    [Fact]
    public void A_report_keeps_the_last_log_lines_but_not_the_whole_log()
    {
        using var folder = new TempFolder();
        var lines = Enumerable.Range(1, CrashReport.LogLinesKept + 20).Select(i => $"line {i}.").ToArray();
        var text = File.ReadAllText(Write(folder.Path, DateTime.Now, lines));

        Assert.StartsWith("Game 1.2.3 stopped on an unexpected error", text);
        Assert.Contains("System.InvalidOperationException: broken", text);
        Assert.Contains($"INFO line {lines.Length}.", text);
        Assert.Contains("INFO line 21.", text);
        Assert.DoesNotContain("INFO line 20.", text);
    }
}
