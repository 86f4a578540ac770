namespace Ninja.Game.Session;

/// <summary>How a run of the game starts: where it keeps its files, the first scene, and the scripted player.</summary>
public sealed record SessionOptions
{
    /// <summary>Saved progress and the log; null for the platform's data folder.</summary>
    public string? DataDir { get; init; }
    /// <summary>settings.json; null for the platform's config folder (or the data folder when one is given).</summary>
    public string? ConfigDir { get; init; }
    public bool Development { get; init; }
    /// <summary>Stored as "Level" before the first scene, so the mission starts at once.</summary>
    public int? Mission { get; init; }
    /// <summary>A mission file played in place of a campaign mission; "Level" is left as it is.</summary>
    public string? MissionFile { get; init; }
    public string FirstScene { get; init; } = GameScenes.MainMenu;
    /// <summary>The scripted player plays the mission in "Level"; its profile and seed.</summary>
    public bool Autoplay { get; init; }
    public string AutoplayProfile { get; init; } = "default";
    public int Seed { get; init; }
    /// <summary>Stored as the difficulty before the first scene; null keeps the stored one.</summary>
    public Difficulty? Difficulty { get; init; }
    /// <summary>A listening run's scene (see <see cref="Sound.SoundStage"/>); null for none.</summary>
    public Sound.SoundStageScene? SoundStage { get; init; }
}
