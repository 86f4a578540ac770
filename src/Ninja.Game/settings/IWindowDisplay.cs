using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>
/// The window as the settings see it: the monitor's size and modes, and applying the display
/// settings (window or full screen, size, vsync, frame cap) at once.
/// </summary>
public interface IWindowDisplay
{
    /// <summary>Width and height of the monitor the window is on, in pixels.</summary>
    (int Width, int Height) MonitorSize { get; }

    /// <summary>The sizes a window or an exclusive full screen can take here, smallest first; the monitor's own last.</summary>
    IReadOnlyList<(int Width, int Height)> Modes { get; }

    void Apply(GameSettings settings);
}
