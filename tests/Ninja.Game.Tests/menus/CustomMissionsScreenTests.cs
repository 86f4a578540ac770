/*
 * Runs the custom missions screen in the shipped game against a temporary folder with one valid
 * mission, one broken copy and one file that is not a mission. The constructor fills the folder,
 * Open starts a game pointed at it, and Dispose deletes it. The store and the input source belong
 * to the test rather than to the game, so a test can close one engine, open another and find its
 * progress kept.
 */
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

/// <summary>The CUSTOM MISSIONS screen over a missions folder holding the example and a broken copy of it.</summary>
public sealed class CustomMissionsScreenTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one gets a folder of
    /// its own.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ninja-missions-").FullName;
    private readonly MemoryProgressStore _store = new();
    private readonly ScriptedInputSource _input = new();

    private static string Example => Path.Combine(AppContext.BaseDirectory, "content", "examples", "missions", "moonlit-granary.json");

    public CustomMissionsScreenTests()
    {
        File.Copy(Example, Path.Combine(_folder, "a-granary.json"));
        // One misspelt guard kind is the sole difference from the valid file. The replacement
        // needs this exact text in the example; if the spacing there changed, the copy would stay
        // valid and the list test would fail.
        File.WriteAllText(Path.Combine(_folder, "b-broken.json"), File.ReadAllText(Example).Replace("\"kind\": \"twoHanded\"", "\"kind\": \"twoHandd\""));
        File.WriteAllText(Path.Combine(_folder, "notes.txt"), "not a mission");
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Starts directly on the custom missions screen, with the campaign level seeded as 4 and the
    /// folder redirected in Setup. The caller disposes the engine.
    /// </summary>
    private Engine Open() => new ShippedGame(new ShippedGameOptions
    {
        Store = _store, Input = _input, FirstScene = GameScenes.CustomMissions, FramesAfterLoad = 2,
        Seed = s => s.SetInt(ProgressKeys.Level, 4),
        Setup = engine => engine.GetSystem<MissionsFolder>().Directory = _folder,
    }).Engine;

    private static CustomMissionsScreen Screen(Engine engine) => engine.Scene.FindObjectOfType<CustomMissionsScreen>()!;

    /// <summary>
    /// Looks through the row's direct children and throws if none has the name, so a missing label
    /// fails the test at once.
    /// </summary>
    private static string TextOf(SceneObject? row, string name) => row!.Transform.Children.Select(c => c.Object).First(o => o.Name == name).GetComponent<UiText>()!.Text;

    [Fact]
    public void The_list_shows_each_json_file_a_clean_one_with_play_and_a_broken_one_with_its_first_fault()
    {
        using var engine = Open();
        var screen = Screen(engine);
        // The a- and b- prefixes fix the expected order, and notes.txt must not appear.
        Assert.Equal(new[] { "a-granary.json", "b-broken.json" }, screen.Entries.Select(e => e.FileName));
        Assert.Equal("Moonlit granary", TextOf(screen.Rows[0], "Title"));
        Assert.Contains("36 x 36 m", TextOf(screen.Rows[0], "Facts"));
        Assert.Contains("3 guards", TextOf(screen.Rows[0], "Facts"));
        Assert.Equal("No record yet", TextOf(screen.Rows[0], "Record"));
        Assert.NotNull(screen.PlayButtons[0]);
        Assert.Null(screen.PlayButtons[1]);
        Assert.Equal("b-broken.json", TextOf(screen.Rows[1], "Title"));
        // The index in the message counts from zero, so guards[1] is the second guard in the file.
        Assert.StartsWith("b-broken.json: guards[1].kind: 'twoHandd' is not one of sword, twoHanded, gun", TextOf(screen.Rows[1], "Fault"));
        // Asking to play the broken entry by its index must do nothing, even though it has no
        // button to press.
        screen.Play(1);
        engine.Frames(2);
        Assert.Equal(GameScenes.CustomMissions, engine.Scene.Name);
    }

    [Fact]
    public void Play_starts_the_mission_with_the_campaigns_level_kept_and_its_record_shows_on_the_next_visit()
    {
        using (var engine = Open())
        {
            Screen(engine).PlayButtons[0]!.Submit();
            engine.Frames(2);
            Assert.Equal(GameScenes.Gameplay, engine.Scene.Name);
            Assert.Equal("a-granary.json", engine.GetSystem<CustomMissionPlay>().Current!.FileName);
            Assert.Equal(4, _store.GetInt(ProgressKeys.Level));
            // Writes a result straight into the store under the mission's own keys, which saves
            // playing the mission to its end.
            MissionRecords.Record(_store, engine.GetSystem<CustomMissionPlay>().Current!.RecordKeys, 61.5f, 1);
        }
        using (var engine = Open())
        {
            // The chosen mission lives in the engine and is gone with it, whereas the record comes
            // back from the shared store.
            Assert.Null(engine.GetSystem<CustomMissionPlay>().Current);
            Assert.StartsWith("BEST  61.5 s", TextOf(Screen(engine).Rows[0], "Record"));
        }
    }

    [Fact]
    public void The_keys_reach_play_and_escape_goes_back_to_the_mode_screen()
    {
        using (var engine = Open())
        {
            // No arrow key comes first: Enter alone must start the mission as soon as the screen
            // is open.
            _input.Press(Key.Enter);
            engine.Frames(1);
            _input.Release(Key.Enter);
            engine.Frames(2);
            Assert.Equal(GameScenes.Gameplay, engine.Scene.Name);
        }
        using (var engine = Open())
        {
            _input.Press(Key.Escape);
            engine.Frames(1);
            _input.Release(Key.Escape);
            engine.Frames(2);
            Assert.Equal(GameScenes.ModeSelection, engine.Scene.Name);
        }
    }
}
