using System.Numerics;
using System.Text;
using System.Text.Json;
using Ninja.Game.Guards;
using Ninja.Game.Player;
using Ninja.Game.Session;

namespace Ninja.Game.Missions;

/// <summary>
/// Reads the mission level files (mission1.json to mission5.json) and checks every field: a
/// wrong or missing one fails with a <see cref="LevelFormatException"/> naming the file and the field.
/// </summary>
public static class LevelLoader
{
    /// <summary>The far view's pitch range, in degrees (its camera state's limits).</summary>
    public const int MinCameraPitch = -10, MaxCameraPitch = 60;

    /// <summary>
    /// What one file may hold. The gameplay scene builds all five files whichever mission is played,
    /// so these keep a single oversized file from stalling every mission.
    /// </summary>
    public const int MaxFileBytes = 4 * 1024 * 1024, MaxAreaSide = 400, MaxGuards = 200, MaxProps = 4000,
        MaxRoutePoints = 64, MaxFlightPoints = 64, MaxCameraAngles = 64, MaxDoors = 64, MaxAnimals = 64, MaxPathPoints = 64;

    /// <summary>
    /// How far from the map's centre an area's origin may lie: five areas of the largest size then
    /// still fit one guards' grid (its limit is 16 million cells of half a metre).
    /// </summary>
    public const float MaxOriginDistance = 750f;

    /// <summary>
    /// Scenery and the intro flight may stand this far outside the area's edge (trees and rocks
    /// around the wall, a flight that starts outside the yard); still on the ground the map lays.
    /// </summary>
    public const float OutsideMargin = 20f;

    /// <summary>The intro flight's camera keys stay between the ground and this height.</summary>
    public const float MaxFlightHeight = 100f;

    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static string FileNameOf(int mission) => $"mission{mission}.json";

    /// <summary>The weapons a level may require, named in the file by their saved unlock keys.</summary>
    private static readonly WeaponState[] RequirableWeapons =
    {
        WeaponState.TwoHandedKamas, WeaponState.Sword, WeaponState.Star, WeaponState.TwoHandedSwords, WeaponState.Bow,
    };

    /// <summary>The five missions in order, from the shipped folder or the one given.</summary>
    public static IReadOnlyList<MissionLevel> LoadAll(string? directory = null)
    {
        var levels = new MissionLevel[GamePlayContext.MissionCount];
        for (var i = 0; i < levels.Length; i++)
        {
            var level = Load(Path.Combine(directory ?? DefaultDirectory, FileNameOf(i + 1)));
            if (level.Mission != i + 1)
                throw new LevelFormatException(level.File, "mission", $"is {level.Mission}, but the file is for mission {i + 1}");
            levels[i] = level;
        }
        return levels;
    }

    /// <summary>
    /// Each mission's file on its own: the levels that load, in mission order, and the problem of
    /// each one that does not, so one bad file keeps only its own mission from being played.
    /// </summary>
    public static (IReadOnlyList<MissionLevel> Levels, IReadOnlyList<LevelFormatException> Problems) LoadPlayable(string? directory = null)
    {
        var levels = new List<MissionLevel>();
        var problems = new List<LevelFormatException>();
        for (var i = 0; i < GamePlayContext.MissionCount; i++)
        {
            try
            {
                var level = Load(Path.Combine(directory ?? DefaultDirectory, FileNameOf(i + 1)));
                if (level.Mission != i + 1)
                    throw new LevelFormatException(level.File, "mission", $"is {level.Mission}, but the file is for mission {i + 1}");
                levels.Add(level);
            }
            catch (LevelFormatException e)
            {
                problems.Add(e);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add(new LevelFormatException(FileNameOf(i + 1), "(file)", "cannot be read: " + e.Message, e));
            }
        }
        return (levels, problems);
    }

    /// <summary>A file from the missions folder: its mission number is not needed.</summary>
    public static MissionLevel LoadCustom(string path) => Load(path, missionNumberNeeded: false);

    public static MissionLevel Load(string path) => Load(path, missionNumberNeeded: true);

    private static MissionLevel Load(string path, bool missionNumberNeeded)
    {
        var file = Path.GetFileName(path);
        if (!System.IO.File.Exists(path)) throw new LevelFormatException(file, "(file)", $"not found at {path}");
        // Measured before reading, so an enormous file is never read whole.
        var length = new FileInfo(path).Length;
        if (length > MaxFileBytes) throw TooBig(file, length);
        string json;
        try
        {
            json = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetString(System.IO.File.ReadAllBytes(path));
        }
        catch (DecoderFallbackException e)
        {
            throw new LevelFormatException(file, "(file)", $"is not valid UTF-8 (byte {e.Index})", e);
        }
        return Parse(json, file, missionNumberNeeded);
    }

