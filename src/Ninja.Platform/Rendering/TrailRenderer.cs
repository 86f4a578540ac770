using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Leaves a fading ribbon behind its object (blade swings, arrows): remembers where the object was for
/// the last <see cref="Time"/> seconds while <see cref="Emitting"/>, thinning and fading toward the oldest point.
/// </summary>
public sealed class TrailRenderer : Component
{
    private Vector3[] _points = new Vector3[32];
    private double[] _stamps = new double[32];
    private int _start, _count;

    /// <summary>How long a point stays, in scaled seconds.</summary>
    public new float Time = 0.3f;
    public float StartWidth = 0.1f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    public bool Emitting = true;
    /// <summary>A new point is added once the object moved this far from the last one.</summary>
    public float MinVertexDistance = 0.05f;

    public int PointCount => _count;

    public Color Color
    {
        set { StartColor = value; EndColor = value.WithAlpha(0f); }
    }

    /// <summary>Forgets every remembered point.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    protected internal override void OnEnable()
    {
        Clear();
        Engine.GetSystem<RenderSystem>().Register(this);
    }

    protected internal override void OnDisable() => Engine.GetSystem<RenderSystem>().Unregister(this);

    protected internal override void LateUpdate()
    {
        var now = Engine.Clock.Time;
        while (_count > 0 && now - _stamps[_start] > Time)
        {
            _start = (_start + 1) % _points.Length;
            _count--;
        }
        if (!Emitting) return;
        var p = Transform.Position;
        if (_count > 0)
        {
            var last = (_start + _count - 1) % _points.Length;
            if (Vector3.DistanceSquared(_points[last], p) < MinVertexDistance * MinVertexDistance)
            {
                return;
            }
        }
        if (_count == _points.Length) Grow();
        var at = (_start + _count) % _points.Length;
        _points[at] = p;
        _stamps[at] = now;
        _count++;
    }

    internal void AddSegments(List<LineDraw> lines)
    {
        if (_count < 1) return;
        var now = Engine.Clock.Time;
        var life = Math.Max(Time, 1e-4f);
        // The newest end follows the object even between added points.
        var head = Transform.Position;
        var previous = head;
        var previousAge = 0f;
        for (var i = _count - 1; i >= 0; i--)
        {
            var at = (_start + i) % _points.Length;
            var age = (float)Math.Clamp((now - _stamps[at]) / life, 0, 1);
            var t = (previousAge + age) * 0.5f;
            if (Vector3.DistanceSquared(previous, _points[at]) > 1e-10f)
            {
                lines.Add(new LineDraw
                {
                    From = previous,
                    To = _points[at],
                    Color = Color.Lerp(StartColor, EndColor, t),
                    Width = StartWidth + (EndWidth - StartWidth) * t,
                });
            }
            previous = _points[at];
            previousAge = age;
        }
    }

    private void Grow()
    {
        var points = new Vector3[_points.Length * 2];
        var stamps = new double[_points.Length * 2];
        for (var i = 0; i < _count; i++)
        {
            points[i] = _points[(_start + i) % _points.Length];
            stamps[i] = _stamps[(_start + i) % _points.Length];
        }
        _points = points;
        _stamps = stamps;
        _start = 0;
    }
}
