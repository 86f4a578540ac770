using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Ninja.Platform;

/// <summary>
/// The trace a crash leaves: <c>crash-yyyyMMdd-HHmmss.log</c> in the data folder with the version,
/// the exception and its stack, and the last lines of the log. The next start tells the player once;
/// <c>crash-seen.txt</c> remembers the newest report told.
/// </summary>
public static class CrashReport
{
    public const string FilePrefix = "crash-";
    public const string SeenFile = "crash-seen.txt";
    public const int LogLinesKept = 80;

    /// <summary>Writes a report and gives its path. <paramref name="storeState"/> says whether the progress was flushed.</summary>
    public static string Write(string dataDir, string product, Exception exception, IReadOnlyList<LogLine> log,
        string storeState, DateTime now)
    {
        Directory.CreateDirectory(dataDir);
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(dataDir, $"{FilePrefix}{stamp}.log");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(dataDir, $"{FilePrefix}{stamp}-{n}.log");

        var text = new StringBuilder()
            .AppendLine($"{product} stopped on an unexpected error at {now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}.")
            .AppendLine($"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}")
            .AppendLine($"Saved progress: {storeState}")
            .AppendLine()
            .AppendLine(exception.ToString())
            .AppendLine()
            .AppendLine($"Last {Math.Min(LogLinesKept, log.Count)} log lines:");
        for (var i = Math.Max(0, log.Count - LogLinesKept); i < log.Count; i++)
            text.AppendLine($"{log[i].Level.ToString().ToUpperInvariant()} {log[i].Text}");
        File.WriteAllText(path, text.ToString());
        return path;
    }

    /// <summary>
    /// The newest report that the player was not told of yet, or null; from now on it counts as told.
    /// A folder that cannot be read or written gives null.
    /// </summary>
    public static string? TakeUntold(string dataDir)
    {
        try
        {
            if (!Directory.Exists(dataDir)) return null;
            var seenPath = Path.Combine(dataDir, SeenFile);
            var seen = File.Exists(seenPath) ? File.ReadAllText(seenPath).Trim() : "";
            // Names carry the time, so the newest sorts last.
            var newest = Directory.EnumerateFiles(dataDir, FilePrefix + "*.log")
                .Select(Path.GetFileNameWithoutExtension)
                .OfType<string>()
                .Where(name => string.CompareOrdinal(name, seen) > 0)
                .Order(StringComparer.Ordinal)
                .LastOrDefault();
            if (newest == null) return null;
            File.WriteAllText(seenPath, newest);
            return Path.Combine(dataDir, newest + ".log");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
