namespace Ninja.Platform;

/// <summary>The player's settings, kept in settings.json in the config folder.</summary>
public sealed class GameSettings
{
    public const int DefaultWindowWidth = 960;
    public const int DefaultWindowHeight = 640;
    public const int MinimumWindowWidth = 320;
    public const int MinimumWindowHeight = 240;
    public const int MaximumWindowSide = 16384;

    public int WindowWidth { get; set; } = DefaultWindowWidth;
    public int WindowHeight { get; set; } = DefaultWindowHeight;
    public bool FullScreen { get; set; }
    /// <summary>The sun casts shadows; off, the window skips the shadow pass (faster on slow graphics).</summary>
    public bool Shadows { get; set; } = true;
    /// <summary>0 (silent) to 1 (full).</summary>
    public float MasterVolume { get; set; } = 1f;
    /// <summary>The music's share, 0 to 1, on top of <see cref="MasterVolume"/>.</summary>
    public float MusicVolume { get; set; } = 1f;
    /// <summary>Every other sound's share (effects, ambience), 0 to 1, on top of <see cref="MasterVolume"/>.</summary>
    public float EffectsVolume { get; set; } = 1f;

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

    /// <summary>The store page of an app: <see cref="StorePageAddress"/> with the identifier as its "id" query value.</summary>
    public string StorePageUrl(string appIdentifier)
    {
        var separator = StorePageAddress.Contains('?') ? '&' : '?';
        return $"{StorePageAddress}{separator}id={Uri.EscapeDataString(appIdentifier)}";
    }
}
