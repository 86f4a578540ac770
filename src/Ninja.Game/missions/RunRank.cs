namespace Ninja.Game.Missions;

/// <summary>The rank of one run, by the times the guards spotted the ninja: unseen is best.</summary>
public static class RunRank
{
    public static readonly string[] Names = { "Shadow", "Whisper", "Blade", "Thunder" };

    /// <summary>What each rank says of the run, beside its name.</summary>
    public static readonly string[] Notes = { "never spotted", "spotted once or twice", "spotted up to five times", "spotted often" };

    /// <summary>The place in <see cref="Names"/> of a run spotted this many times (0 is best).</summary>
    public static int Of(int timesSpotted) => timesSpotted switch
    {
        <= 0 => 0,
        <= 2 => 1,
        <= 5 => 2,
        _ => 3,
    };

    public static string NameOf(int rank) => Names[Math.Clamp(rank, 0, Names.Length - 1)];
}
