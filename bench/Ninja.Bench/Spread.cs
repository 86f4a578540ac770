using System.Globalization;

namespace Ninja.Bench;

public enum GoalVerdict { Met, Unsure, Missed }

/// <summary>Medians and spreads of per-round figures, and whether a goal line is cleared by all of them.</summary>
public static class Spread
{
    public static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>Met when every round is within the goal, missed when none is, unsure when the spread crosses it.</summary>
    public static GoalVerdict Verdict(IReadOnlyList<double> values, double goal) =>
        values.Max() <= goal ? GoalVerdict.Met : values.Min() > goal ? GoalVerdict.Missed : GoalVerdict.Unsure;

    public static string Text(IReadOnlyList<double> values, string format) =>
        string.Create(CultureInfo.InvariantCulture, $"{values.Min().ToString(format, CultureInfo.InvariantCulture)}–{values.Max().ToString(format, CultureInfo.InvariantCulture)}");
}
