using System.Text;
using System.Text.Json.Nodes;
using Json.Schema;
using Ninja.Game.Missions;

namespace Ninja.Game.Tests.Missions;

/// <summary>
/// The shipped schema and the loader describe one format: the shipped files and the example pass
/// the schema, and what the loader refuses the schema refuses too, save the few limits a schema
/// cannot state.
/// </summary>
public class LevelSchemaTests
{
    private static readonly Lazy<JsonSchema> Schema = new(() =>
        JsonSchema.FromText(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "level.schema.json"))));

    private static EvaluationResults Evaluate(JsonNode? document) =>
        Schema.Value.Evaluate(document, new EvaluationOptions { OutputFormat = OutputFormat.List, EvaluateAs = SpecVersion.Draft202012 });

    private static string Failures(EvaluationResults results) =>
        string.Join("\n", (results.Details ?? Array.Empty<EvaluationResults>()).Where(d => d.HasErrors)
            .SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Value}")));

    public static TheoryData<string> GoodFiles()
    {
        var files = new TheoryData<string>();
        for (var m = 1; m <= 5; m++) files.Add(Path.Combine(LevelLoader.DefaultDirectory, LevelLoader.FileNameOf(m)));
        files.Add(Path.Combine(AppContext.BaseDirectory, "content", "examples", "missions", "moonlit-granary.json"));
        return files;
    }

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void A_file_the_loader_takes_passes_the_schema(string path)
    {
        LevelLoader.LoadCustom(path);
        var results = Evaluate(JsonNode.Parse(File.ReadAllText(path)));
        Assert.True(results.IsValid, Failures(results));
    }

    // Limits that depend on the area's own size, on the targets and guards counted together, on one
    // camera area against another, or on the file's bytes rather than its values: only the loader sees them.
    private static readonly string[] BeyondASchema =
    {
        "guards with the targets", "guard", "route point", "start", "duel", "key", "door", "animal path point", "camera area",
        "tutorial marker", "prop", "flight point", "field twice", "field twice in a guard", "half a character", "invalid UTF-8", "file size",
        // The schema's maximum holds them, but this validator reads numbers as decimals and cannot take one past 7.9e28.
        "float overflow", "double overflow",
    };

    public static TheoryData<string, byte[]> RefusedFiles()
    {
        var files = new TheoryData<string, byte[]>();
        foreach (var row in LevelFileLimitTests.Files())
        {
            var name = (string)row[0];
            if (!BeyondASchema.Contains(name)) files.Add(name, (byte[])row[1]);
        }
        foreach (var row in LevelLoaderTests.BrokenFiles())
        {
            var (json, field, problem) = ((string)row[0], (string)row[1], (string)row[2]);
            // Not JSON at all; a campaign file's own number, which a missions-folder file needs not give;
            // and the camera areas' yard and overlaps, as above.
            if (field == "(line" || (field == "mission" && problem == "is missing") || problem.Contains("yard") || problem.Contains("overlaps")) continue;
            files.Add($"{field}: {problem}", Encoding.UTF8.GetBytes(json));
        }
        return files;
    }

    [Theory]
    // Rows of megabytes: read as the test runs, not copied into the list of tests.
    [MemberData(nameof(RefusedFiles), DisableDiscoveryEnumeration = true)]
    public void A_file_the_loader_refuses_fails_the_schema(string name, byte[] content)
    {
        var text = Encoding.UTF8.GetString(content);
        Assert.Throws<LevelFormatException>(() => LevelLoader.Parse(text, "mission2.json"));
        Assert.False(Evaluate(JsonNode.Parse(text)).IsValid, name);
    }
}
