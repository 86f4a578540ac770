/*
 * Checks how the data and settings folders are chosen from the environment, the home folder, the
 * two overrides and the platform. Each case is a row of one theory. The variables come from a
 * dictionary and the platform is an argument, so the Windows and XDG rules can both be tested on
 * any machine.
 */
namespace Ninja.Platform.Tests.Storage;

public class DataPathsTests
{
    [Theory]
    [InlineData(false, null, null, null, null, "/home/p/.local/share/ninja", "/home/p/.config/ninja")]
    [InlineData(false, "/xdg/data", "/xdg/config", null, null, "/xdg/data/ninja", "/xdg/config/ninja")]
    [InlineData(false, "", "", null, null, "/home/p/.local/share/ninja", "/home/p/.config/ninja")]
    // A relative XDG value is invalid by the convention and ignored.
    [InlineData(false, "rel/data", "rel/config", null, null, "/home/p/.local/share/ninja", "/home/p/.config/ninja")]
    // A data folder alone keeps the settings beside the progress, so the run shares nothing.
    [InlineData(false, "/xdg/data", "/xdg/config", "/tmp/run1", null, "/tmp/run1", "/tmp/run1")]
    [InlineData(false, "/xdg/data", "/xdg/config", null, "/tmp/cfg", "/xdg/data/ninja", "/tmp/cfg")]
    [InlineData(false, null, null, "/tmp/run1", "/tmp/cfg", "/tmp/run1", "/tmp/cfg")]
    // On Windows the local folder keeps the data and the roaming one the settings.
    [InlineData(true, "/win/local", "/win/roaming", null, null, "/win/local/ninja", "/win/roaming/ninja")]
    [InlineData(true, null, null, null, null, "/home/p/AppData/Local/ninja", "/home/p/AppData/Roaming/ninja")]
    [InlineData(true, "/win/local", "/win/roaming", "/tmp/run1", null, "/tmp/run1", "/tmp/run1")]
    public void Folders_follow_the_platform_and_the_overrides(bool windows, string? dataHome, string? configHome,
        string? dataDirOverride, string? configDirOverride, string expectedData, string expectedConfig)
    {
        // The other platform's variables hold decoy paths. If a Windows case read XDG_DATA_HOME,
        // the result would start with /xdg/no and not match.
        var environment = windows
            ? new Dictionary<string, string?> { ["LOCALAPPDATA"] = dataHome, ["APPDATA"] = configHome, ["XDG_DATA_HOME"] = "/xdg/no", ["XDG_CONFIG_HOME"] = "/xdg/no" }
            : new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["XDG_CONFIG_HOME"] = configHome, ["LOCALAPPDATA"] = "/win/no", ["APPDATA"] = "/win/no" };
        // A name missing from the dictionary gives null, as an unset variable does. An empty value
        // is a separate case and falls back to the home folder as well.
        var paths = DataPaths.Resolve(name => environment.GetValueOrDefault(name), "/home/p", dataDirOverride, configDirOverride, windows);

        Assert.Equal(expectedData, paths.DataDir);
        Assert.Equal(expectedConfig, paths.ConfigDir);
        // Progress and log follow the data folder, settings the config folder. With only the data
        // override /tmp/run1, all three end up in that one folder.
        Assert.Equal(Path.Combine(expectedData, "progress.db"), paths.ProgressFile);
        Assert.Equal(Path.Combine(expectedData, "ninja.log"), paths.LogFile);
        Assert.Equal(Path.Combine(expectedConfig, "settings.json"), paths.SettingsFile);
    }
}
