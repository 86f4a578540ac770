using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// One running tween, made by <see cref="TweenSystem"/>. Configure it with the fluent setters right
/// after making it; it takes its start value on the frame it begins (after its delay) and advances
/// from the next frame on. A looping tween runs its completion callback after every pass.
/// </summary>
public sealed class Tween
{
    internal enum Kind { MoveTo, MoveBy, RotateTo, RotateBy, ScaleTo, Fade, Value, Path }

    private readonly TweenSystem _system;
    private readonly Kind _kind;
    private readonly Vector3 _goal;
    private readonly Func<float>? _getter;
    private readonly Action<float>? _setter;
    private readonly Vector3[]? _pathPoints;

    private Vector3 _from, _to;
    private Vector3[] _path = Array.Empty<Vector3>();
    private float[] _pathLengths = Array.Empty<float>();
    private float _distance;
    private float _duration;
    private float? _speed;
    private float _delayLeft;
    private float _fraction;
    private bool _backwards;
    private Action? _onComplete;

    internal Tween(TweenSystem system, SceneObject target, Kind kind, TweenProperty property, float duration,
        Vector3 goal = default, Func<float>? getter = null, Action<float>? setter = null, Vector3[]? path = null)
    {
        _system = system;
        Target = target;
        _kind = kind;
        Property = property;
        _duration = duration;
        _goal = goal;
        _getter = getter;
        _setter = setter;
        _pathPoints = path;
        CreatedFrame = system.Engine.Clock.FrameCount;
    }

    public SceneObject Target { get; }
    public TweenProperty Property { get; }
    public Ease Ease { get; private set; } = Ease.Linear;
    public LoopType Loop { get; private set; } = LoopType.None;
    public bool IsLocal { get; private set; }
    public bool IgnoresTimeScale { get; private set; }
    public TweenAxes Axes { get; private set; } = TweenAxes.All;
    public bool OrientsToPath { get; private set; }
    /// <summary>False once it completed (without looping) or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;
    /// <summary>True once the delay is over and the start value was taken.</summary>
    public bool HasBegun { get; private set; }
    /// <summary>Progress of the current pass, 0..1 before easing (runs back down on a ping-pong's return).</summary>
    public float Progress => _backwards ? 1f - _fraction : _fraction;
    /// <summary>Seconds one pass takes (by speed: known once it began).</summary>
    public float Duration => _speed is { } s ? (s > 0f ? _distance / s : float.PositiveInfinity) : _duration;
    internal long CreatedFrame { get; }

    /// <summary>
    /// Units per second instead of a fixed time. Setting it while the tween runs rescales the rest of
    /// the pass from where it is (0 holds it still); it does not restart.
    /// </summary>
    public float? Speed
    {
        get => _speed;
        set => _speed = value is { } v ? Math.Max(0f, v) : null;
    }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetLoop(LoopType loop) { Loop = loop; return this; }
    public Tween SetDelay(float seconds) { _delayLeft = Math.Max(0f, seconds); return this; }
    /// <summary>Move and rotate in the parent's space instead of the world's (scale is always local).</summary>
    public Tween SetLocal(bool local = true) { IsLocal = local; return this; }
    /// <summary>Advance on the real frame time, so the tween keeps going in slow motion and pause.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true) { IgnoresTimeScale = ignore; return this; }
    public Tween SetAxes(TweenAxes axes) { Axes = axes == 0 ? TweenAxes.All : axes; return this; }
    public Tween SetTime(float seconds) { _duration = Math.Max(0f, seconds); _speed = null; return this; }
    public Tween SetSpeed(float unitsPerSecond) { Speed = unitsPerSecond; return this; }
    /// <summary>A path mover turns to face the way it goes.</summary>
    public Tween SetOrientToPath(bool orient = true) { OrientsToPath = orient; return this; }

    public Tween OnComplete(Action callback) { _onComplete += callback; return this; }

    /// <summary>Calls <paramref name="method"/> on the components of <paramref name="target"/> with <paramref name="parameter"/> when a pass ends.</summary>
    public Tween OnComplete(SceneObject target, string method, object? parameter = null)
    {
        _onComplete += () => { if (!target.IsDestroyed) target.SendMessage(method, parameter); };
        return this;
    }

    /// <summary>Ends the tween where it is; no completion callback runs.</summary>
    public void Stop() => IsRunning = false;

    internal void Advance(Clock clock)
    {
        if (!IsRunning) return;
        if (Target.IsDestroyed) { IsRunning = false; return; }
        if (!Target.ActiveInHierarchy) return;

        // A tween made during this frame begins now but only counts time from the next frame.
        var dt = clock.FrameCount == CreatedFrame ? 0f : IgnoresTimeScale ? clock.UnscaledDeltaTime : clock.DeltaTime;
        if (!HasBegun)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            Begin();
            if (!IsRunning) return;
        }

