using Ninja.Game.Autoplay;
using Ninja.Game.Missions;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Session;

/// <summary>
/// One run of the game, window or not: the data folders, settings, saved-progress store and engine
/// with its scenes, on the first scene. Disposing flushes the store and closes it.
/// </summary>
public sealed class GameSession : IDisposable
{
    private readonly SqliteProgressStore _store;
    private readonly object _crashLock = new();
    private readonly DataFolderLock _folderLock;

    public GameSession(SessionOptions options, bool logToStandardError = true)
    {
        Paths = DataPaths.FromEnvironment(options.DataDir, options.ConfigDir);
        try
        {
            Directory.CreateDirectory(Paths.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"The data folder {Paths.DataDir} cannot be created: {e.Message}", e);
        }
        // Made on the first run, so a player finds where their missions go.
        MissionsFolder.Create(Paths.DataDir);
        // Before anything else reads the folder, so a refused copy leaves the crash notice to the one running.
        _folderLock = DataFolderLock.TryAcquire(Paths.DataDir) ?? throw new GameAlreadyRunningException(Paths.DataDir);
        var lastCrash = CrashReport.TakeUntold(Paths.DataDir);
        // Without the lock another copy may be running here too: neither may write the progress.
        _store = _folderLock.CanWrite ? new SqliteProgressStore(Paths.DataDir) : SqliteProgressStore.WithoutWriting(Paths.DataDir);
        Engine = new Engine(new EngineOptions
        {
            DataDir = Paths.DataDir,
            Store = _store,
            OwnsStore = true,
            LogToStandardError = logToStandardError,
            Development = options.Development,
            StartupNotice = lastCrash == null ? null
                : $"The game stopped on an error last time. A report was saved as {Path.GetFileName(lastCrash)} in {Paths.DataDir}.",
        });
        // The version comes first, so every run's log and crash report says which build it was.
        Engine.Log.Info($"{GameInfo.Title} {GameInfo.Version} starting; progress in {_store.FilePath}, settings from {Paths.SettingsFile}.");
        if (lastCrash != null) Engine.Log.Warning($"The last run crashed; its report is {lastCrash}.");
        if (_folderLock.Problem is { } problem)
            Engine.Log.Error($"The data folder cannot be locked for this copy: {problem}. Progress is kept in memory only.");
        _store.AttachLog(Engine.Log);
        var loaded = SettingsLoader.Load(Paths.SettingsFile, Engine.Log);
        Settings = loaded.Settings;
        SettingsHadErrors = loaded.Errors.Count > 0;
        var appSettings = Engine.GetSystem<AppSettings>();
        appSettings.Current = Settings;
        // The screen has no room for the full path; the log has it.
        appSettings.FileProblems = loaded.Problems.Select(p => p.Replace(Paths.SettingsFile, SettingsLoader.FileName)).ToList();
        appSettings.Saver = SaveSettings;
        GameSettingsEffects.Apply(Engine, Engine.Log);
        Engine.GetSystem<FocusMute>();
        if (options.Difficulty is { } difficulty) DifficultyRules.Choose(Engine.Store, difficulty);
        if (options.Mission is { } mission)
        {
            Engine.Store.SetInt("Level", mission);
            Engine.Store.Flush();
        }
        if (options.MissionFile is { } file)
        {
            var check = CustomMissionCheck.Run(file);
            if (!check.IsPlayable)
            {
                Engine.Dispose();
                _folderLock.Dispose();
                throw new InvalidOperationException(string.Join(Environment.NewLine, check.Faults.Select(f => f.Message)));
            }
            Engine.GetSystem<CustomMissionPlay>().Current = check.Mission;
        }
        // The same last step as the tests' and benchmarks' engines, so they cannot drift from the game.
        ShippedGame.Open(Engine, options.FirstScene);
        if (options.Autoplay)
            AutoPlayer = AutoPlay.Attach(Engine, profile: AutoPlayProfile.Named(options.AutoplayProfile), seed: options.Seed);
        if (options.SoundStage is { } stage) Engine.Scene.CreateObject(nameof(Sound.SoundStage)).AddComponent<Sound.SoundStage>().Staged = stage;
    }

