namespace Ninja.Platform;

/// <summary>The player's settings as the game sees them; the host puts the loaded ones here, tests keep the defaults.</summary>
public sealed class AppSettings : EngineSystem
{
    public GameSettings Current { get; set; } = new();
}
