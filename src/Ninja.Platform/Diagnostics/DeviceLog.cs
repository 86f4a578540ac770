namespace Ninja.Platform;

public enum LogLevel { Info, Warning, Error, Debug }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The device log: lines to ninja.log in the data folder and to standard error; kept in memory for
/// tests. The file is rotated when it reaches <see cref="DefaultMaxFileBytes"/>: ninja.log.1 is the
/// one before, up to <see cref="KeptOldFiles"/> old files are kept, so the log never fills the disk.
/// Debug lines (the game's chatter) reach the file and standard error only while <see cref="DebugEnabled"/>
/// is on (the development switch), so the log a player sends shows what matters.
/// </summary>
public sealed class DeviceLog : IDisposable
{
    public const long DefaultMaxFileBytes = 4L * 1024 * 1024;
    public const int KeptOldFiles = 3;
    private const int KeptLines = 5000;
    private readonly List<LogLine> _lines = new();
    private readonly string? _path;
    private readonly long _maxFileBytes;
    private StreamWriter? _file;
    private long _fileBytes;
    private bool _disposed;
    private readonly bool _toStdErr;

    public DeviceLog(string? filePath = null, bool toStandardError = false, long maxFileBytes = DefaultMaxFileBytes)
    {
        _toStdErr = toStandardError;
        _maxFileBytes = maxFileBytes;
        if (filePath == null) return;
        _path = Path.GetFullPath(filePath);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            if (File.Exists(_path) && new FileInfo(_path).Length >= _maxFileBytes) Rotate();
            OpenFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ninja: cannot open the log file {filePath}: {e.Message}");
        }
    }

    private void OpenFile()
    {
        var stream = new FileStream(_path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        _fileBytes = stream.Length;
        _file = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>ninja.log becomes ninja.log.1, .1 becomes .2 and so on; the oldest is dropped.</summary>
    private void Rotate()
    {
        var oldest = $"{_path}.{KeptOldFiles}";
        if (File.Exists(oldest)) File.Delete(oldest);
        for (var n = KeptOldFiles - 1; n >= 1; n--)
            if (File.Exists($"{_path}.{n}")) File.Move($"{_path}.{n}", $"{_path}.{n + 1}");
        File.Move(_path!, $"{_path}.1");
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
        // A line after closing still reaches standard error and the memory list.
        if (_file != null && !_disposed)
        {
            try
            {
                var bytes = System.Text.Encoding.UTF8.GetByteCount(stamped) + 1;
                // Rotated before the line that would pass the limit, so the current file holds the newest line.
                if (_fileBytes > 0 && _fileBytes + bytes > _maxFileBytes)
                {
                    _file.Dispose();
                    _file = null;
                    Rotate();
                    OpenFile();
                }
                _file!.WriteLine(stamped);
                _fileBytes += bytes;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
        }
        if (_toStdErr) Console.Error.WriteLine(stamped);
        Written?.Invoke(line);
    }

    public void Dispose()
    {
        _disposed = true;
        // Closing writes what a full disk refused once more; it is lost either way.
        try { _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
