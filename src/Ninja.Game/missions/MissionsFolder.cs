using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>The missions players make: every *.json in "missions" inside the data folder (or the folder a test sets).</summary>
public sealed class MissionsFolder : EngineSystem
{
    public const string Name = "missions";

    private string? _directory;

    /// <summary>The folder; null for an engine without a data folder, which lists no missions.</summary>
    public string? Directory
    {
        get => _directory ?? (Engine.DataDir is { } data ? In(data) : null);
        set => _directory = value;
    }

    public static string In(string dataDir) => Path.Combine(dataDir, Name);

    /// <summary>Makes the folder when it is missing, so a player finds where to put missions; false when it cannot be made.</summary>
    public static bool Create(string dataDir)
    {
        try
        {
            System.IO.Directory.CreateDirectory(In(dataDir));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The folder's mission files, read afresh, by name (ordinal, so every system lists them alike).</summary>
    public IReadOnlyList<string> Files()
    {
        var folder = Directory;
        if (folder == null || !System.IO.Directory.Exists(folder)) return Array.Empty<string>();
        try
        {
            return System.IO.Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }
}
