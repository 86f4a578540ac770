using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// A viewport that clips its children and scrolls its <see cref="Content"/> child by dragging or the
/// mouse wheel, kept within the content's extent. A drag that starts on a button inside scrolls too.
/// </summary>
public sealed class ScrollView : Component, IPointerHandler
{
    /// <summary>Reference pixels a finger moves before a press on a control inside becomes a scroll.</summary>
    public const float DragThreshold = 10f;

    public SceneObject? Content;
    public bool Horizontal;
    public bool Vertical = true;
    /// <summary>Reference pixels per wheel notch.</summary>
    public float WheelStep = 40f;

    private Vector2 _offset;

    /// <summary>How far the content is scrolled, in reference pixels (0 = its start, towards <see cref="MaxOffset"/>).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => _offset = Vector2.Clamp(Sanitise(value), Vector2.Zero, MaxOffset);
    }

    /// <summary>The furthest the content can scroll; known after the first layout.</summary>
    public Vector2 MaxOffset { get; private set; }

    public bool IsDragging { get; private set; }

    /// <summary>0..1 along each axis.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(MaxOffset.X > 0 ? _offset.X / MaxOffset.X : 0f, MaxOffset.Y > 0 ? _offset.Y / MaxOffset.Y : 0f);
        set => Offset = Sanitise(value) * MaxOffset;
    }

    protected internal override void Awake() => Engine.GetSystem<UiSystem>();

    internal void UpdateExtent(RectF view, RectF content, Vector2 scale)
    {
        var sx = scale.X > 0 ? scale.X : 1f;
        var sy = scale.Y > 0 ? scale.Y : 1f;
        // The content's start edge sits where it is laid out; it can scroll until its far edge meets the viewport's.
        MaxOffset = new Vector2(
            Horizontal ? MathF.Max(0f, (content.Right - view.Right) / sx) : 0f,
            Vertical ? MathF.Max(0f, (content.Bottom - view.Bottom) / sy) : 0f);
        _offset = Vector2.Clamp(_offset, Vector2.Zero, MaxOffset);
    }

    public void OnPointerDown(PointerEvent e) => IsDragging = true;

    public void OnPointerDrag(PointerEvent e)
    {
        var d = new Vector2(Horizontal ? e.Delta.X / e.Scale.X : 0f, Vertical ? e.Delta.Y / e.Scale.Y : 0f);
        Offset = _offset - d;
    }

    public void OnPointerUp(PointerEvent e) => IsDragging = false;

    internal void ScrollByWheel(float notches)
    {
        if (Vertical) Offset = _offset - new Vector2(0, notches * WheelStep);
        else if (Horizontal) Offset = _offset - new Vector2(notches * WheelStep, 0);
    }

    private static Vector2 Sanitise(Vector2 v) => new(float.IsNaN(v.X) ? 0 : v.X, float.IsNaN(v.Y) ? 0 : v.Y);
}
