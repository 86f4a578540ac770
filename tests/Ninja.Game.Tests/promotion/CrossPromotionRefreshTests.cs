/*
 * Checks on which days the weekly advert refresh fires and what it leaves in the store. Each case
 * seeds a counter and a day of the month, sets the clock, calls CheckForDayUpdate once and counts
 * the callbacks.
 */
using System.Globalization;
using Ninja.Game.Promotion;
using Ninja.Game.Tests.Rewards;

namespace Ninja.Game.Tests.Promotion;

public sealed class CrossPromotionRefreshTests
{
    // stored counter (null: none yet), stored day, today, refresh expected, counter and day stored after.
    [Theory]
    [InlineData(null, 0, "2024-05-10", false, 0, 10)]
    [InlineData(2, 3, "2024-05-10", true, 3, 10)]
    [InlineData(2, 3, "2024-05-09", false, 2, 3)]
    [InlineData(2, 10, "2024-05-10", false, 2, 10)]
    [InlineData(6, 3, "2024-05-10", true, 0, 10)]
    [InlineData(1, 26, "2024-02-02", true, 2, 2)]
    [InlineData(1, 26, "2024-02-01", false, 1, 26)]
    [InlineData(1, 31, "2024-04-07", true, 2, 7)]
    [InlineData(1, 31, "2024-04-06", false, 1, 31)]
    [InlineData(1, 31, "2024-05-02", true, 2, 2)]
    [InlineData(1, 28, "2024-03-06", true, 2, 6)]
    [InlineData(1, 29, "2023-03-02", true, 2, 2)]
    [InlineData(1, 29, "2024-03-06", false, 1, 29)]
    [InlineData(1, 0, "2024-05-07", true, 2, 7)]
    [InlineData(1, 0, "2024-05-06", false, 1, 0)]
    [InlineData(4, 27, "2025-01-03", true, 5, 3)]
    public void A_refresh_runs_once_a_week_across_month_ends(int? counter, int storedDay, string today, bool refresh, int counterAfter, int dayAfter)
    {
        var refreshes = 0;
        CrossPromotionRefresh manager = null!;
        using var fx = new ServicesFixture(s =>
        {
            manager = s.CreateObject("Updates").AddComponent<CrossPromotionRefresh>();
            manager.Redownload.Add(() => refreshes++);
        }, store =>
        {
            // With no counter stored, the first check is expected to write 0 and today's day
            // without refreshing.
            if (counter != null) store.SetInt("DailyCounter", counter.Value);
            store.SetInt("weeklyUpdate", storedDay);
        });
        fx.Today = DateTime.ParseExact(today, "yyyy-MM-dd", CultureInfo.InvariantCulture);
        // Across a month end the length of the previous month counts: from 26 January, 2 February
        // is 31 - 26 + 2 = 7 days on and refreshes, 1 February is 6 and does not. A stored 31 seen
        // on 2 May cannot be from April, so it is old enough.
        manager.CheckForDayUpdate();
        Assert.Equal(refresh ? 1 : 0, refreshes);
        // The counter runs from 0 to 6, so a refresh at 6 stores 0.
        Assert.Equal(counterAfter, fx.Store.GetInt("DailyCounter"));
        Assert.True(fx.Store.HasKey("DailyCounter"));
        Assert.Equal(dayAfter, fx.Store.GetInt("weeklyUpdate"));
        Assert.Equal((fx.Today.Day, fx.Today.Month), (manager.Date, manager.Month));
    }
}
