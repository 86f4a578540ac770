/*
 * Checks how settings are loaded from and saved to a JSON file in a temporary folder. Loading
 * gives back the settings, a list of problems and whether the file was just created; bad content
 * shows up in that list and is not thrown. Most tests write their text through LoadText and then
 * compare single fields with literals or with a fresh GameSettings.
 */
namespace Ninja.Platform.Tests.Storage;

public class SettingsLoaderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The file lies one folder down, and LoadText is the only helper here that creates that
    /// folder. The tests that call Load or Save directly leave it to the loader.
    /// </summary>
    private string SettingsFile => Path.Combine(_folder.Path, "config", "settings.json");

    private SettingsLoadResult LoadText(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        File.WriteAllText(SettingsFile, json);
        return SettingsLoader.Load(SettingsFile);
    }

    [Fact]
    public void A_missing_file_is_created_with_the_defaults_and_reads_back_the_same()
    {
        // With no file present, Load returns the defaults and also writes them out, which the text
        // checks below confirm.
        var first = SettingsLoader.Load(SettingsFile);
        Assert.True(first.Created);
        Assert.Empty(first.Problems);
        Assert.True(File.Exists(SettingsFile));
        Assert.Equal((960, 640, false, 1f), (first.Settings.WindowWidth, first.Settings.WindowHeight, first.Settings.FullScreen, first.Settings.MasterVolume));
        Assert.Equal((1f, 1f), (first.Settings.MusicVolume, first.Settings.EffectsVolume));
        Assert.True(first.Settings.Shadows);
        Assert.Contains("\"musicVolume\": 1", File.ReadAllText(SettingsFile));
        Assert.Contains("\"effectsVolume\": 1", File.ReadAllText(SettingsFile));
        Assert.Equal("com.silentpath.ninja", first.Settings.BundleIdentifier);
        Assert.Empty(first.Settings.KeyBindings);

        // The file now exists, so it is read and not created. No problems means the defaults, as
        // written, pass the loader's own checks.
        var second = SettingsLoader.Load(SettingsFile);
        Assert.False(second.Created);
        Assert.Empty(second.Problems);
        Assert.Equal(first.Settings.TimeServiceAddress, second.Settings.TimeServiceAddress);
        Assert.Equal(first.Settings.StorePageAddress, second.Settings.StorePageAddress);
    }

    [Fact]
    public void Good_values_are_read()
    {
        // The text also covers leniency: there is a comma after the last field, a volume of
        // exactly 0 is in range, and a key binding may be a list or a single string.
        var result = LoadText("""
            {
              "windowWidth": 1280, "windowHeight": 800, "fullScreen": true, "masterVolume": 0.25,
              "musicVolume": 0.4, "effectsVolume": 0, "shadows": false,
              "timeServiceAddress": "http://localhost:8080",
              "contentServerAddress": "https://cdn.example.org/promo",
              "storePageAddress": "https://apps.example.org/details",
              "bundleIdentifier": "org.example.game",
              "keyBindings": { "Jump": ["Space", "W"], "Attack": "J" },
            }
            """);
        Assert.Empty(result.Problems);
        var s = result.Settings;
        Assert.Equal((1280, 800, true, 0.25f), (s.WindowWidth, s.WindowHeight, s.FullScreen, s.MasterVolume));
        Assert.Equal((0.4f, 0f), (s.MusicVolume, s.EffectsVolume));
        Assert.False(s.Shadows);
        Assert.Equal("http://localhost:8080", s.TimeServiceAddress);
        Assert.Equal("org.example.game", s.BundleIdentifier);
        Assert.Equal(["Space", "W"], s.KeyBindings["Jump"]);
        // A single string is turned into a list of one, so readers of KeyBindings handle one
        // shape.
        Assert.Equal(["J"], s.KeyBindings["Attack"]);
        // The identifier passed in is added as the id query value; the configured bundleIdentifier
        // plays no part.
        Assert.Equal("https://apps.example.org/details?id=com.other.app", s.StorePageUrl("com.other.app"));
    }

    // Each bad field is named, takes its default, and the good field beside it is kept.
    [Theory]
    [InlineData("\"windowWidth\": \"wide\"", "windowWidth")]
    [InlineData("\"windowWidth\": 10", "windowWidth")]
    [InlineData("\"windowHeight\": 1e9", "windowHeight")]
    [InlineData("\"windowHeight\": 700.5", "windowHeight")]
    [InlineData("\"fullScreen\": \"yes\"", "fullScreen")]
    [InlineData("\"shadows\": \"off\"", "shadows")]
    [InlineData("\"masterVolume\": 1.5", "masterVolume")]
    [InlineData("\"masterVolume\": -0.1", "masterVolume")]
    [InlineData("\"musicVolume\": 2", "musicVolume")]
    [InlineData("\"musicVolume\": \"loud\"", "musicVolume")]
    [InlineData("\"effectsVolume\": -1", "effectsVolume")]
    [InlineData("\"effectsVolume\": null", "effectsVolume")]
    [InlineData("\"timeServiceAddress\": \"not an address\"", "timeServiceAddress")]
    [InlineData("\"contentServerAddress\": \"file:///etc/passwd\"", "contentServerAddress")]
    [InlineData("\"storePageAddress\": 12", "storePageAddress")]
    [InlineData("\"bundleIdentifier\": \"../../evil\"", "bundleIdentifier")]
    [InlineData("\"bundleIdentifier\": \"com.x/y\"", "bundleIdentifier")]
    [InlineData("\"keyBindings\": [\"Space\"]", "keyBindings")]
    [InlineData("\"keyBindings\": { \"Jump\": 5 }", "keyBindings.Jump")]
    public void A_bad_field_is_named_and_defaulted_alone(string badField, string fieldName)
    {
        // Adds two good fields beside the bad one, but skips a field that is itself under test so
        // its name does not occur twice. For a bad windowHeight the text is { "windowHeight": 1e9,
        // "masterVolume": 0.5, "windowWidth": 1024 }.
        var fields = new List<string> { badField };
        if (fieldName != "masterVolume") fields.Add("\"masterVolume\": 0.5");
        if (fieldName != "windowWidth") fields.Add("\"windowWidth\": 1024");
        var result = LoadText("{ " + string.Join(", ", fields) + " }");

        var problem = Assert.Single(result.Problems);
        // The name is expected in single quotes, with a dotted path for a nested field, as in
        // 'keyBindings.Jump'.
        Assert.Contains($"'{fieldName}'", problem);
        Assert.Contains(SettingsFile, problem);
        var defaults = new GameSettings();
        var s = result.Settings;
        // When windowWidth is the bad field it falls back to its default; in the other cases the
        // good 1024 must survive.
        Assert.Equal(fieldName == "windowWidth" ? defaults.WindowWidth : 1024, s.WindowWidth);
        Assert.Equal(fieldName == "masterVolume" ? defaults.MasterVolume : 0.5f, s.MasterVolume);
        Assert.Equal(defaults.WindowHeight, s.WindowHeight);
        Assert.Equal((defaults.MusicVolume, defaults.EffectsVolume), (s.MusicVolume, s.EffectsVolume));
        Assert.Equal(defaults.BundleIdentifier, s.BundleIdentifier);
        Assert.Equal(defaults.ContentServerAddress, s.ContentServerAddress);
        // This holds for the bad Jump binding too: it is dropped, not kept as an empty list.
        Assert.Empty(s.KeyBindings);
    }

    [Theory]
    [InlineData("{ \"windowWidth\": 1024, ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_file_that_is_not_a_settings_object_gives_all_defaults_and_is_left_as_it_was(string text)
    {
        // Cut-off JSON, an array and an empty file each count as one problem for the whole file.
        // Unlike a missing file, it is not overwritten with defaults, so the user's text can still
        // be repaired.
        var result = LoadText(text);
        Assert.Single(result.Problems);
        Assert.Equal(960, result.Settings.WindowWidth);
        Assert.Equal(text, File.ReadAllText(SettingsFile));
    }

    [Fact]
    public void Unknown_fields_are_reported_and_the_rest_kept()
    {
        var result = LoadText("""{ "windowWidht": 1200, "windowHeight": 700 }""");
        // The misspelled name is the only problem; leaving out windowWidth is not reported, as
        // absent fields are allowed.
        Assert.Contains("'windowWidht'", Assert.Single(result.Problems));
        Assert.Equal(700, result.Settings.WindowHeight);
    }

    [Fact]
    public void Saved_settings_load_back_equal()
    {
        // These values differ from the defaults (width 960, volumes 1, not full screen), so a
        // field that Save left out would come back as its default and fail below.
        var settings = new GameSettings { WindowWidth = 1600, MasterVolume = 0.75f, FullScreen = true, MusicVolume = 0.3f, EffectsVolume = 0.6f };
        settings.KeyBindings["Jump"] = ["Space"];
        SettingsLoader.Save(SettingsFile, settings);

        var loaded = SettingsLoader.Load(SettingsFile);
        Assert.Empty(loaded.Problems);
        Assert.Equal((1600, 0.75f, true), (loaded.Settings.WindowWidth, loaded.Settings.MasterVolume, loaded.Settings.FullScreen));
        // The floats are compared exactly, so 0.3 and 0.6 must be written with enough digits to
        // read back as the same value.
        Assert.Equal((0.3f, 0.6f), (loaded.Settings.MusicVolume, loaded.Settings.EffectsVolume));
        Assert.Equal(["Space"], loaded.Settings.KeyBindings["Jump"]);
    }
}
