/*
 * Exercises SqliteProgressStore against a real SQLite file in a temporary folder. The usual path
 * is to write through one store, flush or close it, then open a second store on the same folder,
 * so an expected value must come from the file and not from memory. Where the difference between
 * pending and committed data matters, ReadFileDirectly looks at the file through its own
 * connection. The later tests cover a folder that cannot be created and rows whose value does not
 * match their kind.
 */
using Microsoft.Data.Sqlite;

namespace Ninja.Platform.Tests.Storage;

public class SqliteProgressStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the file
    /// another one wrote.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Calling this again after disposing the previous store is what the tests mean by a reopen:
    /// same folder, new store, nothing carried over in memory.
    /// </summary>
    private SqliteProgressStore Open(DeviceLog? log = null) => new(_folder.Path, log);

    public enum Written { Nothing, Int, Float, Text }

    // What each read gives after one kind of write: the stored value for the same kind, the default otherwise.
    [Theory]
    [InlineData(Written.Nothing, -1, -1f, "dflt")]
    [InlineData(Written.Int, 42, -1f, "dflt")]
    [InlineData(Written.Float, -1, 2.5f, "dflt")]
    [InlineData(Written.Text, -1, -1f, "hello")]
    public void Reads_give_the_stored_value_only_for_the_stored_kind(Written written, int expectedInt, float expectedFloat, string expectedText)
    {
        // Written.Nothing matches no case, so the key stays absent and the reads below must fall
        // back to their defaults.
        void Write(IProgressStore s)
        {
            switch (written)
            {
                case Written.Int: s.SetInt("k", 42); break;
                case Written.Float: s.SetFloat("k", 2.5f); break;
                case Written.Text: s.SetString("k", "hello"); break;
            }
        }

        // The same reads run three ways round the file: before the flush, from pending data, and
        // after a reopen. The kind must therefore be stored with the value, or a reopened 42 could
        // also answer GetFloat or GetString.
        using (var store = Open())
        {
            Write(store);
            AssertReads(store);
            store.Flush();
        }
        using (var reopened = Open()) AssertReads(reopened);

        void AssertReads(IProgressStore s)
        {
            Assert.Equal(written != Written.Nothing, s.HasKey("k"));
            Assert.Equal(expectedInt, s.GetInt("k", -1));
            Assert.Equal(expectedFloat, s.GetFloat("k", -1f));
            Assert.Equal(expectedText, s.GetString("k", "dflt"));
        }
    }

    [Fact]
    public void Reads_without_a_default_give_zero_and_empty_text()
    {
        using var store = Open();
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(0f, store.GetFloat("absent"));
        Assert.Equal("", store.GetString("absent"));
        Assert.False(store.HasKey("absent"));
    }

    /// <summary>
    /// The keys include SQL text and non-Latin characters, which must be treated as plain data. The
    /// float is compared with no tolerance, so value / 7f has to come back from the file as exactly
    /// the same float.
    /// </summary>
    [Theory]
    [InlineData("int_min", int.MinValue)]
    [InlineData("int_max", int.MaxValue)]
    [InlineData("zero", 0)]
    [InlineData("'; DROP TABLE progress; --", -5)]
    [InlineData("ключ 鍵 🔑", 12)]
    [InlineData("", 3)]
    public void Values_and_awkward_keys_survive_a_reopen(string key, int value)
    {
        using (var store = Open())
        {
            store.SetInt(key, value);
            store.SetString(key + "#text", key);
            store.SetFloat(key + "#float", value / 7f);
            store.Flush();
        }
        using var reopened = Open();
        Assert.Equal(value, reopened.GetInt(key));
        Assert.Equal(key, reopened.GetString(key + "#text"));
        Assert.Equal(value / 7f, reopened.GetFloat(key + "#float"));
        Assert.Null(reopened.StartupMessage);
    }

    [Fact]
    public void Writes_reach_the_file_only_when_flushed_and_the_last_write_of_a_key_wins()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetInt("b", 1);
            // PendingWrites counts distinct keys, not calls. Here that is a and b; further down
            // four writes to a, b, b and c give 3.
            Assert.Equal(2, store.PendingWrites);
            store.Flush();
            Assert.Equal(0, store.PendingWrites);

            store.SetString("a", "now text");
            store.SetInt("b", 2);
            store.SetInt("b", 3);
            store.SetInt("c", 1);
            Assert.Equal(3, store.PendingWrites);
            // Read back at once, before any flush.
            Assert.Equal(3, store.GetInt("b"));
            // The file still holds the 1 from the first flush while the store already answers 3.
            // The expected value is a long because SQLite integers are returned as Int64.
            Assert.Equal(1L, ReadFileDirectly("b"));
            store.Flush();
            Assert.Equal(3L, ReadFileDirectly("b"));
            Assert.Equal("now text", ReadFileDirectly("a"));

            store.SetInt("never_flushed", 1);
            // No row matches, so ExecuteScalar returns null.
            Assert.Null(ReadFileDirectly("never_flushed"));
        }
        using var reopened = Open();
        Assert.Equal("now text", reopened.GetString("a"));
        // Writing text to a replaced its earlier int, so the int read finds the wrong kind and
        // gives the default 0.
        Assert.Equal(0, reopened.GetInt("a"));
        Assert.Equal(3, reopened.GetInt("b"));
        Assert.Equal(1, reopened.GetInt("c"));
        // Closing commits what was still pending: an orderly quit keeps everything.
        Assert.Equal(1, reopened.GetInt("never_flushed"));
    }

    [Fact]
    public void Commits_go_to_the_write_ahead_log_and_are_checkpointed_off_the_frame_thread()
    {
        using var store = Open();
        // Twenty separate flushes make twenty commits, one new key each, which gives the log
        // something to hold and the background checkpoint a reason to run.
        for (var i = 0; i < 20; i++)
        {
            store.SetInt($"k{i}", i);
            store.Flush();
        }
        Assert.True(new FileInfo(store.FilePath + "-wal").Length > 0);
        // The checkpoint runs on another thread, so its moment is unknown: poll every 10 ms and
        // give up after 10 seconds instead of hanging.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (store.BackgroundCheckpoints == 0 && DateTime.UtcNow < deadline) Thread.Sleep(10);
        Assert.True(store.BackgroundCheckpoints > 0);
        store.Checkpoint();
        // A second connection confirms the journal mode and the row count independently of the
        // store, which is still open.
        using var check = new SqliteConnection($"Data Source={store.FilePath};Pooling=False");
        check.Open();
        using var command = check.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        Assert.Equal("wal", command.ExecuteScalar());
        command.CommandText = "SELECT count(*) FROM progress";
        Assert.Equal(20L, command.ExecuteScalar());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_keeps_progress_in_memory_and_says_so()
    {
        // A directory cannot be created beneath a regular file, so opening the store at
        // blocker/ninja must fail whatever the user's permissions are.
        var blocker = _folder.File("not-a-folder");
        File.WriteAllText(blocker, "a file where the data folder should be");
        var log = new DeviceLog();
        using var store = new SqliteProgressStore(Path.Combine(blocker, "ninja"), log);

        Assert.False(store.IsPersistent);
        Assert.NotNull(store.StartupMessage);
        store.SetInt("total_xp", 10);
        store.Flush();
        Assert.Equal(10, store.GetInt("total_xp"));
        // Not reported as saved: the write stays pending and the failure is logged.
        Assert.Equal(1, store.PendingWrites);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("memory only"));
        Assert.Equal("a file where the data folder should be", File.ReadAllText(blocker));
    }

    /// <summary>
    /// The misfits are a kind of 9, text and a blob where they do not belong, and 9999999999, which
    /// is beyond int.MaxValue (2147483647) and must not be cut down to some other number.
    /// </summary>
    [Theory]
    [InlineData(9, "12")]
    [InlineData(1, "'not a number'")]
    [InlineData(1, "9999999999")]
    [InlineData(3, "x'00ff'")]
    public void A_row_that_does_not_fit_its_kind_reads_as_absent_is_logged_and_is_left_in_the_file(int kind, string sqlValue)
    {
        using (var store = Open())
        {
            store.SetInt("good", 1);
            store.Flush();
        }
        // The odd row is inserted behind the store's back, after the store is closed.
        // Pooling=False makes Dispose really close the connection, so nothing lingers on the file
        // when the store reopens.
        using (var connection = new SqliteConnection($"Data Source={_folder.File(SqliteProgressStore.FileName)};Pooling=False"))
        {
            connection.Open();
            using var insert = connection.CreateCommand();
            // The value is spliced in as an SQL literal so that SQLite itself gives it the type
            // under test: quoted text, integer or x'..' blob.
            insert.CommandText = $"INSERT INTO progress (key, kind, value) VALUES ('odd', {kind}, {sqlValue})";
            insert.ExecuteNonQuery();
        }

        var log = new DeviceLog();
        using (var reopened = Open(log))
        {
            Assert.Equal(1, reopened.GetInt("good"));
            Assert.False(reopened.HasKey("odd"));
            Assert.Equal(-1, reopened.GetInt("odd", -1));
            Assert.Null(reopened.StartupMessage);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("'odd'"));
        }
        Assert.NotNull(ReadFileDirectly("odd"));
    }

    /// <summary>
    /// Reads through a separate read-only connection, so it sees committed data only, including
    /// commits still in the write-ahead log. Returns null when the key has no row; otherwise
    /// integers arrive as long and text as string.
    /// </summary>
    private object? ReadFileDirectly(string key)
    {
        using var connection = new SqliteConnection($"Data Source={_folder.File(SqliteProgressStore.FileName)};Pooling=False;Mode=ReadOnly");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM progress WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        return command.ExecuteScalar();
    }
}
