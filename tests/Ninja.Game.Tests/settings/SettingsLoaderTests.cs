/*
 * Checks how SettingsLoader reads, repairs, reports on and writes the settings file. A test puts
 * JSON text on disk, calls Load, then compares the returned Settings, Problems, Errors and
 * Warnings with what that text should give; the saving tests go through Save and then read the
 * file again. The first class covers the basic contract: creating the file, defaulting one bad
 * field at a time, and telling warnings from errors. The second covers the display, control and
 * gamepad fields, repeated fields, and what a save must leave alone. Both work on real files in a
 * temporary folder that Dispose removes.
 */
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Tests.Settings;

public class SettingsLoaderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case of a theory
    /// starts with its own folder and no settings file left from another.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The file sits in a "config" subfolder that nothing has made yet, so Load on a missing file
    /// and Save on a new path have to create the folder as well.
    /// </summary>
    private string SettingsFile => Path.Combine(_folder.Path, "config", "settings.json");

    /// <summary>
    /// Writes the text exactly as given and loads it. The folder is made here because WriteAllText
    /// fails when the parent directory is missing.
    /// </summary>
    private SettingsLoadResult LoadText(string json)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        File.WriteAllText(SettingsFile, json);
        return SettingsLoader.Load(SettingsFile);
    }

    [Fact]
    public void A_missing_file_is_created_with_the_defaults_and_reads_back_the_same()
    {
        var first = SettingsLoader.Load(SettingsFile);
        Assert.True(first.Created);
        Assert.Empty(first.Problems);
        Assert.True(File.Exists(SettingsFile));
        // These literals pin the shipped defaults. Other tests rely on them, for instance when
        // they expect a width of 960 after a value has been rejected.
        Assert.Equal((960, 640, false, 1f), (first.Settings.WindowWidth, first.Settings.WindowHeight, first.Settings.FullScreen, first.Settings.MasterVolume));
        Assert.Equal((1f, 1f), (first.Settings.MusicVolume, first.Settings.EffectsVolume));
        Assert.True(first.Settings.Shadows);
        // Looks at the raw text, since a field left out of the new file would still load as its
        // default and go unnoticed. The match includes the space after the colon, so it also
        // depends on how the writer formats JSON.
        Assert.Contains("\"musicVolume\": 1", File.ReadAllText(SettingsFile));
        Assert.Contains("\"effectsVolume\": 1", File.ReadAllText(SettingsFile));
        Assert.Equal("com.silentpath.ninja", first.Settings.BundleIdentifier);
        Assert.Empty(first.Settings.KeyBindings);

        // The second load finds the file the first one wrote. It must report no problems, which
        // proves that the written defaults pass the loader's own validation.
        var second = SettingsLoader.Load(SettingsFile);
        Assert.False(second.Created);
        Assert.Empty(second.Problems);
        Assert.Equal(first.Settings.TimeServiceAddress, second.Settings.TimeServiceAddress);
        Assert.Equal(first.Settings.StorePageAddress, second.Settings.StorePageAddress);
    }

    [Fact]
    public void Good_values_are_read()
    {
        // The sample also exercises leniency: there is a comma after the last field, "Attack" is a
        // bare string instead of a list, and effectsVolume sits on the lower bound, 0. None of
        // these may be reported as a problem.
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
        // A single key written as a string comes back as a list of one, so code that reads
        // KeyBindings has one shape to handle.
        Assert.Equal(["J"], s.KeyBindings["Attack"]);
        // The address is built from the configured page plus the id passed in, not from the
        // settings' own bundleIdentifier, which here is org.example.game.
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
        // Builds a file with one bad field and up to two good neighbours. A neighbour is left out
        // when it is the field under test, because giving it twice would add a second problem and
        // break the Single check. For "windowWidth": 10 the file is { "windowWidth": 10,
        // "masterVolume": 0.5 }, which must load as width 960 and volume 0.5.
        var fields = new List<string> { badField };
        if (fieldName != "masterVolume") fields.Add("\"masterVolume\": 0.5");
        if (fieldName != "windowWidth") fields.Add("\"windowWidth\": 1024");
        var result = LoadText("{ " + string.Join(", ", fields) + " }");

        var problem = Assert.Single(result.Problems);
        // The name is matched with its quotes, and a bad entry inside an object is named by its
        // path, as in 'keyBindings.Jump'. The message must also give the file's full path.
        Assert.Contains($"'{fieldName}'", problem);
        Assert.Contains(SettingsFile, problem);
        // Compares with a fresh GameSettings instead of literals, so this test keeps working when
        // a default changes.
        var defaults = new GameSettings();
        var s = result.Settings;
        Assert.Equal(fieldName == "windowWidth" ? defaults.WindowWidth : 1024, s.WindowWidth);
        Assert.Equal(fieldName == "masterVolume" ? defaults.MasterVolume : 0.5f, s.MasterVolume);
        Assert.Equal(defaults.WindowHeight, s.WindowHeight);
        Assert.Equal((defaults.MusicVolume, defaults.EffectsVolume), (s.MusicVolume, s.EffectsVolume));
        Assert.Equal(defaults.BundleIdentifier, s.BundleIdentifier);
        Assert.Equal(defaults.ContentServerAddress, s.ContentServerAddress);
        // Holds for the two binding cases as well: a list in place of the object, or a number in
        // place of a key, leaves no binding behind.
        Assert.Empty(s.KeyBindings);
    }

    [Theory]
    [InlineData("{ \"windowWidth\": 1024, ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_file_that_is_not_a_settings_object_gives_all_defaults_and_is_left_as_it_was(string text)
    {
        var result = LoadText(text);
        Assert.Single(result.Problems);
        // In the cut-off case the text gives 1024 before it breaks off, yet the result is 960:
        // values read before a syntax error are not used.
        Assert.Equal(960, result.Settings.WindowWidth);
        // Loading must not overwrite a file it could not parse, so that the player can still
        // repair it by hand.
        Assert.Equal(text, File.ReadAllText(SettingsFile));
    }

    [Fact]
    public void Unknown_fields_are_reported_and_the_rest_kept()
    {
        // The misspelt width is named in the message, while the valid height next to it is still
        // applied.
        var result = LoadText("""{ "windowWidht": 1200, "windowHeight": 700 }""");
        Assert.Contains("'windowWidht'", Assert.Single(result.Problems));
        Assert.Equal(700, result.Settings.WindowHeight);
    }

    // Only an error keeps the game from rewriting the file (the player's text would be lost).
    [Theory]
    [InlineData("""{ "windowWidht": 1200 }""", 0, 1)]
    [InlineData("""{ "windowWidth": 800, "windowWidth": 1200 }""", 0, 1)]
    [InlineData("""{ "windowWidth": "wide" }""", 1, 0)]
    [InlineData("""{ "windowWidth": 800, "WindowWidth": "wide" }""", 1, 1)]
    [InlineData("""{ "keyBindings": { "AttackL": 5 } }""", 1, 0)]
    [InlineData("""{ "windowWidth": 1024, """, 1, 0)]
    public void Unknown_and_repeated_fields_are_warnings_and_wrong_values_errors(string json, int errors, int warnings)
    {
        // Field names are matched without regard to case, so "windowWidth" followed by
        // "WindowWidth": "wide" gives two findings: a warning for the repeat and an error for the
        // wrong value. The binding "AttackL": 5 counts as an error because its value has the wrong
        // type.
        var result = LoadText(json);
        Assert.Equal((errors, warnings), (result.Errors.Count, result.Warnings.Count));
    }

    [Fact]
    public void Saved_settings_load_back_equal()
    {
        // Values such as 0.3f and 0.6f have no exact binary form. The exact comparisons below
        // therefore require that the text written to the file parses back to the very same float.
        var settings = new GameSettings { WindowWidth = 1600, MasterVolume = 0.75f, FullScreen = true, MusicVolume = 0.3f, EffectsVolume = 0.6f };
        settings.KeyBindings["Jump"] = ["Space"];
        SettingsLoader.Save(SettingsFile, settings);

        var loaded = SettingsLoader.Load(SettingsFile);
        Assert.Empty(loaded.Problems);
        Assert.Equal((1600, 0.75f, true), (loaded.Settings.WindowWidth, loaded.Settings.MasterVolume, loaded.Settings.FullScreen));
        Assert.Equal((0.3f, 0.6f), (loaded.Settings.MusicVolume, loaded.Settings.EffectsVolume));
        Assert.Equal(["Space"], loaded.Settings.KeyBindings["Jump"]);
    }
}

/// <summary>
/// Covers the later fields and the care a save takes with text already in the file. Here the file
/// lies directly in the temporary folder, so tests can write it without creating a directory first.
/// </summary>
public class SettingsFileKeepingTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private string SettingsFile => Path.Combine(_folder.Path, "settings.json");

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_new_settings_round_trip()
    {
        // Several values sit at edges the validation has to accept: a negative WindowX for a
        // window partly off the left of the screen, and a FrameCap of 0, although 45 is refused
        // further down.
        var settings = new GameSettings
        {
            WindowX = -20,
            WindowY = 40,
            FullScreenMode = DisplayModes.Exclusive,
            FullScreenWidth = 1280,
            FullScreenHeight = 720,
            Vsync = true,
            FrameCap = 0,
            InterfaceScale = 1.25f,
            Shadows = false,
            MusicVolume = 0.3f,
            EffectsVolume = 0.6f,
            MuteWhenUnfocused = false,
            LookSensitivity = 2f,
            InvertLookY = true,
            BlockMode = HoldModes.Toggle,
            SneakMode = HoldModes.Toggle,
            VisionPalette = VisionPalettes.ColourBlind,
            TextSize = 1.3f,
        };
        settings.GamepadBindings["block"] = ["RightTrigger"];
        SettingsLoader.Save(SettingsFile, settings);

        var loaded = SettingsLoader.Load(SettingsFile);
        Assert.Empty(loaded.Problems);
        var s = loaded.Settings;
        // The modes are compared with literal strings, not with the constants used above. The
        // strings are what players have in their files, so changing a constant's text would fail
        // here.
        Assert.Equal((-20, 40, "exclusive", 1280, 720), (s.WindowX, s.WindowY, s.FullScreenMode, s.FullScreenWidth, s.FullScreenHeight));
        Assert.Equal((true, 0, 1.25f, false), (s.Vsync, s.FrameCap, s.InterfaceScale, s.Shadows));
        Assert.Equal((0.3f, 0.6f, false), (s.MusicVolume, s.EffectsVolume, s.MuteWhenUnfocused));
        Assert.Equal((2f, true, "toggle", "toggle", "colourBlind", 1.3f), (s.LookSensitivity, s.InvertLookY, s.BlockMode, s.SneakMode, s.VisionPalette, s.TextSize));
        Assert.Equal(["RightTrigger"], s.GamepadBindings["block"]);
        Assert.Contains("\"musicVolume\"", File.ReadAllText(SettingsFile));
        Assert.Contains("\"effectsVolume\"", File.ReadAllText(SettingsFile));
        Assert.Contains("\"shadows\"", File.ReadAllText(SettingsFile));
    }

    [Theory]
    [InlineData("\"frameCap\": 45", "frameCap")]
    [InlineData("\"interfaceScale\": 2", "interfaceScale")]
    [InlineData("\"textSize\": 0.5", "textSize")]
    [InlineData("\"fullScreenMode\": \"windowed\"", "fullScreenMode")]
    [InlineData("\"fullScreenWidth\": 100", "fullScreenWidth")]
    [InlineData("\"blockMode\": \"tap\"", "blockMode")]
    [InlineData("\"visionPalette\": \"red\"", "visionPalette")]
    [InlineData("\"lookSensitivity\": 0", "lookSensitivity")]
    [InlineData("\"windowX\": \"left\"", "windowX")]
    [InlineData("\"musicVolume\": 2", "musicVolume")]
    [InlineData("\"gamepadBindings\": { \"block\": 3 }", "gamepadBindings.block")]
    public void A_bad_new_field_is_named_and_defaulted(string badField, string fieldName)
    {
        // The good windowWidth shows that the bad field is dropped alone and does not cost the
        // player the rest of the file.
        File.WriteAllText(SettingsFile, "{ " + badField + ", \"windowWidth\": 1024 }");
        var loaded = SettingsLoader.Load(SettingsFile);
        Assert.Contains($"'{fieldName}'", Assert.Single(loaded.Problems));
        Assert.Equal(1024, loaded.Settings.WindowWidth);
        var defaults = new GameSettings();
        Assert.Equal((defaults.FrameCap, defaults.InterfaceScale, defaults.TextSize, defaults.BlockMode, defaults.VisionPalette),
            (loaded.Settings.FrameCap, loaded.Settings.InterfaceScale, loaded.Settings.TextSize, loaded.Settings.BlockMode, loaded.Settings.VisionPalette));
    }

    [Theory]
    [InlineData("""{ "windowWidth": 800, "windowWidth": 1200 }""", 1200)]
    [InlineData("""{ "windowWidth": 800, "WindowWidth": "wide" }""", 960)]
    public void A_field_given_twice_says_the_last_is_read_and_uses_it(string json, int width)
    {
        // In the second case the last value is "wide", so the width becomes the default 960. The
        // loader does not fall back to the earlier valid 800.
        File.WriteAllText(SettingsFile, json);
        var loaded = SettingsLoader.Load(SettingsFile);
        // Searches the list instead of expecting a single entry, because the second case reports
        // the wrong value as well as the repeat.
        Assert.Contains(loaded.Problems, p => p.Contains("given 2 times") && p.Contains("last one"));
        Assert.Equal(width, loaded.Settings.WindowWidth);
    }

    [Fact]
    public void Saving_keeps_fields_the_game_does_not_know_and_a_wrong_field_the_player_did_not_change()
    {
        // Mixes an unknown object, two wrong values and a good binding, so that one save shows how
        // each kind is treated.
        File.WriteAllText(SettingsFile, """
            { "windowWidth": 1024, "futureOption": { "level": 3 }, "masterVolume": "loud", "fullScreen": "maybe",
              "keyBindings": { "Jump": ["Space"] } }
            """);
        // After loading, masterVolume and fullScreen both hold defaults because their text was
        // unusable. FullScreen is then changed from false to true while MasterVolume is left
        // alone, and that difference decides what the save writes for each.
        var loaded = SettingsLoader.Load(SettingsFile).Settings;
        loaded.WindowWidth = 1100;
        loaded.FullScreen = true;
        SettingsLoader.Save(SettingsFile, loaded);

        // JsonDocument's default options reject comments and trailing commas, so parsing also
        // proves that the saved file is strict JSON.
        using var written = System.Text.Json.JsonDocument.Parse(File.ReadAllText(SettingsFile));
        var root = written.RootElement;
        Assert.Equal(3, root.GetProperty("futureOption").GetProperty("level").GetInt32());
        // The player's wrong text survives because the setting still equals the default it was
        // given on loading.
        Assert.Equal("loud", root.GetProperty("masterVolume").GetString());
        Assert.True(root.GetProperty("fullScreen").GetBoolean(), "a wrong field the game changed takes the new value");
        Assert.Equal(1100, root.GetProperty("windowWidth").GetInt32());
        Assert.Equal("Space", root.GetProperty("keyBindings").GetProperty("Jump")[0].GetString());
        // No temporary file may remain beside the settings once the save has finished.
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }
}
