using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Something the interface draws for its object, inside the object's rectangle (its <see cref="UiRect"/>,
/// or the parent's rectangle when it has none). Drawn in hierarchy order: later is on top.
/// Only objects at or below a <see cref="UiRect"/> belong to the interface; an element elsewhere is not drawn.
/// </summary>
public abstract class UiElement : Component
{
    public Color Color = Color.White;

    /// <summary>Whether the pointer stops at this element (and reaches the pointer handlers of its object and parents).</summary>
    public bool RaycastTarget = true;

    protected internal override void Awake() => Engine.GetSystem<UiSystem>();

    /// <summary>Adds this element's drawing commands; <paramref name="rect"/> is in screen pixels.</summary>
    protected internal abstract void Draw(UiDrawContext context, RectF rect);

    /// <summary>Whether a screen point lies on the element; the rectangle by default.</summary>
    protected internal virtual bool HitTest(Vector2 point, RectF rect) => rect.Contains(point);
}
