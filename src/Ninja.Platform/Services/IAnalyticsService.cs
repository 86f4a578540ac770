namespace Ninja.Platform;

/// <summary>Records the game's named design events.</summary>
public interface IAnalyticsService
{
    void DesignEvent(string name, float? value = null);
}
