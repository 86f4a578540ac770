/*
 * Runs LevelCheckCommand on real files and compares its exit code and printed lines with what is
 * expected. Faulty levels are made by editing the JSON tree of the example mission and writing the
 * result into a temporary folder, which is deleted after each test. A case therefore holds only
 * its edit and the lines that edit must cause.
 */
using System.Text.Json.Nodes;
using Ninja.Game.Missions;

namespace Ninja.Desktop.Tests;

/// <summary>--check-level as an author runs it: every fault of every file, one a line, and the exit status.</summary>
public sealed class LevelCheckCommandTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ninja-checklevel-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string Example => Path.Combine(AppContext.BaseDirectory, "content", "examples", "missions", "moonlit-granary.json");

    private string Write(string name, Action<JsonObject> change)
    {
        // Each call parses the file anew, so one case's edits reach neither the example on disk
        // nor another case.
        var root = JsonNode.Parse(File.ReadAllText(Example))!.AsObject();
        change(root);
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, root.ToJsonString());
        return path;
    }

    private static (int Code, string[] Lines) Run(params string[] paths)
    {
        var output = new StringWriter();
        var code = LevelCheckCommand.Run(paths, output);
        // Dropping empty entries keeps the newline after the last fault from counting as a line,
        // and turns silence into an empty array.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_shipped_files_and_the_example_are_clean()
    {
        var files = Enumerable.Range(1, 5).Select(m => Path.Combine(LevelLoader.DefaultDirectory, LevelLoader.FileNameOf(m))).Append(Example).ToArray();
        Assert.Equal((0, Array.Empty<string>()), Run(files));
    }

    public static TheoryData<string, Action<JsonObject>, string[]> Faulty() => new()
    {
        // The loader's faults, all of them and not only the first.
        {
            "three.json", r =>
            {
                // The expected lines follow the checker's order, not the order of these edits:
                // size is changed last but reported first. Its width alone is at fault, 500
                // against 400.
                r["guards"]![0]!["kind"] = "archer";
                r["guards"]![1]!.AsObject().Remove("blade");
                r["size"] = new JsonArray(500, 36);
            },
            new[] { "three.json: size: 500 x 36 m is larger than 400 x 400 m", "three.json: guards[0].kind: 'archer' is not one of sword, twoHanded, gun", "three.json: guards[1].blade: is missing" }
        },
        // The level check's: a file the loader takes whose mission cannot be played as it stands.
        {
            "walled.json", r =>
            {
                // Two edits give three lines, because a target inside a building is also off the
                // walkable ground.
                r["targets"]![0]!["at"] = new JsonArray(-11, 13);
                r.Remove("key");
            },
            new[] { "walled.json: targets[0]: (-11, 13) is inside a building at (-11, 13)", "walled.json: targets[0]: (-11, 13) is not on walkable ground", "walled.json: key: a key door but no key" }
        },
    };

    [Theory]
    [MemberData(nameof(Faulty))]
    public void Every_fault_is_a_line_naming_the_file_and_the_field_and_the_run_fails(string name, Action<JsonObject> change, string[] lines)
    {
        // The clean example goes first: it must add no line, and its success must not hide the
        // second file's failure in the exit code.
        var (code, printed) = Run(Example, Write(name, change));
        Assert.Equal(1, code);
        Assert.Equal(lines, printed);
    }
}
