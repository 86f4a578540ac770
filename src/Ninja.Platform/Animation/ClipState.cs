namespace Ninja.Platform;

/// <summary>Playback of one clip on a <see cref="ClipPlayer"/>: time, speed, wrap mode, weight.</summary>
public sealed class ClipState
{
    internal ClipState(AnimationClip clip)
    {
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public AnimationClip Clip { get; }
    public string Name => Clip.Name;
    /// <summary>Seconds into the clip (keeps counting past the end on a looping clip).</summary>
    public float Time { get; set; }
    public float Speed { get; set; } = 1f;
    public WrapMode WrapMode { get; set; }
    public float Length => Clip.Length;
    public bool Enabled { get; internal set; }
    public float Weight { get; internal set; }

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }
}
