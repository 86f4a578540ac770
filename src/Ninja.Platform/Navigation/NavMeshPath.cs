using System.Numerics;

namespace Ninja.Platform;

/// <summary>A calculated path: its corner points from the start to the end (both included) and its status.</summary>
public sealed class NavMeshPath
{
    private Vector3[] _corners = Array.Empty<Vector3>();

    /// <summary>Corner points in order, the start first and the end last; empty when there is no path.</summary>
    public Vector3[] Corners => _corners;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    internal void Set(List<Vector3> points, NavMeshPathStatus status)
    {
        _corners = points.ToArray();
        Status = status;
    }

    public void ClearCorners()
    {
        _corners = Array.Empty<Vector3>();
        Status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Sum of the straight distances between consecutive corners.</summary>
    public float GetLength() => Length(_corners);

    public static float Length(IReadOnlyList<Vector3> points)
    {
        var total = 0f;
        for (var i = 1; i < points.Count; i++) total += Vector3.Distance(points[i - 1], points[i]);
        return total;
    }
}
