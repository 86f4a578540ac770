using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ninja.Platform;

/// <summary>
/// The saved-progress store kept in <c>progress.db</c> (SQLite, WAL) in the data folder.
/// Reads come from memory; writes stay in memory until <see cref="MemoryProgressStore.Flush"/>,
/// which commits them as one transaction, so a crash loses only what was never flushed.
/// A file that cannot be read is moved aside after what can still be read is copied into the fresh
/// store, logged and reported in <see cref="StartupMessage"/>. A flush waits for the file's write
/// lock only a few milliseconds: while another program holds it, or the file cannot be written,
/// the writes stay pending, the menu says so, and a later flush lands them.
/// </summary>
public sealed class SqliteProgressStore : MemoryProgressStore, IDisposable
{
    public const string FileName = "progress.db";

    // SQLite result codes that mean the file itself is not a usable database.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    /// <summary>How long a flush on the frame thread waits for another program's write lock.</summary>
    public const int FlushWaitMilliseconds = 4;
    /// <summary>How long start and close wait for it.</summary>
    public const int OpenAndCloseWaitMilliseconds = 2000;

    public const string LockedMessage =
        "Another program is using your save file, so progress is kept in memory for now; it is saved once the file is free.";
    public const string ReadOnlyMessage =
        "Your progress cannot be saved this session (the save file cannot be written). It was left untouched.";
    public const string DiskFullMessage =
        "Your progress cannot be saved right now: the disk is full. It is kept in memory and saved once there is room.";

    private readonly List<LogLine> _linesBeforeLog = new();
    private DeviceLog? _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParameter, _kindParameter, _valueParameter;
    private WalCheckpointer? _checkpointer;
    private bool _unsavedLogged;
    private bool _disposed;
    private readonly SqliteOpenMode _mode;
    // The open-time message (a damaged file moved aside), and the one for writes that do not land.
    private string? _openMessage;
    private string? _writeProblem;

    /// <param name="dataDir">The player's data folder; created when missing.</param>
    /// <param name="log">Where problems are reported; may be null.</param>
    /// <param name="backgroundCheckpoints">Fold the write-ahead log into the file on a worker thread after commits.</param>
    public SqliteProgressStore(string dataDir, DeviceLog? log = null, bool backgroundCheckpoints = true)
        : this(dataDir, log, backgroundCheckpoints, SqliteOpenMode.ReadWriteCreate)
    {
    }

    /// <summary>
    /// For a data folder this copy must not write (its lock cannot be taken): the progress is read as
    /// it is and the session keeps it in memory, as with a file nobody may write.
    /// </summary>
    public static SqliteProgressStore WithoutWriting(string dataDir, DeviceLog? log = null) =>
        new(dataDir, log, backgroundCheckpoints: false, SqliteOpenMode.ReadOnly);

    /// <summary>With the file's open mode given (tests open it read-only to stand for a file nobody may write).</summary>
    internal SqliteProgressStore(string dataDir, DeviceLog? log, bool backgroundCheckpoints, SqliteOpenMode mode)
    {
        _mode = mode;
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
            {
                RunWithoutFile($"{FilePath} cannot be opened ({Describe(failure!)})");
                LoadReadOnlyCopy();
            }
        }

