namespace Ninja.Game.Missions;

/// <summary>The missions players make: every *.json in "missions" inside the data folder.</summary>
public static class MissionsFolder
{
    public const string Name = "missions";

    public static string In(string dataDir) => Path.Combine(dataDir, Name);

    /// <summary>Makes the folder when it is missing, so a player finds where to put missions; false when it cannot be made.</summary>
    public static bool Create(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(In(dataDir));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>The folder's mission files by name (ordinal, so every system lists them alike); none when it is missing.</summary>
    public static IReadOnlyList<string> Files(string dataDir)
    {
        var folder = In(dataDir);
        if (!Directory.Exists(folder)) return Array.Empty<string>();
        try
        {
            return Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }
}
