/*
 * Builds the shipped game in process and checks which scenes it registers, that each of them loads
 * and draws, and what the main menu puts on screen. Every test makes its own engine through
 * ShippedGame and disposes it at the end. What is drawn is read from FrameCollector, which lists
 * the passes and UI commands of the current scene, so no pixels are compared. FirstScene is null
 * where a test needs only the scene list or loads scenes itself; the menu tests name "Mainmenu2"
 * and run two frames.
 */
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Session;

public class GameScenesTests
{
    [Fact]
    public void Scene_list_starts_with_the_main_menu_and_holds_every_front_end_scene()
    {
        using var engine = new ShippedGame(new ShippedGameOptions { FlushSeed = false, FirstScene = null }).Engine;
        var names = engine.Scenes.Names.ToList();
        Assert.Equal("Mainmenu2", names[0]);
        foreach (var name in new[] { "NinjaUpgradeScene", "weaponSelect", "RegionSelection", "GamePlayNew2", "StoreScene", "PlatformDemo" })
            Assert.Contains(name, names);
        // Names are matched without regard to letter case.
        Assert.Equal(engine.Scenes.IndexOf("GamePlayNew2"), engine.Scenes.IndexOf("gameplaynew2"));
    }

    [Fact]
    public void Every_scene_builds_and_runs_headless_with_a_main_camera()
    {
        using var engine = new ShippedGame(new ShippedGameOptions { FlushSeed = false, FirstScene = null }).Engine;
        // Problems are collected instead of asserted one by one, so a single run names each
        // failing scene.
        var problems = new List<string>();
        foreach (var name in engine.Scenes.Names.ToList())
        {
            engine.LoadSceneNow(name);
            // Half a second of game time lets errors from the first updates reach the log, which
            // is read after the loop.
            engine.RunFor(0.5f);
            var list = new FrameCollector(engine).Collect();
            if (Camera.FindMain(engine.Scene) == null) problems.Add($"{name}: no main camera");
            // The count is tested first because Passes[0] would throw on an empty list.
            if (list.Passes.Count == 0 || list.Passes[0].Opaque.Count == 0) problems.Add($"{name}: nothing drawn");
        }
        foreach (var line in engine.Log.Lines)
            if (line.Level == LogLevel.Error) problems.Add($"logged error: {line.Text}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Main_menu_shows_the_title_and_the_store_notice_when_there_is_one()
    {
        var folder = Directory.CreateTempSubdirectory("ninja-menu-").FullName;
        try
        {
            // The text has to be in place before the store opens the folder, since StartupMessage
            // is set while it fails to read the file.
            File.WriteAllText(Path.Combine(folder, SqliteProgressStore.FileName), "this is not a database");
            using var store = new SqliteProgressStore(folder, backgroundCheckpoints: false);
            Assert.NotNull(store.StartupMessage);
            using var engine = new ShippedGame(new ShippedGameOptions { Store = store, FlushSeed = false, FirstScene = "Mainmenu2", FramesAfterLoad = 2 }).Engine;
            var texts = new FrameCollector(engine).Collect().Ui.Where(c => c.Kind == UiCommandKind.Text).Select(c => c.Text!.Replace('\n', ' ')).ToList();
            Assert.Contains(GameInfo.Title, texts);
            Assert.Contains("v" + GameInfo.Version, texts);
            // The notice may wrap over several lines, a long folder name within itself; its letters come in order
            // (each line is drawn twice, its shadow first).
            static string Letters(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));
            // Drops a text equal to the one just before it: "a", "a", "b", "b" becomes "a", "b".
            var lines = texts.Where((t, i) => i == 0 || t != texts[i - 1]);
            Assert.Contains(Letters(store.StartupMessage!), Letters(string.Concat(lines)));
        }
        finally
        {
            // Pooled connections can keep the database file open, and Windows refuses to delete a
            // folder holding an open file.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Main_menu_shows_no_notice_for_a_healthy_store()
    {
        using var engine = new ShippedGame(new ShippedGameOptions { FlushSeed = false, FirstScene = "Mainmenu2", FramesAfterLoad = 2 }).Engine;
        // The login reward's focus ring is an outline too; the notice would be another.
        var focus = engine.GetSystem<UiSystem>().Focus.Color;
        var rects = new FrameCollector(engine).Collect().Ui.Count(c => c.Kind == UiCommandKind.RectOutline && c.Color != focus);
        Assert.Equal(0, rects);
    }
}
