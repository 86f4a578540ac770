using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The result window of the gameplay scene: inactive until the mission play manager sets its
/// mode and activates it. This holds the mode hand-over; the window's contents and buttons
/// are filled in on activation.
/// </summary>
public sealed class pauseScreenNew : Component
{
    public windowMode mWindowMode = windowMode.PAUSE_WINDOW;

    /// <summary>Mode of the last opening, for the interface and the tests.</summary>
    public windowMode? OpenedMode { get; private set; }

    protected override void OnEnable()
    {
        OpenedMode = mWindowMode;
        Log.Info("Result window opened: " + mWindowMode);
    }
}
