using System.Globalization;
using Ninja.Game.Menus;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Rewards;

/// <summary>
/// Opens the daily reward calendar when the main menu first runs on a new calendar day. The very
/// first start only remembers the day (the menu offers its login reward instead). Otherwise the
/// calendar remembers the day once the time service has answered for it, so a start without an
/// answer leaves the day open for a later one.
/// </summary>
public sealed class DailyRewardOpener : Component
{
    public const string LastDateTimeStr = ProgressKeys.LastDateTime;
    /// <summary>The stored text: fixed and culture-independent, so a change of the player's language cannot break it.</summary>
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss";

    public MainMenu? MainMenu;

    protected override void Start()
    {
        var now = Engine.GetSystem<DeviceCalendar>().Now();
        if (!Store.HasKey(LastDateTimeStr))
        {
            Remember(Store, now);
            return;
        }
        var stored = Store.GetString(LastDateTimeStr, "");
        if (DateTime.TryParseExact(stored, DateTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
        {
            if (last.Date >= now.Date) return;
        }
        else
        {
            // Unreadable text counts as an earlier day: the calendar checks the real date itself.
            Log.Warning($"'{LastDateTimeStr}' holds '{stored}', which is not a date; the daily reward is offered.");
        }
        MainMenu?.DeailyReward?.SetActive(true);
        Log.Info("Daily reward: the calendar opens for today.");
    }

    /// <summary>Stores <paramref name="now"/> as the day already handled. Not flushed at once; the next flush of any screen keeps it.</summary>
    internal static void Remember(IProgressStore store, DateTime now) => store.SetString(LastDateTimeStr, now.ToString(DateTimeFormat, CultureInfo.InvariantCulture));
}
