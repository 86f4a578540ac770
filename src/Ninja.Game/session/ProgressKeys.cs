using System.Globalization;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Session;

/// <summary>
/// The keys of the saved-progress store, spelled exactly as stored files hold them,
/// and the builders of the numbered and weapon keys.
/// </summary>
public static class ProgressKeys
{
    // Progress and economy.
    public const string TotalXp = "total_xp";
    public const string Level = "Level";
    public const string SavedRegionIndex = "saved_region_index";
    public const string UnlockedRegion = "unlocked_region";
    public const string UnlockedLevel = "UnlockedLevel";
    public const string GameCount = "gameCount";
    public const string SelectedUpgradeLevel = "selected_upgrade_level";
    public const string PendingArrows = "PENDING_ARROWS";
    public const string PendingShurikens = "PENDING_SHURIKENS";

    // Tutorial.
    public const string TutorialIndex = "TUTORIALINDEX";
    public const string TutorialEnabled = "tutorial_enabled";

    // Daily and login rewards.
    public const string RewardDayCount = "reward_daycount";
    public const string RewardDay = "reward_day";
    public const string RewardMonth = "reward_month";
    public const string RewardYear = "reward_year";
    public const string LastDateTime = "LastDateTime";
    public const string LoginReward = "LoginReward";

    // Achievements and ranks.
    public const string UnlockedAchievements = "unlocked_achievements";
    /// <summary>The text an achievement's reward key holds once claimed; compared exactly.</summary>
    public const string AchievementClaimed = "true";
    /// <summary>The default read for an achievement's reward key.</summary>
    public const string AchievementNotClaimed = "false";

    // Rating prompt: two different keys that differ only in the first letter's case.
    public const string RateUs = "RateUs";
    public const string RateUsText = "rateUs";
    public const string RateUsTextRated = "rated";
    /// <summary>The game version the prompt was last shown in; it is shown once per version.</summary>
    public const string RateUsAskedVersion = "rate_us_asked_version";
    /// <summary>The chosen difficulty: 0 story, 1 normal, 2 hard; missing until the player is asked before the first mission.</summary>
    public const string Difficulty = "difficulty";
    /// <summary>The weapon slot a mission starts with, as the player chose it after buying; missing until then (the last unlocked one starts).</summary>
    public const string EquippedWeapon = "equipped_weapon";

    // Cross-promotion.
    public const string AdImageLoadSequence = "adImageLoadSequence";
    public const string WeeklyUpdate = "weeklyUpdate";
    public const string DailyCounter = "DailyCounter";

    // Ads.
    /// <summary>When the rewarded videos of the last hour were filled, so a restart brings no fresh fill.</summary>
    public const string RewardedVideoFills = "rewarded_video_fills";

    // Written and never read by the game.
    public const string GameOver = "GameOver";
    public const string GameOverTimeUp = "TimeUp";
    public const string GameOverOver = "over";
    public const string ScoreValue = "scoreValue";
    public const string MapPlace = "mapPlace";
    public const string FailAds = "Fail_ads";

    /// <summary>"best_time_" + mission: the shortest won run of a mission, in seconds (a float).</summary>
    public static string BestTime(int mission) => "best_time_" + Number(mission);

    /// <summary>"fewest_spotted_" + mission: the fewest times spotted in a won run of a mission.</summary>
    public static string FewestSpotted(int mission) => "fewest_spotted_" + Number(mission);

    /// <summary>"best_rank_" + mission: the best run rank of a won run, as its place in <see cref="RunRank.Names"/> (0 is best).</summary>
    public static string BestRank(int mission) => "best_rank_" + Number(mission);

    /// <summary>
    /// A record key of a difficulty: NORMAL keeps the key as it was (records saved before there were
    /// difficulties are NORMAL's); STORY and HARD add "_story" or "_hard".
    /// </summary>
    public static string OnDifficulty(string recordKey, Session.Difficulty difficulty) => difficulty switch
    {
        Session.Difficulty.Story => recordKey + "_story",
        Session.Difficulty.Hard => recordKey + "_hard",
        _ => recordKey,
    };

    /// <summary>
    /// "custom_best_time_" + file + "_" + hash: the shortest won run of a mission from the missions
    /// folder, by its file name and content hash (an edited file starts a fresh record).
    /// </summary>
    public static string CustomBestTime(string file, string hash) => "custom_best_time_" + file + "_" + hash;

    /// <summary>"custom_fewest_spotted_" + file + "_" + hash: as "fewest_spotted_", for a custom mission.</summary>
    public static string CustomFewestSpotted(string file, string hash) => "custom_fewest_spotted_" + file + "_" + hash;

    /// <summary>"custom_best_rank_" + file + "_" + hash: as "best_rank_", for a custom mission.</summary>
    public static string CustomBestRank(string file, string hash) => "custom_best_rank_" + file + "_" + hash;

    /// <summary>"upgrade_level" + n: ninja upgrade level n is owned (n from 0).</summary>
    public static string UpgradeLevel(int n) => "upgrade_level" + Number(n);

    /// <summary>
    /// "mission" + (regionIndex + 1) + "unlocked_levels": how many missions of the region are open.
    /// Takes the region index counted from 0, as "saved_region_index" holds it; region 0 gives mission1unlocked_levels.
    /// </summary>
    public static string MissionUnlockedLevels(int regionIndex) => "mission" + Number(regionIndex + 1) + "unlocked_levels";

    /// <summary>"rawarded_" + i: the reward of achievement i has been claimed.</summary>
    public static string AchievementRewarded(int achievementIndex) => "rawarded_" + Number(achievementIndex);

    /// <summary>The unlock key of a weapon, e.g. "two_handed_swords": the spellings saved games already hold.</summary>
    public static string Weapon(WeaponState weapon) => weapon switch
    {
        WeaponState.None => "None",
        WeaponState.Sword => "Sword",
        WeaponState.Bow => "Bow",
        WeaponState.Star => "star",
        WeaponState.TwoHandedSwords => "two_handed_swords",
        WeaponState.TwoHandedKamas => "two_handed_kamas",
        _ => throw new ArgumentOutOfRangeException(nameof(weapon), weapon, "not a weapon kind"),
    };

    /// <summary>Whether the reward of achievement i was claimed: only the exact text "true" counts.</summary>
    public static bool IsAchievementRewarded(IProgressStore store, int achievementIndex) =>
        string.Equals(store.GetString(AchievementRewarded(achievementIndex), AchievementNotClaimed), AchievementClaimed, StringComparison.Ordinal);

    // Keys use plain decimal digits whatever the player's culture.
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
