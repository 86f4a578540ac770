/*
 * Holds the points of a line and turns them into drawable segments. While enabled it is registered
 * with the render system, which calls AddSegments for each camera whose culling mask includes the
 * object's layer. Segments are rebuilt on every call, so changed points, widths or colours show in
 * the next collected frame.
 */
using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// A line through a list of points (aim guides, bow strings, paths), in world space or in its object's
/// space. Width and colour go from start to end along the line.
/// </summary>
public sealed class LineRenderer : Component
{
    private Vector3[] _positions = Array.Empty<Vector3>();

    public bool UseWorldSpace = true;
    public bool Loop;
    public float StartWidth = 0.05f;
    public float EndWidth = 0.05f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    public int PositionCount
    {
        get => _positions.Length;
        // Resizing keeps the points that still fit; added ones start at (0, 0, 0) until set.
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "A line cannot have a negative number of points.");
            if (value != _positions.Length) Array.Resize(ref _positions, value);
        }
    }

    public float Width
    {
        set { StartWidth = value; EndWidth = value; }
    }

    public Color Color
    {
        set { StartColor = value; EndColor = value; }
    }

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;
    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    protected internal override void OnEnable() => Engine.GetSystem<RenderSystem>().Register(this);
    protected internal override void OnDisable() => Engine.GetSystem<RenderSystem>().Unregister(this);

    internal void AddSegments(List<LineDraw> lines)
    {
        var n = _positions.Length;
        if (n < 2) return;
        // A loop adds a closing segment: 4 points give 4 segments instead of 3, and the modulo
        // below wraps the last one back to point 0.
        var segments = Loop ? n : n - 1;
        var previous = ToWorld(_positions[0]);
        for (var i = 1; i <= segments; i++)
        {
            var next = ToWorld(_positions[i % n]);
            // Each segment has one colour and width, sampled at its middle: 3 segments use 1/6,
            // 1/2 and 5/6.
            var t = (i - 0.5f) / segments;
            lines.Add(new LineDraw
            {
                From = previous,
                To = next,
                Color = Color.Lerp(StartColor, EndColor, t),
                Width = StartWidth + (EndWidth - StartWidth) * t,
            });
            previous = next;
        }
    }

    private Vector3 ToWorld(Vector3 p) => UseWorldSpace ? p : Transform.TransformPoint(p);
}
