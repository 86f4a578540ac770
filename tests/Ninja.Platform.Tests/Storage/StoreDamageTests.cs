/*
 * Feeds SqliteProgressStore files that are not usable databases and checks that it sets them aside
 * and starts afresh. MakeDamagedFile puts the broken file where the store expects its own and
 * returns its bytes, which are later compared with the file that was moved. WriteRealStore
 * supplies a genuine store for the cases that damage a valid file.
 */
using Microsoft.Data.Sqlite;

namespace Ninja.Platform.Tests.Storage;

public class StoreDamageTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string StoreFile => _folder.File(SqliteProgressStore.FileName);

    public enum Damage { RandomBytes, TextFile, Truncated, BadPages }

    [Theory]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.TextFile)]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.BadPages)]
    public void A_damaged_file_is_moved_aside_reported_and_replaced_by_a_fresh_store(Damage damage)
    {
        var damagedBytes = MakeDamagedFile(damage);
        var log = new DeviceLog();

        using (var store = new SqliteProgressStore(_folder.Path))
        {
            // The host attaches the engine's log after opening the store; nothing said before is lost.
            store.AttachLog(log);
            Assert.True(store.IsPersistent);
            Assert.NotNull(store.MovedAsidePath);
            Assert.StartsWith(StoreFile + ".damaged-", store.MovedAsidePath);
            // The player's old file is kept byte for byte.
            Assert.Equal(damagedBytes, File.ReadAllBytes(store.MovedAsidePath!));
            Assert.Contains(Path.GetFileName(store.MovedAsidePath!), store.StartupMessage);
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("could not be read") && l.Text.Contains(store.MovedAsidePath!));

            Assert.False(store.HasKey("total_xp"));
            store.SetInt("total_xp", 5);
            store.Flush();
        }

        // The second opening finds a healthy file, so there is no message and still only one file
        // set aside.
        using var reopened = new SqliteProgressStore(_folder.Path);
        Assert.Equal(5, reopened.GetInt("total_xp"));
        Assert.Null(reopened.StartupMessage);
        Assert.Single(Directory.GetFiles(_folder.Path, "progress.db.damaged-*"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_name()
    {
        File.WriteAllText(StoreFile, "first");
        using (new SqliteProgressStore(_folder.Path)) { }
        // The first opening left a fresh store under this name; it has to go before the second
        // broken file takes its place.
        File.Delete(StoreFile);
        File.WriteAllText(StoreFile, "second");
        using (new SqliteProgressStore(_folder.Path)) { }

        // Both contents must still exist: a second move that reused the first name would have
        // overwritten "first".
        var moved = Directory.GetFiles(_folder.Path, "progress.db.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(["first", "second"], moved);
    }

    private byte[] MakeDamagedFile(Damage damage)
    {
        switch (damage)
        {
            case Damage.RandomBytes:
                var noise = new byte[8192];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(StoreFile, noise);
                break;
            case Damage.TextFile:
                File.WriteAllText(StoreFile, "total_xp=500\nLevel=3\n");
                break;
            case Damage.Truncated:
                WriteRealStore();
                var whole = File.ReadAllBytes(StoreFile);
                // The first half keeps a valid header, so the file still looks like a database
                // although its later pages are gone.
                File.WriteAllBytes(StoreFile, whole[..(whole.Length / 2)]);
                break;
            case Damage.BadPages:
                WriteRealStore();
                var bytes = File.ReadAllBytes(StoreFile);
                // Keep the 100-byte header, scribble over every page after the first.
                for (var i = 4096; i < bytes.Length; i++) bytes[i] = (byte)(i * 31);
                File.WriteAllBytes(StoreFile, bytes);
                break;
        }
        return File.ReadAllBytes(StoreFile);
    }

    /// <summary>
    /// Leaves a closed store of 2000 rows, more than 64 KiB, so that cutting it in half or
    /// scribbling past the first page hits real data.
    /// </summary>
    private void WriteRealStore()
    {
        using (var store = new SqliteProgressStore(_folder.Path))
        {
            for (var i = 0; i < 2000; i++) store.SetString($"key_{i}", new string('x', 40) + i);
            store.Flush();
        }
        // Pooled connections can keep the file open after the store is disposed. The check below
        // then makes sure that no content is left in the write-ahead log, where it would escape
        // the damage and could be replayed over it.
        SqliteConnection.ClearAllPools();
        Assert.False(File.Exists(StoreFile + "-wal") && new FileInfo(StoreFile + "-wal").Length > 0);
        Assert.True(new FileInfo(StoreFile).Length > 64 * 1024);
    }
}
