/*
 * Puts SqliteProgressStore into conditions where reading or writing its file fails, and checks
 * what the player is told and what is kept. Most tests seed a value with a short-lived store,
 * bring about the fault, write through a second store, and reopen the file to see what reached it.
 * While a fault lasts, writes stay pending in memory and StartupMessage names the reason. The last
 * test damages one chosen page through ScribbleOver and counts the rows that are rescued.
 */
using Microsoft.Data.Sqlite;

namespace Ninja.Platform.Tests.Storage;

/// <summary>A save file another program holds, one nobody may write, a full disk, and one with damaged pages.</summary>
public class StoreFaultTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // Pools are cleared first because an idle pooled connection can still hold the file that
        // the folder is about to delete.
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    private string StoreFile => _folder.File(SqliteProgressStore.FileName);

    /// <summary>Another connection holding the write lock, as a second program would.</summary>
    private SqliteConnection HoldWriteLock()
    {
        // BEGIN IMMEDIATE takes the write lock at once instead of at the first write. The lock
        // lasts until the caller disposes the returned connection, which rolls the empty
        // transaction back; with pooling off, Dispose really closes it.
        var other = new SqliteConnection($"Data Source={StoreFile};Pooling=False");
        other.Open();
        using var begin = other.CreateCommand();
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return other;
    }

    /// <summary>
    /// Closes its store before returning, so the value is in the file and no connection of its own
    /// competes with the fault that follows.
    /// </summary>
    private void Seed(string key, int value)
    {
        using var store = new SqliteProgressStore(_folder.Path, backgroundCheckpoints: false);
        store.SetInt(key, value);
        store.Flush();
    }

    // Held before the game starts or taken while it runs: the writes wait in memory, the menu says why, and they land once the file is free.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Writes_wait_in_memory_while_another_program_holds_the_file_and_land_once_it_is_free(bool heldAtStart)
    {
        Seed("total_xp", 100);
        var log = new DeviceLog();
        // The lock is taken either here, before the store opens, or further down, once it is open.
        // Reading the seeded 100 must work both ways, since only writing is blocked.
        var other = heldAtStart ? HoldWriteLock() : null;
        using var store = new SqliteProgressStore(_folder.Path, log);
        Assert.Equal(100, store.GetInt("total_xp"));
        Assert.Equal(heldAtStart ? SqliteProgressStore.LockedMessage : null, store.StartupMessage);
        other ??= HoldWriteLock();

        store.SetInt("total_xp", 350);
        store.Flush();
        store.SetInt("Level", 2);
        store.Flush();
        // Two flushes have failed by now, and both keys are still queued for the next one.
        Assert.Equal(2, store.PendingWrites);
        Assert.Equal(SqliteProgressStore.LockedMessage, store.StartupMessage);
        // Said once, not at every flush.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("database is locked"));

        other.Dispose();
        store.Flush();
        Assert.Equal(0, store.PendingWrites);
        Assert.Null(store.StartupMessage);
        // The store is closed here so that the reopen reads only the file. The using declaration
        // disposes it again at the end of the method, so a second Dispose must do no harm.
        store.Dispose();
        using var reopened = new SqliteProgressStore(_folder.Path, backgroundCheckpoints: false);
        Assert.Equal((350, 2), (reopened.GetInt("total_xp"), reopened.GetInt("Level")));
    }

    [Fact]
    public void Closing_while_another_program_holds_the_file_gives_up_and_says_what_was_lost()
    {
        Seed("total_xp", 100);
        var log = new DeviceLog();
        // Stays open until the method ends, so the lock is still held while the store closes. No
        // flush comes before that, which leaves the write to Dispose itself.
        using var other = HoldWriteLock();
        var store = new SqliteProgressStore(_folder.Path, log);
        store.SetInt("total_xp", 200);
        store.Dispose();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("1 key(s) could not be written") && l.Text.Contains("before closing"));
    }

    public enum Unwritable { ReadOnly, DiskFull }

    // A file that cannot take the writes keeps the session in memory, says so on the menu, and closes without an error.
    [Theory]
    [InlineData(Unwritable.ReadOnly)]
    [InlineData(Unwritable.DiskFull)]
    public void A_file_that_cannot_be_written_says_so_and_keeps_the_session_in_memory(Unwritable why)
    {
        Seed("total_xp", 100);
        var log = new DeviceLog();
        var store = why == Unwritable.ReadOnly
            ? new SqliteProgressStore(_folder.Path, log, backgroundCheckpoints: false, SqliteOpenMode.ReadOnly)
            : new SqliteProgressStore(_folder.Path, log, backgroundCheckpoints: false);
        // The cap comes after opening, so the store starts normally and only the later growth
        // fails.
        if (why == Unwritable.DiskFull) store.CapFileSize();
        Assert.Equal(100, store.GetInt("total_xp"));

        // 500 notes of 200 characters are about 100,000 characters, too much to fit without
        // growing the file.
        for (var i = 0; i < 500; i++) store.SetString($"note_{i}", new string('n', 200));
        store.SetInt("total_xp", 900);
        store.Flush();
        Assert.Equal(why == Unwritable.ReadOnly ? SqliteProgressStore.ReadOnlyMessage : SqliteProgressStore.DiskFullMessage, store.StartupMessage);
        // The 500 notes plus total_xp. A failed flush keeps its whole batch pending, even the
        // small write that might have fitted by itself.
        Assert.Equal(501, store.PendingWrites);
        Assert.Equal(900, store.GetInt("total_xp"));
        store.Dispose();
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error);

        using var reopened = new SqliteProgressStore(_folder.Path, backgroundCheckpoints: false);
        // The file still has the seeded 100; the 900 lived only in the session's memory.
        Assert.Equal(100, reopened.GetInt("total_xp"));
    }

    public enum Page { KeyIndex, OneTablePage }

    // Before a damaged file is moved aside, every row that can still be read goes into the fresh store.
    [Theory]
    [InlineData(Page.KeyIndex)]
    [InlineData(Page.OneTablePage)]
    public void A_damaged_file_gives_up_only_the_rows_that_cannot_be_read(Page damaged)
    {
        const int Keys = 2000;
        using (var store = new SqliteProgressStore(_folder.Path, backgroundCheckpoints: false))
        {
            for (var i = 0; i < Keys; i++) store.SetString($"key_{i}", new string('x', 40) + i);
            store.Flush();
        }
        ScribbleOver(damaged);

        int recovered;
        using (var store = new SqliteProgressStore(_folder.Path, backgroundCheckpoints: false))
        {
            Assert.NotNull(store.MovedAsidePath);
            recovered = store.RecoveredKeys;
            Assert.Contains($"{recovered} saved value(s) were recovered", store.StartupMessage);
            // The index only repeats keys that the table also holds, so losing it costs no row. A
            // lost table page takes its own rows with it, at least one but no more than a tenth:
            // 1800 to 1999 of the 2000 must survive.
            if (damaged == Page.KeyIndex) Assert.Equal(Keys, recovered);
            else Assert.InRange(recovered, Keys * 9 / 10, Keys - 1);
        }
        using var reopened = new SqliteProgressStore(_folder.Path, backgroundCheckpoints: false);
        // Compares full values, so a row recovered with altered text would not count and the
        // totals would differ.
        var readable = Enumerable.Range(0, Keys).Count(i => reopened.GetString($"key_{i}") == new string('x', 40) + i);
        Assert.Equal(recovered, readable);
    }

    /// <summary>
    /// Finds one page of the wanted sort and overwrites just that page with noise. The store must
    /// be closed beforehand so that its rows are in the main file.
    /// </summary>
    private void ScribbleOver(Page damaged)
    {
        long pageSize, page;
        using (var connection = new SqliteConnection($"Data Source={StoreFile};Pooling=False;Mode=ReadOnly"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA page_size";
            pageSize = (long)command.ExecuteScalar()!;
            if (damaged == Page.KeyIndex)
            {
                // SQLite gives this name to the index it creates by itself for the table's key
                // constraint; rootpage is the page where that index begins.
                command.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = 'sqlite_autoindex_progress_1'";
                page = (long)command.ExecuteScalar()!;
            }
            else page = 0;
        }
        var bytes = File.ReadAllBytes(StoreFile);
        // A table leaf (page type 13) in the middle of the file.
        for (var p = bytes.Length / pageSize / 2; damaged == Page.OneTablePage && page == 0; p++)
            if (bytes[(p - 1) * pageSize] == 13) page = p;
        SqliteConnection.ClearAllPools();
        using var file = new FileStream(StoreFile, FileMode.Open, FileAccess.ReadWrite);
        file.Position = (page - 1) * pageSize;
        var noise = new byte[pageSize];
        new Random(3).NextBytes(noise);
        file.Write(noise);
    }
}
