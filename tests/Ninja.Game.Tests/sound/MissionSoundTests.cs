/*
 * Checks when the mission's music, stings and footsteps sound, and how loud and from which side.
 * Most tests build a full mission through the nested Mission helper, change its state directly (a
 * sighting, the gauge, the timer), run the clock and then read the audio voices or the names of
 * clips started. The guard footstep test uses a bare engine, and the last test measures the mixed
 * loops by filtering their samples.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Sound;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Sound;

public class MissionSoundTests
{
    /// <summary>
    /// A mission with its windows and sound attached, already past the intro. Parts and Music are
    /// filled by the callback that runs inside the fixture's constructor, which is why they are
    /// declared with null! and can be used afterwards.
    /// </summary>
    private sealed class Mission : IDisposable
    {
        public readonly GameplayFixture Fixture;
        public MissionFlowBuilder.Parts Parts = null!;
        public MissionMusic Music = null!;
        public readonly List<string> Started = new();

        public Mission(int level = 1)
        {
            Fixture = new GameplayFixture(level, parts: c =>
            {
                Parts = MissionFlowBuilder.Build(c);
                Music = MissionSoundBuilder.Build(c, Parts);
            }, testGroups: true);
            // Listening starts after the fixture is built but before the intro is skipped, so
            // Started holds the clips that begin from then on.
            Audio.VoiceStarted += v => Started.Add(v.Clip.Name);
            Parts.Intro.SkipButtonClicked();
            Fixture.Frames(2);
        }

        public AudioSystem Audio => Fixture.Engine.GetSystem<AudioSystem>();
        public LastPlayerSighting Sighting => Fixture.Context.Controller.GetComponent<LastPlayerSighting>()!;
        /// <summary>
        /// Filters on IsPlaying and not on volume, so a layer playing at volume 0 is still counted.
        /// </summary>
        public AudioVoice[] MusicVoices => Audio.Voices.Where(v => v.Bus == AudioBus.Music && v.IsPlaying).ToArray();
        public int Count(string clip) => Started.Count(n => n == clip);
        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void The_tense_layer_comes_in_while_a_sighting_is_current_and_leaves_once_it_is_reset()
    {
        using var m = new Mission();
        var voices = m.MusicVoices;
        Assert.Equal(new[] { "music_mission_calm", "music_mission_tense" }, voices.Select(v => v.Clip.Name).Order());
        // Both layers start together and stay at the same point, with the tense one running
        // silently. Raising its volume then brings it in on the beat.
        Assert.Equal(voices[0].Elapsed, voices[1].Elapsed);
        Assert.Equal((1f, 0f), (m.Music.Calm!.Volume, m.Music.Tense!.Volume));

        m.Sighting.Position = m.Fixture.Ninja.Transform.Position;
        // The limits fit a rise of about 1.5 s: near half at 0.75 s and full by 1.75 s, with the
        // calm layer lowered to 0.65 meanwhile.
        m.Fixture.RunFor(0.75f);
        Assert.InRange(m.Music.Tense.Volume, 0.4f, 0.6f);
        m.Fixture.RunFor(1f);
        Assert.Equal(1f, m.Music.Tense.Volume);
        Assert.Equal(0.65f, m.Music.Calm.Volume, 3);

        m.Sighting.Position = m.Sighting.ResetPosition;
        // The way back is slower: the tense layer is still near half after 2 s and gone by 4.5 s.
        m.Fixture.RunFor(2f);
        Assert.InRange(m.Music.Tense.Volume, 0.4f, 0.6f);
        m.Fixture.RunFor(2.5f);
        Assert.Equal((1f, 0f), (m.Music.Calm.Volume, m.Music.Tense.Volume));
    }

    [Fact]
    public void The_pause_silences_the_music_and_resuming_brings_it_back_where_it_was()
    {
        using var m = new Mission();
        m.Fixture.Manager.ShowPauseScreen();
        m.Fixture.RunFor(0.5f);
        Assert.Equal(0f, m.Music.Calm!.Volume);
        var voices = m.MusicVoices;
        // A pause turns the volume down but leaves both voices playing, so the music can go on
        // from its place.
        Assert.Equal(2, voices.Length);
        Assert.All(voices, v => Assert.Equal(0f, v.EffectiveVolume));

        MissionFlowFixture.Press(m.Parts.Window, "btnResume");
        m.Fixture.RunFor(0.5f);
        Assert.Equal(1f, m.Music.Calm.Volume);
        // The same voice object proves that the track was continued and not started afresh.
        Assert.Same(voices[0], m.MusicVoices[0]);
    }

    [Fact]
    public void The_achievement_bar_silences_the_music_and_claiming_the_reward_brings_it_back()
    {
        using var m = new Mission(level: 2);
        Assert.Same(m.Music, m.Parts.AchievementBar.GamePlayMusic);
        foreach (var e in m.Fixture.Manager.GetAllLivingEnemies()) GameplayFixture.Kill(e);
        m.Fixture.FixedStep();
        m.Fixture.Frames(1);
        Assert.True(m.Parts.AchievementBar.Object.ActiveSelf);
        // Unlike a pause, the achievement bar leaves no music voice playing at all.
        Assert.Empty(m.MusicVoices);

        m.Fixture.RunFor(5.5f);
        var dialog = m.Parts.AchievementBar.AchievementDlg!.GetComponent<AchievementDialog>()!;
        MissionFlowFixture.Press(dialog, "btnClaim");
        m.Fixture.Frames(1);
        Assert.Equal(2, m.MusicVoices.Length);
    }

    [Fact]
    public void A_sighting_stings_once_even_when_guards_see_the_ninja_again_and_again_at_once()
    {
        using var m = new Mission();
        // Any position other than ResetPosition counts as a sighting. Two frames follow each
        // change so that the sound code sees it before the next one.
        void Sighted() { m.Sighting.Position = Vector3.One; m.Fixture.Frames(2); }
        void Lost() { m.Sighting.Position = m.Sighting.ResetPosition; m.Fixture.Frames(2); }
        Sighted();
        Lost();
        // The second sighting comes a few frames after the first and stays silent; after a further
        // 4 s the sting may sound again.
        Sighted();
        Assert.Equal(1, m.Count("sting_spotted"));
        Lost();
        m.Fixture.RunFor(4f);
        Sighted();
        Assert.Equal(2, m.Count("sting_spotted"));
    }

    [Fact]
    public void The_gauge_chimes_each_time_it_fills_and_the_clock_tolls_once_at_30_seconds()
    {
        using var m = new Mission();
        var gauge = m.Fixture.Scene.FindObjectOfType<PowerGauge>(includeInactive: true)!;
        gauge.Power = 0.75f;
        m.Fixture.Frames(2);
        gauge.Power = 1f;
        // The gauge stays full for 30 frames and still chimes once, so it is the filling that
        // counts and not the full state.
        m.Fixture.Frames(30);
        Assert.Equal(1, m.Count("sting_gauge_full"));
        gauge.Power = 0f;
        m.Fixture.Frames(2);
        // The chime is ready again after the drop to 0, and a value above 1 counts as full too.
        gauge.Power = 1.25f;
        m.Fixture.Frames(2);
        Assert.Equal(2, m.Count("sting_gauge_full"));

        m.Parts.Timer.SecondsLeft = 31f;
        // The clock goes from 31 to 30.5 without a toll, then to 29.5, which passes 30 and tolls
        // once. At 26.5 there is still just the one.
        m.Fixture.RunFor(0.5f);
        Assert.Equal(0, m.Count("sting_last_seconds"));
        m.Fixture.RunFor(1f);
        Assert.Equal(1, m.Count("sting_last_seconds"));
        m.Fixture.RunFor(3f);
        Assert.Equal(1, m.Count("sting_last_seconds"));
    }

    [Theory]
    [InlineData(false, 0.2f, 0.3f)]
    [InlineData(true, 0.1f, 0.1f)]
    public void The_ninja_is_heard_stepping_softly_and_more_softly_sneaking(bool sneak, float quietest, float loudest)
    {
        using var m = new Mission();
        var steps = new List<AudioVoice>();
        // Keeps footsteps that start within 1 m of the ninja, so that steps made elsewhere in the
        // mission are not counted as his.
        m.Audio.VoiceStarted += v => { if (v.Clip.Name.StartsWith("footstep") && Vector3.Distance(v.Position, m.Fixture.Ninja.Transform.Position) < 1f) steps.Add(v); };
        // Standing still for a second must produce no steps; movement begins with the key press
        // below.
        m.Fixture.RunFor(1f);
        Assert.Empty(steps);
        m.Fixture.Ninja.GetComponent<ThirdPersonMotor>()!.Crouch = sneak;
        m.Fixture.Input.Press(Key.W);
        m.Fixture.RunFor(2f);
        Assert.True(steps.Count >= 2, $"{steps.Count} steps in 2 s");
        Assert.All(steps, v => Assert.InRange(v.Volume, quietest, loudest));
    }

    [Theory]
    [InlineData(1.2f, "walk", 3)]
    [InlineData(3.5f, "run", 7)]
    [InlineData(0f, "stand", 0)]
    public void A_guard_steps_once_a_stride_where_it_walks(float speed, string gait, int steps)
    {
        // No mission is needed here. The guard has just the footstep component and is placed 4 m
        // to the right of the camera object, which is why the pan must be positive.
        using var engine = new Engine();
        var camera = engine.Scene.CreateObject("camera");
        camera.Tag = "MainCamera";
        var guard = engine.Scene.CreateObject("guard");
        guard.Transform.Position = new Vector3(4f, 0f, 0f);
        var feet = guard.AddComponent<GuardFootsteps>();
        feet.Steps = StepSounds.Footsteps();
        var heard = new List<AudioVoice>();
        engine.GetSystem<AudioSystem>().VoiceStarted += heard.Add;
        for (var frame = 0; frame < 150; frame++)
        {
            // The guard is moved by hand, so steps can come only from the distance covered. In 150
            // frames, or 2.5 s, walking at 1.2 m/s covers 3 m and gives 3 steps, while running at
            // 3.5 m/s covers 8.75 m and gives 7, a longer stride.
            guard.Transform.Position += new Vector3(0f, 0f, speed / 60f);
            engine.Step(1f / 60f);
        }
        Assert.True(heard.Count == steps, $"{gait}: {heard.Count} steps");
        Assert.All(heard, v => Assert.True(v.Spatial && v.Pan > 0.3f, "a step is heard from the guard's side"));
        if (steps > 0) Assert.Equal(gait == "run" ? feet.RunVolume : feet.WalkVolume, heard[0].Volume);
    }

    [Theory]
    [InlineData("guard's step", 1f)]
    [InlineData("guard's step", -1f)]
    [InlineData("ninja's blow", 1f)]
    [InlineData("ninja's blow", -1f)]
    public void A_fight_beside_the_camera_is_heard_at_full_level_on_its_side(string sound, float side)
    {
        using var m = new Mission();
        // A separate object acts as the listener, so the distances do not depend on where the
        // mission's camera stands.
        var ear = m.Fixture.Engine.Scene.CreateObject("ear");
        m.Audio.Listener = ear.Transform;
        // The guard 4.5 m to the side, the ninja a step beyond it, as in a fight seen past them.
        var guardAt = ear.Transform.Position + new Vector3(4.5f * side, 0f, 0f);
        // Puts the ninja 6 m from the ear. Both sounds must still arrive at the full 0.8 they were
        // played with, so neither distance may weaken them.
        m.Fixture.Ninja.Transform.Position = guardAt + new Vector3(1.5f * side, 0f, 0f);
        var clip = StepSounds.Footsteps()[0];
        var voice = sound == "guard's step"
            ? m.Audio.PlayClipAtPoint(clip, guardAt, 0.8f)!
            : Play(m.Fixture.Ninja.GetComponent<AudioSource>()!, clip);
        Assert.Equal(0.8f, voice.EffectiveVolume, 3);
        // Multiplying by side turns both directions into one test: a pan of -0.6 with side -1
        // gives 0.6.
        Assert.True(voice.Pan * side > 0.5f, $"{sound} on the {(side > 0 ? "right" : "left")}: pan {voice.Pan}");
    }

    private static AudioVoice Play(AudioSource source, AudioClip clip)
    {
        // With the source at full volume, the 0.8 given to PlayOneShot alone sets the level. The
        // new voice is taken from the end of the source's list.
        source.Volume = 1f;
        source.PlayOneShot(clip, 0.8f);
        return source.Voices[^1];
    }

    [Fact]
    public void The_chase_drums_rise_well_above_the_calm_layer_and_the_town_bed_in_their_band()
    {
        using var m = new Mission();
        var calm = DrumBand(MusicThemes.MissionCalm(), AmbienceBeds.DayTown(), m.Music.Calm!.Volume, Soundscape.BedVolume, null, 0f);
        m.Sighting.Position = m.Fixture.Ninja.Transform.Position;
        // Two seconds is longer than the tense layer needs to reach full volume, so the second
        // measurement uses the settled levels, including the lowered calm layer.
        m.Fixture.RunFor(2f);
        var tense = DrumBand(MusicThemes.MissionCalm(), AmbienceBeds.DayTown(), m.Music.Calm.Volume, Soundscape.BedVolume, MusicThemes.MissionTense(), m.Music.Tense!.Volume);
        var rise = 20f * MathF.Log10(tense / calm);
        // A rise of 8 dB means the band is about 2.5 times as strong in amplitude.
        Assert.True(rise >= 8f, $"the drums' band rises by {rise:0.0} dB");
    }

    /// <summary>RMS of the loops' sum through a band-pass around the drums (50 to 100 Hz).</summary>
    private static float DrumBand(AudioClip calm, AudioClip bed, float calmVolume, float bedVolume, AudioClip? tense, float tenseVolume)
    {
        var rate = calm.SampleRate;
        var first = new BiquadFilter(rate);
        var second = new BiquadFilter(rate);
        // The same band-pass runs twice in series to cut sounds outside the band more steeply. Its
        // centre, 71 Hz, is close to the geometric mean of 50 and 100 Hz.
        first.BandPass(71f, 1.4f);
        second.BandPass(71f, 1.4f);
        double sum = 0;
        var count = calm.Samples.Length;
        for (var i = 0; i < count; i++)
        {
            // The sum covers one pass of the calm loop. The other clips are indexed with a
            // remainder, so a shorter one repeats as it would in play.
            var x = calmVolume * calm.Samples[i] + bedVolume * bed.Samples[i % bed.Samples.Length]
                + (tense == null ? 0f : tenseVolume * tense.Samples[i % tense.Samples.Length]);
            // The filters carry state from sample to sample, so samples must go through in order,
            // and each measurement makes new filters.
            var y = second.Run(first.Run(x));
            sum += y * y;
        }
        return (float)Math.Sqrt(sum / count);
    }
}
