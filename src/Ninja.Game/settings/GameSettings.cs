using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>The player's settings, kept in settings.json in the config folder.</summary>
public sealed class GameSettings
{
    public const int DefaultWindowWidth = 960;
    public const int DefaultWindowHeight = 640;
    public const int MinimumWindowWidth = 320;
    public const int MinimumWindowHeight = 240;
    public const int MaximumWindowSide = 16384;

    public const float MinimumInterfaceScale = 0.75f;
    public const float MaximumInterfaceScale = 1.5f;
    public const float MinimumTextSize = 0.8f;
    public const float MaximumTextSize = 1.5f;
    public const float MinimumLookSensitivity = 0.25f;
    public const float MaximumLookSensitivity = 4f;
    /// <summary>The frame caps offered; 0 is unlimited.</summary>
    public static readonly int[] FrameCaps = [30, 60, 120, 0];

    public int WindowWidth { get; set; } = DefaultWindowWidth;
    public int WindowHeight { get; set; } = DefaultWindowHeight;
    /// <summary>Where the window's top left corner was; null centres it on the monitor.</summary>
    public int? WindowX { get; set; }
    public int? WindowY { get; set; }
    public bool FullScreen { get; set; }
    /// <summary>What full screen means: "borderless" (a window the size of the monitor) or "exclusive" (the monitor switches mode).</summary>
    public string FullScreenMode { get; set; } = DisplayModes.Borderless;
    /// <summary>The monitor mode of exclusive full screen; 0 x 0 keeps the monitor's own.</summary>
    public int FullScreenWidth { get; set; }
    public int FullScreenHeight { get; set; }
    public bool Vsync { get; set; }
    /// <summary>Frames per second at most: 30, 60, 120, or 0 for unlimited.</summary>
    public int FrameCap { get; set; } = 60;
    /// <summary>The interface's size beside the window's own scaling, 0.75 to 1.5.</summary>
    public float InterfaceScale { get; set; } = 1f;
    public bool Shadows { get; set; } = true;

    /// <summary>0 (silent) to 1 (full).</summary>
    public float MasterVolume { get; set; } = 1f;
    /// <summary>The music's share, 0 to 1, on top of <see cref="MasterVolume"/>.</summary>
    public float MusicVolume { get; set; } = 1f;
    /// <summary>Every other sound's share (effects, ambience), 0 to 1, on top of <see cref="MasterVolume"/>.</summary>
    public float EffectsVolume { get; set; } = 1f;
    /// <summary>Silence while another window has the focus.</summary>
    public bool MuteWhenUnfocused { get; set; } = true;

    /// <summary>Camera turning per drag, mouse or stick movement, as a factor of the usual.</summary>
    public float LookSensitivity { get; set; } = 1f;
    public bool InvertLookY { get; set; }
    /// <summary>"hold" or "toggle" for the block and sneak controls.</summary>
    public string BlockMode { get; set; } = HoldModes.Hold;
    public string SneakMode { get; set; } = HoldModes.Hold;
    /// <summary>The vision cones' colours: "standard" (green, red) or "colourBlind" (blue, orange).</summary>
    public string VisionPalette { get; set; } = VisionPalettes.Standard;
    /// <summary>Text size of the interface, 0.8 to 1.5.</summary>
    public float TextSize { get; set; } = 1f;

    /// <summary>The internet time service the daily reward asks for the date ("/actualtime.cgi" answers
    /// with the microseconds since 1970 in a time attribute); a public service, so the calendar works out of the box.</summary>
    public string TimeServiceAddress { get; set; } = "https://nist.time.gov";
    /// <summary>The server the cross-promotion archive "{bundle identifier}.zip" is downloaded from.</summary>
    public string ContentServerAddress { get; set; } = "https://content.silentpath.invalid/crosspromo";
    /// <summary>The app store's details page; an app's identifier goes in its "id" query key.</summary>
    public string StorePageAddress { get; set; } = "https://play.google.com/store/apps/details";
    /// <summary>The game's own bundle identifier: names the cross-promotion archive and the game's store page.</summary>
    public string BundleIdentifier { get; set; } = "com.silentpath.ninja";

    /// <summary>Control name to key names (e.g. "Jump" -> ["Space"]); a control not listed keeps its default keys.</summary>
    public Dictionary<string, List<string>> KeyBindings { get; set; } = new(StringComparer.Ordinal);
    /// <summary>Control name to gamepad button names (e.g. "Jump" -> ["A"]), as <see cref="KeyBindings"/>.</summary>
    public Dictionary<string, List<string>> GamepadBindings { get; set; } = new(StringComparer.Ordinal);

    /// <summary>A deep copy (the settings screen edits one and keeps the other to go back to).</summary>
    public GameSettings Clone()
    {
        var copy = (GameSettings)MemberwiseClone();
        copy.KeyBindings = KeyBindings.ToDictionary(p => p.Key, p => p.Value.ToList(), StringComparer.Ordinal);
        copy.GamepadBindings = GamepadBindings.ToDictionary(p => p.Key, p => p.Value.ToList(), StringComparer.Ordinal);
        return copy;
    }

    /// <summary>The store page of an app: <see cref="StorePageAddress"/> with the identifier as its "id" query value.</summary>
    public string StorePageUrl(string appIdentifier)
    {
        var separator = StorePageAddress.Contains('?') ? '&' : '?';
        return $"{StorePageAddress}{separator}id={Uri.EscapeDataString(appIdentifier)}";
    }
}