        if (_connection != null) ProbeWritable();
        if (_connection != null && backgroundCheckpoints && _writeProblem == null)
            _checkpointer = new WalCheckpointer(ConnectionString());
    }

    /// <summary>Full path of progress.db.</summary>
    public string FilePath { get; }

    /// <summary>Where an unreadable store file was moved at start-up, or null.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Keys read back from a damaged file at start-up (0 when none was damaged).</summary>
    public int RecoveredKeys { get; private set; }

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

    /// <summary>Caps the file at its present size, as a full disk would (tests).</summary>
    internal void CapFileSize()
    {
        if (_connection == null) return;
        var pages = Convert.ToInt64(Scalar("PRAGMA page_count"), CultureInfo.InvariantCulture);
        Execute($"PRAGMA max_page_count={pages}");
    }

    /// <summary>Background checkpoints that have run (tests).</summary>
    internal int BackgroundCheckpoints => _checkpointer?.Completed ?? 0;

    /// <summary>Folds the write-ahead log into the database file now (scene loads are a good moment).</summary>
    public void Checkpoint()
    {
        if (_connection == null) return;
        raw.sqlite3_busy_timeout(_connection.Handle, FlushWaitMilliseconds);
        var rc = raw.sqlite3_exec(_connection.Handle, "PRAGMA wal_checkpoint(PASSIVE)");
        if (rc != raw.SQLITE_OK && rc != raw.SQLITE_BUSY)
            Report(LogLevel.Warning, $"Saved-progress checkpoint failed: SQLite error {rc}: {ErrorText()}");
    }

    /// <summary>Commits what is still pending, folds the log into the file and closes it.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        var landed = true;
        if (_connection != null && PendingWrites > 0)
        {
            landed = CommitPending(OpenAndCloseWaitMilliseconds);
            if (!landed)
                Report(LogLevel.Error, $"Saved progress: {PendingWrites} key(s) could not be written to {FilePath} before closing; they are lost.");
        }
        _checkpointer?.Dispose();
        ReportCheckpointFailure();
        if (_connection != null && landed)
        {
            // Folding the log in is tidy, not needed: skip it at once when another program holds the file.
            raw.sqlite3_busy_timeout(_connection.Handle, 100);
            var rc = raw.sqlite3_exec(_connection.Handle, "PRAGMA wal_checkpoint(TRUNCATE)");
            if (rc != raw.SQLITE_OK && rc != raw.SQLITE_BUSY)
                Report(LogLevel.Warning, $"Saved-progress checkpoint failed at close: SQLite error {rc}: {ErrorText()}");
        }
        CloseConnection();
    }

    protected override bool Commit(IReadOnlyDictionary<string, StoredValue> writes) => Commit(writes, FlushWaitMilliseconds);

    private bool CommitPending(int waitMilliseconds)
    {
        if (!Commit(Unflushed, waitMilliseconds)) return false;
        Unflushed.Clear();
        return true;
    }

    /// <summary>
    /// One transaction for the writes. The write lock is taken first with SQLite's own busy wait
    /// (the command layer's retry loop would wait its whole command time-out), so a file another
    /// program holds costs at most <paramref name="waitMilliseconds"/>.
    /// </summary>
    private bool Commit(IReadOnlyDictionary<string, StoredValue> writes, int waitMilliseconds)
    {
        ReportCheckpointFailure();
        if (_connection == null || _upsert == null)
        {
            if (!_unsavedLogged)
                Report(LogLevel.Error, $"Saved progress is kept in memory only; {writes.Count} key(s) could not be written to {FilePath}.");
            _unsavedLogged = true;
            return false;
        }
        var db = _connection.Handle;
        raw.sqlite3_busy_timeout(db, waitMilliseconds);
        var rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
        if (rc != raw.SQLITE_OK)
        {
            WriteFailed(rc, writes.Count);
            return false;
        }
        try
        {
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
            rc = raw.sqlite3_exec(db, "COMMIT");
            if (rc != raw.SQLITE_OK)
            {
                WriteFailed(rc, writes.Count);
                raw.sqlite3_exec(db, "ROLLBACK");
                return false;
            }
        }
        catch (SqliteException e)
        {
            raw.sqlite3_exec(db, "ROLLBACK");
            WriteFailed(e.SqliteErrorCode, writes.Count);
            return false;
        }
        if (_writeProblem != null)
        {
            Report(LogLevel.Info, $"Saved progress reaches {FilePath} again.");
            SetWriteProblem(null);
        }
        _checkpointer?.Request();
        return true;
    }

    private void WriteFailed(int code, int keys)
    {
        var primary = code & 0xFF;
        var message = primary switch
        {
            raw.SQLITE_BUSY or raw.SQLITE_LOCKED => LockedMessage,
            raw.SQLITE_FULL => DiskFullMessage,
            _ => ReadOnlyMessage,
        };
        // Logged once per kind of trouble, not once per flush.
        if (message != _writeProblem)
            Report(LogLevel.Error, keys == 0
                ? $"Saved progress cannot be written to {FilePath} now; writes will wait in memory: SQLite error {code}: {ErrorText()}"
                : $"Saving progress to {FilePath} failed; {keys} key(s) stay pending: SQLite error {code}: {ErrorText()}");
        SetWriteProblem(message);
    }

    private void SetWriteProblem(string? message)
    {
        _writeProblem = message;
        StartupMessage = message ?? _openMessage;
    }

    /// <summary>At start: can this file be written now? Waits for another program's lock at most <see cref="OpenAndCloseWaitMilliseconds"/>.</summary>
    private void ProbeWritable()
    {
        var db = _connection!.Handle;
        if (raw.sqlite3_db_readonly(db, "main") == 1)
        {
            Report(LogLevel.Error, $"Saved progress cannot be stored: {FilePath} opens read-only. This session keeps progress in memory only.");
            SetWriteProblem(ReadOnlyMessage);
            return;
        }
        raw.sqlite3_busy_timeout(db, OpenAndCloseWaitMilliseconds);
        var rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
        if (rc == raw.SQLITE_OK)
        {
            raw.sqlite3_exec(db, "ROLLBACK");
            return;
        }
        WriteFailed(rc, 0);
    }

    private string ErrorText() => _connection == null ? "" : raw.sqlite3_errmsg(_connection.Handle).utf8_to_string();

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
        raw.sqlite3_busy_timeout(_connection.Handle, OpenAndCloseWaitMilliseconds);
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
            var value = ToValue(kind, raw);
            if (value is { } v) Values[key] = v;
            // Left in the file untouched; the key reads as absent until the game writes it again.
            else Report(LogLevel.Warning, $"Saved-progress key '{key}' holds an unreadable value (kind {kind}, {raw.GetType().Name}); it reads as its default.");
        }
    }

    private static StoredValue? ToValue(long kind, object raw) => (kind, raw) switch
    {
        ((long)StoredKind.Integer, long i) when i is >= int.MinValue and <= int.MaxValue => StoredValue.Of((int)i),
        ((long)StoredKind.Float, double d) => StoredValue.Of((float)d),
        ((long)StoredKind.Float, long i) => StoredValue.Of((float)i),
        ((long)StoredKind.Text, string s) => StoredValue.Of(s),
        _ => null,
    };

    /// <summary>
    /// Reads what a damaged file still gives, one row at a time by row number, so a bad page loses
    /// only the rows on it. The file is opened read-only and left as it is.
    /// </summary>
    private Dictionary<string, StoredValue> Salvage()
    {
        const int MaxProbes = 200_000;
        var found = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        var hadLog = File.Exists(FilePath + "-wal");
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
                DefaultTimeout = 1,
            }.ToString());
            connection.Open();
            using var row = connection.CreateCommand();
            // NOT INDEXED: the key index may be the damaged part; the rows themselves are read.
            row.CommandText = "SELECT rowid, key, kind, value FROM progress NOT INDEXED WHERE rowid > $after ORDER BY rowid LIMIT 1";
            var after = row.Parameters.Add("$after", SqliteType.Integer);
            long last = 0, highest = long.MaxValue;
            try
            {
                using var max = connection.CreateCommand();
                max.CommandText = "SELECT max(rowid) FROM progress NOT INDEXED";
                if (max.ExecuteScalar() is long m) highest = m;
            }
            catch (SqliteException) { }
            for (var probes = 0; probes < MaxProbes && last < highest; probes++)
            {
                after.Value = last;
                try
                {
                    using var reader = row.ExecuteReader();
                    if (!reader.Read()) break;
                    last = reader.GetInt64(0);
                    if (!reader.IsDBNull(1) && ToValue(reader.GetInt64(2), reader.GetValue(3)) is { } value)
                        found[reader.GetString(1)] = value;
                }
                catch (Exception e) when (e is SqliteException or InvalidCastException)
                {
                    // A damaged row or page: step over it and try the next row number.
                    last++;
                    if (highest == long.MaxValue) highest = last + MaxProbes;
                }
            }
        }
        catch (SqliteException) { }
        // Reading may have made an empty write-ahead log beside the file; the player's files stay as they were.
        var log = new FileInfo(FilePath + "-wal");
        if (!hadLog && log.Exists && log.Length == 0) log.Delete();
        return found;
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
        var salvaged = Salvage();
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
        RecoveredKeys = salvaged.Count;
        Report(LogLevel.Error, $"Saved-progress store {FilePath} could not be read ({reason}); moved it to {movedTo}, recovered {salvaged.Count} key(s) from it into a fresh store.");
        var kept = $"The old file was kept as {Path.GetFileName(movedTo)} in {Path.GetDirectoryName(movedTo)}.";
        _openMessage = StartupMessage = salvaged.Count == 0
            ? $"Your saved progress could not be read, so the game starts fresh. {kept}"
            : $"Your saved progress was damaged: {salvaged.Count} saved value(s) were recovered, the rest starts fresh. {kept}";
        if (!TryOpen(out var again))
        {
            RunWithoutFile($"a fresh {FilePath} cannot be created ({Describe(again!)})");
            return;
        }
        foreach (var (key, value) in salvaged)
        {
            Values[key] = value;
            Unflushed[key] = value;
        }
        if (Unflushed.Count > 0) CommitPending(OpenAndCloseWaitMilliseconds);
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

    /// <summary>
    /// A file this user may read but not write (in a read-only folder SQLite cannot even open it the
    /// usual way): its progress is read as it is, and the session goes on in memory.
    /// </summary>
    private void LoadReadOnlyCopy()
    {
        if (!File.Exists(FilePath)) return;
        try
        {
            _connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(FilePath).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            _connection.Open();
            Load();
            Report(LogLevel.Warning, $"Saved progress read from {FilePath} as it is ({Values.Count} key(s)); nothing can be written to it this session.");
            _openMessage = StartupMessage = ReadOnlyMessage;
        }
        catch (SqliteException e)
        {
            Values.Clear();
            Report(LogLevel.Warning, $"Saved progress in {FilePath} cannot be read either: {Describe(e)}");
        }
        finally
        {
            CloseConnection();
        }
    }

    private void RunWithoutFile(string reason)
    {
        CloseConnection();
        Report(LogLevel.Error, $"Saved progress cannot be stored: {reason}. This session keeps progress in memory only; the file was left as it is.");
        _openMessage = StartupMessage = "Your progress cannot be saved this session (the save file could not be opened). It was left untouched.";
    }

    private string ConnectionString() => new SqliteConnectionStringBuilder
    {
        DataSource = FilePath,
        Mode = _mode,
        // Pooled connections keep the file open after Dispose, which blocks moving it aside.
        Pooling = false,
        // Seconds the command layer retries a busy file at start (writes take the lock themselves).
        DefaultTimeout = OpenAndCloseWaitMilliseconds / 1000,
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
