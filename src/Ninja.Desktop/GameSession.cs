using Ninja.Game;
using Ninja.Platform;

namespace Ninja.Desktop;

/// <summary>
/// One run of the game, window or not: the data folders, settings, saved-progress store and engine
/// with its scenes, on the first scene. Disposing flushes the store and closes it.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly SqliteProgressStore _store;

    public GameSession(CommandLine options, bool logToStandardError = true)
    {
        Paths = DataPaths.FromEnvironment(options.DataDir, options.ConfigDir);
        Directory.CreateDirectory(Paths.DataDir);
        _store = new SqliteProgressStore(Paths.DataDir);
        Engine = new Engine(new EngineOptions
        {
            DataDir = Paths.DataDir,
            Store = _store,
            LogToStandardError = logToStandardError,
            Development = options.Dev,
        });
        _store.AttachLog(Engine.Log);
        var loaded = SettingsLoader.Load(Paths.SettingsFile, Engine.Log);
        Settings = loaded.Settings;
        SettingsHadProblems = loaded.Problems.Count > 0;
        Engine.GetSystem<AppSettings>().Current = Settings;
        ApplyKeyBindings(Settings, Engine.GetSystem<InputSystem>().Bindings, Engine.Log);
        Engine.GetSystem<AudioSystem>().MasterVolume = Settings.MasterVolume;
        GameScenes.RegisterAll(Engine);
        if (options.Mission is { } mission)
        {
            Engine.Store.SetInt("Level", mission);
            Engine.Store.Flush();
        }
        Engine.Log.Info($"{GameInfo.Title} {GameInfo.Version} starting; progress in {_store.FilePath}, settings from {Paths.SettingsFile}.");
        Engine.LoadSceneNow(options.FirstScene);
        if (options.Autoplay)
            AutoPlayer = AutoPlay.Attach(Engine, profile: AutoPlayProfile.Named(options.AutoplayProfile), seed: options.Seed ?? 0);
    }

    /// <summary>The scripted player of an --autoplay run.</summary>
    public AutoPlayer? AutoPlayer { get; }

    public Engine Engine { get; }
    public DataPaths Paths { get; }
    public GameSettings Settings { get; }
    /// <summary>The settings file had wrong fields; it is then never rewritten, so the player's text is kept.</summary>
    public bool SettingsHadProblems { get; }

    /// <summary>Remembers the window's size and full-screen state for the next start, when they changed.</summary>
    public void RememberWindow(int width, int height, bool fullScreen)
    {
        var s = Settings;
        var sizeChanged = !fullScreen && (width != s.WindowWidth || height != s.WindowHeight);
        if (!sizeChanged && fullScreen == s.FullScreen) return;
        if (SettingsHadProblems)
        {
            Engine.Log.Info("The window's size is not saved because settings.json has wrong fields; fix them to keep it.");
            return;
        }
        s.FullScreen = fullScreen;
        if (sizeChanged)
        {
            s.WindowWidth = width;
            s.WindowHeight = height;
        }
        try { SettingsLoader.Save(Paths.SettingsFile, s); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"The window's size could not be saved to {Paths.SettingsFile}: {e.Message}");
        }
    }

    /// <summary>A control listed in the settings gets exactly the keys listed there; unknown key names are reported and skipped.</summary>
    public static void ApplyKeyBindings(GameSettings settings, InputBindings bindings, DeviceLog log)
    {
        foreach (var (control, keyNames) in settings.KeyBindings)
        {
            var keys = new List<Key>();
            foreach (var name in keyNames)
            {
                if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None) keys.Add(key);
                else log.Warning($"settings.json: key '{name}' for '{control}' is not a key name; it is skipped.");
            }
            if (keys.Count == 0) continue;
            foreach (var (bound, name) in bindings.Keys.ToArray())
                if (name == control) bindings.Unbind(bound);
            foreach (var key in keys) bindings.Bind(key, control);
        }
    }

    public void Dispose()
    {
        // The engine flushes the store as it goes; then the file is closed.
        Engine.Dispose();
        _store.Dispose();
    }
}
