namespace Ninja.Game.Rewards;

/// <summary>
/// The calendar difference between two dates as years, months and days (not a count of days):
/// 2024-01-15 to 2024-02-15 is 0 years, 1 month, 0 days.
/// </summary>
public sealed class DateDifference
{
    /// <summary>Days of each month, January first; -1 marks February.</summary>
    private static readonly int[] MonthDay = { 31, -1, 31, 30, 31, 30, 31, 31, 30, 31, 30, 31 };

    private readonly int _year;
    private readonly int _month;
    private readonly int _day;

    public DateDifference(DateTime d1, DateTime d2)
    {
        DateTime from, to;
        if (d1 > d2) { from = d2; to = d1; }
        else { from = d1; to = d2; }

        var increment = 0;
        if (from.Day > to.Day)
        {
            increment = MonthDay[from.Month - 1];
            if (increment == -1) increment = DateTime.IsLeapYear(from.Year) ? 29 : 28;
        }
        _day = to.Day + increment - from.Day;

        var carry = increment != 0 ? 1 : 0;
        int yearCarry;
        if (from.Month + carry > to.Month)
        {
            _month = to.Month + 12 - (from.Month + carry);
            yearCarry = 1;
        }
        else
        {
            _month = to.Month - (from.Month + carry);
            yearCarry = 0;
        }
        _year = to.Year - yearCarry - from.Year;
    }

    public int Years => _year;
    public int Months => _month;
    public int Days => _day;
}
