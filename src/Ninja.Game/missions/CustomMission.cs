using System.Security.Cryptography;

namespace Ninja.Game.Missions;

/// <summary>
/// A mission from the missions folder, read and ready to play: its file, its level (in the slot the
/// gameplay scene plays custom missions in) and a hash of its content, which keys its records.
/// </summary>
public sealed record CustomMission(string Path, MissionLevel Level, string ContentHash)
{
    public string FileName => System.IO.Path.GetFileName(Path);

    /// <summary>The file's title, or its name when it gives none.</summary>
    public string Title => Level.Title ?? FileName;

    /// <summary>Reads a file; a fault of the loader comes as a <see cref="LevelFormatException"/> with all of its faults.</summary>
    public static CustomMission Load(string path)
    {
        var level = LevelLoader.LoadCustom(path);
        return new CustomMission(path, level with { Mission = CustomMissionPlay.Slot }, HashOf(File.ReadAllBytes(path)));
    }

    /// <summary>The first 16 hex digits of the content's SHA-256: an edited file starts a fresh record.</summary>
    public static string HashOf(byte[] content) => Convert.ToHexStringLower(SHA256.HashData(content))[..16];

    public MissionRecords.RecordKeys RecordKeys => new(
        Session.ProgressKeys.CustomBestTime(FileName, ContentHash),
        Session.ProgressKeys.CustomFewestSpotted(FileName, ContentHash),
        Session.ProgressKeys.CustomBestRank(FileName, ContentHash));
}
