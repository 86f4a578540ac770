namespace Ninja.Game.Session;

/// <summary>Another running copy of the game holds the data folder; this one must not start.</summary>
public sealed class GameAlreadyRunningException(string dataDir)
    : InvalidOperationException($"The game is already running with the data folder {dataDir}; close that copy first.")
{
    public string DataDir { get; } = dataDir;
}
