/*
 * Drives a game session into an exception in mid-run, checks what it leaves on disk, then opens
 * two more sessions on the same folders to see what they report. The sessions run inside the test
 * process, through HeadlessHost or by stepping the engine. Each is disposed before the next opens,
 * since progress and the crash notice pass between them only through the shared folder.
 */
using System.Text.RegularExpressions;
using Ninja.Desktop;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

public class CrashReportTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ninja-crash-").FullName;
    private string DataDir => Path.Combine(_folder, "data");

    private GameSession Session() =>
        new(new SessionOptions { DataDir = DataDir, ConfigDir = Path.Combine(_folder, "config") }, logToStandardError: false);

    /// <summary>Fails in the engine's own frame code, past the components' guards, as a real fault would.</summary>
    private sealed class FailingSystem : EngineSystem
    {
        private int _frames;

        protected override void AfterUpdate()
        {
            // Throws in the fifth update, well within the 30 frames requested, so the run has to
            // end through the crash and not by reaching its frame count.
            if (++_frames == 5) throw new InvalidOperationException("the frame went wrong");
        }
    }

    [Fact]
    public void A_crash_flushes_the_progress_leaves_a_report_and_the_next_start_says_so_once()
    {
        string report;
        using (var session = Session())
        {
            session.Engine.Store.SetInt("total_xp", 4321);
            session.Engine.GetSystem<FailingSystem>();

            Assert.Equal(GameSession.CrashExitCode, HeadlessHost.Run(session, frames: 30));

            // Read while the session is still open, so a flush made on disposal cannot account for
            // the zero.
            Assert.Equal(0, session.Engine.Store.PendingWrites);
            report = Assert.Single(Directory.GetFiles(DataDir, "crash-*.log"));
            Assert.Equal(report, session.CrashReportFile);
        }
        Assert.Matches(new Regex(@"^crash-\d{8}-\d{6}\.log$"), Path.GetFileName(report));
        var text = File.ReadAllText(report);
        Assert.Contains($"{GameInfo.Title} {GameInfo.Version}", text);
        Assert.Contains("the frame went wrong", text);
        Assert.Contains(nameof(FailingSystem), text);
        Assert.Contains($"{GameInfo.Title} {GameInfo.Version} starting", text);
        Assert.Contains("flushed before this report", text);
        Assert.Contains($"{GameInfo.Title} {GameInfo.Version} starting", File.ReadLines(Path.Combine(DataDir, "ninja.log")).First());

        using (var next = Session())
        {
            Assert.Equal(4321, next.Engine.Store.GetInt("total_xp"));
            Assert.Contains(Path.GetFileName(report), next.Engine.Options.StartupNotice);
            next.Engine.Frames(2);
            // UiText emits one command for each wrapped line, so the sentence may be spread over
            // several commands; joining them with spaces makes it searchable whatever the
            // wrapping.
            var texts = new FrameCollector(next.Engine).Collect().Ui.Where(c => c.Kind == UiCommandKind.Text).Select(c => c.Text!.Replace('\n', ' '));
            Assert.Contains("The game stopped on an error last time.", string.Join(" ", texts));
        }
        using (var third = Session())
            Assert.Null(third.Engine.Options.StartupNotice);
    }

    public void Dispose()
    {
        // Pooled SQLite connections keep the database file open after they are closed, and Windows
        // refuses to delete an open file.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
