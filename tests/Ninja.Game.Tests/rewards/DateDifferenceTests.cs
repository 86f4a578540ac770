/*
 * Checks that DateDifference splits the gap between two dates into years, months and days, and
 * gives the same positive parts whichever date comes first.
 */
using Ninja.Game.Rewards;
namespace Ninja.Game.Tests.Rewards;

/// <summary>
/// In these rows a negative day part is filled up with the length of the earlier date's month. From
/// 20 June 2023 to 10 June 2024 that is 30 - 20 + 10 = 20 days, with 11 months.
/// </summary>
public sealed class DateDifferenceTests
{
    // Years, months and the day component: not a count of days.
    [Theory]
    [InlineData("2024-01-15", "2024-01-16", 0, 0, 1)]
    [InlineData("2024-01-15", "2024-02-15", 0, 1, 0)]
    [InlineData("2024-01-15", "2024-02-16", 0, 1, 1)]
    [InlineData("2024-01-31", "2024-03-01", 0, 1, 1)]
    [InlineData("2023-02-28", "2023-03-01", 0, 0, 1)]
    [InlineData("2024-02-28", "2024-03-01", 0, 0, 2)]
    [InlineData("2023-12-31", "2024-01-01", 0, 0, 1)]
    [InlineData("2023-06-20", "2024-06-10", 0, 11, 20)]
    [InlineData("2024-01-15", "2025-01-15", 1, 0, 0)]
    [InlineData("2024-05-05", "2024-05-05", 0, 0, 0)]
    [InlineData("0001-01-01", "2024-01-15", 2023, 0, 14)]
    public void Difference_in_either_order(string a, string b, int years, int months, int days)
    {
        var d1 = DateTime.Parse(a, System.Globalization.CultureInfo.InvariantCulture);
        var d2 = DateTime.Parse(b, System.Globalization.CultureInfo.InvariantCulture);
        // Both orders are built from the same pair, so a sign error shows as a negative part.
        foreach (var d in new[] { new DateDifference(d1, d2), new DateDifference(d2, d1) })
        {
            Assert.Equal(years, d.Years);
            Assert.Equal(months, d.Months);
            Assert.Equal(days, d.Days);
        }
    }
}
