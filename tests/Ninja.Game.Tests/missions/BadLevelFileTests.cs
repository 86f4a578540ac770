/*
 * Runs the shipped game against a temporary folder of level files in which mission 2 is broken in
 * one of several ways. The test first expects mission 2 to end on the main menu with the loader's
 * message, then starts other missions from the same folder and expects guards in them.
 */
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

/// <summary>A broken level file keeps its own mission from starting, says why on the menu, and leaves the others playable.</summary>
public sealed class BadLevelFileTests : IDisposable
{
    /// <summary>
    /// The test runner creates a new instance for each case, so every case breaks its own copy and
    /// Dispose removes it.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("ninja-badlevel-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// No first scene is loaded, so the test decides when the mission starts. The level folder is
    /// redirected during setup, before that load.
    /// </summary>
    private Engine Game(int mission)
    {
        return new ShippedGame(new ShippedGameOptions
        {
            Mission = mission, FlushSeed = false, FirstScene = null,
            Setup = engine => engine.GetSystem<LevelFolder>().Directory = _folder,
        }).Engine;
    }

    /// <summary>
    /// Gives an empty string when there is no notice, so a missing message fails the comparison
    /// instead of throwing.
    /// </summary>
    private static string Notice(Engine engine) =>
        engine.Scene.FindObjectsOfType<UiText>().FirstOrDefault(t => t.Object.Name == "NoticeText")?.Text ?? "";

    // Each kind of broken file: the message stays the loader's own.
    [Theory]
    [InlineData("{ \"mission\": 2, ", "mission2.json: (line")]
    [InlineData("{ \"mission\": 2 }", "mission2.json: origin: is missing")]
    [InlineData(null, "mission2.json: (file): not found")]
    [InlineData("mission3.json", "mission2.json: mission: is 3, but the file is for mission 2")]
    public void A_bad_file_sends_its_mission_back_to_the_menu_with_the_message_and_the_others_still_play(string? content, string message)
    {
        for (var m = 1; m <= 5; m++)
            File.Copy(Path.Combine(LevelLoader.DefaultDirectory, LevelLoader.FileNameOf(m)), Path.Combine(_folder, LevelLoader.FileNameOf(m)));
        var broken = Path.Combine(_folder, "mission2.json");
        // The content column has three meanings: null deletes the file, a name ending in .json
        // copies that mission's file over mission 2, and other text is written as it stands.
        if (content == null) File.Delete(broken);
        else if (content.EndsWith(".json")) File.Copy(Path.Combine(_folder, content), broken, overwrite: true);
        else File.WriteAllText(broken, content);

        using (var engine = Game(2))
        {
            engine.LoadSceneNow(GameScenes.Gameplay);
            engine.Frames(2);
            Assert.Equal(GameScenes.MainMenu, engine.Scene.Name);
            Assert.True(Notice(engine).Contains("Mission 2 cannot be played: " + message), Notice(engine));
            Assert.Contains(engine.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(message));
        }
        foreach (var playable in new[] { 1, 3, 5 })
        {
            using var engine = Game(playable);
            engine.LoadSceneNow(GameScenes.Gameplay);
            engine.Frames(2);
            Assert.Equal(GameScenes.Gameplay, engine.Scene.Name);
            Assert.NotEmpty(engine.Scene.FindObjectsOfType<GuardBrain>());
        }
    }
}
