namespace Ninja.Platform.Tests.Storage;

public class DataPathsTests
{
    [Theory]
    [InlineData(null, null, null, "/home/p/.local/share/ninja", "/home/p/.config/ninja")]
    [InlineData("/xdg/data", "/xdg/config", null, "/xdg/data/ninja", "/xdg/config/ninja")]
    [InlineData("", "", null, "/home/p/.local/share/ninja", "/home/p/.config/ninja")]
    // A relative XDG value is invalid by the convention and ignored.
    [InlineData("rel/data", "rel/config", null, "/home/p/.local/share/ninja", "/home/p/.config/ninja")]
    [InlineData("/xdg/data", null, "/tmp/run1", "/tmp/run1", "/home/p/.config/ninja")]
    public void Folders_follow_the_xdg_variables_and_the_override(string? dataHome, string? configHome, string? dataDirOverride,
        string expectedData, string expectedConfig)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["XDG_CONFIG_HOME"] = configHome };
        var paths = DataPaths.Resolve(name => environment.GetValueOrDefault(name), "/home/p", dataDirOverride);

        Assert.Equal(expectedData, paths.DataDir);
        Assert.Equal(expectedConfig, paths.ConfigDir);
        Assert.Equal(Path.Combine(expectedData, "progress.db"), paths.ProgressFile);
        Assert.Equal(Path.Combine(expectedData, "ninja.log"), paths.LogFile);
        Assert.Equal(Path.Combine(expectedConfig, "settings.json"), paths.SettingsFile);
    }
}
