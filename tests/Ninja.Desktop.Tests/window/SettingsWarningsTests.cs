/*
 * Writes a settings.json into a temporary config folder, runs the real program on the settings
 * screen for a few frames, and then looks at its exit code, its log and what became of the file.
 * Entries that only earn a warning must still let the window's place be saved, while a value of
 * the wrong type must leave the file untouched. The warning cases are also loaded into a game
 * session inside the test, whose drawn texts are searched for the same message. RunProgram points
 * the program at the folders named by the properties, so the two must agree.
 */
using System.Diagnostics;
using System.Text.Json;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>
/// settings.json entries the game can live with: each is named in the log and on the settings screen,
/// and none of them stops the real program from saving the window's place when it closes.
/// </summary>
[Collection(WindowCollection.Name)]
public class SettingsWarningsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each one has its own folder, which Dispose
    /// removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ninja-warnings-").FullName;
    /// <summary>
    /// The program adds "ninja" to the folder given in XDG_CONFIG_HOME, so this has to be that
    /// variable's value in RunProgram plus the same name.
    /// </summary>
    private string ConfigDir => Path.Combine(_folder, "config", "ninja");
    private string DataDir => Path.Combine(_folder, "data", "ninja");
    private string SettingsFile => Path.Combine(ConfigDir, SettingsLoader.FileName);

    [WindowTheory]
    [InlineData("""{ "laterOption": true }""", "'laterOption'")]
    [InlineData("""{ "musicVolume": 0.5, "musicVolume": 0.6 }""", "'musicVolume' is given 2 times")]
    [InlineData("""{ "keyBindings": { "AttackL": [] } }""", "'keyBindings.AttackL' is an empty list")]
    [InlineData("""{ "keyBindings": { "block": "J" } }""", "'keyBindings.block' gives J to Block, but J is already used by Attack")]
    [InlineData("""{ "keyBindings": { "btnPause": "F12" } }""", "'keyBindings.btnPause' gives F12 to Pause, but F12 is already used by Screenshot")]
    [InlineData("""{ "keyBindings": { "menuUp": "Enter" } }""", "'keyBindings.menuUp' gives Enter to Menu up, but Enter is already used by Menu select; both answer to it")]
    public void A_warning_is_named_in_the_log_and_on_the_screen_and_the_window_is_still_saved(string file, string named)
    {
        Directory.CreateDirectory(ConfigDir);
        File.WriteAllText(SettingsFile, file);
        var (code, output) = RunProgram("--scene", "Settings", "--frames", "5");

        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Contains(File.ReadLines(Path.Combine(DataDir, "ninja.log")), l => l.Contains("WARN") && l.Contains(named));
        var text = File.ReadAllText(SettingsFile);
        using (var written = JsonDocument.Parse(text))
        {
            // The files given to this test have no windowX, so finding a number there proves that
            // the program saved on closing.
            Assert.True(written.RootElement.TryGetProperty("windowX", out var x) && x.ValueKind == JsonValueKind.Number, $"the window's place was not saved: {text}");
            if (file.Contains("laterOption")) Assert.True(written.RootElement.GetProperty("laterOption").GetBoolean(), "a field the game does not know stays");
        }

        // The screen reads the file as the player wrote it (the save above wrote a field given twice once).
        var screenConfig = Path.Combine(_folder, "screen");
        Directory.CreateDirectory(screenConfig);
        File.WriteAllText(Path.Combine(screenConfig, SettingsLoader.FileName), file);
        // Its data folder is apart from the program's as well, so nothing the first run stored
        // reaches this session.
        using var session = new GameSession(new SessionOptions { DataDir = Path.Combine(_folder, "screen-data"), ConfigDir = screenConfig, FirstScene = GameScenes.Settings }, logToStandardError: false);
        session.Engine.Frames(3);
        // A long line is drawn wrapped, a command per line.
        var shown = string.Join(" ", new FrameCollector(session.Engine).Collect().Ui.Where(c => c.Kind == UiCommandKind.Text).Select(c => c.Text!.Replace('\n', ' ')));
        Assert.Contains(named, shown);
    }

    [WindowFact]
    public void A_wrong_value_still_keeps_the_players_file_as_written()
    {
        Directory.CreateDirectory(ConfigDir);
        // This constant hides the File class within the method, which is why the calls around it
        // spell out System.IO.File.
        const string File = """{ "windowWidth": "wide", "laterOption": true }""";
        System.IO.File.WriteAllText(SettingsFile, File);

        var (code, output) = RunProgram("--scene", "Settings", "--frames", "5");

        Assert.True(code == 0, $"exit {code}: {output}");
        // The comparison is of the whole text, so even a save that only added the window's place
        // would fail it.
        Assert.Equal(File, System.IO.File.ReadAllText(SettingsFile));
    }

    /// <summary>The real program, with its folders found the way a player's are: through XDG_CONFIG_HOME and XDG_DATA_HOME.</summary>
    private (int Code, string Output) RunProgram(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ninja.Desktop.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(_folder, "config");
        start.Environment["XDG_DATA_HOME"] = Path.Combine(_folder, "data");
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read; otherwise a
        // full error pipe could block the program and leave both sides waiting.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2))) process.Kill(entireProcessTree: true);
        // After a kill the process may take a moment to end, and ExitCode can be read only once it
        // has.
        process.WaitForExit();
        return (process.ExitCode, output + error.Result);
    }

    public void Dispose()
    {
        // Pooled SQLite connections can keep a database file open after the session is disposed,
        // and on some systems an open file stops the folder from being deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }
}
