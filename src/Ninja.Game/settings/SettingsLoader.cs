/*
 * Turns settings text into a GameSettings and back, so that one bad field does not spoil the
 * others. Load starts from an object full of defaults; Read parses the text and hands each
 * distinct field to ReadField, whose helpers either let one property be set or leave it alone and
 * add a problem line. Save serialises the settings, merges in what the file on disk still holds,
 * and only then replaces that file. The merge runs ReadField again on a throwaway object, so
 * loading and saving judge a field by the same rules. Field names are matched in lower case;
 * control names inside the bindings keep their case.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>
/// Reads and writes settings.json. A missing file is created with the defaults. A bad file never
/// stops the game: each field that is wrong (wrong type, out of range) is named in a problem line
/// and takes its default, the other fields are kept, and the file is left as the player wrote it.
/// Those are errors; a field the game does not know or one given twice is only a warning, since
/// nothing the player wrote is lost when the game rewrites the file. Saving keeps what the game does not know: fields of other versions stay, and a wrong field the
/// player has not changed in the game keeps the text they wrote.
/// </summary>
public static partial class SettingsLoader
{
    public const string FileName = DataPaths.SettingsFileName;

    /// <summary>
    /// Shared by Read and the merge in Save, so both accept the same text. Comments are skipped
    /// while parsing, so a save does not carry them over.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Returns a usable result when the file is missing, unreadable or malformed: the settings
    /// begin as defaults and are only overwritten by fields that pass their check. The lists are
    /// filled along the way and logged together at the end, errors first.
    /// </summary>
    public static SettingsLoadResult Load(string path, DeviceLog? log = null)
    {
        var errors = new List<string>();
        var warnings = new List<string>();
        var settings = new GameSettings();
        var created = false;

        if (!File.Exists(path))
        {
            try
            {
                // With no file on disk the merge inside Save finds nothing to read, so exactly the
                // defaults are written. The flag is set after the call, so a failed write leaves
                // it false.
                Save(path, settings);
                created = true;
                log?.Info($"Wrote default settings to {path}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // There is no text of the player's to keep, so this does not stop later saves.
                warnings.Add($"{path}: the default settings could not be written ({e.Message}); using defaults.");
            }
        }
        else
        {
            try
            {
                // Read reports malformed JSON itself as an error line, so the catch below is for
                // failures to get at the file. Those come before any field is read, which leaves
                // the settings entirely at their defaults.
                Read(File.ReadAllText(path), settings, errors, path, warnings);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.Add($"{path}: the file could not be read ({e.Message}); using defaults.");
            }
        }

        foreach (var problem in errors.Concat(warnings)) log?.Warning(problem);
        return new SettingsLoadResult(settings, errors, warnings, created);
    }

    /// <summary>
    /// Writes the settings (creating the folder) through a temporary file and a rename, so the old
    /// file stays whole until the new one is; throws IOException when it cannot. Fields of the file
    /// on disk that the game does not know are kept, and so is a wrong field whose setting is still
    /// its default (the game never took a value from it).
    /// </summary>
    public static void Save(string path, GameSettings settings)
    {
        // The merge has to come before the write: it reads the old file, which the write then
        // replaces.
        var written = ToJson(settings);
        KeepWhatTheGameDoesNotKnow(path, written);
        AtomicFile.Write(path, stream =>
        {
            // The writer is disposed when this callback ends, which flushes its buffer into the
            // stream. Indenting is set here because a node written through a writer follows that
            // writer's options.
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            written.WriteTo(writer);
        });
    }

    /// <summary>
    /// Property names come out in camel case, as the serializer context sets them. The merge relies
    /// on that spelling when it looks up and replaces fields.
    /// </summary>
    private static JsonObject ToJson(GameSettings settings) =>
        JsonSerializer.SerializeToNode(settings, SettingsJsonContext.Default.GameSettings)!.AsObject();

    /// <summary>
    /// Changes the given object in place, before it is written. Each early return leaves it as
    /// serialised, so a missing or unparsable file, or one whose root is not an object, adds
    /// nothing to the save.
    /// </summary>
    private static void KeepWhatTheGameDoesNotKnow(string path, JsonObject written)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        JsonDocument document;
        try { document = JsonDocument.Parse(text, ReadOptions); }
        catch (JsonException) { return; }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return;
            // Defaults go through the same serialiser, so the comparison below sets JSON against
            // JSON, and works for the binding objects as well as for plain values.
            var defaults = ToJson(new GameSettings());
            // Maps the lower-case name to the spelling the game writes. A player's "WINDOWWIDTH"
            // thus finds "windowWidth" and does not end up as a second field beside it.
            var known = written.Select(p => p.Key).ToDictionary(k => k.ToLowerInvariant());
            foreach (var field in LastOfEach(document.RootElement))
            {
                if (!known.TryGetValue(field.Name.ToLowerInvariant(), out var name))
                {
                    // Parsing the raw text again gives a node of its own, which does not depend on
                    // the document disposed at the end of this block.
                    written[field.Name] = JsonNode.Parse(field.Value.GetRawText());
                    continue;
                }
                var problems = new List<string>();
                // Run only for its problem lines: the values go into a GameSettings that is
                // dropped, and the warnings into a list nobody reads.
                ReadField(field, new GameSettings(), problems, path, []);
                // Both conditions are needed. With "windowWidth": 100 on disk, loading refused it
                // and used 960; if the setting is still 960 at saving, the 100 stays in the file.
                // Once the player has picked 1280, the values differ and 1280 is written. A valid
                // field on disk raises no problem and gives way to the current setting.
                if (problems.Count > 0 && JsonNode.DeepEquals(written[name], defaults[name]))
                    written[name] = JsonNode.Parse(field.Value.GetRawText());
            }
        }
    }

    // A field given twice counts once, with its last value (as most JSON readers do).
    private static IEnumerable<JsonProperty> LastOfEach(JsonElement root)
    {
        // Fields keep the place of their first appearance but take their last value: vsync true,
        // shadows true, VSYNC false gives VSYNC false, then shadows true.
        var last = new Dictionary<string, JsonProperty>();
        var order = new List<string>();
        foreach (var field in root.EnumerateObject())
        {
            var key = field.Name.ToLowerInvariant();
            if (!last.ContainsKey(key)) order.Add(key);
            last[key] = field;
        }
        // The selection runs only when the caller loops over it, and its elements belong to the
        // parsed document, so the loop must finish before that document is disposed.
        return order.Select(k => last[k]);
    }

    /// <summary>Fills <paramref name="settings"/> from JSON text, adding a line per bad field to <paramref name="problems"/> and per unknown or repeated one to <paramref name="warnings"/>.</summary>
    internal static void Read(string json, GameSettings settings, List<string> problems, string source, List<string> warnings)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            // The exception counts lines from zero, an editor from one.
            problems.Add($"{source}: not valid JSON (line {e.LineNumber + 1}): {e.Message} Using defaults for every field.");
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{source}: expected an object of settings, found {Describe(document.RootElement.ValueKind)}; using defaults for every field.");
                return;
            }
            // Counted with the same lower-case folding as LastOfEach, so each field it returns has
            // an entry here, and "vsync" beside "Vsync" counts as two.
            var counts = new Dictionary<string, int>();
            foreach (var field in document.RootElement.EnumerateObject())
                counts[field.Name.ToLowerInvariant()] = counts.GetValueOrDefault(field.Name.ToLowerInvariant()) + 1;
            foreach (var field in LastOfEach(document.RootElement))
            {
                if (counts[field.Name.ToLowerInvariant()] > 1)
                    warnings.Add($"{source}: field '{field.Name}' is given {counts[field.Name.ToLowerInvariant()]} times; only the last one is read.");
                ReadField(field, settings, problems, source, warnings);
            }
        }
    }

    /// <summary>
    /// Judges one field and sets at most its own setting. A new setting needs a case here, with its
    /// label in lower case; without one, its value in the file is reported as unknown and not
    /// loaded.
    /// </summary>
    private static void ReadField(JsonProperty field, GameSettings s, List<string> problems, string source, List<string> warnings)
    {
        var value = field.Value;
        // Only reports. The default named in the message is whatever the settings object already
        // holds, so callers must pass one that still has its defaults.
        void Bad(string expected) =>
            problems.Add($"{source}: field '{field.Name}' must be {expected}, found {Shown(value)}; using the default.");

        switch (field.Name.ToLowerInvariant())
        {
            case "windowwidth":
                if (TryInt(value, GameSettings.MinimumWindowWidth, GameSettings.MaximumWindowSide, out var width)) s.WindowWidth = width;
                else Bad($"a whole number from {GameSettings.MinimumWindowWidth} to {GameSettings.MaximumWindowSide}");
                break;
            case "windowheight":
                if (TryInt(value, GameSettings.MinimumWindowHeight, GameSettings.MaximumWindowSide, out var height)) s.WindowHeight = height;
                else Bad($"a whole number from {GameSettings.MinimumWindowHeight} to {GameSettings.MaximumWindowSide}");
                break;
            case "fullscreen":
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) s.FullScreen = value.GetBoolean();
                else Bad("true or false");
                break;
            // Null is a real value here, meaning a centred window, so it is tested before the
            // number check, which would refuse it.
            case "windowx":
                if (value.ValueKind == JsonValueKind.Null) s.WindowX = null;
                else if (TryInt(value, -MaximumWindowPlace, MaximumWindowPlace, out var x)) s.WindowX = x;
                else Bad("a whole number of pixels, or null to centre the window");
                break;
            case "windowy":
                if (value.ValueKind == JsonValueKind.Null) s.WindowY = null;
                else if (TryInt(value, -MaximumWindowPlace, MaximumWindowPlace, out var y)) s.WindowY = y;
                else Bad("a whole number of pixels, or null to centre the window");
                break;
            case "fullscreenmode":
                if (TryChoice(value, out var mode, DisplayModes.Borderless, DisplayModes.Exclusive)) s.FullScreenMode = mode;
                else Bad($"\"{DisplayModes.Borderless}\" or \"{DisplayModes.Exclusive}\"");
                break;
            case "fullscreenwidth":
                if (TryModeSide(value, GameSettings.MinimumWindowWidth, out var fullWidth)) s.FullScreenWidth = fullWidth;
                else Bad($"0 (the monitor's own) or a whole number from {GameSettings.MinimumWindowWidth} to {GameSettings.MaximumWindowSide}");
                break;
            case "fullscreenheight":
                if (TryModeSide(value, GameSettings.MinimumWindowHeight, out var fullHeight)) s.FullScreenHeight = fullHeight;
                else Bad($"0 (the monitor's own) or a whole number from {GameSettings.MinimumWindowHeight} to {GameSettings.MaximumWindowSide}");
                break;
            case "vsync":
                if (TryBool(value, out var vsync)) s.Vsync = vsync;
                else Bad("true or false");
                break;
            case "framecap":
                // The range alone is not enough: 90 lies within it but is not an offered cap, so
                // the list decides.
                if (TryInt(value, 0, 1000, out var cap) && GameSettings.FrameCaps.Contains(cap)) s.FrameCap = cap;
                else Bad("one of 30, 60, 120 or 0 (unlimited)");
                break;
            case "interfacescale":
                if (TryFloat(value, GameSettings.MinimumInterfaceScale, GameSettings.MaximumInterfaceScale, out var scale)) s.InterfaceScale = scale;
                else Bad($"a number from {GameSettings.MinimumInterfaceScale} to {GameSettings.MaximumInterfaceScale}");
                break;
            case "shadows":
                if (TryBool(value, out var shadows)) s.Shadows = shadows;
                else Bad("true or false");
                break;
            case "mastervolume":
                if (TryFloat(value, 0, 1, out var volume)) s.MasterVolume = volume;
                else Bad("a number from 0 to 1");
                break;
            case "musicvolume":
                if (TryFloat(value, 0, 1, out var music)) s.MusicVolume = music;
                else Bad("a number from 0 to 1");
                break;
            case "effectsvolume":
                if (TryFloat(value, 0, 1, out var effects)) s.EffectsVolume = effects;
                else Bad("a number from 0 to 1");
                break;
            case "mutewhenunfocused":
                if (TryBool(value, out var mute)) s.MuteWhenUnfocused = mute;
                else Bad("true or false");
                break;
            case "looksensitivity":
                if (TryFloat(value, GameSettings.MinimumLookSensitivity, GameSettings.MaximumLookSensitivity, out var look)) s.LookSensitivity = look;
                else Bad($"a number from {GameSettings.MinimumLookSensitivity} to {GameSettings.MaximumLookSensitivity}");
                break;
            case "invertlooky":
                if (TryBool(value, out var invert)) s.InvertLookY = invert;
                else Bad("true or false");
                break;
            case "blockmode":
                if (TryChoice(value, out var block, HoldModes.Hold, HoldModes.Toggle)) s.BlockMode = block;
                else Bad($"\"{HoldModes.Hold}\" or \"{HoldModes.Toggle}\"");
                break;
            case "sneakmode":
                if (TryChoice(value, out var sneak, HoldModes.Hold, HoldModes.Toggle)) s.SneakMode = sneak;
                else Bad($"\"{HoldModes.Hold}\" or \"{HoldModes.Toggle}\"");
                break;
            case "visionpalette":
                if (TryChoice(value, out var palette, VisionPalettes.Standard, VisionPalettes.ColourBlind)) s.VisionPalette = palette;
                else Bad($"\"{VisionPalettes.Standard}\" or \"{VisionPalettes.ColourBlind}\"");
                break;
            case "textsize":
                if (TryFloat(value, GameSettings.MinimumTextSize, GameSettings.MaximumTextSize, out var text)) s.TextSize = text;
                else Bad($"a number from {GameSettings.MinimumTextSize} to {GameSettings.MaximumTextSize}");
                break;
            case "timeserviceaddress":
                if (TryAddress(value, out var time)) s.TimeServiceAddress = time;
                else Bad("an http or https address");
                break;
            case "contentserveraddress":
                if (TryAddress(value, out var content)) s.ContentServerAddress = content;
                else Bad("an http or https address");
                break;
            case "storepageaddress":
                if (TryAddress(value, out var store)) s.StorePageAddress = store;
                else Bad("an http or https address");
                break;
            // At least two parts are required: "ninja" fails, "com.silentpath.ninja" passes.
            case "bundleidentifier":
                // It becomes part of a download address and a file name, so only plain identifiers pass.
                if (value.ValueKind == JsonValueKind.String && BundleIdentifierPattern().IsMatch(value.GetString()!))
                    s.BundleIdentifier = value.GetString()!;
                else Bad("an identifier such as \"com.silentpath.ninja\" (letters, digits, '_' and '-' in parts joined by dots)");
                break;
            case "keybindings":
                // Entries are added to the existing dictionary one by one, so a bad control costs
                // only itself and its neighbours still load.
                ReadBindings(field, s.KeyBindings, "key", problems, source);
                break;
            case "gamepadbindings":
                ReadBindings(field, s.GamepadBindings, "gamepad button", problems, source);
                break;
            default:
                warnings.Add($"{source}: unknown field '{field.Name}' ignored.");
                break;
        }
    }

    // The names are checked where the controls are known (the game); here only the shape.
    private static void ReadBindings(JsonProperty field, Dictionary<string, List<string>> into, string what, List<string> problems, string source)
    {
        if (field.Value.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{source}: field '{field.Name}' must be an object of control names to {what} names, found {Shown(field.Value)}; using the default {what}s.");
            return;
        }
        foreach (var control in field.Value.EnumerateObject())
        {
            var keys = new List<string>();
            // A single name is taken as a list of one. In an array the first bad element fails the
            // whole control, and the names gathered before it are dropped. An empty array passes
            // and is stored as an empty list, which differs from a control not listed at all.
            var ok = control.Value.ValueKind switch
            {
                JsonValueKind.String => AddKey(control.Value, keys),
                JsonValueKind.Array => control.Value.EnumerateArray().All(k => AddKey(k, keys)),
                _ => false,
            };
            // Names are compared with their case, so "Jump" and "jump" become separate entries; a
            // valid repeat of the same name replaces the earlier one.
            if (ok && control.Name.Length > 0) into[control.Name] = keys;
            else problems.Add($"{source}: field '{field.Name}.{control.Name}' must be a {what} name or a list of {what} names, found {Shown(control.Value)}; that control keeps its default {what}s.");
        }
    }

    /// <summary>
    /// Refuses anything but a string with visible text. The name is trimmed but not checked against
    /// real keys or buttons.
    /// </summary>
    private static bool AddKey(JsonElement element, List<string> keys)
    {
        if (element.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(element.GetString())) return false;
        keys.Add(element.GetString()!.Trim());
        return true;
    }

    private static bool TryVolume(JsonElement value, out float volume)
    {
        volume = 0f;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var v) || v is < 0 or > 1) return false;
        volume = (float)v;
        return true;
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on a value that is not a number. It
    /// returns false for fractions and for numbers too large for an int. Both bounds are included.
    /// The result can hold an out-of-range number when this returns false, so use it only on true.
    /// </summary>
    private static bool TryInt(JsonElement value, int min, int max, out int result)
    {
        result = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result) && result >= min && result <= max;
    }

    /// <summary>
    /// Applied to both signs, since a window on a monitor left of or above the main one has
    /// negative coordinates.
    /// </summary>
    private const int MaximumWindowPlace = 100_000;

    /// <summary>
    /// The result is false for the JSON value false and for a wrong kind alike; only the return
    /// value tells them apart.
    /// </summary>
    private static bool TryBool(JsonElement value, out bool result)
    {
        result = value.ValueKind == JsonValueKind.True;
        return value.ValueKind is JsonValueKind.True or JsonValueKind.False;
    }

    /// <summary>
    /// As with whole numbers, the kind is tested first because TryGetDouble throws on other kinds.
    /// A volume of 1.5 against a maximum of 1 is refused, not clamped.
    /// </summary>
    private static bool TryFloat(JsonElement value, float min, float max, out float result)
    {
        result = 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || d < min || d > max) return false;
        result = (float)d;
        return true;
    }

    /// <summary>
    /// Zero is let through as a value of its own below the minimum: with a minimum of 320, 0 and
    /// 1280 pass while 200 fails.
    /// </summary>
    private static bool TryModeSide(JsonElement value, int min, out int result) =>
        TryInt(value, 0, GameSettings.MaximumWindowSide, out result) && (result == 0 || result >= min);

    /// <summary>
    /// Ignores case and surrounding spaces, but hands back the constant's own spelling: "
    /// Borderless " gives "borderless". Code that later compares the setting with the constants
    /// therefore needs no folding.
    /// </summary>
    private static bool TryChoice(JsonElement value, out string result, params string[] choices)
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        result = choices.FirstOrDefault(c => string.Equals(c, text.Trim(), StringComparison.OrdinalIgnoreCase)) ?? "";
        return result.Length > 0;
    }

    /// <summary>
    /// Checks the form only and contacts nothing. A host name without a scheme is not absolute and
    /// fails, as does another scheme such as ftp.
    /// </summary>
    private static bool TryAddress(JsonElement value, out string address)
    {
        address = value.ValueKind == JsonValueKind.String ? value.GetString()!.Trim() : "";
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
               && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
               && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>
    /// Keeps a problem line short: a value of 80 characters is cut to 57 plus three dots, 60 in
    /// all. Being raw JSON, a string appears with its quotes, so "60" and 60 can be told apart.
    /// </summary>
    private static string Shown(JsonElement value)
    {
        var text = value.GetRawText();
        return text.Length <= 60 ? text : text[..57] + "...";
    }

    /// <summary>
    /// The last arm covers true, false and null, whose kind names in lower case read as the JSON
    /// words themselves.
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => kind.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// One or more dots must each stand between non-empty parts, so "a..b" and ".a" fail, and so
    /// does a name containing a slash or a space.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_-]+(\.[A-Za-z0-9_-]+)+$")]
    private static partial Regex BundleIdentifierPattern();
}
