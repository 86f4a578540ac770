namespace Ninja.Game.Autoplay;

/// <summary>How a scripted run of a mission ended.</summary>
public enum AutoPlayOutcome
{
    Won,
    Lost,
    Timeout,
}
