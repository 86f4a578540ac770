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

    /// <summary>The three keys one mission's records are kept under.</summary>
    public readonly record struct RecordKeys(string Time, string Spotted, string Rank)
    {
        /// <summary>The same records kept for a difficulty.</summary>
        public RecordKeys On(Difficulty difficulty) => new(ProgressKeys.OnDifficulty(Time, difficulty),
            ProgressKeys.OnDifficulty(Spotted, difficulty), ProgressKeys.OnDifficulty(Rank, difficulty));
    }

    public static RecordKeys KeysOf(int mission, Difficulty difficulty = Difficulty.Normal) =>
        new RecordKeys(ProgressKeys.BestTime(mission), ProgressKeys.FewestSpotted(mission), ProgressKeys.BestRank(mission)).On(difficulty);

    public static MissionRecords Read(IProgressStore store, int mission, Difficulty difficulty = Difficulty.Normal) => Read(store, KeysOf(mission, difficulty));

    /// <summary>The records under <paramref name="keys"/>; a value the store cannot hold as a record reads as none.</summary>
    public static MissionRecords Read(IProgressStore store, RecordKeys keys)
    {
        float? time = null;
        int? spotted = null, rank = null;
        if (store.HasKey(keys.Time))
        {
            var t = store.GetFloat(keys.Time, -1f);
            if (float.IsFinite(t) && t >= 0f) time = t;
        }
        if (store.HasKey(keys.Spotted))
        {
            var s = store.GetInt(keys.Spotted, -1);
            if (s >= 0) spotted = s;
        }
        if (store.HasKey(keys.Rank))
        {
            var r = store.GetInt(keys.Rank, -1);
            if (r >= 0 && r < RunRank.Names.Length) rank = r;
        }
        return new MissionRecords(time, spotted, rank);
    }

    /// <summary>Keeps what a won run bettered, flushed at once, and says what it broke.</summary>
    public static Broken Record(IProgressStore store, int mission, float seconds, int timesSpotted, Difficulty difficulty = Difficulty.Normal) =>
        Record(store, KeysOf(mission, difficulty), seconds, timesSpotted);

    public static Broken Record(IProgressStore store, RecordKeys keys, float seconds, int timesSpotted)
    {
        var old = Read(store, keys);
        var rank = RunRank.Of(timesSpotted);
        var broken = new Broken(
            old.BestSeconds == null || seconds < old.BestSeconds,
            old.FewestSpotted == null || timesSpotted < old.FewestSpotted,
            old.BestRank == null || rank < old.BestRank);
        if (broken.Time) store.SetFloat(keys.Time, seconds);
        if (broken.Spotted) store.SetInt(keys.Spotted, timesSpotted);
        if (broken.Rank) store.SetInt(keys.Rank, rank);
        if (broken.Any) store.Flush();
        return broken;
    }
}
