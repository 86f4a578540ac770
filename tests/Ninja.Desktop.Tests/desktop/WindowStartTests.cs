namespace Ninja.Desktop.Tests;

/// <summary>The windowed start, where the window opens while the session is built on another thread.</summary>
public class WindowStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ninja-start-").FullName;

    // The window reads the settings early for its size; the session alone may write a missing file, and says so once.
    [WindowFact]
    public void A_first_windowed_start_writes_the_default_settings_once_and_reports_it()
    {
        var (code, output) = GameProcess.Run(["--data-dir", _folder, "--frames", "3"]);

        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.True(File.Exists(Path.Combine(_folder, "settings.json")));
        Assert.Single(output.Split('\n'), l => l.Contains("Wrote default settings to", StringComparison.Ordinal));
        Assert.DoesNotContain("could not be written", output);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
