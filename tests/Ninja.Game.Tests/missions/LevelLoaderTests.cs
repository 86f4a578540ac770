/*
 * Checks how LevelLoader turns level JSON into a MissionLevel and how it reports what is wrong.
 * Most tests take the shipped mission 2 text, change it through Edit and pass it to
 * LevelLoader.Parse, which works on text in memory and uses the given file name in its messages.
 * Good files are compared with the values put in; broken ones must throw a LevelFormatException
 * that names file and field. Only the test of LoadAll writes files, into a temporary folder that
 * it deletes itself. Points in a file are offsets from the area's origin, so expected positions
 * add the origin.
 */
using System.Text.Json.Nodes;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;

namespace Ninja.Game.Tests.Missions;

public class LevelLoaderTests
{
    /// <summary>
    /// The name comes from the loader's own FileNameOf, so the tests and the loader agree on where
    /// a mission's file is.
    /// </summary>
    private static string Shipped(int mission) => File.ReadAllText(Path.Combine(LevelLoader.DefaultDirectory, LevelLoader.FileNameOf(mission)));

    /// <summary>
    /// Returns the changed file as text. The shipped file is parsed again on each call, so edits
    /// never add up across rows or tests.
    /// </summary>
    private static string Edit(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Shipped(2))!.AsObject();
        change(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Each row holds the JSON, the start of the expected field and a part of the message. The
    /// edits index into the shipped file, so it needs at least four guards and five camera areas,
    /// or building the rows throws before any test runs. The last two rows are written by hand
    /// because Edit can only produce valid JSON with an object at its root. LevelSchemaTests reuses
    /// these rows and skips some by their field and problem words, so rewording those changes what
    /// it tests.
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles() => new()
    {
        { Edit(r => r.Remove("start")), "start", "is missing" },
        { Edit(r => r["mission"] = 9), "mission", "outside 1 to 5" },
        { Edit(r => r["time"] = "long"), "time", "must be a number" },
        { Edit(r => r["target"] = ""), "target", "not empty" },
        { Edit(r => r["origin"] = new JsonArray(1, 2, 3)), "origin", "list of 2 numbers" },
        { Edit(r => r["guards"]![1]!["kind"] = "archer"), "guards[1].kind", "'archer' is not one of sword, twoHanded, gun" },
        { Edit(r => r["guards"]![0]!["route"]![1] = new JsonArray(1)), "guards[0].route[1]", "list of 2 numbers" },
        { Edit(r => r["targets"] = new JsonArray()), "targets", "at least 1" },
        { Edit(r => r.Remove("target")), "target", "is missing" },
        { Edit(r => r["targets"]![0]!["name"] = "STEERSPIKE"), "targets[0].name", "is not a known field" },
        { Edit(r => r["objective"] = " "), "objective", "not empty" },
        { Edit(r => r.Remove("objective")), "objective", "is missing" },
        { Edit(r => r["briefing"] = 4), "briefing", "must be a text" },
        { Edit(r => r.Remove("briefing")), "briefing", "is missing" },
        { Edit(r => r["requiredWeapon"] = "sword"), "requiredWeapon", "'sword' is not one of two_handed_kamas, Sword, star, two_handed_swords, Bow" },
        // The enum's names are not the file's spelling.
        { Edit(r => r["requiredWeapon"] = "TwoHandedSwords"), "requiredWeapon", "'TwoHandedSwords' is not one of" },
        { Edit(r => r["requiredWeapon"] = "None"), "requiredWeapon", "'None' is not one of" },
        { Edit(r => r["requiredWeapon"] = 1), "requiredWeapon", "must be a text" },
        { Edit(r => r["props"]![3]!["type"] = "castle"), "props[3].type", "'castle' is not one of" },
        { Edit(r => r["props"]![0]!["size"] = new JsonArray(1, 0, 1)), "props[0].size", "above 0" },
        { Edit(r => r["doors"]![1]!["key"] = "yes"), "doors[1].key", "true or false" },
        { Edit(r => r["animals"]![0]!["path"] = new JsonArray(new JsonArray(0, 0))), "animals[0].path", "at least 2" },
        { Edit(r => r["flight"]![0]!["look"] = new JsonArray(0, 0)), "flight[0].look", "list of 3 numbers" },
        { Edit(r => r["timeLimit"] = 90), "timeLimit", "is not a known field" },
        { Edit(r => r["guards"]![2]!["speed"] = 3), "guards[2].speed", "is not a known field" },
        { Edit(r => r["start"]!["facing"] = 90), "start.facing", "is not a known field" },
        { Edit(r => r["upgradeHint"] = 7), "upgradeHint", "outside 0 to 5" },
        { Edit(r => r.Remove("pausedQuote")), "pausedQuote", "is missing" },
        { Edit(r => r.Remove("cameraAngles")), "cameraAngles", "is missing" },
        { Edit(r => r["cameraAngles"] = new JsonArray()), "cameraAngles", "at least 1" },
        { Edit(r => r["cameraAngles"]![2]!["pitch"] = 80), "cameraAngles[2].pitch", "outside -10 to 60" },
        { Edit(r => r["cameraAngles"]![0]!["yaw"] = 12.5), "cameraAngles[0].yaw", "whole number" },
        { Edit(r => r["cameraAngles"]![1]!["at"] = new JsonArray(-20, -16)), "cameraAngles[1]", "outside the area's yard" },
        { Edit(r => r["cameraAngles"]![4]!["size"] = new JsonArray(28.2, 20)), "cameraAngles[4]", "overlaps cameraAngles[1]" },
        { Edit(r => r["duel"]!["xp"] = 500), "duel.xp", "is not a known field" },
        { Edit(r => r["duel"]!["at"] = new JsonArray(19)), "duel.at", "list of 2 numbers" },
        { Edit(r => r["duel"]!.AsObject().Remove("at")), "duel.at", "is missing" },
        { Edit(r => r["guards"]![2]!["blade"] = 0), "guards[2].blade", "outside 0.1 to 100" },
        { Edit(r => r["guards"]![2]!["hearing"] = "far"), "guards[2].hearing", "must be a number" },
        // Every guard and target states its blade: no file leans on a default that may change.
        { Edit(r => r["guards"]![3]!.AsObject().Remove("blade")), "guards[3].blade", "is missing" },
        { Edit(r => r["targets"]![0]!.AsObject().Remove("blade")), "targets[0].blade", "is missing" },
        { Edit(r => r["title"] = "\u0007"), "title", "control character" },
        { Edit(r => r.Remove("mission")), "mission", "is missing" },
        { Edit(r => r["tutorial"] = new JsonObject { ["marker"] = new JsonArray(0, 0), ["guard"] = new JsonObject { ["at"] = new JsonArray(1, 1) } }), "tutorial.blade", "is missing" },
        { Edit(r => r["tutorial"] = new JsonObject { ["marker"] = new JsonArray(0), ["guard"] = new JsonObject { ["at"] = new JsonArray(1, 1) }, ["blade"] = 3 }), "tutorial.marker", "list of 2 numbers" },
        { "{ \"mission\": 2, ", "(line", "not valid JSON" },
        { "[1, 2]", "(root)", "must be an object" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_wrong_or_missing_field_names_the_file_and_the_field(string json, string field, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "mission2.json"));
        Assert.Equal("mission2.json", e.File);
        // Only the start is compared, because for text that is not JSON the field goes on after
        // "(line".
        Assert.StartsWith(field, e.Field);
        Assert.Contains(problem, e.Message);
        // The message has to open with the file name and then the field, so a reader finds the
        // place before the explanation.
        Assert.StartsWith("mission2.json: " + field, e.Message);
    }

    [Fact]
    public void Every_fault_of_a_file_is_reported_in_file_order_the_first_one_as_the_message()
    {
        // Four faults of different kinds in three lists: a wrong word, a missing field, a zero
        // size and a fraction where a whole number is due. The loader must go on past the first to
        // collect the rest.
        var json = Edit(r =>
        {
            r["guards"]![1]!["kind"] = "archer";
            r["guards"]![2]!.AsObject().Remove("blade");
            r["props"]![0]!["size"] = new JsonArray(1, 0, 1);
            r["cameraAngles"]![0]!["yaw"] = 12.5;
        });
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(json, "mission2.json"));
        // Compared as a sequence, so a missing, extra or reordered fault fails the test.
        Assert.Equal(new[] { "guards[1].kind", "guards[2].blade", "props[0].size", "cameraAngles[0].yaw" }, e.Faults.Select(f => f.Field));
        // The thrown exception is itself the first entry of its list, so code that shows only its
        // message shows the earliest fault.
        Assert.Same(e, e.Faults[0]);
    }

