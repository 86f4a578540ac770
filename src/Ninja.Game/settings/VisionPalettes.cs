using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>The values of the settings' "visionPalette".</summary>
public static class VisionPalettes
{
    public const string Standard = "standard";
    public const string ColourBlind = "colourBlind";
}
