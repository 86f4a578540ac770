using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The best of the won runs of each mission, kept in the progress store: the best time, the fewest
/// times spotted and the best run rank. A record is only ever replaced by a better one.
/// </summary>
public sealed record MissionRecords(float? BestSeconds, int? FewestSpotted, int? BestRank)
{
    /// <summary>What a run broke when it was recorded.</summary>
    public readonly record struct Broken(bool Time, bool Spotted, bool Rank)
    {
        public bool Any => Time || Spotted || Rank;
    }

    /// <summary>The records of a mission on a difficulty; a value the store cannot hold as a record reads as none.</summary>
    public static MissionRecords Read(IProgressStore store, int mission, Difficulty difficulty = Difficulty.Normal)
    {
        string Key(string key) => ProgressKeys.OnDifficulty(key, difficulty);
        float? time = null;
        int? spotted = null, rank = null;
        if (store.HasKey(Key(ProgressKeys.BestTime(mission))))
        {
            var t = store.GetFloat(Key(ProgressKeys.BestTime(mission)), -1f);
            if (float.IsFinite(t) && t >= 0f) time = t;
        }
        if (store.HasKey(Key(ProgressKeys.FewestSpotted(mission))))
        {
            var s = store.GetInt(Key(ProgressKeys.FewestSpotted(mission)), -1);
            if (s >= 0) spotted = s;
        }
        if (store.HasKey(Key(ProgressKeys.BestRank(mission))))
        {
            var r = store.GetInt(Key(ProgressKeys.BestRank(mission)), -1);
            if (r >= 0 && r < RunRank.Names.Length) rank = r;
        }
        return new MissionRecords(time, spotted, rank);
    }

    /// <summary>Keeps what a won run bettered, flushed at once, and says what it broke.</summary>
    public static Broken Record(IProgressStore store, int mission, float seconds, int timesSpotted, Difficulty difficulty = Difficulty.Normal)
    {
        string Key(string key) => ProgressKeys.OnDifficulty(key, difficulty);
        var old = Read(store, mission, difficulty);
        var rank = RunRank.Of(timesSpotted);
        var broken = new Broken(
            old.BestSeconds == null || seconds < old.BestSeconds,
            old.FewestSpotted == null || timesSpotted < old.FewestSpotted,
            old.BestRank == null || rank < old.BestRank);
        if (broken.Time) store.SetFloat(Key(ProgressKeys.BestTime(mission)), seconds);
        if (broken.Spotted) store.SetInt(Key(ProgressKeys.FewestSpotted(mission)), timesSpotted);
        if (broken.Rank) store.SetInt(Key(ProgressKeys.BestRank(mission)), rank);
        if (broken.Any) store.Flush();
        return broken;
    }
}
