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
    /// <exception cref="IOException">A folder is needed from the home folder and there is no usable one.</exception>
    public static DataPaths FromEnvironment(string? dataDirOverride = null, string? configDirOverride = null) =>
        Resolve(Environment.GetEnvironmentVariable,
            // Unverified: a home that is missing would otherwise come back empty, and the paths relative.
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            dataDirOverride, configDirOverride, OperatingSystem.IsWindows(), Directory.Exists);

    /// <summary>
    /// On Windows <c>%LOCALAPPDATA%\ninja</c> for data and <c>%APPDATA%\ninja</c> for settings (else
    /// the same under the home folder's AppData); elsewhere <c>$XDG_DATA_HOME/ninja</c> else
    /// <c>~/.local/share/ninja</c>, and <c>$XDG_CONFIG_HOME/ninja</c> else <c>~/.config/ninja</c>.
    /// A data folder given without a config folder keeps the settings too, so such a run shares nothing.
    /// A home folder that is needed must be an absolute path to a folder (<paramref name="folderExists"/>
    /// checks it; by default any absolute path passes), else the files would land wherever the game was started.
    /// </summary>
    /// <exception cref="IOException">A folder is needed from the home folder and it is unusable.</exception>
    public static DataPaths Resolve(Func<string, string?> environment, string home,
        string? dataDirOverride = null, string? configDirOverride = null, bool windows = false,
        Func<string, bool>? folderExists = null)
    {
        string BaseFolder(string? value, params string[] fallback)
        {
            // A relative value is invalid by the convention and is ignored.
            if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
            var variable = windows ? "USERPROFILE" : "HOME";
            var instead = windows ? "LOCALAPPDATA and APPDATA" : "XDG_DATA_HOME and XDG_CONFIG_HOME";
            if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
                throw new IOException($"There is no usable home folder ({variable} is {(string.IsNullOrEmpty(home) ? "not set" : $"'{home}', not an absolute path")}); "
                    + $"set {variable}, or {instead}, or start with --data-dir DIR.");
            if (folderExists != null && !folderExists(home))
                throw new IOException($"The home folder {home} does not exist or is not a folder; set {variable}, or {instead}, or start with --data-dir DIR.");
            return Path.Combine([home, .. fallback]);
        }

        var dataGiven = !string.IsNullOrWhiteSpace(dataDirOverride);
        var data = dataGiven
            ? Path.GetFullPath(dataDirOverride!)
            : Path.Combine(windows
                ? BaseFolder(environment("LOCALAPPDATA"), "AppData", "Local")
                : BaseFolder(environment("XDG_DATA_HOME"), ".local", "share"), AppFolder);
        var config = !string.IsNullOrWhiteSpace(configDirOverride) ? Path.GetFullPath(configDirOverride)
            : dataGiven ? data
            : Path.Combine(windows
                ? BaseFolder(environment("APPDATA"), "AppData", "Roaming")
                : BaseFolder(environment("XDG_CONFIG_HOME"), ".config"), AppFolder);
        return new DataPaths(data, config);
    }
}
