using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>A display without a window (headless runs and tests): one monitor of a given size; applying only records the settings.</summary>
public sealed class FixedWindowDisplay(int monitorWidth = 1920, int monitorHeight = 1080) : IWindowDisplay
{
    public (int Width, int Height) MonitorSize => (monitorWidth, monitorHeight);

    public IReadOnlyList<(int Width, int Height)> Modes => DisplaySizes.Fitting(monitorWidth, monitorHeight);

    /// <summary>What the last <see cref="Apply"/> was given, as a copy.</summary>
    public GameSettings? Applied { get; private set; }

    public int ApplyCount { get; private set; }

    public void Apply(GameSettings settings)
    {
        Applied = settings.Clone();
        ApplyCount++;
    }
}