    [Fact]
    public void A_file_of_the_missions_folder_needs_no_mission_number_and_may_name_itself()
    {
        var json = Edit(r =>
        {
            // The same removal is a fault in BrokenFiles, where Parse is called without
            // missionNumberNeeded: false.
            r.Remove("mission");
            r["title"] = "The rice store at night";
            r["author"] = "Kai";
            // The description may hold a line break, and it must arrive as a real one.
            r["description"] = "Two lines\nof text";
        });
        var level = LevelLoader.Parse(json, "night.json", missionNumberNeeded: false);
        Assert.Equal(("The rice store at night", "Kai", "Two lines\nof text"), (level.Title, level.Author, level.Description));
    }

    [Fact]
    public void A_missing_file_or_a_file_for_another_mission_is_named()
    {
        var folder = Directory.CreateTempSubdirectory("ninja-levels-").FullName;
        // The folder belongs to this test alone and the class has no Dispose, so the finally block
        // removes it even when an assertion fails.
        try
        {
            // The folder is still empty, so the first mission's file is the one reported.
            var missing = Assert.Throws<LevelFormatException>(() => LevelLoader.LoadAll(folder));
            Assert.Equal("mission1.json", missing.File);
            // All five files are put in place first, so that the swapped one below is the only
            // fault left to find.
            for (var m = 1; m <= 5; m++) File.WriteAllText(Path.Combine(folder, LevelLoader.FileNameOf(m)), Shipped(m));
            // Mission 3's text under mission 4's name is a valid level, so only comparing its
            // number with the file name can refuse it.
            File.WriteAllText(Path.Combine(folder, "mission4.json"), Shipped(3));
            var wrong = Assert.Throws<LevelFormatException>(() => LevelLoader.LoadAll(folder));
            Assert.Equal("mission4.json: mission: is 3, but the file is for mission 4", wrong.Message);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_guards_own_blade_and_hearing_and_the_tutorials_places_are_read_where_given()
    {
        var json = Edit(r =>
        {
            // Only guard 0 is changed; guard 1 stays as shipped, to show that one guard's values
            // do not spread to the next.
            r["guards"]![0]!["blade"] = 4.5;
            r["guards"]![0]!["hearing"] = 3;
            r["tutorial"] = new JsonObject
            {
                ["marker"] = new JsonArray(2, -14),
                ["guard"] = new JsonObject { ["at"] = new JsonArray(4, -11), ["yaw"] = 200 },
                ["blade"] = 3,
            };
        });
        var level = LevelLoader.Parse(json, "mission2.json");
        Assert.Equal((4.5f, 3f), (level.Guards[0].Blade, level.Guards[0].Hearing));
        // The 7 is the blade the shipped mission 2 file gives this guard, so editing that file can
        // break this line. Hearing is optional and stays null when left out, rather than taking a
        // number.
        Assert.Equal((7f, null), (level.Guards[1].Blade, level.Guards[1].Hearing));
        // The file's pair (2, -14) becomes X and Z, added to the origin with no height of its own.
        Assert.Equal(level.Origin + new System.Numerics.Vector3(2f, 0f, -14f), level.Tutorial!.Marker);
        // The origin shifts the place only; the yaw of 200 is taken as written.
        Assert.Equal(new LevelPlacement(level.Origin + new System.Numerics.Vector3(4f, 0f, -11f), 200f), level.Tutorial.Guard);
        Assert.Equal(3f, level.Tutorial.Blade);
        // The tutorial is optional: the unchanged file has none and loads with null.
        Assert.Null(LevelLoader.Parse(Shipped(2), "mission2.json").Tutorial);
    }

    // The file names a weapon by its saved unlock key; without one any weapon will do.
    [Theory]
    [InlineData("two_handed_kamas", WeaponState.TwoHandedKamas)]
    [InlineData("Sword", WeaponState.Sword)]
    [InlineData("star", WeaponState.Star)]
    [InlineData("two_handed_swords", WeaponState.TwoHandedSwords)]
    [InlineData("Bow", WeaponState.Bow)]
    [InlineData(null, null)]
    public void A_required_weapon_is_read_from_its_unlock_key(string? key, WeaponState? weapon)
    {
        // For the null row the field is left out, not written as a JSON null, so it tests absence.
        // That works because the shipped mission 2 file names no weapon itself.
        var level = LevelLoader.Parse(Edit(r => { if (key != null) r["requiredWeapon"] = key; }), "mission2.json");
        Assert.Equal(weapon, level.RequiredWeapon);
        // Going back from the weapon to its key must give the same text, so level files and saved
        // progress keep one spelling.
        if (weapon is { } w) Assert.Equal(key, ProgressKeys.Weapon(w));
    }

    [Fact]
    public void Points_are_given_from_the_area_origin()
    {
        var level = LevelLoader.Parse(Shipped(1), "mission1.json");
        // The expected numbers are read from the raw JSON, so moving the start in the shipped file
        // does not break the test.
        var start = JsonNode.Parse(Shipped(1))!["start"]!["at"]!.AsArray();
        Assert.Equal(level.Origin.X + (float)start[0]!, level.Start.Position.X);
        // The second number of the pair is Z, not Y: points in the file lie on the ground plane.
        Assert.Equal(level.Origin.Z + (float)start[1]!, level.Start.Position.Z);
    }
}
