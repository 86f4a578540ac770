/*
 * Stores two independent key lists, positions and rotations, for one animated part and samples
 * either at any time. Insert keeps both lists sorted by time, and Locate depends on that order for
 * its binary search. The sampling methods take the segment and fraction from Locate, bend the
 * fraction with Shape and interpolate between the two keys. Times outside the keys hold the first
 * or last value.
 */
using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Keys of one part of an animated object: local position and/or local rotation over time.
/// <see cref="Path"/> is "" for the object itself, a slash path ("door/left") or a bare descendant name ("hand_R").
/// </summary>
public sealed class AnimationTrack
{
    private readonly List<(float Time, Vector3 Value)> _positions = new();
    private readonly List<(float Time, Quaternion Value)> _rotations = new();

    public AnimationTrack(string path, AnimationInterpolation interpolation = AnimationInterpolation.Linear)
    {
        Path = path ?? "";
        Interpolation = interpolation;
    }

    public string Path { get; }
    public AnimationInterpolation Interpolation { get; set; }
    public IReadOnlyList<(float Time, Vector3 Value)> PositionKeys => _positions;
    public IReadOnlyList<(float Time, Quaternion Value)> RotationKeys => _rotations;
    public bool HasPosition => _positions.Count > 0;
    public bool HasRotation => _rotations.Count > 0;

    /// <summary>Time of the last key.</summary>
    public float EndTime => MathF.Max(_positions.Count > 0 ? _positions[^1].Time : 0f, _rotations.Count > 0 ? _rotations[^1].Time : 0f);

    public AnimationTrack Position(float time, Vector3 localPosition)
    {
        Insert(_positions, time, localPosition);
        return this;
    }

    public AnimationTrack Rotation(float time, Quaternion localRotation)
    {
        // Normalized on the way in, because Slerp expects unit quaternions when the keys are
        // sampled later.
        Insert(_rotations, time, Quaternion.Normalize(localRotation));
        return this;
    }

    /// <summary>A rotation key from Euler degrees (same order as <see cref="Transform.LocalEulerAngles"/>).</summary>
    public AnimationTrack Euler(float time, float x, float y, float z) => Rotation(time, MathUtil.FromEuler(x, y, z));

    public AnimationTrack Euler(float time, Vector3 degrees) => Rotation(time, MathUtil.FromEuler(degrees));

    public Vector3 SamplePosition(float time)
    {
        // A track without position keys gives zero, the same as a key at the origin; HasPosition
        // tells the two apart.
        if (_positions.Count == 0) return Vector3.Zero;
        var (i, t) = Locate(_positions, time, static k => k.Time);
        // Locate returns fraction 0 at or outside the ends, and there the key is returned as it
        // is, so i + 1 is not read past the list.
        if (t <= 0f || i + 1 >= _positions.Count) return _positions[i].Value;
        return Vector3.Lerp(_positions[i].Value, _positions[i + 1].Value, Shape(t));
    }

    public Quaternion SampleRotation(float time)
    {
        if (_rotations.Count == 0) return Quaternion.Identity;
        var (i, t) = Locate(_rotations, time, static k => k.Time);
        if (t <= 0f || i + 1 >= _rotations.Count) return _rotations[i].Value;
        return Quaternion.Slerp(_rotations[i].Value, _rotations[i + 1].Value, Shape(t));
    }

    /// <summary>
    /// Smoothstep has zero slope at 0 and 1, so motion slows at the keys: t = 0.25 becomes 0.0625 *
    /// 2.5 = 0.156, while 0.5 stays 0.5.
    /// </summary>
    private float Shape(float t) => Interpolation == AnimationInterpolation.Smooth ? t * t * (3f - 2f * t) : t;

    private static void Insert<T>(List<(float Time, T Value)> keys, float time, T value)
    {
        if (float.IsNaN(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Key times must be 0 or later.");
        // The first key at or after the time is either replaced, when the times are equal, or
        // pushed back by the new key, so times stay strictly ascending.
        var index = keys.FindIndex(k => k.Time >= time);
        if (index < 0) keys.Add((time, value));
        else if (keys[index].Time == time) keys[index] = (time, value);
        else keys.Insert(index, (time, value));
    }

    // Index of the key at or before the time, and the fraction toward the next one.
    private static (int Index, float Fraction) Locate<T>(List<T> keys, float time, Func<T, float> timeOf)
    {
        if (time <= timeOf(keys[0])) return (0, 0f);
        int lo = 0, hi = keys.Count - 1;
        if (time >= timeOf(keys[hi])) return (hi, 0f);
        // Throughout the loop, key lo is at or before the time and key hi is after it; the two
        // early returns establish that, and the loop ends with them adjacent.
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (timeOf(keys[mid]) <= time) lo = mid; else hi = mid;
        }
        var t0 = timeOf(keys[lo]);
        var span = timeOf(keys[hi]) - t0;
        return (lo, span <= 1e-9f ? 1f : (time - t0) / span);
    }
}
