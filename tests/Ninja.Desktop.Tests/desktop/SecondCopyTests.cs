/*
 * Starts the real program as separate processes on one data folder to see how they share it. The
 * cases are a live first copy, a killed one, a lock that cannot be taken, and a refusal shown in a
 * window. What a copy did is read from its exit code and output, and then from the progress store,
 * the lock file or a screenshot it left behind. Each test has its own temporary folder.
 */
using Ninja.Desktop;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>Two copies of the real program on one data folder.</summary>
public class SecondCopyTests : IDisposable
{
    private static readonly TimeSpan Startup = TimeSpan.FromSeconds(60);
    private readonly string _folder = Directory.CreateTempSubdirectory("ninja-copies-").FullName;
    private string Data => Path.Combine(_folder, "data");

    private string[] Headless(params string[] more) => ["--headless", "--data-dir", Data, .. more];

    [Fact]
    public void A_second_copy_is_refused_while_the_first_runs_and_a_copy_that_died_holds_nothing()
    {
        using (var first = GameProcess.Start(Headless()))
        {
            // The second copy starts only once the first has reached its menu; started earlier,
            // the two would race for the folder and either could be refused.
            first.WaitFor("Scene 'Mainmenu2' loaded", Startup);

            var (code, output) = GameProcess.Run(Headless("--frames", "3", "--mission", "4"));
            Assert.True(code == 1, $"exit {code}: {output}");
            Assert.Contains($"ninja: The game is already running with the data folder {Data}; close that copy first.", output);
            // Killed, it leaves its lock file behind with its process id.
            first.Kill();
        }
        // The file is still there when the next copy starts and succeeds, so its mere presence
        // must not count as a running game.
        Assert.True(File.Exists(Path.Combine(Data, DataFolderLock.FileName)));

        var (again, text) = GameProcess.Run(Headless("--frames", "3"));
        Assert.True(again == 0, $"exit {again}: {text}");
        using var store = new SqliteProgressStore(Data, backgroundCheckpoints: false);
        // The refused copy's mission never reached the file.
        Assert.False(store.HasKey(ProgressKeys.Level));
    }

    [Fact]
    public void Two_wins_at_once_on_a_folder_whose_lock_is_a_folder_never_overwrite_each_other()
    {
        // The seed is flushed and its store closed before the copies start, so both find 450 XP
        // and any change to it must come from one of them.
        using (var seed = new SqliteProgressStore(Data, backgroundCheckpoints: false))
        {
            seed.SetInt(ProgressKeys.TotalXp, 450);
            seed.Flush();
        }
        // A folder under the lock file's name cannot be opened as a file, so neither copy can get
        // the lock.
        Directory.CreateDirectory(Path.Combine(Data, DataFolderLock.FileName));

        // Both are started before either is waited for, so that their missions overlap.
        using var first = GameProcess.Start(Headless("--mission", "1", "--autoplay"));
        using var second = GameProcess.Start(Headless("--mission", "1", "--autoplay"));
        foreach (var copy in new[] { first, second })
        {
            Assert.True(copy.WaitForExit(TimeSpan.FromMinutes(3)) == 0, copy.Output);
            Assert.Contains("autoplay: mission 1 won", copy.Output);
        }

        // Neither may write: the one that saved last would have dropped the other's XP.
        using (var store = new SqliteProgressStore(Data, backgroundCheckpoints: false))
            Assert.Equal(450, store.GetInt(ProgressKeys.TotalXp));
        Assert.All(new[] { first, second }, copy => Assert.Contains("Progress is kept in memory only", copy.Output));
    }

    [WindowFact]
    public void A_second_copy_with_a_display_shows_why_in_a_window()
    {
        using var first = GameProcess.Start(Headless());
        first.WaitFor("Scene 'Mainmenu2' loaded", Startup);
        var shot = Path.Combine(_folder, "notice.png");

        // Headless() is not used here, because the refused copy must open its window for the
        // screenshot.
        var (code, output) = GameProcess.Run(["--data-dir", Data, "--frames", "3", "--screenshot", shot]);

        Assert.True(code == 1, $"exit {code}: {output}");
        Assert.Contains("already running", output);
        var picture = PngImage.Read(shot);
        Assert.Equal((NoticeWindow.Width, NoticeWindow.Height), (picture.Width, picture.Height));
        var lit = 0;
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                if (picture.Pixel(x, y) is { R: > 200, G: > 200, B: > 200 }) lit++;
        // The message's letters, light on the dark ground.
        Assert.True(lit > 300, $"only {lit} light pixels: no message was drawn");
    }

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after a store is disposed, and on
        // some systems an open file cannot be deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
