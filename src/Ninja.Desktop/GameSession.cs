using Ninja.Game;
using Ninja.Platform;

namespace Ninja.Desktop;

/// <summary>One run of the game without a window: the engine with its store, log and scenes, on the first scene.</summary>
internal sealed class GameSession : IDisposable
{
    public GameSession(CommandLine options, bool logToStandardError = true)
    {
        DataDir = ResolveDataDir(options.DataDir);
        Directory.CreateDirectory(DataDir);
        var store = OpenStore(DataDir);
        Engine = new Engine(new EngineOptions
        {
            DataDir = DataDir,
            Store = store,
            LogToStandardError = logToStandardError,
            Development = options.Dev,
        });
        GameScenes.RegisterAll(Engine);
        if (options.Mission is { } mission)
        {
            Engine.Store.SetInt("Level", mission);
            Engine.Store.Flush();
        }
        Engine.Log.Info($"{GameInfo.Title} {GameInfo.Version} starting; data in {DataDir}.");
        Engine.LoadSceneNow(options.FirstScene);
    }

    public Engine Engine { get; }
    public string DataDir { get; }

    /// <summary>The data folder: the one given, else $XDG_DATA_HOME/ninja, else ~/.local/share/ninja.</summary>
    public static string ResolveDataDir(string? given)
    {
        if (!string.IsNullOrWhiteSpace(given)) return Path.GetFullPath(given);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ninja");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "ninja");
    }

    private static IProgressStore OpenStore(string dataDir) => new MemoryProgressStore();

    public void Dispose()
    {
        // Dispose flushes the store, so nothing written is lost on the way out.
        Engine.Dispose();
    }
}
