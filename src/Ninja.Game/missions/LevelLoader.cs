using System.Numerics;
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

    public static MissionLevel Load(string path)
    {
        var file = Path.GetFileName(path);
        if (!System.IO.File.Exists(path)) throw new LevelFormatException(file, "(file)", $"not found at {path}");
        return Parse(System.IO.File.ReadAllText(path), file);
    }

    public static MissionLevel Parse(string json, string file)
    {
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
            var root = new Field(file, "", document.RootElement);
            root.Known("mission", "area", "origin", "size", "time", "completionXp", "target", "objective", "briefing", "requiredWeapon",
                "pausedQuote", "completedQuote", "upgradeHint", "start", "tutorial", "targets", "guards", "props", "doors", "key", "duel", "animals", "flight", "cameraAngles");
            var origin = root.Get("origin").Point2(Vector3.Zero);
            var mission = root.Get("mission").Int(1, GamePlayContext.MissionCount);
            var size = root.Get("size").Size2();
            var target = root.Get("target").Text();
            return new MissionLevel
            {
                File = file,
                Mission = mission,
                Area = root.Get("area").Text(),
                Origin = origin,
                Size = size,
                Time = root.Get("time").Number(1f, 3600f),
                CompletionXp = root.Get("completionXp").Int(0, 100000),
                TargetName = target,
                Objective = root.Get("objective").Text(),
                Briefing = root.Get("briefing").Text(),
                RequiredWeapon = root.Optional("requiredWeapon")?.Weapon(),
                PausedQuote = root.Get("pausedQuote").Text(),
                CompletedQuote = root.Get("completedQuote").Text(),
                UpgradeHint = root.Get("upgradeHint").Int(0, 5),
                Start = root.Get("start").StartPlacement(origin),
                Tutorial = root.Optional("tutorial")?.Tutorial(origin),
                // Every target carries the mission's one target name.
                Targets = root.Get("targets").List(f => f.Guard(origin, target), minCount: 1),
                Guards = root.Get("guards").List(f => f.Guard(origin, null), minCount: 1),
                Props = root.Get("props").List(f => f.Prop(origin)),
                Doors = root.Get("doors").List(f => f.Door(origin)),
                Key = root.Optional("key")?.Point2(origin),
                Duel = root.Optional("duel")?.StartPlacement(origin),
                Animals = root.Get("animals").List(f => f.Animal(origin)),
                Flight = root.Get("flight").List(f => f.FlightPoint(origin), minCount: 2),
                CameraAngles = root.Get("cameraAngles").CameraAngles(origin, size),
            };
        }
    }

    /// <summary>A value in a level file with its path, for errors that say where.</summary>
    private readonly record struct Field(string File, string Path, JsonElement Value)
    {
        private LevelFormatException Wrong(string problem) => new(File, Path.Length == 0 ? "(root)" : Path, problem);

        private string Child(string name) => Path.Length == 0 ? name : Path + "." + name;

        public Field Get(string name)
        {
            if (Value.ValueKind != JsonValueKind.Object) throw Wrong("must be an object");
            if (!Value.TryGetProperty(name, out var v) || v.ValueKind == JsonValueKind.Null)
                throw new LevelFormatException(File, Child(name), "is missing");
            return new Field(File, Child(name), v);
        }

        /// <summary>Refuses fields the game does not read, so a misspelt one is not silently ignored.</summary>
        public void Known(params string[] names)
        {
            if (Value.ValueKind != JsonValueKind.Object) throw Wrong("must be an object");
            foreach (var property in Value.EnumerateObject())
                if (Array.IndexOf(names, property.Name) < 0)
                    throw new LevelFormatException(File, Child(property.Name), $"is not a known field (known here: {string.Join(", ", names)})");
        }

        public Field? Optional(string name)
        {
            if (Value.ValueKind != JsonValueKind.Object) throw Wrong("must be an object");
            return Value.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? new Field(File, Child(name), v) : null;
        }

        public string Text()
        {
            if (Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(Value.GetString())) throw Wrong("must be a text that is not empty");
            return Value.GetString()!;
        }

        public bool Flag()
        {
            if (Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Wrong("must be true or false");
            return Value.GetBoolean();
        }

        public float Number(float min = float.MinValue, float max = float.MaxValue)
        {
            if (Value.ValueKind != JsonValueKind.Number || !Value.TryGetDouble(out var d) || !double.IsFinite(d)) throw Wrong("must be a number");
            var f = (float)d;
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
                result[i] = new Field(File, $"{Path}[{i}]", item).Number(-10000f, 10000f);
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

        /// <summary>[x, y, z] relative to the origin.</summary>
        public Vector3 Point3(Vector3 origin)
        {
            var n = Numbers(3);
            return origin + new Vector3(n[0], n[1], n[2]);
        }

        public Vector2 Size2()
        {
            var n = Numbers(2);
            if (n[0] <= 0f || n[1] <= 0f) throw Wrong("both sides must be above 0");
            return new Vector2(n[0], n[1]);
        }

        public Vector3 Size3()
        {
            var n = Numbers(3);
            if (n[0] <= 0f || n[1] <= 0f || n[2] <= 0f) throw Wrong("all three sides must be above 0");
            return new Vector3(n[0], n[1], n[2]);
        }

        public IReadOnlyList<T> List<T>(Func<Field, T> read, int minCount = 0)
        {
            if (Value.ValueKind != JsonValueKind.Array) throw Wrong("must be a list");
            var result = new List<T>();
            var i = 0;
            foreach (var item in Value.EnumerateArray()) result.Add(read(new Field(File, $"{Path}[{i++}]", item)));
            if (result.Count < minCount) throw Wrong($"needs at least {minCount} entr{(minCount == 1 ? "y" : "ies")}, has {result.Count}");
            return result;
        }

        private float YawOrZero() => Optional("yaw")?.Number(-360f, 360f) ?? 0f;

        public LevelPlacement Placement(Vector3 origin) => new(Get("at").Point2(origin), YawOrZero());

        public LevelPlacement StartPlacement(Vector3 origin)
        {
            Known("at", "yaw");
            return Placement(origin);
        }

        /// <summary>A guard, or with <paramref name="target"/> a target, which takes that name instead of its own.</summary>
        public LevelGuard Guard(Vector3 origin, string? target)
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
            var place = Placement(origin);
            var route = Optional("route")?.List(f => f.Point2(origin)) ?? Array.Empty<Vector3>();
            var name = target ?? Optional("name")?.Text();
            return new LevelGuard(kind, place, route.Count > 0 ? route : new[] { place.Position }, name,
                Optional("blade")?.Number(0.1f, 100f), Optional("hearing")?.Number(0f, 30f));
        }

        public WeaponState Weapon()
        {
            var key = Text();
            foreach (var weapon in RequirableWeapons)
                if (ProgressKeys.Weapon(weapon) == key) return weapon;
            throw Wrong($"'{key}' is not one of {string.Join(", ", RequirableWeapons.Select(ProgressKeys.Weapon))}");
        }

        public LevelTutorial Tutorial(Vector3 origin)
        {
            Known("marker", "guard", "blade");
            return new(Get("marker").Point2(origin), Get("guard").StartPlacement(origin), Get("blade").Number(0.1f, 100f));
        }

        public LevelProp Prop(Vector3 origin)
        {
            Known("type", "at", "size", "yaw");
            var typeField = Get("type");
            var text = typeField.Text();
            if (!Enum.TryParse<LevelPropType>(text, ignoreCase: true, out var type) || !char.IsLetter(text[0]))
                throw typeField.Wrong($"'{text}' is not one of {string.Join(", ", Enum.GetNames<LevelPropType>().Select(n => n.ToLowerInvariant()))}");
            return new LevelProp(type, Get("at").Point2(origin), Get("size").Size3(), YawOrZero());
        }

        public LevelDoor Door(Vector3 origin)
        {
            Known("at", "yaw", "width", "key");
            return new(Get("at").Point2(origin), YawOrZero(), Get("width").Number(0.8f, 8f), Optional("key")?.Flag() ?? false);
        }

        public LevelAnimal Animal(Vector3 origin)
        {
            Known("kind", "path", "tapToggle");
            var kindField = Get("kind");
            var kind = kindField.Text();
            if (kind is not ("goat" or "chicken" or "dog")) throw kindField.Wrong($"'{kind}' is not one of goat, chicken, dog");
            return new LevelAnimal(kind, Get("path").List(f => f.Point2(origin), minCount: 2), Optional("tapToggle")?.Flag() ?? false);
        }

        public LevelFlightPoint FlightPoint(Vector3 origin)
        {
            Known("at", "look");
            return new(Get("at").Point3(origin), Get("look").Point3(origin));
        }

        /// <summary>The far view's angle volumes: inside the yard, none overlapping another.</summary>
        public IReadOnlyList<LevelCameraAngle> CameraAngles(Vector3 origin, Vector2 yard)
        {
            var volumes = List(f => f.CameraAngle(origin, yard), minCount: 1);
            for (var i = 0; i < volumes.Count; i++)
                for (var j = 0; j < i; j++)
                    if (volumes[i].Overlaps(volumes[j]))
                        throw new LevelFormatException(File, $"{Path}[{i}]", $"overlaps {Path}[{j}]: the far view would be steered two ways");
            return volumes;
        }

        private LevelCameraAngle CameraAngle(Vector3 origin, Vector2 yard)
        {
            Known("at", "size", "yaw", "pitch");
            var at = Get("at").Point2(origin);
            var size = Get("size").Size2();
            var local = at - origin;
            if (MathF.Abs(local.X) + size.X / 2f > yard.X / 2f + 0.01f || MathF.Abs(local.Z) + size.Y / 2f > yard.Y / 2f + 0.01f)
                throw Wrong("reaches outside the area's yard");
            return new LevelCameraAngle(at, size, Get("yaw").Int(-360, 360), Get("pitch").Int(MinCameraPitch, MaxCameraPitch));
        }
    }
}
