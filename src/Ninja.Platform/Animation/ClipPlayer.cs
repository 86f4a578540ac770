/*
 * Plays one clip at a time on an object by sampling keyframe tracks and writing the results to
 * local transforms. OnEnable registers the player with AnimationSystem, and each Advance call then
 * moves the current clip's time, fires the events it passed, poses the object and starts a queued
 * clip if the current one ended. Start is the one place where a clip becomes current; it also
 * decides whether the previous clip is kept in _fadingOut for blending. Pose samples one or two
 * clips into the buffers, and Write blends them onto the transforms.
 */
namespace Ninja.Platform;

/// <summary>
/// The simple clip player: named clips of keyframed tracks played one at a time (with an optional cross-fade),
/// or queued to start when the current one ends. Clips pose the object itself (track path "") and its named parts.
/// </summary>
public sealed class ClipPlayer : Component
{
    private List<ClipState> _clips = new();
    /// <summary>
    /// Holds names, not states: each is looked up when dequeued, so a clip replaced through AddClip
    /// in the meantime plays with its new state.
    /// </summary>
    private Queue<string> _queue = new();
    private ClipState? _current;
    private ClipState? _fadingOut;
    private float _fadeDuration, _fadeElapsed;
    private AnimatorPose? _pose;
    private AnimatorPose.Buffer _from = new(), _to = new();

    /// <summary>Played when the object becomes active, if set.</summary>
    public string DefaultClip = "";
    public bool PlayAutomatically = true;
    public AnimatorUpdateMode UpdateMode = AnimatorUpdateMode.Normal;

    public IReadOnlyList<ClipState> Clips => _clips;
    public ClipState? Current => _current;
    public bool IsPlaying() => _current != null;
    public bool IsPlaying(string name) => _current != null && _current.Name == name;

    public ClipState? this[string name] => _clips.FirstOrDefault(c => c.Name == name);

    public ClipState AddClip(AnimationClip clip)
    {
        // A clip with an existing name takes over that slot with a fresh state, so time and speed
        // set on the old state are not carried over.
        var existing = _clips.FindIndex(c => c.Name == clip.Name);
        var state = new ClipState(clip);
        if (existing >= 0) _clips[existing] = state; else _clips.Add(state);
        if (DefaultClip.Length == 0) DefaultClip = clip.Name;
        return state;
    }

    /// <summary>Plays a clip from its start, stopping the others; false (and a log line) for an unknown name.</summary>
    public bool Play(string name) => CrossFade(name, 0f);

    public bool Play() => DefaultClip.Length > 0 && Play(DefaultClip);

    public bool CrossFade(string name, float fadeLength = 0.3f)
    {
        // The lookup comes first so that an unknown name leaves the current clip and the queue
        // untouched.
        var state = Find(name);
        if (state == null) return false;
        _queue.Clear();
        Start(state, fadeLength);
        return true;
    }

    /// <summary>Plays the clip after the current one (and what is queued before it) has ended; at once if nothing plays.</summary>
    public bool PlayQueued(string name)
    {
        if (Find(name) == null) return false;
        if (_current == null) Start(Find(name)!, 0f);
        else _queue.Enqueue(name);
        return true;
    }

    public void Stop()
    {
        if (_current != null) _current.Enabled = false;
        _current = null;
        _fadingOut = null;
        _queue.Clear();
    }

    /// <summary>Poses the object at a clip's time without playing it.</summary>
    public void Sample(string name, float seconds)
    {
        var state = Find(name);
        if (state == null) return;
        _pose ??= new AnimatorPose(Transform);
        _pose.Bind(state.Clip);
        _to.Begin(_pose.Count);
        // The time goes in as given, without wrapping by ClipTime; the state's own Time does not
        // move and no events fire.
        _pose.Sample(state.Clip, seconds, 1f, _to);
        Write(_to, null, 0f);
    }

    private ClipState? Find(string name)
    {
        var state = this[name];
        if (state == null) Log.Warning($"Clip player on '{Object.Name}': there is no clip '{name}'.");
        return state;
    }

    private void Start(ClipState state, float fade)
    {
        // Restarting the clip that is already current takes the other branch: there is no second
        // state to blend from, so the fade length is ignored.
        if (_current != null && _current != state && fade > 0f)
        {
            _fadingOut = _current;
            _fadeDuration = fade;
            _fadeElapsed = 0f;
        }
        else
        {
            if (_current != null && _current != state) _current.Enabled = false;
            _fadingOut = null;
        }
        _current = state;
        state.Time = 0f;
        state.Enabled = true;
        state.Weight = 1f;
    }

    protected internal override void OnEnable()
    {
        Engine.GetSystem<AnimationSystem>().Register(this);
        // A clip still current is not restarted on re-enabling, and checking the name here avoids
        // Find's warning.
        if (PlayAutomatically && _current == null && DefaultClip.Length > 0 && this[DefaultClip] != null) Play(DefaultClip);
    }

    protected internal override void OnDisable() => Engine.GetSystem<AnimationSystem>().Unregister(this);

