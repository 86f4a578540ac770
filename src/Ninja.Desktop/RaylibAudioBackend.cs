using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Ninja.Platform;
using Raylib_cs;

namespace Ninja.Desktop;

/// <summary>
/// Plays the engine's voices through one Raylib audio stream that the device's own thread fills
/// from an <see cref="AudioMixer"/>: the mixer's limiter then sees the whole sum, so nothing clips, and
/// loops run without a gap. On a machine without a sound device <see cref="IsAvailable"/> is false
/// and the audio system falls back to silence.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    // The device thread's callback carries no state of its own, so it finds the mixer here; there is
    // one audio device per process.
    private static volatile AudioMixer? _playing;

    private readonly AudioMixer _mixer = new();
    private AudioStream _stream;
    private bool _disposed;

    public RaylibAudioBackend()
    {
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (!IsAvailable) return;
        _stream = Raylib.LoadAudioStream(AudioMixer.OutputRate, 32, 2);
        _playing = _mixer;
        Raylib.SetAudioStreamCallback(_stream, &Fill);
        Raylib.PlayAudioStream(_stream);
    }

    public bool IsAvailable { get; }

    public int Play(AudioClip clip, float volume, float pan, bool loop) => _mixer.Play(clip, volume, pan, loop);

    public int Play(AudioClip clip, float volume, float pan, bool loop, AudioBus bus) => _mixer.Play(clip, volume, pan, loop, bus);

    public void SetVoice(int voice, float volume, float pan) => _mixer.SetVoice(voice, volume, pan);

    public void Stop(int voice) => _mixer.Stop(voice);

    public void Update() => _mixer.Update();

    public double? HeardSeconds => _mixer.HeardSeconds;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (IsAvailable)
        {
            _playing = null;
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            Raylib.CloseAudioDevice();
        }
        _mixer.Dispose();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Fill(void* buffer, uint frames)
    {
        var stereo = new Span<float>(buffer, (int)frames * 2);
        try
        {
            var mixer = _playing;
            if (mixer == null) stereo.Clear();
            else mixer.Mix(stereo);
        }
        catch
        {
            // An exception must not cross into the device thread's C code: play silence instead.
            stereo.Clear();
        }
    }
}
