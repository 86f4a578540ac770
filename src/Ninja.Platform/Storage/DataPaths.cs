namespace Ninja.Platform;

/// <summary>
/// Where the game keeps its files: the data folder (progress.db, ninja.log, crash reports,
/// downloads) and the config folder (settings.json), in the places each platform keeps them.
/// </summary>
public sealed record DataPaths(string DataDir, string ConfigDir)
{
    public const string AppFolder = "ninja";

    public string ProgressFile => Path.Combine(DataDir, SqliteProgressStore.FileName);
    public string LogFile => Path.Combine(DataDir, "ninja.log");
    public const string SettingsFileName = "settings.json";

    public string SettingsFile => Path.Combine(ConfigDir, SettingsFileName);

    /// <summary>
    /// The folders for this user and platform (see <see cref="Resolve"/>). The overrides (the
    /// window's <c>--data-dir</c> and <c>--config-dir</c>) replace a folder as given. Nothing is created here.
    /// </summary>
    public static DataPaths FromEnvironment(string? dataDirOverride = null, string? configDirOverride = null) =>
        Resolve(Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            dataDirOverride, configDirOverride, OperatingSystem.IsWindows());

    /// <summary>
    /// On Windows <c>%LOCALAPPDATA%\ninja</c> for data and <c>%APPDATA%\ninja</c> for settings (else
    /// the same under the home folder's AppData); elsewhere <c>$XDG_DATA_HOME/ninja</c> else
    /// <c>~/.local/share/ninja</c>, and <c>$XDG_CONFIG_HOME/ninja</c> else <c>~/.config/ninja</c>.
    /// A data folder given without a config folder keeps the settings too, so such a run shares nothing.
    /// </summary>
    public static DataPaths Resolve(Func<string, string?> environment, string home,
        string? dataDirOverride = null, string? configDirOverride = null, bool windows = false)
    {
        var dataGiven = !string.IsNullOrWhiteSpace(dataDirOverride);
        var data = dataGiven
            ? Path.GetFullPath(dataDirOverride!)
            : Path.Combine(windows
                ? BaseFolder(environment("LOCALAPPDATA"), home, "AppData", "Local")
                : BaseFolder(environment("XDG_DATA_HOME"), home, ".local", "share"), AppFolder);
        var config = !string.IsNullOrWhiteSpace(configDirOverride) ? Path.GetFullPath(configDirOverride)
            : dataGiven ? data
            : Path.Combine(windows
                ? BaseFolder(environment("APPDATA"), home, "AppData", "Roaming")
                : BaseFolder(environment("XDG_CONFIG_HOME"), home, ".config"), AppFolder);
        return new DataPaths(data, config);
    }

    // A relative value is invalid by the convention and is ignored.
    private static string BaseFolder(string? value, string home, params string[] fallback) =>
        !string.IsNullOrEmpty(value) && Path.IsPathRooted(value)
            ? value
            : Path.Combine([home, .. fallback]);
}
