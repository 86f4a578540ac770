/*
 * Runs GameSession from constructor to Dispose against real files: the progress database, the
 * settings file, the log and the lock on the data folder. The usual path is to open a session,
 * change something, close it, and then open a new store or session, or read the file, to see what
 * reached the disk. Sessions of one test share _folder, so what one saves the next one finds. The
 * first normally has to be disposed before the next is built, because a locked data folder refuses
 * a second copy.
 */
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Tests.Session;

public class GameSessionTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets an empty folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ninja-session-").FullName;

    /// <summary>
    /// Repeated calls give the same two folders, which is what lets a second session see the first
    /// one's files. A mission number also switches the first scene from the menu to gameplay.
    /// </summary>
    private SessionOptions Options(int? mission = null, bool dev = false) => new()
    {
        DataDir = Path.Combine(_folder, "data"),
        ConfigDir = Path.Combine(_folder, "config"),
        Development = dev,
        Mission = mission,
        FirstScene = mission != null ? GameScenes.Gameplay : GameScenes.MainMenu,
    };

    [Fact]
    public void A_mission_start_stores_the_level_durably_and_opens_the_gameplay_scene()
    {
        using (var session = new GameSession(Options(mission: 4), logToStandardError: false))
        {
            Assert.Equal("GamePlayNew2", session.Engine.Scene.Name);
            // Checked while the session is still open: with nothing pending, the level was flushed
            // by the mission start and not by Dispose.
            Assert.Equal(0, session.Engine.Store.PendingWrites);
        }
        using var reopened = new SqliteProgressStore(Path.Combine(_folder, "data"), backgroundCheckpoints: false);
        Assert.Equal(4, reopened.GetInt("Level"));
    }

    [Fact]
    public void Closing_the_session_keeps_writes_that_were_never_flushed()
    {
        using (var session = new GameSession(Options(), logToStandardError: false))
        {
            Assert.Equal("Mainmenu2", session.Engine.Scene.Name);
            // There is no Flush after this on purpose; only the session's Dispose is left to write
            // the value.
            session.Engine.Store.SetInt("total_xp", 1234);
        }
        using var reopened = new SqliteProgressStore(Path.Combine(_folder, "data"), backgroundCheckpoints: false);
        Assert.Equal(1234, reopened.GetInt("total_xp"));
        Assert.True(File.Exists(Path.Combine(_folder, "data", "ninja.log")));
    }

    [Fact]
    public void Development_switch_reaches_the_engine()
    {
        using var session = new GameSession(Options(dev: true), logToStandardError: false);
        Assert.True(session.Engine.Options.Development);
    }

    [Fact]
    public void Window_size_is_remembered_but_a_settings_file_with_wrong_fields_is_left_alone()
    {
        using (var session = new GameSession(Options(), logToStandardError: false))
            session.RememberWindow(1200, 700, fullScreen: false);
        var settingsFile = Path.Combine(_folder, "config", SettingsLoader.FileName);
        Assert.Equal((1200, 700), Read(settingsFile));

        // Text where a number belongs makes the field unreadable. The session must still start,
        // and the unchanged text afterwards shows that RememberWindow did not overwrite the
        // player's file with 800 by 600.
        File.WriteAllText(settingsFile, """{ "windowWidth": "wide" }""");
        using (var session = new GameSession(Options(), logToStandardError: false))
            session.RememberWindow(800, 600, fullScreen: false);
        Assert.Equal("""{ "windowWidth": "wide" }""", File.ReadAllText(settingsFile));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_until_the_first_has_closed()
    {
        using (var first = new GameSession(Options(), logToStandardError: false))
        {
            // The constructor itself throws, so there is no second session to dispose.
            var refused = Assert.Throws<GameAlreadyRunningException>(() => new GameSession(Options(), logToStandardError: false));
            Assert.Contains("already running", refused.Message);
            // Written after the refusal, so reading 500 later also shows that the refused copy
            // left the first one able to save.
            first.Engine.Store.SetInt("total_xp", 500);
        }
        using var again = new GameSession(Options(), logToStandardError: false);
        Assert.Equal(500, again.Engine.Store.GetInt("total_xp"));
    }

    [Fact]
    public void A_lock_path_that_is_a_folder_lets_no_copy_write_and_the_main_menu_says_progress_is_not_saved()
    {
        var data = Path.Combine(_folder, "data");
        // The starting XP is saved through a plain store, which must be closed before the sessions
        // open the same database.
        using (var seed = new SqliteProgressStore(data, backgroundCheckpoints: false))
        {
            seed.SetInt("total_xp", 450);
            seed.Flush();
        }
        // A folder at the lock file's path cannot be opened as a file, so neither session gets the
        // lock. Unlike the case of a running copy, both constructors still succeed, but without
        // saving.
        Directory.CreateDirectory(Path.Combine(data, DataFolderLock.FileName));
        using (var first = new GameSession(Options(), logToStandardError: false))
        using (var second = new GameSession(Options(), logToStandardError: false))
        {
            foreach (var copy in new[] { first, second })
            {
                // Each reads the saved XP and wins 200 on top of it.
                Assert.Equal(450, copy.Engine.Store.GetInt("total_xp"));
                // 650 is the saved 450 plus 200. The second copy still reads 450 after the first
                // has set and flushed 650, so the flush did not reach the shared file.
                copy.Engine.Store.SetInt("total_xp", 650);
                copy.Engine.Store.Flush();
                copy.Engine.Frames(2);
                var texts = new FrameCollector(copy.Engine).Collect().Ui.Where(c => c.Kind == UiCommandKind.Text).Select(c => c.Text!.Replace('\n', ' '));
                Assert.Contains("Your progress cannot be saved this session", string.Join(" ", texts));
            }
        }
        using var reopened = new SqliteProgressStore(data, backgroundCheckpoints: false);
        Assert.Equal(450, reopened.GetInt("total_xp"));
    }

    [Fact]
    public void The_stores_last_words_at_exit_reach_the_log_file()
    {
        var data = Path.Combine(_folder, "data");
        // No using here, because Dispose has to run at a chosen moment, while the other connection
        // holds its lock.
        var session = new GameSession(Options(), logToStandardError: false);
        session.Engine.Store.SetInt("total_xp", 75);
        // Another program holds the file as the game quits: the store gives up and says so, in a log that is still open.
        using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(data, "progress.db")};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // BEGIN IMMEDIATE takes SQLite's write lock at once instead of at the first write. The
            // transaction is left open, so the lock outlasts the session's Dispose.
            begin.CommandText = "BEGIN IMMEDIATE";
            begin.ExecuteNonQuery();
        }
        session.Dispose();
        Assert.Contains("before closing", File.ReadAllText(Path.Combine(data, "ninja.log")));
    }

    [Fact]
    public void The_window_is_remembered_with_its_place_and_a_field_written_while_the_game_ran_is_kept()
    {
        var settingsFile = Path.Combine(_folder, "config", SettingsLoader.FileName);
        using (var session = new GameSession(Options(), logToStandardError: false))
        {
            // The player edits the file while the game runs; the game's own save must not drop it.
            var text = File.ReadAllText(settingsFile).TrimEnd().TrimEnd('}') + ", \"laterOption\": true }";
            // The closing brace is cut off and one more member added: { "a": 1 } becomes { "a": 1
            // , "laterOption": true }. It is written after the session has loaded its settings, so
            // the session's own copy does not know the field.
            File.WriteAllText(settingsFile, text);
            session.RememberWindow(1100, 700, fullScreen: false, place: (30, 40));
        }
        var s = SettingsLoader.Load(settingsFile);
        Assert.Equal((1100, 700, 30, 40), (s.Settings.WindowWidth, s.Settings.WindowHeight, s.Settings.WindowX, s.Settings.WindowY));
        // The loader reports the unknown field as a problem but still reads the others. That it is
        // the single problem proves both that the field survived and that the rest of the file is
        // valid.
        Assert.Contains("'laterOption'", Assert.Single(s.Problems));
    }

    [Fact]
    public void Quitting_while_a_display_change_waits_to_be_kept_does_not_keep_it()
    {
        var settingsFile = Path.Combine(_folder, "config", SettingsLoader.FileName);
        using (var session = new GameSession(Options(), logToStandardError: false))
        {
            var app = session.Engine.GetSystem<AppSettings>();
            // While this flag is set, the display change is not yet confirmed. Full screen is then
            // set both in the settings and in the call to RememberWindow, and neither may reach
            // the file.
            app.DisplayOnTrial = true;
            app.Current.FullScreen = true;
            session.RememberWindow(1920, 1080, fullScreen: true);
        }
        Assert.False(SettingsLoader.Load(settingsFile).Settings.FullScreen);
    }

    [Fact]
    public void Settings_changed_in_the_game_are_written_and_bound_at_the_next_start()
    {
        using (var session = new GameSession(Options(), logToStandardError: false))
        {
            var app = session.Engine.GetSystem<AppSettings>();
            // RemapKey changes only the settings in memory; Save writes them for the next session
            // to bind.
            ControlBindings.RemapKey(app.Current, ControlBindings.Find(ControlsHelp.Attack)!, Key.L);
            app.Save();
        }
        using var again = new GameSession(Options(), logToStandardError: false);
        Assert.Equal(ControlsHelp.Attack, again.Engine.GetSystem<InputSystem>().Bindings.Keys[Key.L]);
        // J is the default attack key, so its absence shows that the remap replaced the key and
        // did not add a second one.
        Assert.False(again.Engine.GetSystem<InputSystem>().Bindings.Keys.ContainsKey(Key.J));
    }

    private static (int, int) Read(string file)
    {
        var s = SettingsLoader.Load(file).Settings;
        return (s.WindowWidth, s.WindowHeight);
    }

    public void Dispose()
    {
        // Runs after each test. The pools are cleared first because a pooled connection may still
        // hold progress.db open, which would make the delete fail on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
