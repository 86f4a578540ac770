/*
 * Checks how mission records and the chosen difficulty are kept in the progress store, writing raw
 * keys on one side and reading through the game's rules on the other, and the reverse.
 */
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Session;

public class DifficultyRecordTests
{
    [Fact]
    public void Records_are_kept_per_difficulty_and_those_saved_before_read_as_normal()
    {
        var store = new MemoryProgressStore();
        // Saved by a game that had no difficulties.
        store.SetFloat("best_time_2", 80f);
        store.SetInt("fewest_spotted_2", 3);

        // Normal uses the key without a suffix, so the old 80 seconds count as its record, while
        // Story has none and reads as null.
        Assert.Equal(80f, MissionRecords.Read(store, 2, Difficulty.Normal).BestSeconds);
        Assert.Null(MissionRecords.Read(store, 2, Difficulty.Story).BestSeconds);

        Assert.True(MissionRecords.Record(store, 2, 95f, 5, Difficulty.Hard).Any);
        Assert.Equal(95f, store.GetFloat("best_time_2_hard"));
        Assert.Equal(5, store.GetInt("fewest_spotted_2_hard"));
        // A slower HARD run is no NORMAL record and leaves NORMAL's as it was.
        Assert.Equal(80f, MissionRecords.Read(store, 2).BestSeconds);
        // 99 seconds and 6 spottings beat neither the 95 nor the 5 saved above, so nothing counts
        // as a record.
        Assert.False(MissionRecords.Record(store, 2, 99f, 6, Difficulty.Hard).Any);
    }

    [Theory]
    [InlineData(null, Difficulty.Normal, false)]
    [InlineData(0, Difficulty.Story, true)]
    [InlineData(2, Difficulty.Hard, true)]
    [InlineData(7, Difficulty.Normal, true)]
    public void The_saved_difficulty_reads_back_and_a_value_the_game_does_not_know_is_normal(int? saved, Difficulty expected, bool chosen)
    {
        var store = new MemoryProgressStore();
        // A null row leaves the key unset, which reads as Normal but not chosen. An unknown 7 also
        // reads as Normal, yet counts as chosen because a value is there.
        if (saved is { } n) store.SetInt(ProgressKeys.Difficulty, n);
        Assert.Equal(expected, DifficultyRules.Current(store));
        Assert.Equal(chosen, DifficultyRules.IsChosen(store));
    }
}