    protected internal override void OnCopied(Component original)
    {
        var source = (ClipPlayer)original;
        // The pose is built on the original's Transform, so the copy must create its own on first
        // use.
        _pose = null;
        _from = new(); _to = new();
        // Own playback state per copy; clips (definitions) stay shared.
        _clips = source._clips.Select(c => new ClipState(c.Clip) { Speed = c.Speed, WrapMode = c.WrapMode }).ToList();
        _queue = new Queue<string>();
        _current = null;
        _fadingOut = null;
    }

    internal void Advance(float deltaTime)
    {
        var state = _current;
        if (state == null) return;
        var before = state.Time;
        state.Time += deltaTime * state.Speed;
        FireEvents(state, before, state.Time);

        if (_fadingOut != null)
        {
            _fadingOut.Time += deltaTime * _fadingOut.Speed;
            _fadeElapsed += deltaTime;
            if (_fadeElapsed >= _fadeDuration) { _fadingOut.Enabled = false; _fadingOut = null; }
        }

        // Only Once clips end, so queued names wait behind a Loop or PingPong clip. A Once clip of
        // zero length ends on its first Advance.
        var ended = state.WrapMode is WrapMode.Once && state.Length > 0f && state.Time >= state.Length
                    || state.WrapMode is WrapMode.Once && state.Length <= 0f;
        // Posing before the end is handled lets a finished clip leave its last frame on the
        // object.
        Pose(state);
        if (!ended) return;
        state.Enabled = false;
        _current = null;
        while (_queue.Count > 0)
        {
            // Names that no longer match a clip are skipped.
            var next = this[_queue.Dequeue()];
            if (next == null) continue;
            // Start zeroes Time, so the carry-over must follow it. With length 1, speed 2 and Time
            // 1.2, the excess 0.2 is 0.1 s of real time, which is then scaled by the next clip's
            // speed.
            Start(next, 0f);
            // The rest of this frame's time runs in the queued clip, so chains keep their timing.
            next.Time = MathF.Max(0f, state.Time - state.Length) * next.Speed / MathF.Max(1e-6f, state.Speed);
            Pose(next);
            break;
        }
    }

    private static float ClipTime(ClipState s)
    {
        var len = s.Length;
        if (len <= 0f) return 0f;
        // For length 2, time 5 loops to 1, while ping-pong maps time 3 back to 1.
        return s.WrapMode switch
        {
            WrapMode.Loop => s.Time - MathF.Floor(s.Time / len) * len,
            WrapMode.PingPong => PingPong(s.Time, len),
            _ => Math.Clamp(s.Time, 0f, len),
        };
    }

    private static float PingPong(float t, float len)
    {
        var m = t - MathF.Floor(t / (2f * len)) * 2f * len;
        return m <= len ? m : 2f * len - m;
    }

    private void Pose(ClipState state)
    {
        _pose ??= new AnimatorPose(Transform);
        // Both clips are bound before either buffer begins, so the two buffers get the same count
        // and share part indices.
        _pose.Bind(state.Clip);
        if (_fadingOut != null) _pose.Bind(_fadingOut.Clip);
        _to.Begin(_pose.Count);
        _pose.Sample(state.Clip, ClipTime(state), 1f, _to);
        if (_fadingOut != null)
        {
            _from.Begin(_pose.Count);
            _pose.Sample(_fadingOut.Clip, ClipTime(_fadingOut), 1f, _from);
            // Start only begins a fade with a positive duration, so this division is never by
            // zero; 0.1 s into a 0.4 s fade gives 0.25.
            Write(_to, _from, Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f));
        }
        else Write(_to, null, 0f);
    }

    private void Write(AnimatorPose.Buffer to, AnimatorPose.Buffer? from, float fraction)
    {
        var pose = _pose!;
        for (var p = 0; p < pose.Count; p++)
        {
            var t = pose[p].Transform;
            // A part the incoming clip doesn't key is left as it stands, even if the outgoing clip
            // keys it.
            if (to.HasPosition(p))
                t.LocalPosition = from != null && from.HasPosition(p) ? System.Numerics.Vector3.Lerp(from.Position[p], to.Position[p], fraction) : to.Position[p];
            if (to.HasRotation(p))
                t.LocalRotation = from != null && from.HasRotation(p) ? System.Numerics.Quaternion.Slerp(from.Rotation[p], to.Rotation[p], fraction) : to.Rotation[p];
        }
    }

    private void FireEvents(ClipState state, float before, float now)
    {
        var clip = state.Clip;
        // Time that stands still or runs backwards fires nothing.
        if (clip.Events.Count == 0 || clip.Length <= 0f || now <= before) return;
        foreach (var e in clip.Events)
        {
            bool passed;
            // Counts whole loops since the event: with length 2, event at 0.5 and a step from 2.4
            // to 2.6, the floor goes from 0 to 1. An event at time 0 needs the extra test, since
            // the first step crosses no boundary. A step over several loops still fires it once.
            if (state.WrapMode == WrapMode.Loop)
                passed = MathF.Floor((now - e.Time) / clip.Length) > MathF.Floor((before - e.Time) / clip.Length) || (before <= 0f && e.Time <= 0f);
            else
                passed = (before < e.Time && e.Time <= now) || (before <= 0f && e.Time <= 0f);
            if (passed) Object.SendMessage(e.FunctionName, e.Argument, requireReceiver: false);
        }
    }
}
