namespace Ninja.Platform;

/// <summary>
/// Where the game keeps its files: the data folder (progress.db, ninja.log, downloads) and the
/// config folder (settings.json), following the XDG base directories.
/// </summary>
public sealed record DataPaths(string DataDir, string ConfigDir)
{
    public const string AppFolder = "ninja";

    public string ProgressFile => Path.Combine(DataDir, SqliteProgressStore.FileName);
    public string LogFile => Path.Combine(DataDir, "ninja.log");
    public string SettingsFile => Path.Combine(ConfigDir, SettingsLoader.FileName);

    /// <summary>
    /// The folders for this user: <c>$XDG_DATA_HOME/ninja</c> else <c>~/.local/share/ninja</c>, and
    /// <c>$XDG_CONFIG_HOME/ninja</c> else <c>~/.config/ninja</c>. The overrides (the window's
    /// <c>--data-dir</c>) replace a folder as given. Nothing is created here.
    /// </summary>
    public static DataPaths FromEnvironment(string? dataDirOverride = null, string? configDirOverride = null) =>
        Resolve(Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            dataDirOverride, configDirOverride);

    /// <summary>As <see cref="FromEnvironment"/>, with the environment and home folder given (tests).</summary>
    public static DataPaths Resolve(Func<string, string?> environment, string home,
        string? dataDirOverride = null, string? configDirOverride = null)
    {
        var data = !string.IsNullOrWhiteSpace(dataDirOverride)
            ? Path.GetFullPath(dataDirOverride)
            : Path.Combine(BaseFolder(environment("XDG_DATA_HOME"), home, ".local", "share"), AppFolder);
        var config = !string.IsNullOrWhiteSpace(configDirOverride)
            ? Path.GetFullPath(configDirOverride)
            : Path.Combine(BaseFolder(environment("XDG_CONFIG_HOME"), home, ".config"), AppFolder);
        return new DataPaths(data, config);
    }

    // A relative XDG value is invalid by the convention and is ignored.
    private static string BaseFolder(string? xdgValue, string home, params string[] fallback) =>
        !string.IsNullOrEmpty(xdgValue) && Path.IsPathRooted(xdgValue)
            ? xdgValue
            : Path.Combine([home, .. fallback]);
}
