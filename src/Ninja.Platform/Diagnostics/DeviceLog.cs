namespace Ninja.Platform;

public enum LogLevel { Info, Warning, Error, Debug }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The device log: lines to ninja.log in the data folder and to standard error; kept in memory for tests.
/// Debug lines (the game's chatter) reach the file and standard error only while <see cref="DebugEnabled"/>
/// is on (the development switch), so the log a player sends shows what matters.
/// </summary>
public sealed class DeviceLog : IDisposable
{
    private const int KeptLines = 5000;
    private readonly List<LogLine> _lines = new();
    private readonly StreamWriter? _file;
    private readonly bool _toStdErr;

    public DeviceLog(string? filePath = null, bool toStandardError = false)
    {
        _toStdErr = toStandardError;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"ninja: cannot open the log file {filePath}: {e.Message}");
        }
    }

    public IReadOnlyList<LogLine> Lines => _lines;
    public bool DebugEnabled { get; set; }

    public event Action<LogLine>? Written;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);
    public void Debug(string text) => Write(LogLevel.Debug, text);

    public void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    public bool Contains(string text) => _lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public int Count(string exactText) => _lines.Count(l => l.Text == exactText);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        _lines.Add(line);
        if (_lines.Count > KeptLines) _lines.RemoveRange(0, _lines.Count - KeptLines);
        if (level == LogLevel.Debug && !DebugEnabled)
        {
            Written?.Invoke(line);
            return;
        }
        var stamped = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToUpperInvariant()} {text}";
        try { _file?.WriteLine(stamped); } catch (IOException) { }
        if (_toStdErr) Console.Error.WriteLine(stamped);
        Written?.Invoke(line);
    }

    public void Dispose() => _file?.Dispose();
}