    private static LevelFormatException TooBig(string file, long bytes) =>
        new(file, "(file)", $"is {bytes} bytes; a level file holds at most {MaxFileBytes} bytes (4 MB)");

    /// <summary>
    /// Reads the whole file even past a fault, so an author sees every one at once: the exception
    /// is the first fault and carries all of them in <see cref="LevelFormatException.Faults"/>.
    /// </summary>
    public static MissionLevel Parse(string json, string file, bool missionNumberNeeded = true)
    {
        // Each character is at least one byte of the file.
        if (json.Length > MaxFileBytes) throw TooBig(file, Encoding.UTF8.GetByteCount(json));
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFormatException(file, $"(line {e.LineNumber + 1})", "not valid JSON: " + e.Message, e);
        }
        using (document)
        {
            var faults = new List<LevelFormatException>();
            var root = new Field(file, "", document.RootElement, faults);
            // "$schema" tells an editor where the schema is; the game has no use for it.
            root.Known("$schema", "mission", "title", "author", "description", "area", "origin", "size", "time", "completionXp", "target", "objective", "briefing", "requiredWeapon",
                "pausedQuote", "completedQuote", "upgradeHint", "start", "tutorial", "targets", "guards", "props", "doors", "key", "duel", "animals", "flight", "cameraAngles");
            var origin = root.Try(() =>
            {
                var originField = root.Get("origin");
                var at = originField.Point2(Vector3.Zero);
                if (MathF.Abs(at.X) > MaxOriginDistance || MathF.Abs(at.Z) > MaxOriginDistance)
                    throw new LevelFormatException(file, originField.Path, $"[{at.X}, {at.Z}] is more than {MaxOriginDistance} m from the map's centre");
                return at;
            }, Vector3.Zero);
            var mission = missionNumberNeeded || root.Optional("mission") != null
                ? root.Try(() => root.Get("mission").Int(1, GamePlayContext.MissionCount), 1)
                : 1;
            // A size that cannot be read leaves the largest yard, so the points are not all blamed for it.
            var size = root.Try(() => root.Get("size").Size2(MaxAreaSide), new Vector2(MaxAreaSide));
            var area = new Yard(origin, size / 2f);
            var target = root.Try(() => root.Get("target").Text(), "?");
            IReadOnlyList<LevelGuard> targets;
            var level = new MissionLevel
            {
                File = file,
                Mission = mission,
                Area = root.Try(() => root.Get("area").Text(), ""),
                Origin = origin,
                Size = size,
                Time = root.Try(() => root.Get("time").Number(1f, 3600f), 1f),
                CompletionXp = root.Try(() => root.Get("completionXp").Int(0, 100000), 0),
                TargetName = target,
                Objective = root.Try(() => root.Get("objective").Text(), ""),
                Briefing = root.Try(() => root.Get("briefing").Text(lineBreaks: true), ""),
                RequiredWeapon = root.Try(() => root.Optional("requiredWeapon")?.Weapon(), null),
                PausedQuote = root.Try(() => root.Get("pausedQuote").Text(), ""),
                CompletedQuote = root.Try(() => root.Get("completedQuote").Text(), ""),
                UpgradeHint = root.Try(() => root.Get("upgradeHint").Int(0, 5), 0),
                Start = root.Try(() => root.Get("start").StartPlacement(area), default),
                Tutorial = root.Try(() => root.Optional("tutorial")?.Tutorial(area), null),
                // Every target carries the mission's one target name.
                Targets = targets = root.Try(() => root.Get("targets").List(f => f.Guard(area, target), minCount: 1, maxCount: MaxGuards, what: "guards and targets together"),
                    Array.Empty<LevelGuard>()),
                Guards = root.Try(() => root.Get("guards").List(f => f.Guard(area, null), minCount: 1, maxCount: MaxGuards - targets.Count,
                    what: $"guards and targets together, with {targets.Count} target{(targets.Count == 1 ? "" : "s")}", limit: MaxGuards), Array.Empty<LevelGuard>()),
                Props = root.Try(() => root.Get("props").List(f => f.Prop(area.Grown(OutsideMargin)), maxCount: MaxProps), Array.Empty<LevelProp>()),
                Doors = root.Try(() => root.Get("doors").List(f => f.Door(area), maxCount: MaxDoors), Array.Empty<LevelDoor>()),
                Key = root.Try(() => root.Optional("key")?.Point2(area), null),
                Duel = root.Try(() => root.Optional("duel")?.StartPlacement(area), null),
                Animals = root.Try(() => root.Get("animals").List(f => f.Animal(area), maxCount: MaxAnimals), Array.Empty<LevelAnimal>()),
                Flight = root.Try(() => root.Get("flight").List(f => f.FlightPoint(area.Grown(OutsideMargin)), minCount: 2, maxCount: MaxFlightPoints), Array.Empty<LevelFlightPoint>()),
                CameraAngles = root.Try(() => root.Get("cameraAngles").CameraAngles(area), Array.Empty<LevelCameraAngle>()),
                Title = root.Try(() => root.Optional("title")?.Text(), null),
                Author = root.Try(() => root.Optional("author")?.Text(), null),
                Description = root.Try(() => root.Optional("description")?.Text(lineBreaks: true), null),
            };
            if (faults.Count > 0) throw LevelFormatException.Of(faults);
            return level;
        }
    }

    /// <summary>An area's origin and half its sides: where its points may lie, relative to the origin.</summary>
    private readonly record struct Yard(Vector3 Origin, Vector2 Half)
    {
        public Yard Grown(float margin) => this with { Half = Half + new Vector2(margin) };

        // A hundredth of a metre spare, as for the angle volumes, so a point on the edge stays in.
        public bool Holds(Vector3 local) => MathF.Abs(local.X) <= Half.X + 0.01f && MathF.Abs(local.Z) <= Half.Y + 0.01f;
    }

    /// <summary>A value in a level file with its path, for errors that say where.</summary>
    /// <remarks><paramref name="Faults"/> is the file's one list: every field of it adds there.</remarks>
    private readonly record struct Field(string File, string Path, JsonElement Value, List<LevelFormatException> Faults)
    {
        /// <summary>Reads on past a fault: it is kept, and <paramref name="fallback"/> stands in for the value.</summary>
        public T Try<T>(Func<T> read, T fallback)
        {
            try { return read(); }
            catch (LevelFormatException e)
            {
                Faults.Add(e);
                return fallback;
            }
        }

        private LevelFormatException Wrong(string problem) => new(File, Path.Length == 0 ? "(root)" : Path, problem);

        private string Child(string name) => Path.Length == 0 ? name : Path + "." + name;

        public Field Get(string name)
        {
            if (Value.ValueKind != JsonValueKind.Object) throw Wrong("must be an object");
            if (!Value.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
                throw new LevelFormatException(File, Child(name), "is missing");
            return new Field(File, Child(name), v, Faults);
        }

        /// <summary>
        /// Refuses fields the game does not read, so a misspelt one is not silently ignored, and a
        /// field given twice, of which the reader would quietly take the last.
        /// </summary>
        public void Known(params string[] names)
        {
            if (Value.ValueKind != JsonValueKind.Object) throw Wrong("must be an object");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in Value.EnumerateObject())
            {
                if (Array.IndexOf(names, property.Name) < 0)
                    Faults.Add(new LevelFormatException(File, Child(property.Name), $"is not a known field (known here: {string.Join(", ", names)})"));
                else if (!seen.Add(property.Name))
                    Faults.Add(new LevelFormatException(File, Child(property.Name), "is given twice"));
            }
        }

        public Field? Optional(string name)
        {
            if (Value.ValueKind != JsonValueKind.Object) throw Wrong("must be an object");
            return Value.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? new Field(File, Child(name), v, Faults) : null;
        }

        /// <summary>A text without control characters; <paramref name="lineBreaks"/> lets "\n" through.</summary>
        public string Text(bool lineBreaks = false)
        {
            if (Value.ValueKind != JsonValueKind.String) throw Wrong("must be a text that is not empty");
            string text;
            try { text = Value.GetString()!; }
            // An escaped half of a character ("\ud800" alone) cannot be read as text.
            catch (InvalidOperationException) { throw Wrong("is not valid text"); }
            if (string.IsNullOrWhiteSpace(text)) throw Wrong("must be a text that is not empty");
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                if (char.IsControl(c) && !(lineBreaks && c == '\n'))
                    throw Wrong($"holds the control character U+{(int)c:X4} at {i}{(lineBreaks ? " (only \\n may break a line)" : "")}");
            }
            return text;
        }

        public bool Flag()
        {
            if (Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Wrong("must be true or false");
            return Value.GetBoolean();
        }

        public float Number(float min = float.MinValue, float max = float.MaxValue)
        {
            if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetDouble(out var d)) throw Wrong("must be a number");
            var f = (float)d;
            // 1e39 is a finite double but no float.
            if (!float.IsFinite(f)) throw Wrong($"{Value.GetRawText()} is too large a number");
            if (f < min || f > max) throw Wrong($"{f} is outside {min} to {max}");
            return f;
        }

        public int Int(int min, int max)
        {
            if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetInt32(out var i)) throw Wrong("must be a whole number");
            if (i < min || i > max) throw Wrong($"{i} is outside {min} to {max}");
            return i;
        }

        private float[] Numbers(int count)
        {
            if (Value.ValueKind != JsonValueKind.Array || Value.GetArrayLength() != count) throw Wrong($"must be a list of {count} numbers");
            var result = new float[count];
            var i = 0;
            foreach (var item in Value.EnumerateArray())
            {
                result[i] = new Field(File, $"{Path}[{i}]", item, Faults).Number(-10000f, 10000f);
                i++;
            }
            return result;
        }

        /// <summary>[x, z] on the ground, relative to the origin.</summary>
        public Vector3 Point2(Vector3 origin)
        {
            var n = Numbers(2);
            return origin + new Vector3(n[0], 0f, n[1]);
        }

        /// <summary>[x, z] on the ground, relative to the area's origin and inside it.</summary>
        public Vector3 Point2(Yard area)
        {
            var n = Numbers(2);
            var local = new Vector3(n[0], 0f, n[1]);
            if (!area.Holds(local)) throw Outside(local, area);
            return area.Origin + local;
        }

        /// <summary>[x, y, z] relative to the area's origin, inside it and between the ground and the flight's ceiling.</summary>
        public Vector3 Point3(Yard area)
        {
            var n = Numbers(3);
            var local = new Vector3(n[0], n[1], n[2]);
            if (!area.Holds(local)) throw Outside(local, area);
            if (local.Y < 0f || local.Y > MaxFlightHeight) throw Wrong($"height {local.Y} is outside 0 to {MaxFlightHeight}");
            return area.Origin + local;
        }

        private LevelFormatException Outside(Vector3 local, Yard area) =>
            Wrong($"[{local.X}, {local.Z}] is outside its bounds, {area.Half.X} by {area.Half.Y} m either way of the area's origin");

        public Vector2 Size2(float max = 10000f)
        {
            var n = Numbers(2);
            if (n[0] <= 0f || n[1] <= 0f) throw Wrong("both sides must be above 0");
            if (n[0] > max || n[1] > max) throw Wrong($"{n[0]} x {n[1]} m is larger than {max} x {max} m");
            return new Vector2(n[0], n[1]);
        }

        public Vector3 Size3()
        {
            var n = Numbers(3);
            if (n[0] <= 0f || n[1] <= 0f || n[2] <= 0f) throw Wrong("all three sides must be above 0");
            return new Vector3(n[0], n[1], n[2]);
        }

        /// <summary>
        /// The entries, counted before any is read. <paramref name="what"/> and <paramref name="limit"/>
        /// word the message when the limit is shared with another list.
        /// </summary>
        public IReadOnlyList<T> List<T>(Func<Field, T> read, int minCount = 0, int maxCount = int.MaxValue, string? what = null, int? limit = null)
        {
            if (Value.ValueKind != JsonValueKind.Array) throw Wrong("must be a list");
            var count = Value.GetArrayLength();
            if (count > maxCount) throw Wrong($"has {count} entries; at most {limit ?? maxCount}{(what == null ? "" : " " + what)}");
            if (count < minCount) throw Wrong($"needs at least {minCount} entr{(minCount == 1 ? "y" : "ies")}, has {count}");
            var result = new List<T>();
            var i = 0;
            // An entry with a fault is left out and the next one read.
            foreach (var item in Value.EnumerateArray())
            {
                var entry = new Field(File, $"{Path}[{i++}]", item, Faults);
                var before = Faults.Count;
                var value = entry.Try(() => read(entry), default(T));
                if (Faults.Count == before) result.Add(value!);
            }
            return result;
        }

        private float YawOrZero() => Optional("yaw")?.Number(-360f, 360f) ?? 0f;

        public LevelPlacement Placement(Yard area) => new(Get("at").Point2(area), YawOrZero());

        public LevelPlacement StartPlacement(Yard area)
        {
            Known("at", "yaw");
            return Placement(area);
        }

        /// <summary>A guard, or with <paramref name="target"/> a target, which takes that name instead of its own.</summary>
        public LevelGuard Guard(Yard area, string? target)
        {
            if (target == null) Known("kind", "at", "yaw", "route", "name", "blade", "hearing");
            else Known("kind", "at", "yaw", "route", "blade", "hearing");
            var kindField = Get("kind");
            var kind = kindField.Text() switch
            {
                "sword" => GuardKind.Sword,
                "twoHanded" => GuardKind.TwoHanded,
                "gun" => GuardKind.Gun,
                var other => throw kindField.Wrong($"'{other}' is not one of sword, twoHanded, gun"),
            };
            var place = Placement(area);
            var route = Optional("route")?.List(f => f.Point2(area), maxCount: MaxRoutePoints) ?? Array.Empty<Vector3>();
            var name = target ?? Optional("name")?.Text();
            // Stated for every guard: a file must not lean on a default that may change under it.
            return new LevelGuard(kind, place, route.Count > 0 ? route : new[] { place.Position }, name,
                Get("blade").Number(0.1f, 100f), Optional("hearing")?.Number(0f, 30f));
        }

        public WeaponState Weapon()
        {
            var key = Text();
            foreach (var weapon in RequirableWeapons)
                if (ProgressKeys.Weapon(weapon) == key) return weapon;
            throw Wrong($"'{key}' is not one of {string.Join(", ", RequirableWeapons.Select(ProgressKeys.Weapon))}");
        }

        public LevelTutorial Tutorial(Yard area)
        {
            Known("marker", "guard", "blade");
            return new(Get("marker").Point2(area), Get("guard").StartPlacement(area), Get("blade").Number(0.1f, 100f));
        }

        public LevelProp Prop(Yard bounds)
        {
            Known("type", "at", "size", "yaw");
            var typeField = Get("type");
            var text = typeField.Text();
            if (!Enum.TryParse<LevelPropType>(text, ignoreCase: true, out var type) || !char.IsLetter(text[0]))
                throw typeField.Wrong($"'{text}' is not one of {string.Join(", ", Enum.GetNames<LevelPropType>().Select(n => n.ToLowerInvariant()))}");
            return new LevelProp(type, Get("at").Point2(bounds), Get("size").Size3(), YawOrZero());
        }

        public LevelDoor Door(Yard area)
        {
            Known("at", "yaw", "width", "key");
            return new(Get("at").Point2(area), YawOrZero(), Get("width").Number(0.8f, 8f), Optional("key")?.Flag() ?? false);
        }

        public LevelAnimal Animal(Yard area)
        {
            Known("kind", "path", "tapToggle");
            var kindField = Get("kind");
            var kind = kindField.Text();
            if (kind is not ("goat" or "chicken" or "dog")) throw kindField.Wrong($"'{kind}' is not one of goat, chicken, dog");
            return new LevelAnimal(kind, Get("path").List(f => f.Point2(area), minCount: 2, maxCount: MaxPathPoints), Optional("tapToggle")?.Flag() ?? false);
        }

        public LevelFlightPoint FlightPoint(Yard bounds)
        {
            Known("at", "look");
            return new(Get("at").Point3(bounds), Get("look").Point3(bounds));
        }

        /// <summary>The far view's angle volumes: inside the yard, none overlapping another.</summary>
        /// <remarks>The count is held to its limit before the check of every pair.</remarks>
        public IReadOnlyList<LevelCameraAngle> CameraAngles(Yard area)
        {
            var volumes = List(f => f.CameraAngle(area), minCount: 1, maxCount: MaxCameraAngles);
            for (var i = 0; i < volumes.Count; i++)
                for (var j = 0; j < i; j++)
                    if (volumes[i].Overlaps(volumes[j]))
                        throw new LevelFormatException(File, $"{Path}[{i}]", $"overlaps {Path}[{j}]: the far view would be steered two ways");
            return volumes;
        }

        private LevelCameraAngle CameraAngle(Yard area)
        {
            Known("at", "size", "yaw", "pitch");
            var at = Get("at").Point2(area);
            var size = Get("size").Size2();
            var local = at - area.Origin;
            if (MathF.Abs(local.X) + size.X / 2f > area.Half.X + 0.01f || MathF.Abs(local.Z) + size.Y / 2f > area.Half.Y + 0.01f)
                throw Wrong("reaches outside the area's yard");
            return new LevelCameraAngle(at, size, Get("yaw").Int(-360, 360), Get("pitch").Int(MinCameraPitch, MaxCameraPitch));
        }
    }
}
