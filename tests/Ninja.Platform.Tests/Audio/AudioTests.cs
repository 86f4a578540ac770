/*
 * Checks the audio system above the device: which voices a source starts and stops, how volume and
 * pan are worked out, and how WAV data is read. Most tests build an engine, put an AudioSource in
 * its scene and step simulated time, since voices age with the engine's steps and not with real
 * playback. A recording backend stands in where the test needs to control or see what reaches the
 * device.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class AudioTests
{
    /// <summary>
    /// At 1000 samples per second the length is easy to read: 0.5 s is 500 samples. They are all
    /// zero, as the tests using it look only at timing, volume and pan.
    /// </summary>
    private static AudioClip Tone(float seconds) => new("tone", new float[(int)(seconds * 1000)], 1000);

    /// <summary>Records what the audio system asks of a device.</summary>
    private sealed class RecordingBackend(bool available) : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public readonly Dictionary<int, (float volume, float pan)> Levels = new();
        private int _next;
        public bool Disposed;
        public bool IsAvailable => available;
        /// <summary>
        /// Handles count up from 1 and index Levels, where SetVoice later overwrites the starting
        /// values. A test can therefore look up a voice's latest volume and pan by its handle.
        /// </summary>
        public int Play(AudioClip clip, float volume, float pan, bool loop)
        {
            Calls.Add($"play {clip.Name}");
            Levels[++_next] = (volume, pan);
            return _next;
        }
        public void SetVoice(int voice, float volume, float pan) => Levels[voice] = (volume, pan);
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        public void Update() { }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void A_backend_without_a_device_is_replaced_by_silence_and_logged_once()
    {
        var engine = new Engine();
        var audio = engine.GetSystem<AudioSystem>();
        Assert.False(audio.DeviceMissing);   // headless silence is not a missing device
        audio.UseBackend(new RecordingBackend(available: false));
        // The second failing backend is given to the same system to show that the message is not
        // logged again.
        audio.UseBackend(new RecordingBackend(available: false));
        Assert.IsType<SilentAudioBackend>(audio.Backend);
        Assert.True(audio.DeviceMissing);
        Assert.Equal(1, engine.Log.Count(AudioSystem.NoDeviceMessage));

        var source = engine.Scene.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = Tone(0.5f);
        engine.Step(0.1f);
        source.Play();
        Assert.True(source.IsPlaying);
        // 0.6 s of steps outlast the 0.5 s clip, so the source must stop by itself even though no
        // device plays it.
        engine.Frames(6, 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_layer_over_the_clip_end_on_their_own_and_stop_with_the_source()
    {
        var engine = new Engine();
        var audio = engine.GetSystem<AudioSystem>();
        var started = new List<string>();
        // The event records the voices in the order they start and marks one-shots, so the list
        // shows both the order and the kind.
        audio.VoiceStarted += v => started.Add(v.Clip.Name + (v.IsOneShot ? " once" : ""));
        var source = engine.Scene.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = new AudioClip("loop", new float[1000], 1000);
        source.Loop = true;
        engine.Step(0.1f);

        source.Play();
        source.PlayOneShot(new AudioClip("hit", new float[300], 1000), 0.5f);
        source.PlayOneShot(new AudioClip("hit", new float[300], 1000));
        Assert.Equal(new[] { "loop", "hit once", "hit once" }, started);
        Assert.Equal(3, source.Voices.Count);

        // After 0.4 s both 0.3 s hits have ended and only the main clip is left. The 2 s that
        // follow take the loop past its 1 s length more than once.
        engine.Frames(4, 0.1f);
        Assert.Single(source.Voices);
        Assert.True(source.Voices[0].Loop);
        engine.Frames(20, 0.1f);
        Assert.True(source.IsPlaying);

        // Deactivating the object must remove its voices from the system as well, and Play on an
        // inactive source must not start a new one.
        source.Object.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(audio.Voices);
        source.Play();
        Assert.Empty(audio.Voices);
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_and_leaves_the_original_playing()
    {
        var engine = new Engine();
        var source = engine.Scene.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = Tone(1f);
        engine.Step(0.1f);
        source.Play();
        var copy = engine.Scene.Instantiate(source.Object).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        // Stopping the copy must not reach the voice of the source it was made from.
        copy.Stop();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_main_clip_instead_of_doubling_it()
    {
        var engine = new Engine();
        var audio = engine.GetSystem<AudioSystem>();
        var source = engine.Scene.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = Tone(1f);
        engine.Step(0.1f);
        source.Play();
        // 0.3 s into the clip a second Play has to replace the voice. A voice that merely carried
        // on would show 0.3 as its elapsed time, and a doubled one would add an entry to the list.
        engine.Frames(3, 0.1f);
        source.Play();
        Assert.Single(audio.Voices);
        Assert.Equal(0f, audio.Voices[0].Elapsed);
    }

    [Fact]
    public void Clips_at_a_point_fade_with_distance_and_pan_to_the_listener_side()
    {
        var engine = new Engine();
        var audio = engine.GetSystem<AudioSystem>();
        var backend = new RecordingBackend(available: true);
        audio.UseBackend(backend);
        audio.MasterVolume = 0.5f;
        // The camera serves as the listener: it stands at the origin, and with no rotation a point
        // at positive X is on its right.
        var camera = engine.Scene.CreateObject("camera");
        camera.Tag = "MainCamera";

        var near = audio.PlayClipAtPoint(Tone(1f), new Vector3(0, 0, 1))!;
        var right = audio.PlayClipAtPoint(Tone(1f), new Vector3(10, 0, 0))!;
        var far = audio.PlayClipAtPoint(Tone(1f), new Vector3(0, 0, 500))!;
        // One unit away nothing is lost yet, so only the master volume of 0.5 applies. At 500
        // units the volume is exactly 0, but a voice is still returned.
        Assert.Equal(0.5f, near.EffectiveVolume, 3);
        Assert.InRange(right.EffectiveVolume, 0.01f, 0.2f);
        Assert.True(right.Pan > 0.5f);
        Assert.Equal(0f, far.EffectiveVolume);

        // After half a turn the same point lies on the left. The pan is read from the backend,
        // which shows that a step passes the new value on to voices already playing.
        camera.Transform.Rotation = MathUtil.FromEuler(0, 180, 0);
        engine.Step(0.1f);
        Assert.True(backend.Levels[right.Handle].pan < -0.5f);
    }

    /// <summary>
    /// The master volume multiplies the volume of the bus: effects give 0.5 * 0.8 = 0.4 and music
    /// 0.5 * 0.4 = 0.2. Ambience follows the effects volume.
    /// </summary>
    [Theory]
    [InlineData(AudioBus.Effects, 0.4f)]
    [InlineData(AudioBus.Ambience, 0.4f)]
    [InlineData(AudioBus.Music, 0.2f)]
    public void The_music_and_effects_volumes_each_scale_their_own_part_of_the_mix(AudioBus bus, float expected)
    {
        var engine = new Engine();
        var audio = engine.GetSystem<AudioSystem>();
        audio.MasterVolume = 0.5f;
        audio.MusicVolume = 0.4f;
        audio.EffectsVolume = 0.8f;
        var source = engine.Scene.CreateObject("s").AddComponent<AudioSource>();
        source.Clip = Tone(1f);
        source.Bus = bus;
        engine.Step(0.1f);
        source.Play();
        var flat = audio.PlayOneShot(Tone(1f), 1f, bus)!;
        Assert.Equal(expected, source.Voices[0].EffectiveVolume, 3);
        Assert.Equal(expected, flat.EffectiveVolume, 3);
        Assert.Equal(bus, flat.Bus);
    }

    [Fact]
    public void Wav_files_decode_to_mono_and_bad_files_say_why()
    {
        // 16-bit stereo, 2 frames: (16384, -16384) and (32767, 32767).
        var wav = new MemoryStream();
        var w = new BinaryWriter(wav);
        w.Write("RIFF"u8); w.Write(36 + 8); w.Write("WAVE"u8);
        // PCM, 2 channels, 8000 frames per second, 4 bytes per frame and 16 bits per sample. The 8
        // data bytes that follow therefore make exactly two frames.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)2); w.Write(8000); w.Write(8000 * 4); w.Write((short)4); w.Write((short)16);
        w.Write("data"u8); w.Write(8); w.Write((short)16384); w.Write((short)-16384); w.Write((short)32767); w.Write((short)32767);
        var clip = AudioClip.FromWav("two", wav.ToArray());
        Assert.Equal(8000, clip.SampleRate);
        Assert.Equal(2, clip.Samples.Length);
        // The channels are averaged: 16384 and -16384 cancel to 0, while two samples of 32767 stay
        // just under 1.
        Assert.Equal(0f, clip.Samples[0], 4);
        Assert.Equal(1f, clip.Samples[1], 3);

        var bad = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("junk", "not a wav file"u8.ToArray()));
        Assert.Contains("junk", bad.Message);
        // Dropping 6 bytes leaves 2 of the 8 the data header announces. Such a file must be
        // refused, not read as a shorter clip.
        var truncated = wav.ToArray()[..^6];
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("cut", truncated));
    }
}
