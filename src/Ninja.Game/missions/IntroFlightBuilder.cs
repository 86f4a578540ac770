using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>Gives the intro camera each mission's flight over its own area, from the level files.</summary>
public static class IntroFlightBuilder
{
    /// <summary>Seconds from one key of a flight to the next.</summary>
    public const float LegSeconds = 2.5f;

    /// <summary>Sets the flights on the intro camera the mission flow built; nothing when there is none.</summary>
    public static void Apply(MissionManager manager, IReadOnlyList<MissionLevel> levels)
    {
        var controller = manager.LevelStartactionCamera?.GetComponent<Animator>()?.Controller;
        if (controller == null) return;
        foreach (var level in levels) IntroFlights.SetFlight(controller, level.Mission, Keys(level));
    }

    public static IntroFlights.Key[] Keys(MissionLevel level) =>
        level.Flight.Select((k, i) => new IntroFlights.Key(i * LegSeconds, k.Position, k.LookAt)).ToArray();
}
