using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Sound;

/// <summary>
/// What a place sounds like under everything else: on each scene load it picks that place's bed and
/// the front end's theme, kept on one object that lives across loads, so walking through the menus
/// does not restart the music. The mission scene brings its own music (<see cref="MissionMusic"/>).
/// </summary>
public sealed class Soundscape : EngineSystem
{
    public const string ObjectName = "Soundscape";
    public const float BedVolume = 0.8f, MenuMusicVolume = 0.7f;

    private AudioSource? _bed, _music;

    /// <summary>The bed of a scene, by name; every scene has one.</summary>
    public static AudioClip BedFor(string scene) => Place(scene) switch
    {
        Setting.Mission => AmbienceBeds.DayTown(),
        Setting.Night => AmbienceBeds.Night(),
        _ => AmbienceBeds.Village(),
    };

    /// <summary>The front end's theme, or nothing where the scene plays its own music.</summary>
    public static AudioClip? MusicFor(string scene) => Place(scene) == Setting.Mission ? null : MusicThemes.Menu();

    protected override void OnSceneLoaded(Scene scene)
    {
        if (_bed == null || _bed.IsDestroyed || _music == null || _music.IsDestroyed)
        {
            var holder = scene.CreateObject(ObjectName);
            holder.SurvivesSceneLoad = true;
            _bed = Loop(holder.CreateChild("Bed"), AudioBus.Ambience, BedVolume);
            _music = Loop(holder.CreateChild("Music"), AudioBus.Music, MenuMusicVolume);
        }
        Switch(_bed, BedFor(scene.Name));
        Switch(_music, MusicFor(scene.Name));
        // At night the theme stays, further off.
        _music.Volume = Place(scene.Name) == Setting.Night ? 0.45f * MenuMusicVolume : MenuMusicVolume;
    }

    private static AudioSource Loop(SceneObject holder, AudioBus bus, float volume)
    {
        var source = holder.AddComponent<AudioSource>();
        source.Bus = bus;
        source.Loop = true;
        source.Volume = volume;
        return source;
    }

    /// <summary>Keeps a clip that already plays going on; starts another or stops.</summary>
    private static void Switch(AudioSource source, AudioClip? clip)
    {
        if (clip == source.Clip && source.IsPlaying) return;
        source.Stop();
        source.Clip = clip;
        if (clip != null) source.Play();
    }

    private enum Setting { Menus, Mission, Night }

    private static Setting Place(string scene)
    {
        if (scene.Equals(GameScenes.Gameplay, StringComparison.OrdinalIgnoreCase) || scene.Equals(GameScenes.OldGamePlay, StringComparison.OrdinalIgnoreCase))
            return Setting.Mission;
        return scene.Equals(GameScenes.CutScene, StringComparison.OrdinalIgnoreCase) ? Setting.Night : Setting.Menus;
    }
}
