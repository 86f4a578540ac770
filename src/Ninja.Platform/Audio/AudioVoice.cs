using System.Numerics;

namespace Ninja.Platform;

/// <summary>One sound that is playing: a source's clip, a one-shot, or a clip played at a point.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip, AudioSource? source, float volume, bool loop, bool spatial, Vector3 position, bool oneShot, long startFrame, AudioBus bus)
    {
        Clip = clip;
        Source = source;
        Volume = volume;
        Loop = loop;
        Spatial = spatial;
        Position = position;
        IsOneShot = oneShot;
        StartFrame = startFrame;
        Bus = bus;
    }

    public AudioClip Clip { get; }
    /// <summary>Null for a clip played at a point or straight through the audio system.</summary>
    public AudioSource? Source { get; }
    /// <summary>Its own volume (a one-shot's scale); the source's volume and the master volume come on top.</summary>
    public float Volume { get; }
    public bool Loop { get; internal set; }
    public bool Spatial { get; internal set; }
    public bool IsOneShot { get; }
    public AudioBus Bus { get; }
    public Vector3 Position { get; internal set; }
    /// <summary>Seconds played so far (real time).</summary>
    public float Elapsed { get; internal set; }
    public bool IsPlaying { get; internal set; } = true;
    /// <summary>Volume and pan sent to the device last frame.</summary>
    public float EffectiveVolume { get; internal set; }
    public float Pan { get; internal set; }
    internal int Handle;
    internal long StartFrame;
}
