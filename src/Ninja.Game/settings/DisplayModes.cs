using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>The values of the settings' "fullScreenMode".</summary>
public static class DisplayModes
{
    public const string Borderless = "borderless";
    public const string Exclusive = "exclusive";
}
