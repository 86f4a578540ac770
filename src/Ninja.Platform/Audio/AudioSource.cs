namespace Ninja.Platform;

/// <summary>
/// Plays clips from an object. <see cref="Play"/> (re)starts <see cref="Clip"/>; <see cref="PlayOneShot"/>
/// layers a clip on top; <see cref="Stop"/> silences both. Spatial sources fade with the distance to
/// the listener and pan to its side. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> _voices = new();
    private AudioVoice? _main;

    public AudioClip? Clip;
    public float Volume = 1f;
    public bool Loop;
    /// <summary>Plays <see cref="Clip"/> each time the source is activated.</summary>
    public bool PlayOnAwake;
    /// <summary>Heard from the object's position (fades and pans); otherwise flat, like interface sounds.</summary>
    public bool Spatial;
    public bool Mute;
    /// <summary>The part of the mix it plays in: its volume setting, and whether effects duck it.</summary>
    public AudioBus Bus = AudioBus.Effects;

    public bool IsPlaying
    {
        get
        {
            _voices.RemoveAll(static v => !v.IsPlaying);
            return _voices.Count > 0;
        }
    }

    /// <summary>Voices of this source that are playing now.</summary>
    public IReadOnlyList<AudioVoice> Voices
    {
        get
        {
            _voices.RemoveAll(static v => !v.IsPlaying);
            return _voices;
        }
    }

    public void Play()
    {
        if (!CanPlay()) return;
        if (Clip == null) { Log.Warning($"Audio source on '{Name}' has no clip to play."); return; }
        if (_main is { IsPlaying: true }) Audio.StopVoice(_main);
        _main = Audio.StartVoice(Clip, this, 1f, Loop, oneShot: false);
        _voices.Add(_main);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay()) return;
        _voices.Add(Audio.StartVoice(clip, this, volumeScale, loop: false, oneShot: true));
    }

    public void Stop()
    {
        foreach (var v in _voices) Audio.StopVoice(v);
        _voices.Clear();
        _main = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnCopied(Component original)
    {
        // A copy starts silent; the original's sounds stay the original's.
        _voices.Clear();
        _main = null;
    }

    protected internal override void OnDestroy() => Stop();

    private AudioSystem Audio => Engine.GetSystem<AudioSystem>();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"Can not play a disabled audio source on '{Name}'.");
        return false;
    }
}
