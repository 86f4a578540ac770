/*
 * Gives the level loader versions of the shipped mission 2 file that each break a limit, and
 * checks the field and the message of the refusal. Edit changes the parsed JSON tree, while
 * Replace works on the raw text, for faults such as a field given twice that the tree cannot
 * express. Each row of Files is written to disk as bytes and read with LevelLoader.Load, so the
 * checks on file size and encoding run as well. A last test shows the opposite case, a line break
 * in the briefing that must be kept.
 */
using System.Text;
using System.Text.Json.Nodes;
using Ninja.Game.Missions;

namespace Ninja.Game.Tests.Missions;

/// <summary>
/// Files that would stall or spoil the gameplay scene (it builds all five whichever mission is
/// played): each is refused with its own message naming the file and the field.
/// </summary>
public sealed class LevelFileLimitTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has a folder of its
    /// own and they can all use the same file name.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ninja-levellimits-").FullName;

    /// <summary>
    /// Recursive because the folder still holds the level file the test wrote; a plain delete
    /// throws on a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Shipped() => File.ReadAllText(Path.Combine(LevelLoader.DefaultDirectory, "mission2.json"));

    /// <summary>
    /// Parses the shipped text anew on each call, so a change made for one row cannot leak into
    /// another.
    /// </summary>
    private static byte[] Edit(Action<JsonObject> change)
    {
        var root = JsonNode.Parse(Shipped())!.AsObject();
        change(root);
        // Writing the tree escapes control characters, U+0007 for one, so the result is still
        // valid JSON and it is the loader's own text check that refuses it.
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>The shipped text with <paramref name="find"/> (which must be there) replaced.</summary>
    private static byte[] Replace(string find, string with)
    {
        var text = Shipped();
        // Without this check, a reworded shipped file would leave the text unchanged and the row
        // would test a good file. The row for "time": 270, for example, relies on that exact
        // number and spacing.
        Assert.Contains(find, text);
        return Encoding.UTF8.GetBytes(text.Replace(find, with));
    }

    /// <summary>
    /// A JsonNode can have only one parent, so adding the same node twice throws; each entry has to
    /// be a clone.
    /// </summary>
    private static JsonArray Copies(JsonNode item, int count) => new(Enumerable.Range(0, count).Select(_ => item.DeepClone()).ToArray());

    /// <summary>
    /// A pair as the file writes points and sizes: At(0, 25.5) becomes [0, 25.5], with the second
    /// number along Z.
    /// </summary>
    private static JsonArray At(double x, double z) => new(x, z);

    /// <summary>
    /// Each row holds a name, the file's bytes, the end of the expected field and a part of the
    /// message. Counts go one past the limit: 201 for 200, 65 for 64, or 150 targets and 51 guards
    /// for 200 together. Bounds are measured from the area's centre: 25 m here, so 25.5 fails, and
    /// 45 m for scenery, so 45.5 fails. The invalid UTF-8 row puts in a byte 1 and swaps it for
    /// 0xFF, which UTF-8 never uses. LevelSchemaTests picks rows by name, so a renamed row must be
    /// renamed there too.
    /// </summary>
    public static TheoryData<string, byte[], string, string> Files() => new()
    {
        // Counts, refused before a single entry is built.
        { "guards", Edit(r => r["guards"] = Copies(r["guards"]![0]!, 201)), "guards", "has 201 entries; at most 200 guards and targets together, with 1 target" },
        { "guards with the targets", Edit(r => { r["targets"] = Copies(r["targets"]![0]!, 150); r["guards"] = Copies(r["guards"]![0]!, 51); }), "guards", "has 51 entries; at most 200 guards and targets together, with 150 targets" },
        { "targets", Edit(r => r["targets"] = Copies(r["targets"]![0]!, 201)), "targets", "has 201 entries; at most 200" },
        { "props", Edit(r => r["props"] = Copies(r["props"]![0]!, 4001)), "props", "has 4001 entries; at most 4000" },
        { "route points", Edit(r => r["guards"]![0]!["route"] = Copies(At(1, 1), 65)), "guards[0].route", "has 65 entries; at most 64" },
        { "flight points", Edit(r => r["flight"] = Copies(r["flight"]![0]!, 65)), "flight", "has 65 entries; at most 64" },
        // Identical copies all overlap: the count is refused before every pair is compared.
        { "camera areas", Edit(r => r["cameraAngles"] = Copies(r["cameraAngles"]![0]!, 65)), "cameraAngles", "has 65 entries; at most 64" },
        { "doors", Edit(r => r["doors"] = Copies(r["doors"]![0]!, 65)), "doors", "has 65 entries; at most 64" },
        { "animals", Edit(r => r["animals"] = Copies(r["animals"]![0]!, 65)), "animals", "has 65 entries; at most 64" },
        { "animal path", Edit(r => r["animals"]![0]!["path"] = Copies(At(1, 1), 65)), "animals[0].path", "has 65 entries; at most 64" },
        // Sizes and places.
        { "area size", Edit(r => r["size"] = At(401, 50)), "size", "401 x 50 m is larger than 400 x 400 m" },
        { "origin", Edit(r => r["origin"] = At(5000, 280)), "origin", "[5000, 280] is more than 750 m from the map's centre" },
        { "target", Edit(r => r["targets"]![0]!["at"] = At(5000, -9999)), "targets[0].at", "[5000, -9999] is outside its bounds, 25 by 25 m" },
        { "guard", Edit(r => r["guards"]![1]!["at"] = At(0, 25.5)), "guards[1].at", "[0, 25.5] is outside its bounds" },
        { "route point", Edit(r => r["guards"]![0]!["route"]![1] = At(-26, 0)), "guards[0].route[1]", "[-26, 0] is outside its bounds" },
        { "start", Edit(r => r["start"]!["at"] = At(0, -40)), "start.at", "is outside its bounds" },
        { "duel", Edit(r => r["duel"]!["at"] = At(30, 0)), "duel.at", "is outside its bounds" },
        { "key", Edit(r => r["key"] = At(0, 30)), "key", "is outside its bounds" },
        { "door", Edit(r => r["doors"]![0]!["at"] = At(-30, 0)), "doors[0].at", "is outside its bounds" },
        { "animal path point", Edit(r => r["animals"]![1]!["path"]![0] = At(0, -26)), "animals[1].path[0]", "is outside its bounds" },
        { "camera area", Edit(r => r["cameraAngles"]![3]!["at"] = At(40, 0)), "cameraAngles[3].at", "is outside its bounds" },
        { "tutorial marker", Edit(r => r["tutorial"] = new JsonObject { ["marker"] = At(0, 99), ["guard"] = new JsonObject { ["at"] = At(1, 1) }, ["blade"] = 3 }), "tutorial.marker", "is outside its bounds" },
        // Scenery and the flight may stand 20 m outside the area's edge, no further.
        { "prop", Edit(r => r["props"]![5]!["at"] = At(45.5, 0)), "props[5].at", "[45.5, 0] is outside its bounds, 45 by 45 m" },
        { "flight point", Edit(r => r["flight"]![0]!["at"] = new JsonArray(0, 10, -46)), "flight[0].at", "is outside its bounds, 45 by 45 m" },
        { "flight height", Edit(r => r["flight"]![1]!["look"] = new JsonArray(0, 101, 0)), "flight[1].look", "height 101 is outside 0 to 100" },
        { "flight below ground", Edit(r => r["flight"]![1]!["at"] = new JsonArray(0, -1, 0)), "flight[1].at", "height -1 is outside 0 to 100" },
        // Numbers a float cannot hold.
        { "float overflow", Replace("\"time\": 270", "\"time\": 1e39"), "time", "1e39 is too large a number" },
        { "double overflow", Edit(r => r["guards"]![0]!["at"] = JsonNode.Parse("[1e400, 0]")), "guards[0].at[0]", "1e400 is too large a number" },
        // A field given twice is not quietly taken as the last.
        { "field twice", Replace("\"time\": ", "\"time\": 90, \"time\": "), "time", "is given twice" },
        { "field twice in a guard", Replace("{\"kind\": \"sword\"", "{\"kind\": \"gun\", \"kind\": \"sword\""), "kind", "is given twice" },
        // Texts.
        { "control character", Edit(r => r["target"] = "STEER\u0007SPIKE"), "target", "holds the control character U+0007 at 5" },
        { "tab", Edit(r => r["objective"] = "Kill\tSteerspike"), "objective", "holds the control character U+0009 at 4" },
        { "line break outside the briefing", Edit(r => r["pausedQuote"] = "one\ntwo"), "pausedQuote", "holds the control character U+000A at 3" },
        { "control character in the briefing", Edit(r => r["briefing"] = "a\rb"), "briefing", "holds the control character U+000D at 1 (only \\n may break a line)" },
        { "half a character", Replace("\"objective\": \"", "\"objective\": \"\\ud800"), "objective", "is not valid text" },
        { "invalid UTF-8", Replace("\"objective\": \"", "\"objective\": \"\u0001").Select(b => b == 1 ? (byte)0xFF : b).ToArray(), "(file)", "is not valid UTF-8" },
        // Measured before it is read.
        { "file size", Encoding.UTF8.GetBytes(Shipped() + new string(' ', LevelLoader.MaxFileBytes)), "(file)", "bytes; a level file holds at most 4194304 bytes (4 MB)" },
    };

    [Theory]
    // Rows of megabytes: read as the test runs, not copied into the list of tests.
    [MemberData(nameof(Files), DisableDiscoveryEnumeration = true)]
    public void A_file_past_a_limit_is_refused_naming_the_field(string name, byte[] content, string field, string problem)
    {
        var path = Path.Combine(_folder, "mission2.json");
        File.WriteAllBytes(path, content);
        // Load, not Parse: it starts from the bytes on disk, which the size and encoding rows
        // depend on.
        var e = Assert.Throws<LevelFormatException>(() => LevelLoader.Load(path));
        // The field is compared by its end, so a row can give just "kind" where the loader reports
        // the path down to a guard's kind. Both conditions share one assertion so that a failure
        // prints the row's name and the whole message.
        Assert.True(e.Field.EndsWith(field, StringComparison.Ordinal) && e.Message.Contains(problem, StringComparison.Ordinal), $"{name}: {e.Message}");
        // Messages start with the bare file name, not the path of the temporary folder.
        Assert.StartsWith("mission2.json: ", e.Message);
    }

    [Fact]
    public void The_briefing_keeps_its_line_breaks()
    {
        var path = Path.Combine(_folder, "mission2.json");
        // The tree writes the line break as an escape, so the loader has to decode it and then let
        // it past the control character check that refuses the same character in pausedQuote.
        File.WriteAllBytes(path, Edit(r => r["briefing"] = "one\ntwo"));
        Assert.Equal("one\ntwo", LevelLoader.Load(path).Briefing);
    }
}
