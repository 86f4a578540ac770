/*
 * Keeps float keys sorted by time as they are added, so sampling can walk them in order and
 * interpolate inside the first segment whose end reaches the requested time.
 */
namespace Ninja.Platform;

/// <summary>Float keys over a clip's time (seconds), read linearly; a clip's curve drives the animator parameter of the same name.</summary>
public sealed class AnimationFloatCurve
{
    private readonly List<(float Time, float Value)> _keys = new();

    public AnimationFloatCurve(string parameter) => Parameter = parameter;

    public string Parameter { get; }
    public IReadOnlyList<(float Time, float Value)> Keys => _keys;

    public AnimationFloatCurve Key(float time, float value)
    {
        if (float.IsNaN(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, "Key times must be 0 or later.");
        // Inserting before the first key at or after the new time keeps the list sorted, which
        // Sample relies on; an equal time replaces that key's value.
        var index = _keys.FindIndex(k => k.Time >= time);
        if (index < 0) _keys.Add((time, value));
        else if (_keys[index].Time == time) _keys[index] = (time, value);
        else _keys.Insert(index, (time, value));
        return this;
    }

    public float Sample(float time)
    {
        if (_keys.Count == 0) return 0f;
        if (time <= _keys[0].Time) return _keys[0].Value;
        for (var i = 1; i < _keys.Count; i++)
        {
            if (time > _keys[i].Time) continue;
            var (t0, v0) = _keys[i - 1];
            var (t1, v1) = _keys[i];
            // Keys (1, 10) and (3, 20) sampled at 2.5 give 10 + 10 * 1.5 / 2 = 17.5.
            return t1 - t0 <= 1e-9f ? v1 : v0 + (v1 - v0) * (time - t0) / (t1 - t0);
        }
        return _keys[^1].Value;
    }
}
