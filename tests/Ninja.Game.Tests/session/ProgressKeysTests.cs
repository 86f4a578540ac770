/*
 * Pins the exact strings and numbers under which progress is stored, and how stored values are
 * read back. Saved games are looked up by these keys, so a change of spelling, letter case or
 * numbering would leave existing progress unfound. The tests on names call ProgressKeys alone;
 * those on values go through a MemoryProgressStore.
 */
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Session;

public class ProgressKeysTests
{
    [Theory]
    [InlineData(0, "upgrade_level0")]
    [InlineData(3, "upgrade_level3")]
    [InlineData(12, "upgrade_level12")]
    public void Upgrade_level_keys_append_the_number(int n, string expected) => Assert.Equal(expected, ProgressKeys.UpgradeLevel(n));

    /// <summary>
    /// The argument counts from zero and the key from one, unlike the upgrade and achievement keys,
    /// which use their number unchanged.
    /// </summary>
    [Theory]
    [InlineData(0, "mission1unlocked_levels")]
    [InlineData(1, "mission2unlocked_levels")]
    public void Mission_unlock_keys_count_regions_from_one(int regionIndex, string expected) =>
        Assert.Equal(expected, ProgressKeys.MissionUnlockedLevels(regionIndex));

    /// <summary>
    /// The spelling "rawarded" is part of the stored key and has to stay.
    /// </summary>
    [Theory]
    [InlineData(1, "rawarded_1")]
    [InlineData(10, "rawarded_10")]
    public void Achievement_keys_append_the_index(int index, string expected) => Assert.Equal(expected, ProgressKeys.AchievementRewarded(index));

    [Fact]
    public void Numbered_keys_use_plain_digits_in_any_culture()
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion fails.
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // Cultures with their own minus sign or digits must not change a key.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            // Swedish formatting can write the minus as U+2212, while the key needs the plain
            // hyphen.
            Assert.Equal("upgrade_level-1", ProgressKeys.UpgradeLevel(-1));
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            Assert.Equal("rawarded_12", ProgressKeys.AchievementRewarded(12));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Letter case follows no common rule ("Sword" but "star"), so each key is listed in full.
    /// </summary>
    [Theory]
    [InlineData(WeaponState.TwoHandedKamas, "two_handed_kamas")]
    [InlineData(WeaponState.Sword, "Sword")]
    [InlineData(WeaponState.Star, "star")]
    [InlineData(WeaponState.TwoHandedSwords, "two_handed_swords")]
    [InlineData(WeaponState.Bow, "Bow")]
    public void Weapon_keys_are_the_member_names_as_spelled(WeaponState weapon, string expected) =>
        Assert.Equal(expected, ProgressKeys.Weapon(weapon));

    [Fact]
    public void Weapon_numbers_are_the_stored_ones()
    {
        // Listed in number order, None as 0 up to TwoHandedKamas as 5. Inserting or reordering
        // members would change what a saved number means.
        Assert.Equal([0, 1, 2, 3, 4, 5],
            new[] { WeaponState.None, WeaponState.Sword, WeaponState.Bow, WeaponState.Star, WeaponState.TwoHandedSwords, WeaponState.TwoHandedKamas }
                .Select(w => (int)w));
    }

    /// <summary>
    /// The comparison respects case and trims nothing; null stands for a key that was never
    /// written.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("TRUE", false)]
    [InlineData("true ", false)]
    [InlineData("false", false)]
    [InlineData("", false)]
    public void Only_the_exact_text_true_counts_as_a_claimed_achievement(string? stored, bool claimed)
    {
        var store = new MemoryProgressStore();
        if (stored != null) store.SetString("rawarded_1", stored);
        Assert.Equal(claimed, ProgressKeys.IsAchievementRewarded(store, 1));
        // Index 2 is never written, which catches a check that ignores its index.
        Assert.False(ProgressKeys.IsAchievementRewarded(store, 2));
    }

    [Fact]
    public void A_fresh_store_gives_the_starting_defaults()
    {
        var store = new MemoryProgressStore();
        Assert.Equal(0, store.GetInt(ProgressKeys.TotalXp));
        // The default comes from the caller, so the same missing key reads as 1 here and as 0
        // below.
        Assert.Equal(1, store.GetInt(ProgressKeys.Level, 1));
        Assert.Equal(0, store.GetInt(ProgressKeys.Level));
        Assert.Equal(1, store.GetInt(ProgressKeys.MissionUnlockedLevels(0), 1));
        Assert.Equal("false", store.GetString(ProgressKeys.AchievementRewarded(1), ProgressKeys.AchievementNotClaimed));
        Assert.NotEqual(ProgressKeys.RateUs, ProgressKeys.RateUsText);
    }
}
