/*
 * Checks how DataPaths.Resolve picks the data and settings folders, and when it refuses to. The
 * environment lookup, the home folder and the platform are passed in as arguments, so the Windows
 * rows run on any system and the real environment is neither read nor changed. The first test
 * covers defaults, environment variables and overrides; the second covers a home folder that
 * cannot be used.
 */
namespace Ninja.Platform.Tests.Storage;

public class DataPathsTests
{
    /// <summary>
    /// An override is taken as it stands, while a folder from the environment gets "ninja" added:
    /// with only /tmp/cfg given for the settings, the data stays in /xdg/data/ninja and the
    /// settings go straight to /tmp/cfg.
    /// </summary>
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
        // The variables of the other platform are filled with wrong folders, so reading the wrong
        // set shows up as a path under /xdg/no or /win/no.
        var environment = windows
            ? new Dictionary<string, string?> { ["LOCALAPPDATA"] = dataHome, ["APPDATA"] = configHome, ["XDG_DATA_HOME"] = "/xdg/no", ["XDG_CONFIG_HOME"] = "/xdg/no" }
            : new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["XDG_CONFIG_HOME"] = configHome, ["LOCALAPPDATA"] = "/win/no", ["APPDATA"] = "/win/no" };
        var paths = DataPaths.Resolve(name => environment.GetValueOrDefault(name), "/home/p", dataDirOverride, configDirOverride, windows);

        Assert.Equal(expectedData, paths.DataDir);
        Assert.Equal(expectedConfig, paths.ConfigDir);
        Assert.Equal(Path.Combine(expectedData, "progress.db"), paths.ProgressFile);
        Assert.Equal(Path.Combine(expectedData, "ninja.log"), paths.LogFile);
        Assert.Equal(Path.Combine(expectedConfig, "settings.json"), paths.SettingsFile);
    }

    /// <summary>
    /// Only the last row sets the data folder override; the others leave it null through the
    /// default. That row passes with a bad home because the settings follow the data folder, so
    /// nothing is left that needs the home.
    /// </summary>
    [Theory]
    [InlineData("", null, null, "no usable home folder (HOME is not set)")]
    [InlineData("home", null, null, "no usable home folder (HOME is 'home', not an absolute path)")]
    [InlineData("/gone", null, null, "The home folder /gone does not exist or is not a folder")]
    // The settings still need the home folder.
    [InlineData("", "/xdg/data", null, "no usable home folder")]
    // Nothing needs it: no error.
    [InlineData("", "/xdg/data", "/xdg/config", null)]
    [InlineData("home", null, null, null, "/tmp/run1")]
    public void An_unusable_home_folder_is_refused_where_it_is_needed_instead_of_giving_relative_paths(
        string home, string? dataHome, string? configHome, string? expectedError, string? dataDirOverride = null)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["XDG_CONFIG_HOME"] = configHome };
        // Every folder but /gone counts as present, so the result does not depend on the disk of
        // the machine.
        DataPaths Resolve() => DataPaths.Resolve(name => environment.GetValueOrDefault(name), home, dataDirOverride,
            folderExists: folder => folder != "/gone");

        if (expectedError == null)
        {
            var paths = Resolve();
            Assert.True(Path.IsPathRooted(paths.DataDir) && Path.IsPathRooted(paths.ConfigDir), $"{paths}");
            return;
        }
        // Assert.Throws wants exactly IOException; a derived type such as
        // DirectoryNotFoundException would fail.
        var error = Assert.Throws<IOException>(Resolve);
        Assert.Contains(expectedError, error.Message);
        // Whatever the cause, the message must name the option that gets the player out of it.
        Assert.Contains("--data-dir", error.Message);
    }
}
