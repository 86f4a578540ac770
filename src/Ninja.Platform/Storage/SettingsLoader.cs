/*
 * Turns settings.json into a GameSettings object and back. Load starts from an object that already
 * holds the defaults, then either saves it to a path with no file or passes the file's text to
 * Read. Read parses the JSON and hands each property to ReadField, which assigns a value only
 * after it passes its check, so a refused field keeps what the object held. The helpers share one
 * list of problem lines, which Load logs and returns with the settings.
 */
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Ninja.Platform;

/// <summary>
/// Reads and writes settings.json. A missing file is created with the defaults. A bad file never
/// stops the game: each field that is wrong (wrong type, out of range) is named in a problem line
/// and takes its default, the other fields are kept, and the file is left as the player wrote it.
/// </summary>
public static partial class SettingsLoader
{
    public const string FileName = "settings.json";

    /// <summary>
    /// The naming policy covers properties, not dictionary keys: WindowWidth is written as
    /// windowWidth, while a control such as "Jump" in KeyBindings keeps its capital.
    /// </summary>
    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    /// <summary>
    /// File errors end up as problem lines in the result, so the caller gets usable settings from a
    /// missing, locked or malformed file. The log may be null, as the same lines are returned.
    /// </summary>
    public static SettingsLoadResult Load(string path, DeviceLog? log = null)
    {
        var problems = new List<string>();
        var settings = new GameSettings();
        var created = false;

        if (!File.Exists(path))
        {
            // UnauthorizedAccessException does not derive from IOException, so the filter has to
            // name both.
            try
            {
                Save(path, settings);
                // Set only once Save has returned, so a failed write reports false.
                created = true;
                log?.Info($"Wrote default settings to {path}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{path}: the default settings could not be written ({e.Message}); using defaults.");
            }
        }
        else
        {
            try
            {
                // Read handles malformed JSON itself. The catch below is for ReadAllText, which
                // fails before any setting has been touched.
                Read(File.ReadAllText(path), settings, problems, path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"{path}: the file could not be read ({e.Message}); using defaults.");
            }
        }

        foreach (var problem in problems) log?.Warning(problem);
        return new SettingsLoadResult(settings, problems, created);
    }