        var duration = Duration;
        if (!(duration > 0f)) { FinishPass(); return; }
        if (!float.IsPositiveInfinity(duration)) _fraction += dt / duration;
        if (_fraction >= 1f) FinishPass();
        else Apply(Easing.Evaluate(Ease, Progress));
    }

    private void FinishPass()
    {
        _fraction = 1f;
        Apply(Easing.Evaluate(Ease, Progress));
        switch (Loop)
        {
            case LoopType.None:
                IsRunning = false;
                break;
            case LoopType.Loop:
                _fraction = 0f;
                break;
            case LoopType.PingPong:
                _fraction = 0f;
                _backwards = !_backwards;
                break;
        }
        if (!IsRunning || Loop != LoopType.None) RunCompletion();
    }

    private void RunCompletion()
    {
        if (_onComplete == null) return;
        try { _onComplete(); }
        catch (Exception e) { _system.Engine.Log.Exception(e, $"tween completion on '{Target.Name}'"); }
    }

    private void Begin()
    {
        HasBegun = true;
        _system.TakeOver(this);
        var t = Target.Transform;
        switch (_kind)
        {
            case Kind.MoveTo:
            case Kind.MoveBy:
                _from = IsLocal ? t.LocalPosition : t.Position;
                _to = Masked(_from, _kind == Kind.MoveTo ? _goal : _from + _goal);
                _distance = Vector3.Distance(_from, _to);
                break;
            case Kind.RotateTo:
            case Kind.RotateBy:
                _from = IsLocal ? t.LocalEulerAngles : t.EulerAngles;
                _to = Masked(_from, _kind == Kind.RotateTo ? _goal : _from + _goal);
                _distance = Vector3.Distance(_from, _to);
                break;
            case Kind.ScaleTo:
                _from = t.LocalScale;
                _to = Masked(_from, _goal);
                _distance = Vector3.Distance(_from, _to);
                break;
            case Kind.Fade:
            case Kind.Value:
                float start;
                try { start = _getter != null ? _getter() : _goal.Y; }
                catch (Exception e) { Fail(e); return; }
                _from = new Vector3(start, 0, 0);
                _to = new Vector3(_goal.X, 0, 0);
                _distance = MathF.Abs(_to.X - _from.X);
                break;
            case Kind.Path:
                BuildPath(IsLocal ? t.LocalPosition : t.Position);
                break;
        }
    }

    private void BuildPath(Vector3 current)
    {
        var points = new List<Vector3>(_pathPoints!.Length + 1);
        // The mover first travels from where it stands to the first point.
        if (_pathPoints.Length == 0 || Vector3.DistanceSquared(current, _pathPoints[0]) > 1e-8f) points.Add(current);
        points.AddRange(_pathPoints);
        _path = points.ToArray();
        _pathLengths = new float[_path.Length];
        for (var i = 1; i < _path.Length; i++)
            _pathLengths[i] = _pathLengths[i - 1] + Vector3.Distance(_path[i - 1], _path[i]);
        _distance = _pathLengths[^1];
    }

    private Vector3 Masked(Vector3 from, Vector3 to) => new(
        (Axes & TweenAxes.X) != 0 ? to.X : from.X,
        (Axes & TweenAxes.Y) != 0 ? to.Y : from.Y,
        (Axes & TweenAxes.Z) != 0 ? to.Z : from.Z);

    private Vector3 KeepFree(Vector3 current, Vector3 driven) => Masked(current, driven);

    private void Apply(float eased)
    {
        var t = Target.Transform;
        try
        {
            switch (_kind)
            {
                case Kind.MoveTo:
                case Kind.MoveBy:
                    {
                        var v = _from + (_to - _from) * eased;
                        if (IsLocal) t.LocalPosition = KeepFree(t.LocalPosition, v);
                        else t.Position = KeepFree(t.Position, v);
                        break;
                    }
                case Kind.RotateTo:
                case Kind.RotateBy:
                    {
                        var q = MathUtil.FromEuler(_from + (_to - _from) * eased);
                        if (IsLocal) t.LocalRotation = q;
                        else t.Rotation = q;
                        break;
                    }
                case Kind.ScaleTo:
                    t.LocalScale = KeepFree(t.LocalScale, _from + (_to - _from) * eased);
                    break;
                case Kind.Fade:
                case Kind.Value:
                    _setter!(_from.X + (_to.X - _from.X) * eased);
                    break;
                case Kind.Path:
                    ApplyPath(t, eased * _distance);
                    break;
            }
        }
        catch (Exception e) { Fail(e); }
    }

    private void ApplyPath(Transform t, float along)
    {
        if (_path.Length == 0) return;
        var i = 1;
        while (i < _path.Length - 1 && _pathLengths[i] < along) i++;
        Vector3 position, direction;
        if (_path.Length == 1) { position = _path[0]; direction = Vector3.Zero; }
        else
        {
            var segment = _pathLengths[i] - _pathLengths[i - 1];
            var s = segment > 1e-6f ? (along - _pathLengths[i - 1]) / segment : 1f;
            position = Vector3.Lerp(_path[i - 1], _path[i], s);
            direction = (_path[i] - _path[i - 1]) * (_backwards ? -1f : 1f);
        }
        if (IsLocal) t.LocalPosition = position;
        else t.Position = position;
        if (OrientsToPath && direction.LengthSquared() > 1e-10f)
        {
            var rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
            if (IsLocal) t.LocalRotation = rotation;
            else t.Rotation = rotation;
        }
    }

    private void Fail(Exception e)
    {
        IsRunning = false;
        _system.Engine.Log.Exception(e, $"tween on '{Target.Name}'");
    }
}
