using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// The parts an animator poses, bound by track path, with their rest pose, and the pose buffers the layers are mixed in.
/// Parts posed by some state but not by the one playing go back to their rest pose, so a finished swing lets the arm down.
/// </summary>
internal sealed class AnimatorPose
{
    private readonly Transform _root;
    private readonly Dictionary<string, int> _byPath = new();
    // Each clip's tracks as part indices: a clip is bound once, not a path looked up per track every frame.
    private readonly Dictionary<AnimationClip, int[]> _byClip = new();
    private readonly List<Part> _parts = new();

    public AnimatorPose(Transform root) => _root = root;

    public sealed class Part
    {
        public required Transform Transform;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public bool WritesPosition;
        public bool WritesRotation;
    }

    /// <summary>Per-part values of one pose, with a stamp telling which parts it holds.</summary>
    public sealed class Buffer
    {
        public Vector3[] Position = Array.Empty<Vector3>();
        public Quaternion[] Rotation = Array.Empty<Quaternion>();
        public int[] PositionStamp = Array.Empty<int>();
        public int[] RotationStamp = Array.Empty<int>();
        public int Stamp;

        public void Begin(int count)
        {
            if (Position.Length < count)
            {
                var n = Math.Max(count, Position.Length * 2);
                Array.Resize(ref Position, n);
                Array.Resize(ref Rotation, n);
                Array.Resize(ref PositionStamp, n);
                Array.Resize(ref RotationStamp, n);
            }
            Stamp++;
        }

        public bool HasPosition(int i) => PositionStamp[i] == Stamp;
        public bool HasRotation(int i) => RotationStamp[i] == Stamp;
        public void SetPosition(int i, Vector3 v) { Position[i] = v; PositionStamp[i] = Stamp; }
        public void SetRotation(int i, Quaternion q) { Rotation[i] = q; RotationStamp[i] = Stamp; }
    }

    public int Count => _parts.Count;
    public Part this[int index] => _parts[index];

    /// <summary>Index of the part for a track path, binding it on first use; -1 when the object has no such part.</summary>
    public int Resolve(AnimationTrack track)
    {
        if (!_byPath.TryGetValue(track.Path, out var index))
        {
            var t = track.Path.Length == 0 ? _root : _root.Find(track.Path) ?? (track.Path.Contains('/') ? null : _root.FindDeep(track.Path));
            index = -1;
            if (t != null)
            {
                index = _parts.FindIndex(p => p.Transform == t);
                if (index < 0)
                {
                    index = _parts.Count;
                    _parts.Add(new Part { Transform = t, RestPosition = t.LocalPosition, RestRotation = t.LocalRotation });
                }
            }
            _byPath[track.Path] = index;
        }
        if (index >= 0)
        {
            var part = _parts[index];
            part.WritesPosition |= track.HasPosition;
            part.WritesRotation |= track.HasRotation;
        }
        return index;
    }

    public void Rebind()
    {
        _byPath.Clear();
        _byClip.Clear();
        _parts.Clear();
    }

    // Tracks are only ever added to a clip, so a binding as long as its track list is still whole.
    private int[] Binding(AnimationClip clip)
    {
        var tracks = clip.Tracks;
        if (_byClip.TryGetValue(clip, out var indices) && indices.Length == tracks.Count) return indices;
        indices = new int[tracks.Count];
        for (var t = 0; t < tracks.Count; t++) indices[t] = Resolve(tracks[t]);
        _byClip[clip] = indices;
        return indices;
    }

    /// <summary>Samples a clip at a time (seconds) into a buffer, mixing toward it by weight where the buffer already holds a part.</summary>
    public void Sample(AnimationClip clip, float seconds, float weight, Buffer into)
    {
        // Indexed: a read-only list's foreach would box its enumerator every sample.
        var tracks = clip.Tracks;
        var indices = Binding(clip);
        for (var t = 0; t < tracks.Count; t++)
        {
            var track = tracks[t];
            var i = indices[t];
            if (i < 0) continue;
            if (track.HasPosition)
            {
                // A key may have been added to the track since it was bound.
                _parts[i].WritesPosition = true;
                var v = track.SamplePosition(seconds);
                into.SetPosition(i, into.PositionStamp[i] == into.Stamp && weight < 1f ? Vector3.Lerp(into.Position[i], v, weight) : v);
            }
            if (track.HasRotation)
            {
                _parts[i].WritesRotation = true;
                var q = track.SampleRotation(seconds);
                into.SetRotation(i, into.RotationStamp[i] == into.Stamp && weight < 1f ? Quaternion.Slerp(into.Rotation[i], q, weight) : q);
            }
        }
    }

    /// <summary>Makes sure every track of a clip is bound (so the buffers are big enough before sampling).</summary>
    public void Bind(AnimationClip clip) => Binding(clip);

    /// <summary>Whether a part lies inside a layer mask (the part or an ancestor up to the root is named in it).</summary>
    public bool InMask(int index, IReadOnlyCollection<string>? mask)
    {
        if (mask == null) return true;
        for (var t = _parts[index].Transform; t != null; t = t.Parent)
        {
            if (mask.Contains(t.Name)) return true;
            if (t == _root) break;
        }
        return false;
    }
}
