/*
 * Opens a copy of a stored database with the present SqliteProgressStore and compares what the
 * present keys and readers return with fixed numbers. Open makes a fresh copy for each test case,
 * so nothing a test does can alter the stored file. The expected values describe that file and
 * hold only as long as it stays the same.
 */
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Settings;
using Ninja.Platform;

namespace Ninja.Game.Tests.Session;

/// <summary>
/// A saved game written by release 0.1.0 before its members were renamed (weapon keys such as
/// "two_handed_swords" and "star" came from the weapon kinds' names then) loads with the same
/// progress: XP, open missions, weapons, upgrade level, ammunition and records.
/// </summary>
public sealed class SavedGameCompatibilityTests
{
    /// <summary>
    /// The copy has to be named progress.db, because the store is given only the folder and looks
    /// for that name. File.Copy throws if the target exists, so call this once per folder. The
    /// caller disposes the store.
    /// </summary>
    private static SqliteProgressStore Open(TempFolder folder)
    {
        var saved = Path.Combine(AppContext.BaseDirectory, "session", "saved", "progress-0.1.0.db");
        File.Copy(saved, folder.File("progress.db"));
        return new SqliteProgressStore(folder.Path, backgroundCheckpoints: false);
    }

    [Fact]
    public void The_earlier_releases_save_keeps_xp_missions_upgrade_level_and_ammunition()
    {
        // Usings are disposed in reverse order, so the store closes its file before the folder
        // goes away.
        using var folder = new TempFolder();
        using var store = Open(folder);
        Assert.Equal(4321, store.GetInt(ProgressKeys.TotalXp));
        Assert.Equal(4, store.GetInt(ProgressKeys.MissionUnlockedLevels(0)));
        Assert.Equal(4, store.GetInt(ProgressKeys.UnlockedLevel));
        Assert.Equal(3, store.GetInt(ProgressKeys.Level));
        Assert.Equal(2, store.GetInt(ProgressKeys.SelectedUpgradeLevel));
        Assert.All(new[] { 0, 1, 2 }, n => Assert.Equal(1, store.GetInt(ProgressKeys.UpgradeLevel(n))));
        Assert.Equal(0, store.GetInt(ProgressKeys.UpgradeLevel(3)));
        Assert.Equal(7, store.GetInt(ProgressKeys.PendingArrows));
        Assert.Equal(12, store.GetInt(ProgressKeys.PendingShurikens));
    }

    [Theory]
    [InlineData(WeaponState.TwoHandedKamas, true)]
    [InlineData(WeaponState.Sword, true)]
    [InlineData(WeaponState.Star, true)]
    [InlineData(WeaponState.TwoHandedSwords, true)]
    [InlineData(WeaponState.Bow, false)]
    public void The_earlier_releases_weapons_stay_unlocked_under_their_stored_keys(WeaponState weapon, bool unlocked)
    {
        using var folder = new TempFolder();
        using var store = Open(folder);
        // The unlock key is reached in two ways, through the weapon table and through
        // ProgressKeys, and both must lead to the same stored value. Only 1 counts as unlocked.
        Assert.Equal(unlocked, store.GetInt(WeaponTable.Get(weapon).UnlockKey) == 1);
        Assert.Equal(unlocked, store.GetInt(ProgressKeys.Weapon(weapon)) == 1);
    }

    [Fact]
    public void The_earlier_releases_save_starts_a_mission_with_its_last_unlocked_weapon()
    {
        using var folder = new TempFolder();
        using var store = Open(folder);
        // The kamas are unlocked in this save too and have the higher number, 5 against 4, so the
        // choice does not simply take the highest weapon number.
        Assert.Equal(WeaponState.TwoHandedSwords, WeaponSelection.StartingWeapon(store));
    }

    [Theory]
    [InlineData(1, 41.5f, 2, 1)]
    [InlineData(2, 63.25f, 0, 0)]
    [InlineData(3, 90f, 5, 2)]
    public void The_earlier_releases_records_read_as_they_were(int mission, float seconds, int spotted, int rank)
    {
        using var folder = new TempFolder();
        using var store = Open(folder);
        Assert.Equal(new MissionRecords(seconds, spotted, rank), MissionRecords.Read(store, mission));
        // Mission 4 has no records and reads as nulls, which keeps it apart from mission 2, whose
        // zeros are real results.
        Assert.Equal(new MissionRecords(null, null, null), MissionRecords.Read(store, 4));
    }
}
