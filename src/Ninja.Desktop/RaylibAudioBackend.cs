using Ninja.Platform;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>
/// Plays the engine's voices through Raylib audio. Each clip is uploaded once; each voice is an
/// alias of it so the same clip can overlap itself. On a machine without a sound device
/// <see cref="IsAvailable"/> is false and the audio system falls back to silence.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, Sound> _sounds = new();
    private readonly Dictionary<int, (Sound alias, bool loop)> _voices = new();
    private int _next;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
    }

    public bool IsAvailable { get; }

    public int Play(AudioClip clip, float volume, float pan, bool loop)
    {
        var handle = ++_next;
        if (!IsAvailable || _disposed || clip.Samples.Length == 0) return handle;
        var alias = Raylib.LoadSoundAlias(Upload(clip));
        Apply(alias, volume, pan);
        Raylib.PlaySound(alias);
        _voices[handle] = (alias, loop);
        return handle;
    }

    public void SetVoice(int voice, float volume, float pan)
    {
        if (_voices.TryGetValue(voice, out var v)) Apply(v.alias, volume, pan);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.alias);
        Raylib.UnloadSoundAlias(v.alias);
    }

    public void Update()
    {
        foreach (var (_, v) in _voices)
            if (v.loop && !Raylib.IsSoundPlaying(v.alias)) Raylib.PlaySound(v.alias);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var handle in _voices.Keys.ToArray()) Stop(handle);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _sounds.Clear();
        if (IsAvailable) Raylib.CloseAudioDevice();
    }

    private Sound Upload(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip.Id, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length, // frames: the clip is mono
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            // Raylib copies the samples into its own buffer.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip.Id] = sound;
        return sound;
    }

    private static void Apply(Sound sound, float volume, float pan)
    {
        Raylib.SetSoundVolume(sound, volume);
        // Raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetSoundPan(sound, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
    }
}
