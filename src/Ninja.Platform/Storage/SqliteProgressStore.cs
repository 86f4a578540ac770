using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Ninja.Platform;

/// <summary>
/// The saved-progress store kept in <c>progress.db</c> (SQLite, WAL) in the data folder.
/// Reads come from memory; writes stay in memory until <see cref="MemoryProgressStore.Flush"/>,
/// which commits them as one transaction, so a crash loses only what was never flushed.
/// A file that cannot be read is moved aside, logged and reported in <see cref="StartupMessage"/>,
/// and the game goes on with a fresh store.
/// </summary>
public sealed class SqliteProgressStore : MemoryProgressStore, IDisposable
{
    public const string FileName = "progress.db";

    // SQLite result codes that mean the file itself is not a usable database.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly List<LogLine> _linesBeforeLog = new();
    private DeviceLog? _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParameter, _kindParameter, _valueParameter;
    private WalCheckpointer? _checkpointer;
    private bool _unsavedLogged;
    private bool _disposed;

    /// <param name="dataDir">The player's data folder; created when missing.</param>
    /// <param name="log">Where problems are reported; may be null.</param>
    /// <param name="backgroundCheckpoints">Fold the write-ahead log into the file on a worker thread after commits.</param>
    public SqliteProgressStore(string dataDir, DeviceLog? log = null, bool backgroundCheckpoints = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        _log = log;
        FilePath = Path.Combine(Path.GetFullPath(dataDir), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RunWithoutFile($"the data folder {Path.GetDirectoryName(FilePath)} cannot be created ({e.Message})");
            return;
        }

        if (!TryOpen(out var failure))
        {
            if (failure is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase } or InvalidDataException)
                ReplaceDamagedFile(failure);
            else
                RunWithoutFile($"{FilePath} cannot be opened ({Describe(failure!)})");
        }

