namespace Ninja.Platform;

/// <summary>A named set of keyframed tracks, with events; played by animator states and by <see cref="ClipPlayer"/>.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();
    private readonly List<AnimationEvent> _events = new();
    private readonly List<AnimationFloatCurve> _curves = new();
    private float? _length;

    public AnimationClip(string name, float length = 0f, WrapMode wrapMode = WrapMode.Once)
    {
        Name = name;
        if (length > 0f) _length = length;
        WrapMode = wrapMode;
    }

    public string Name { get; }
    /// <summary>Seconds; the last key's time unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l) return l;
            var end = 0f;
            foreach (var t in _tracks) end = MathF.Max(end, t.EndTime);
            return end;
        }
        set => _length = value > 0f ? value : null;
    }

    public WrapMode WrapMode { get; set; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    public IReadOnlyList<AnimationEvent> Events => _events;
    /// <summary>Float curves; while a state plays this clip, each sets the animator parameter it is named after.</summary>
    public IReadOnlyList<AnimationFloatCurve> Curves => _curves;

    /// <summary>The curve driving a parameter, created on first use (for example "AimWeight" over a firing clip).</summary>
    public AnimationFloatCurve Curve(string parameter)
    {
        foreach (var c in _curves)
            if (c.Parameter == parameter) return c;
        var curve = new AnimationFloatCurve(parameter);
        _curves.Add(curve);
        return curve;
    }

    /// <summary>The track of that part, created on first use.</summary>
    public AnimationTrack Track(string path, AnimationInterpolation interpolation = AnimationInterpolation.Linear)
    {
        foreach (var t in _tracks)
            if (t.Path == path) return t;
        var track = new AnimationTrack(path, interpolation);
        _tracks.Add(track);
        return track;
    }

    public AnimationClip AddEvent(float time, string functionName, object? argument = null)
    {
        _events.Add(new AnimationEvent(time, functionName, argument));
        _events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        return this;
    }
}
