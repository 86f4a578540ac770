using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Keeps track of every playing sound and drives the backend: volume, simple distance fading and
/// panning toward the listener (a set transform, else the main camera), master volume.
/// Without a device it plays silently but keeps the same bookkeeping, so the game behaves the same.
/// </summary>
public sealed class AudioSystem : EngineSystem, IDisposable
{
    public const string NoDeviceMessage = "No audio device; sound is off.";

    private readonly List<AudioVoice> _voices = new();
    private float _masterVolume = 1f;
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private bool _noDeviceLogged;

    /// <summary>Runs after the animators and LateUpdate, so positions are final for the frame.</summary>
    public override int Order => 100;

    public IAudioBackend Backend { get; private set; } = new SilentAudioBackend();

    /// <summary>True when the device backend given could not open a device and the game plays silently.</summary>
    public bool DeviceMissing { get; private set; }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Level(value);
    }

    /// <summary>Scales the music on top of the master volume, 0 to 1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Level(value);
    }

    /// <summary>Scales every sound but the music (effects and ambience beds) on top of the master volume, 0 to 1.</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Level(value);
    }

    /// <summary>Where the player hears from; null: the main camera (or, without a camera component, the object tagged "MainCamera").</summary>
    public Transform? Listener { get; set; }

    /// <summary>Full volume up to this distance.</summary>
    public float MinDistance { get; set; } = 2f;
    /// <summary>Silent from this distance on.</summary>
    public float MaxDistance { get; set; } = 60f;

    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Raised for every sound that starts (tests and debug views listen).</summary>
    public event Action<AudioVoice>? VoiceStarted;

    /// <summary>Uses a device backend; one that could not open a device is replaced by silence, logged once.</summary>
    public void UseBackend(IAudioBackend backend)
    {
        foreach (var v in _voices) Backend.Stop(v.Handle);
        if (!ReferenceEquals(Backend, backend)) Backend.Dispose();
        DeviceMissing = !backend.IsAvailable;
        if (backend.IsAvailable) Backend = backend;
        else
        {
            backend.Dispose();
            Backend = new SilentAudioBackend();
            if (!_noDeviceLogged) Engine.Log.Warning(NoDeviceMessage);
            _noDeviceLogged = true;
        }
        foreach (var v in _voices)
        {
            Compute(v, ListenerTransform(), out var volume, out var pan);
            v.Handle = Backend.Play(v.Clip, volume, pan, v.Loop, v.Bus);
        }
    }

    /// <summary>Plays a clip once at a point in the world.</summary>
    public AudioVoice? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return null;
        return Start(new AudioVoice(clip, null, volume, false, true, position, true, Engine.Clock.FrameCount, AudioBus.Effects));
    }

    /// <summary>Plays a clip once, not placed in the world (interface sounds).</summary>
    public AudioVoice? PlayOneShot(AudioClip? clip, float volume = 1f, AudioBus bus = AudioBus.Effects)
    {
        if (clip == null) return null;
        return Start(new AudioVoice(clip, null, volume, false, false, Vector3.Zero, true, Engine.Clock.FrameCount, bus));
    }

    public void StopAll()
    {
        foreach (var v in _voices) Halt(v);
        _voices.Clear();
    }

    internal AudioVoice StartVoice(AudioClip clip, AudioSource source, float volume, bool loop, bool oneShot) =>
        Start(new AudioVoice(clip, source, volume, loop, source.Spatial, source.Transform.Position, oneShot, Engine.Clock.FrameCount, source.Bus));

    internal void StopVoice(AudioVoice voice)
    {
        if (!voice.IsPlaying) return;
        Halt(voice);
        _voices.Remove(voice);
    }

    protected internal override void EndFrame()
    {
        if (_voices.Count == 0) { Backend.Update(); return; }
        var clock = Engine.Clock;
        var listener = ListenerTransform();
        foreach (var v in _voices)
        {
            if (v.Source is { IsDestroyed: true }) { Halt(v); continue; }
            // A sound started this frame counts its time from the next one.
            if (clock.FrameCount != v.StartFrame) v.Elapsed += clock.UnscaledDeltaTime;
            if (!v.Loop && v.Elapsed >= v.Clip.Length) { Halt(v); continue; }
            if (v.Loop && v.Clip.Length > 0f) v.Elapsed %= v.Clip.Length;
            if (v.Source != null)
            {
                v.Spatial = v.Source.Spatial;
                v.Position = v.Source.Transform.Position;
            }
            Compute(v, listener, out var volume, out var pan);
            if (MathF.Abs(volume - v.EffectiveVolume) > 1e-4f || MathF.Abs(pan - v.Pan) > 1e-4f)
                Backend.SetVoice(v.Handle, volume, pan);
            v.EffectiveVolume = volume;
            v.Pan = pan;
        }
        _voices.RemoveAll(static v => !v.IsPlaying);
        Backend.Update();
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        // Sounds of the old scene end with it; those of kept objects go on.
        foreach (var v in _voices)
            if (v.Source == null || !v.Source.Object.Transform.Root.Object.SurvivesSceneLoad) Halt(v);
        _voices.RemoveAll(static v => !v.IsPlaying);
    }

    private AudioVoice Start(AudioVoice voice)
    {
        Compute(voice, ListenerTransform(), out var volume, out var pan);
        voice.EffectiveVolume = volume;
        voice.Pan = pan;
        voice.Handle = Backend.Play(voice.Clip, volume, pan, voice.Loop, voice.Bus);
        _voices.Add(voice);
        VoiceStarted?.Invoke(voice);
        return voice;
    }

    private void Halt(AudioVoice voice)
    {
        if (!voice.IsPlaying) return;
        voice.IsPlaying = false;
        Backend.Stop(voice.Handle);
    }

    private Transform? ListenerTransform()
    {
        if (Listener is { Object.IsDestroyed: false }) return Listener;
        return (Camera.FindMain(Engine.Scene)?.Object ?? Engine.Scene.FindWithTag(Camera.MainCameraTag))?.Transform;
    }

    private void Compute(AudioVoice v, Transform? listener, out float volume, out float pan)
    {
        volume = v.Volume * _masterVolume * (v.Bus == AudioBus.Music ? _musicVolume : _effectsVolume);
        pan = 0f;
        if (v.Source != null) volume *= v.Source.Mute ? 0f : Math.Clamp(v.Source.Volume, 0f, 1f);
        if (v.Spatial && listener != null)
        {
            var offset = v.Position - listener.Position;
            var distance = offset.Length();
            volume *= Attenuation(distance);
            if (distance > 1e-4f)
                // Never fully to one side: a sound straight to the right is still faintly in the left ear.
                pan = 0.8f * Vector3.Dot(offset / distance, listener.Right);
        }
        volume = Math.Clamp(volume, 0f, 1f);
    }

    private static float Level(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

    /// <summary>1 up to <see cref="MinDistance"/>, then falling off as min/d and faded out to 0 at <see cref="MaxDistance"/>.</summary>
    public float Attenuation(float distance)
    {
        if (distance <= MinDistance) return 1f;
        if (distance >= MaxDistance) return 0f;
        var inverse = MinDistance / distance;
        var fade = 1f - (distance - MinDistance) / (MaxDistance - MinDistance);
        return inverse * MathF.Sqrt(fade);
    }

    public void Dispose()
    {
        StopAll();
        Backend.Dispose();
    }
}
