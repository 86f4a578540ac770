/*
 * Carries a child run's frame timings as one line of text. Of reduces the raw times to figures,
 * ToLine writes them, and Parse finds that line again among other output, so those two must agree
 * on field order and number format.
 */
using System.Diagnostics;
using System.Globalization;

namespace Ninja.Bench;

/// <summary>What a windowed child run reports back: its median frame time, what it drew and its peak memory.</summary>
public sealed record FrameFigures(double MedianMs, double MeanMs, int Draws, long PeakBytes)
{
    public static FrameFigures Of(double[] times, int draws)
    {
        var sorted = times.Order().ToArray();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        // An even count takes the upper middle value: four times give index 2. An empty array
        // throws here.
        return new FrameFigures(sorted[sorted.Length / 2], times.Average(), draws, self.PeakWorkingSet64);
    }

    public string ToLine() => string.Create(CultureInfo.InvariantCulture, $"figures {MedianMs:R} {MeanMs:R} {Draws} {PeakBytes}");

    public static FrameFigures? Parse(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            var parts = line.Trim().Split(' ');
            // Other output is skipped and the first matching line wins.
            if (parts.Length == 5 && parts[0] == "figures")
                return new FrameFigures(double.Parse(parts[1], CultureInfo.InvariantCulture), double.Parse(parts[2], CultureInfo.InvariantCulture),
                    int.Parse(parts[3], CultureInfo.InvariantCulture), long.Parse(parts[4], CultureInfo.InvariantCulture));
        }
        return null;
    }
}
