using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Where an interface object sits inside its parent's rectangle, in reference pixels of the
/// 960 x 640 screen (Y down). Anchors are fractions of the parent (0,0 top left, 1,1 bottom right);
/// equal anchors pin a point, different anchors stretch. <see cref="Position"/> moves the pivot
/// away from its anchor; <see cref="Size"/> is the size (added to the stretched size).
/// The object's transform scale (x, y) scales the rectangle about its pivot, children included.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100, 100);

    protected internal override void Awake() => Engine.GetSystem<UiSystem>();

    /// <summary>Pins the object to one anchor point; the pivot defaults to the anchor (a top-right anchor measures from the top right corner).</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public UiRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(left + right), -(top + bottom));
        Position = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }

    /// <summary>The rectangle in screen pixels inside <paramref name="parent"/>, whose content is scaled by <paramref name="parentScale"/> screen pixels per reference pixel.</summary>
    public RectF Resolve(RectF parent, Vector2 parentScale, Vector2 ownScale)
    {
        var origin = new Vector2(parent.X, parent.Y);
        var parentSize = new Vector2(parent.Width, parent.Height);
        var min = origin + AnchorMin * parentSize;
        var max = origin + AnchorMax * parentSize;
        var size = (max - min + Size * parentScale) * ownScale;
        var pivotPoint = min + (max - min) * Pivot + Position * parentScale;
        var topLeft = pivotPoint - size * Pivot;
        return Normalised(topLeft, size);
    }

    private static RectF Normalised(Vector2 topLeft, Vector2 size)
    {
        // A negative scale mirrors; the rectangle itself stays positive.
        var x = size.X < 0 ? topLeft.X + size.X : topLeft.X;
        var y = size.Y < 0 ? topLeft.Y + size.Y : topLeft.Y;
        return new RectF(x, y, MathF.Abs(size.X), MathF.Abs(size.Y));
    }
}
