using System.Globalization;

namespace Ninja.Game.Autoplay;

/// <summary>The end of a scripted run: the mission, how it ended, after how long, how many enemies fell and the ninja's health left.</summary>
public sealed record AutoPlayResult(int Mission, AutoPlayOutcome Outcome, float Seconds, int Kills, int Enemies, float Health = 0f)
{
    /// <summary>The one line the command line prints.</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"autoplay: mission {Mission} {Outcome.ToString().ToLowerInvariant()} after {Seconds:0.0} s, kills {Kills} of {Enemies}");

    /// <summary>0 only for a win.</summary>
    public int ExitCode => Outcome == AutoPlayOutcome.Won ? 0 : 1;
}
