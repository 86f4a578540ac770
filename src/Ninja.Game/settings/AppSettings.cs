using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>
/// The player's settings as the game sees them; the host puts the loaded ones here, with the way
/// to save them and the window's display. Tests keep the defaults, save nowhere and have a fixed display.
/// </summary>
public sealed class AppSettings : EngineSystem
{
    public GameSettings Current { get; set; } = new();

    /// <summary>Writes the settings file (the host sets it); null keeps them in memory.</summary>
    public Action<GameSettings>? Saver { get; set; }

    public IWindowDisplay Display { get; set; } = new FixedWindowDisplay();

    /// <summary>What loading settings.json reported (errors and warnings); the settings screen shows it.</summary>
    public IReadOnlyList<string> FileProblems { get; set; } = [];

    /// <summary>Raised by <see cref="NotifyChanged"/>: whatever follows the settings takes them up again.</summary>
    public event Action<GameSettings>? Changed;

    public int SaveCount { get; private set; }

    /// <summary>A display change is on trial (not yet kept): the window's state at exit is not remembered then.</summary>
    public bool DisplayOnTrial { get; set; }

    public void NotifyChanged() => Changed?.Invoke(Current);

    public void Save()
    {
        SaveCount++;
        Saver?.Invoke(Current);
    }
}
