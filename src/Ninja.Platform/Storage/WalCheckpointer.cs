using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Ninja.Platform;

/// <summary>
/// Folds the write-ahead log into the database file on a worker thread, at most once a second,
/// so that no commit on the frame thread pays for a checkpoint.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private static readonly TimeSpan MinimumInterval = TimeSpan.FromSeconds(1);
    private readonly string _connectionString;
    private readonly AutoResetEvent _requested = new(false);
    private readonly ManualResetEvent _stopping = new(false);
    private readonly Thread _thread;
    private string? _failure;
    private int _completed;

    public WalCheckpointer(string connectionString)
    {
        _connectionString = connectionString;
        _thread = new Thread(Run) { IsBackground = true, Name = "progress checkpoint" };
        _thread.Start();
    }

    /// <summary>Number of checkpoints that ran (tests).</summary>
    public int Completed => Volatile.Read(ref _completed);

    public void Request() => _requested.Set();

    /// <summary>The last failure's text, once; the owner logs it on its own thread.</summary>
    public string? TakeFailure() => Interlocked.Exchange(ref _failure, null);

    public void Dispose()
    {
        _stopping.Set();
        _thread.Join();
        _requested.Dispose();
        _stopping.Dispose();
    }

    private void Run()
    {
        SqliteConnection? connection = null;
        var handles = new WaitHandle[] { _stopping, _requested };
        try
        {
            while (WaitHandle.WaitAny(handles) == 1)
            {
                try
                {
                    if (connection == null)
                    {
                        connection = new SqliteConnection(_connectionString);
                        connection.Open();
                        raw.sqlite3_busy_timeout(connection.Handle, 200);
                    }
                    // Straight to SQLite: the command layer would retry a busy file for its whole time-out,
                    // and closing the store waits for this thread.
                    var rc = raw.sqlite3_exec(connection.Handle, "PRAGMA wal_checkpoint(PASSIVE)");
                    if (rc == raw.SQLITE_OK) Interlocked.Increment(ref _completed);
                    else if (rc != raw.SQLITE_BUSY) _failure = $"SQLite error {rc}: {raw.sqlite3_errmsg(connection.Handle).utf8_to_string()}";
                }
                catch (SqliteException e)
                {
                    _failure = $"SQLite error {e.SqliteErrorCode}: {e.Message}";
                    connection?.Dispose();
                    connection = null;
                }
                if (_stopping.WaitOne(MinimumInterval)) break;
            }
        }
        finally
        {
            connection?.Dispose();
        }
    }
}