    /// <summary>The scripted player of an --autoplay run.</summary>
    public AutoPlayer? AutoPlayer { get; }

    public Engine Engine { get; }
    public DataPaths Paths { get; }
    public GameSettings Settings { get; }
    /// <summary>
    /// The settings file had wrong fields (not mere warnings such as an unknown field); the window's
    /// state is then not written over it, so the player's text is kept.
    /// </summary>
    public bool SettingsHadErrors { get; }

    /// <summary>Remembers the window's size, place and full-screen state for the next start, when they changed.</summary>
    public void RememberWindow(int width, int height, bool fullScreen, (int X, int Y)? place = null)
    {
        var s = Settings;
        // Quitting while a display change waits for KEEP is not keeping it.
        if (Engine.GetSystem<AppSettings>().DisplayOnTrial) return;
        var sizeChanged = !fullScreen && (width != s.WindowWidth || height != s.WindowHeight);
        var placeChanged = !fullScreen && place is { } p && (p.X != s.WindowX || p.Y != s.WindowY);
        if (!sizeChanged && !placeChanged && fullScreen == s.FullScreen) return;
        if (SettingsHadErrors)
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
        if (placeChanged) (s.WindowX, s.WindowY) = (place!.Value.X, place.Value.Y);
        SaveSettings(s);
    }

    /// <summary>
    /// Writes settings.json: what the settings screen chose, and the window at the end. Fields the
    /// game does not know stay in the file, and a wrong field the player has not changed in the game keeps their text.
    /// </summary>
    private void SaveSettings(GameSettings settings)
    {
        try { SettingsLoader.Save(Paths.SettingsFile, settings); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"The settings could not be saved to {Paths.SettingsFile}: {e.Message}");
        }
    }

    /// <summary>The exit status of a run that ended on an unexpected error.</summary>
    public const int CrashExitCode = 70;

    /// <summary>
    /// An unexpected error ends the run: the progress is flushed first, then a crash report is written
    /// to the data folder and named on standard error. Gives <see cref="CrashExitCode"/>.
    /// </summary>
    public int Crashed(Exception error)
    {
        lock (_crashLock)
        {
            if (CrashReportFile != null) return CrashExitCode;
            string storeState;
            try
            {
                Engine.Store.Flush();
                storeState = "flushed before this report was written.";
            }
            catch (Exception e)
            {
                storeState = $"could not be flushed ({e.GetType().Name}: {e.Message}); the last writes may be lost.";
            }
            LogLine[] lines;
            try { lines = Engine.Log.Lines.ToArray(); }
            catch (ArgumentException) { lines = []; }
            try
            {
                CrashReportFile = CrashReport.Write(Paths.DataDir, $"{GameInfo.Title} {GameInfo.Version}", error, lines, storeState, DateTime.Now);
                Engine.Log.Error($"Unexpected error, the game stops: {error}");
                Engine.Log.Error($"Crash report written to {CrashReportFile}.");
                Console.Error.WriteLine($"ninja: the game stopped on an unexpected error ({error.GetType().Name}: {error.Message}); crash report: {CrashReportFile}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                CrashReportFile = "";
                Console.Error.WriteLine($"ninja: unexpected error: {error}");
                Console.Error.WriteLine($"ninja: the crash report could not be written to {Paths.DataDir}: {e.Message}");
            }
            return CrashExitCode;
        }
    }

    /// <summary>The crash report of this run, once <see cref="Crashed"/> wrote one ("" when it could not).</summary>
    public string? CrashReportFile { get; private set; }

    public void Dispose()
    {
        // The engine closes the store, then its log.
        Engine.Dispose();
        _folderLock.Dispose();
    }
}
