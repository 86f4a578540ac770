using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>
/// The usual window and screen sizes. The window library cannot list a monitor's modes, so the
/// game offers these, those that fit the monitor, and the monitor's own size.
/// </summary>
public static class DisplaySizes
{
    private static readonly (int Width, int Height)[] Common =
    [
        (800, 600), (960, 640), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900),
        (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3840, 2160),
    ];

    public static IReadOnlyList<(int Width, int Height)> Fitting(int monitorWidth, int monitorHeight)
    {
        var list = Common.Where(m => m.Width <= monitorWidth && m.Height <= monitorHeight && m != (monitorWidth, monitorHeight)).ToList();
        if (monitorWidth > 0 && monitorHeight > 0) list.Add((monitorWidth, monitorHeight));
        return list;
    }

    /// <summary>A window size kept inside the monitor (and above the smallest window).</summary>
    public static (int Width, int Height) ClampWindow(int width, int height, int monitorWidth, int monitorHeight) =>
        (Math.Clamp(width, GameSettings.MinimumWindowWidth, Math.Max(GameSettings.MinimumWindowWidth, monitorWidth)),
         Math.Clamp(height, GameSettings.MinimumWindowHeight, Math.Max(GameSettings.MinimumWindowHeight, monitorHeight)));
}
