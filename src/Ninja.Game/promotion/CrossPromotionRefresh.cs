using Ninja.Game.Menus;
using Ninja.Game.Rewards;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Promotion;

/// <summary>
/// The weekly refresh of the cross-promotion pictures: when a week has passed since the stored day,
/// runs <see cref="Redownload"/> and advances "DailyCounter".
/// </summary>
public sealed class CrossPromotionRefresh : Component
{
    public const int RefreshDays = 7;

    /// <summary>Run when a refresh is due; the initializer's DeleteAndRedownload.</summary>
    public List<Action> Redownload = new();
    public int Date;
    public int Month;

    public void CheckForDayUpdate()
    {
        var today = Engine.GetSystem<DeviceCalendar>().Now();
        Date = today.Day;
        Month = today.Month;
        if (!Store.HasKey(ProgressKeys.DailyCounter))
        {
            Store.SetInt(ProgressKeys.DailyCounter, 0);
            Store.SetInt(ProgressKeys.WeeklyUpdate, Date);
            return;
        }
        if (DaysSince(Store.GetInt(ProgressKeys.WeeklyUpdate, 0), today) < RefreshDays) return;
        EventRelay.Run(Redownload);
        Store.SetInt(ProgressKeys.DailyCounter, (Store.GetInt(ProgressKeys.DailyCounter, 0) + 1) % 7);
        Store.Flush();
        Store.SetInt(ProgressKeys.WeeklyUpdate, Date);
    }

    /// <summary>
    /// Days from the stored day of the month to today. Only the day is stored, so a stored day later
    /// than today's is taken as last month's (or older, when last month was too short for it); 0 (an older
    /// month-end mark) is the last day of last month.
    /// </summary>
    public static int DaysSince(int storedDay, DateTime today)
    {
        if (storedDay <= today.Day) return today.Day - Math.Max(0, storedDay);
        var previous = today.AddMonths(-1);
        var previousLength = DateTime.DaysInMonth(previous.Year, previous.Month);
        // A day last month did not have is from an earlier month still: more than a month ago.
        if (storedDay > previousLength) return previousLength + today.Day;
        return previousLength - storedDay + today.Day;
    }
}