    /// <summary>Writes the settings (creating the folder); throws IOException when it cannot.</summary>
    public static void Save(string path, GameSettings settings)
    {
        // The path is made full first because a bare "settings.json" has no folder part, and
        // CreateDirectory refuses an empty name.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // The text goes to a neighbouring file first, so a write that fails halfway leaves the
        // existing settings intact. A leftover .tmp is overwritten by the next save.
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, JsonSerializer.Serialize(settings, WriteOptions));
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Fills <paramref name="settings"/> from JSON text, adding a line per bad field.</summary>
    internal static void Read(string json, GameSettings settings, List<string> problems, string source)
    {
        JsonDocument document;
        try
        {
            // Comments and trailing commas are accepted here; under the strict defaults either one
            // would throw and cost the player every field.
            document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, so an error on the first line arrives as 0 and is shown
            // as 1.
            problems.Add($"{source}: not valid JSON (line {e.LineNumber + 1}): {e.Message} Using defaults for every field.");
            return;
        }

        // The elements read from the document's own buffer and cannot be used after it is
        // disposed, so all field reading happens inside this block.
        using (document)
        {
            // A list or a bare number is also valid JSON, but EnumerateObject would throw on it.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"{source}: expected an object of settings, found {Describe(document.RootElement.ValueKind)}; using defaults for every field.");
                return;
            }
            foreach (var field in document.RootElement.EnumerateObject())
                ReadField(field, settings, problems, source);
        }
    }

    private static void ReadField(JsonProperty field, GameSettings s, List<string> problems, string source)
    {
        var value = field.Value;
        // Only records the problem; the default survives because the caller skips the assignment.
        void Bad(string expected) =>
            problems.Add($"{source}: field '{field.Name}' must be {expected}, found {Shown(value)}; using the default.");

        // Lowering the name makes field names case-insensitive: windowWidth, as Save writes it,
        // and WindowWidth both reach "windowwidth".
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
            case "shadows":
                if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) s.Shadows = value.GetBoolean();
                else Bad("true or false");
                break;
            case "mastervolume":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var volume) && volume is >= 0 and <= 1)
                    s.MasterVolume = (float)volume;
                else Bad("a number from 0 to 1");
                break;
            case "musicvolume":
                if (TryVolume(value, out var music)) s.MusicVolume = music;
                else Bad("a number from 0 to 1");
                break;
            case "effectsvolume":
                if (TryVolume(value, out var effects)) s.EffectsVolume = effects;
                else Bad("a number from 0 to 1");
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
            case "bundleidentifier":
                // It becomes part of a download address and a file name, so only plain identifiers pass.
                if (value.ValueKind == JsonValueKind.String && BundleIdentifierPattern().IsMatch(value.GetString()!))
                    s.BundleIdentifier = value.GetString()!;
                else Bad("an identifier such as \"com.silentpath.ninja\" (letters, digits, '_' and '-' in parts joined by dots)");
                break;
            case "keybindings":
                // Takes the whole field because problems are reported per control, and one bad
                // control does not discard the others.
                ReadKeyBindings(field, s, problems, source);
                break;
            default:
                problems.Add($"{source}: unknown field '{field.Name}' ignored.");
                break;
        }
    }

    private static void ReadKeyBindings(JsonProperty field, GameSettings s, List<string> problems, string source)
    {
        if (field.Value.ValueKind != JsonValueKind.Object)
        {
            problems.Add($"{source}: field '{field.Name}' must be an object of control names to key names, found {Shown(field.Value)}; using the default keys.");
            return;
        }
        foreach (var control in field.Value.EnumerateObject())
        {
            var keys = new List<string>();
            // All stops at the first bad item: ["Space", 5] leaves "Space" in keys but gives
            // false, so the partial list is dropped. An empty list gives true and is stored as no
            // keys.
            var ok = control.Value.ValueKind switch
            {
                JsonValueKind.String => AddKey(control.Value, keys),
                JsonValueKind.Array => control.Value.EnumerateArray().All(k => AddKey(k, keys)),
                _ => false,
            };
            // Control names, unlike field names, are case-sensitive: "jump" and "Jump" are
            // separate entries. Key names are stored without checking that such a key exists.
            if (ok && control.Name.Length > 0) s.KeyBindings[control.Name] = keys;
            else problems.Add($"{source}: field '{field.Name}.{control.Name}' must be a key name or a list of key names, found {Shown(control.Value)}; that control keeps its default keys.");
        }
    }

    private static bool AddKey(JsonElement element, List<string> keys)
    {
        // The kind is tested first because GetString throws on a number or a list.
        if (element.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(element.GetString())) return false;
        keys.Add(element.GetString()!.Trim());
        return true;
    }

    private static bool TryVolume(JsonElement value, out float volume)
    {
        volume = 0f;
        // Both ends are allowed, and the range is tested on the double before it is narrowed to
        // float.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var v) || v is < 0 or > 1) return false;
        volume = (float)v;
        return true;
    }

    private static bool TryInt(JsonElement value, int min, int max, out int result)
    {
        result = 0;
        // Both limits are included. With a minimum of 320, 319 returns false yet leaves 319 in
        // result, so callers use result only on true. 960.5 and the text "960" are refused too.
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out result) && result >= min && result <= max;
    }

    private static bool TryAddress(JsonElement value, out string address)
    {
        address = value.ValueKind == JsonValueKind.String ? value.GetString()!.Trim() : "";
        // Being absolute is not enough, since ftp and file addresses are absolute as well, hence
        // the scheme test. Uri lowers the scheme, so HTTPS in capitals passes.
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
               && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
               && !string.IsNullOrEmpty(uri.Host);
    }

    private static string Shown(JsonElement value)
    {
        var text = value.GetRawText();
        // Keeps problem lines short: a raw value of 61 characters becomes its first 57 plus three
        // dots, 60 in all.
        return text.Length <= 60 ? text : text[..57] + "...";
    }

    /// <summary>
    /// Kinds without their own wording use the lowered enum name, so a file holding just null is
    /// described as "null".
    /// </summary>
    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => kind.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// At least one dot with a part on each side is required: "ninja" fails, "com.silentpath.ninja"
    /// passes. The regex generator supplies the method body at build time, so both method and class
    /// must stay partial.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z0-9_-]+(\.[A-Za-z0-9_-]+)+$")]
    private static partial Regex BundleIdentifierPattern();
}
