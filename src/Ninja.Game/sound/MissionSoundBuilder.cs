using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Sound;

/// <summary>
/// The mission scene's own sound: the two-layer music on "GamePlayMusic" (handed to the achievement
/// bar, which silences it, and to the achievement dialog, which brings it back), the feedback cues,
/// and footsteps for every guard and for the ninja (soft, and softest sneaking). Everything in the
/// yard is heard from where it happens, at full level within <see cref="HeardFullyWithin"/>.
/// </summary>
public static class MissionSoundBuilder
{
    public const string MusicObjectName = "GamePlayMusic";
    public const float MusicVolume = 0.8f;
    /// <summary>
    /// Metres within which a sound is heard at its full level. The camera, the listener, follows
    /// 4.5 m behind the ninja: the guard it fights must be as loud as the ninja's own sounds.
    /// </summary>
    public const float HeardFullyWithin = 6f;

    public static MissionMusic Build(GamePlayContext c, MissionFlowBuilder.Parts flow)
    {
        c.Scene.Engine.GetSystem<AudioSystem>().MinDistance = HeardFullyWithin;
        var holder = c.Scene.CreateObject(MusicObjectName);
        var music = holder.AddComponent<MissionMusic>();
        music.Calm = Layer(holder.CreateChild("Calm"), MusicThemes.MissionCalm());
        music.Tense = Layer(holder.CreateChild("Tense"), MusicThemes.MissionTense());
        music.LastPlayerSighting = c.Controller.GetComponent<LastPlayerSighting>();
        flow.AchievementBar.GamePlayMusic = music;
        var dialog = flow.AchievementBar.AchievementDlg?.GetComponent<AchievementDialog>();
        if (dialog != null) dialog.GamePlaySource = music;

        var cues = holder.AddComponent<MissionSoundCues>();
        cues.SpottedClip = FeedbackStings.Spotted();
        cues.GaugeFullClip = FeedbackStings.GaugeFull();
        cues.LastSecondsClip = FeedbackStings.LastSeconds();
        cues.LastPlayerSighting = music.LastPlayerSighting;
        cues.Timer = flow.Timer;

        foreach (var guard in c.Scene.FindObjectsOfType<GuardBrain>(includeInactive: true))
            if (guard.GetComponent<GuardFootsteps>() == null)
                guard.Object.AddComponent<GuardFootsteps>().Steps = StepSounds.Footsteps();
        AddNinjaSteps(c.Ninja);
        return music;
    }

    private static void AddNinjaSteps(SceneObject ninja)
    {
        // The ninja's blows and cries are heard from where it stands, as the guards' are: in the
        // middle from behind it, and to its side when the camera looks past it.
        if (ninja.GetComponent<AudioSource>() is { } own) own.Spatial = true;
        var motor = ninja.GetComponent<ThirdPersonMotor>();
        if (motor == null) return;
        var steps = StepSounds.Footsteps();
        var next = 0;
        motor.Footstep += _ =>
        {
            var volume = motor.Crouch ? 0.1f : motor.IsRunning ? 0.3f : 0.2f;
            motor.Engine.GetSystem<AudioSystem>().PlayClipAtPoint(steps[next++ % steps.Length], ninja.Transform.Position, volume);
        };
    }

    private static AudioSource Layer(SceneObject holder, AudioClip clip)
    {
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Bus = AudioBus.Music;
        source.Loop = true;
        source.Volume = 0f;
        return source;
    }
}
