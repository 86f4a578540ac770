/*
 * Takes a bare engine through four nearly empty scenes and checks after each load what the music
 * and ambience buses play. The music voice found in the first menu is kept and compared by
 * reference later, which tells a theme that went on from one started anew with the same clip.
 */
using Ninja.Game.Session;
using Ninja.Game.Sound;
using Ninja.Platform;

namespace Ninja.Game.Tests.Sound;

public class SoundscapeTests
{
    private static Engine EngineWithPlaces()
    {
        var engine = new Engine();
        foreach (var name in new[] { GameScenes.MainMenu, GameScenes.WeaponSelect, GameScenes.CutScene, GameScenes.Gameplay })
            engine.Scenes.Register(name, s => s.CreateObject("Main Camera").AddComponent<Camera>());
        engine.GetSystem<Soundscape>();
        return engine;
    }

    /// <summary>
    /// Null when the bus is silent. SingleOrDefault throws if two voices play on one bus, so an old
    /// bed left running beside the new one fails the test as well.
    /// </summary>
    private static AudioVoice? Playing(Engine engine, AudioBus bus) =>
        engine.GetSystem<AudioSystem>().Voices.SingleOrDefault(v => v.Bus == bus && v.IsPlaying);

    [Fact]
    public void The_menu_theme_goes_on_across_the_menus_and_stops_for_a_mission_while_each_place_has_its_bed()
    {
        using var engine = EngineWithPlaces();
        engine.LoadSceneNow(GameScenes.MainMenu);
        engine.RunFor(1f);
        var theme = Playing(engine, AudioBus.Music)!;
        Assert.Same(MusicThemes.Menu(), theme.Clip);
        Assert.True(theme.Loop);
        Assert.Same(AmbienceBeds.Village(), Playing(engine, AudioBus.Ambience)!.Clip);

        engine.LoadSceneNow(GameScenes.WeaponSelect);
        engine.RunFor(1f);
        Assert.Same(theme, Playing(engine, AudioBus.Music));
        // One second in each of the two menus makes about 2 s; a theme restarted by the load would
        // stand near 1 s.
        Assert.InRange(theme.Elapsed, 1.9f, 2.1f);

        engine.LoadSceneNow(GameScenes.CutScene);
        engine.RunFor(0.5f);
        Assert.Same(AmbienceBeds.Night(), Playing(engine, AudioBus.Ambience)!.Clip);
        Assert.Same(theme, Playing(engine, AudioBus.Music));

        engine.LoadSceneNow(GameScenes.Gameplay);
        engine.RunFor(0.5f);
        Assert.Null(Playing(engine, AudioBus.Music));
        Assert.Same(AmbienceBeds.DayTown(), Playing(engine, AudioBus.Ambience)!.Clip);
    }
}
