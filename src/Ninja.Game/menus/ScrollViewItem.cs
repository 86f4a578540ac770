using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Zooms an item of a scrolling list: toward 1.5 times its width and height while zoomed, back otherwise.</summary>
public sealed class ScrollViewItem : Component
{
    public bool IsZoomed;
    public bool EnableDefaultScale;
    public float ZoomScaleFactor = 1.5f;
    /// <summary>Fraction of the way covered each frame (not per second), so the zoom eases out.</summary>
    public float SmoothZoomTime = 0.5f;
    private Vector3 _oldScale;

    protected override void Start() => _oldScale = Transform.LocalScale;

    protected override void Update()
    {
        if (IsZoomed) Transform.LocalScale = Slerp(Transform.LocalScale, new Vector3(_oldScale.X * ZoomScaleFactor, _oldScale.Y * ZoomScaleFactor, _oldScale.Z), SmoothZoomTime);
        else if (EnableDefaultScale) Transform.LocalScale = Slerp(Transform.LocalScale, _oldScale, SmoothZoomTime);
    }

    /// <summary>Spherical interpolation of vectors: direction turns, length moves linearly.</summary>
    internal static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var la = from.Length();
        var lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / la;
        var b = to / lb;
        var dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var theta = MathF.Acos(dot);
        Vector3 dir;
        if (theta < 1e-4f) dir = Vector3.Normalize(Vector3.Lerp(a, b, t));
        else
        {
            var s = MathF.Sin(theta);
            dir = a * (MathF.Sin((1 - t) * theta) / s) + b * (MathF.Sin(t * theta) / s);
        }
        return dir * (la + (lb - la) * t);
    }
}