        if (_connection != null && backgroundCheckpoints)
            _checkpointer = new WalCheckpointer(ConnectionString());
    }

    /// <summary>Full path of progress.db.</summary>
    public string FilePath { get; }

    /// <summary>Where an unreadable store file was moved at start-up, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>False when no file could be opened: progress lives in memory only this session.</summary>
    public bool IsPersistent => _connection != null;

    /// <summary>
    /// Sends this store's log lines to <paramref name="log"/>, starting with those written before it
    /// existed (the store is opened before the engine that owns the log).
    /// </summary>
    public void AttachLog(DeviceLog log)
    {
        _log = log;
        foreach (var line in _linesBeforeLog) log.Write(line.Level, line.Text);
        _linesBeforeLog.Clear();
    }

    /// <summary>Background checkpoints that have run (tests).</summary>
    internal int BackgroundCheckpoints => _checkpointer?.Completed ?? 0;

    /// <summary>Folds the write-ahead log into the database file now (scene loads are a good moment).</summary>
    public void Checkpoint()
    {
        if (_connection == null) return;
        try { Execute("PRAGMA wal_checkpoint(PASSIVE)"); }
        catch (SqliteException e) { Report(LogLevel.Warning, $"Saved-progress checkpoint failed: {Describe(e)}"); }
    }

    /// <summary>Commits what is still pending, folds the log into the file and closes it.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_connection != null && PendingWrites > 0) Flush();
        _checkpointer?.Dispose();
        ReportCheckpointFailure();
        if (_connection != null)
        {
            try { Execute("PRAGMA wal_checkpoint(TRUNCATE)"); }
            catch (SqliteException e) { Report(LogLevel.Warning, $"Saved-progress checkpoint failed at close: {Describe(e)}"); }
        }
        CloseConnection();
    }

    protected override bool Commit(IReadOnlyDictionary<string, StoredValue> writes)
    {
        ReportCheckpointFailure();
        if (_connection == null || _upsert == null)
        {
            if (!_unsavedLogged)
                Report(LogLevel.Error, $"Saved progress is kept in memory only; {writes.Count} key(s) could not be written to {FilePath}.");
            _unsavedLogged = true;
            return false;
        }
        try
        {
            using var transaction = _connection.BeginTransaction();
            _upsert.Transaction = transaction;
            foreach (var (key, value) in writes)
            {
                _keyParameter!.Value = key;
                _kindParameter!.Value = (long)value.Kind;
                _valueParameter!.Value = value.Kind switch
                {
                    StoredKind.Integer => value.Integer,
                    StoredKind.Float => value.Real,
                    _ => value.Text ?? "",
                };
                _upsert.ExecuteNonQuery();
            }
            transaction.Commit();
            _upsert.Transaction = null;
            _checkpointer?.Request();
            return true;
        }
        catch (SqliteException e)
        {
            _upsert.Transaction = null;
            Report(LogLevel.Error, $"Saving progress to {FilePath} failed; {writes.Count} key(s) stay pending: {Describe(e)}");
            return false;
        }
    }

    private bool TryOpen(out Exception? failure)
    {
        failure = null;
        try
        {
            OpenAndLoad();
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            CloseConnection();
            Values.Clear();
            failure = e;
            return false;
        }
    }

    private void OpenAndLoad()
    {
        _connection = new SqliteConnection(ConnectionString());
        _connection.Open();
        Execute("PRAGMA busy_timeout=2000");
        // Check before anything writes to the file, so a damaged one is moved aside as it was.
        var check = Convert.ToString(Scalar("PRAGMA quick_check"), CultureInfo.InvariantCulture);
        if (check != "ok") throw new InvalidDataException($"integrity check reported: {check}");
        var mode = Convert.ToString(Scalar("PRAGMA journal_mode=WAL"), CultureInfo.InvariantCulture);
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            Report(LogLevel.Warning, $"Saved-progress store runs in journal mode '{mode}' instead of WAL.");
        Execute("PRAGMA synchronous=NORMAL");
        // Checkpoints run off the frame thread (WalCheckpointer) instead of inside a commit.
        Execute("PRAGMA wal_autocheckpoint=0");
        Execute("CREATE TABLE IF NOT EXISTS progress (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
        Load();
        PrepareUpsert();
    }

    private void Load()
    {
        using var select = _connection!.CreateCommand();
        select.CommandText = "SELECT key, kind, value FROM progress";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var raw = reader.GetValue(2);
            StoredValue? value = (kind, raw) switch
            {
                ((long)StoredKind.Integer, long i) when i is >= int.MinValue and <= int.MaxValue => StoredValue.Of((int)i),
                ((long)StoredKind.Float, double d) => StoredValue.Of((float)d),
                ((long)StoredKind.Float, long i) => StoredValue.Of((float)i),
                ((long)StoredKind.Text, string s) => StoredValue.Of(s),
                _ => null,
            };
            if (value is { } v) Values[key] = v;
            // Left in the file untouched; the key reads as absent until the game writes it again.
            else Report(LogLevel.Warning, $"Saved-progress key '{key}' holds an unreadable value (kind {kind}, {raw.GetType().Name}); it reads as its default.");
        }
    }

    private void PrepareUpsert()
    {
        _upsert = _connection!.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO progress (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _keyParameter = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kindParameter = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _valueParameter = _upsert.CreateParameter();
        _valueParameter.ParameterName = "$value";
        _upsert.Parameters.Add(_valueParameter);
        _upsert.Prepare();
    }

    private void ReplaceDamagedFile(Exception failure)
    {
        var reason = Describe(failure);
        string movedTo;
        try
        {
            movedTo = MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            RunWithoutFile($"{FilePath} cannot be read ({reason}) and cannot be moved aside ({e.Message})");
            return;
        }
        MovedAsidePath = movedTo;
        Report(LogLevel.Error, $"Saved-progress store {FilePath} could not be read ({reason}); moved it to {movedTo} and started a fresh store.");
        StartupMessage =
            $"Your saved progress could not be read, so the game starts fresh. The old file was kept as {Path.GetFileName(movedTo)} in {Path.GetDirectoryName(movedTo)}.";
        if (!TryOpen(out var again))
            RunWithoutFile($"a fresh {FilePath} cannot be created ({Describe(again!)})");
    }

    /// <summary>Renames progress.db (and its write-ahead log) to progress.db.damaged-yyyyMMdd-HHmmss.</summary>
    private string MoveAside()
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal"); n++)
            target = $"{FilePath}.damaged-{stamp}-{n}";
        File.Move(FilePath, target);
        if (File.Exists(FilePath + "-wal")) File.Move(FilePath + "-wal", target + "-wal");
        // The shared-memory index is rebuilt from the log; it holds nothing of its own.
        if (File.Exists(FilePath + "-shm")) File.Delete(FilePath + "-shm");
        return target;
    }

    private void RunWithoutFile(string reason)
    {
        CloseConnection();
        Report(LogLevel.Error, $"Saved progress cannot be stored: {reason}. This session keeps progress in memory only; the file was left as it is.");
        StartupMessage = "Your progress cannot be saved this session (the save file could not be opened). It was left untouched.";
    }

    private string ConnectionString() => new SqliteConnectionStringBuilder
    {
        DataSource = FilePath,
        Mode = SqliteOpenMode.ReadWriteCreate,
        // Pooled connections keep the file open after Dispose, which blocks moving it aside.
        Pooling = false,
    }.ToString();

    private void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private void ReportCheckpointFailure()
    {
        var failure = _checkpointer?.TakeFailure();
        if (failure != null) Report(LogLevel.Warning, $"Saved-progress background checkpoint failed: {failure}");
    }

    private void CloseConnection()
    {
        _upsert?.Dispose();
        _upsert = null;
        _connection?.Dispose();
        _connection = null;
    }

    private void Report(LogLevel level, string text)
    {
        if (_log != null) _log.Write(level, text);
        else _linesBeforeLog.Add(new LogLine(level, text));
    }

    private static string Describe(Exception e) => e is SqliteException s
        ? $"SQLite error {s.SqliteErrorCode}: {s.Message}"
        : e.Message;
}
