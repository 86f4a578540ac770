using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>The values of the settings' "blockMode" and "sneakMode": held while the key is down, or a press turns it on and the next off.</summary>
public static class HoldModes
{
    public const string Hold = "hold";
    public const string Toggle = "toggle";
}
