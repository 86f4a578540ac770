using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// An area that turns finger drags into deltas (camera turning): <see cref="Delta"/> holds this
/// frame's movement in reference pixels, and the optional axes get it times <see cref="Sensitivity"/>
/// (up positive), both cleared after the frame. Invisible unless <see cref="Visible"/>.
/// </summary>
public sealed class DragPad : UiElement, IPointerHandler
{
    public string? HorizontalAxis = InputBindings.MouseX;
    public string? VerticalAxis = InputBindings.MouseY;
    /// <summary>Axis units per reference pixel dragged.</summary>
    public float Sensitivity = 0.1f;
    public bool Visible;

    public event Action<Vector2>? Dragged;

    public Vector2 Delta { get; private set; }
    public bool IsDragging { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    public DragPad() => Color = new Color(255, 255, 255, 30);

    private InputSystem Input => Engine.GetSystem<InputSystem>();

    public void OnPointerDown(PointerEvent e)
    {
        IsDragging = true;
        PointerPosition = e.Position;
    }

    public void OnPointerDrag(PointerEvent e)
    {
        PointerPosition = e.Position;
        var delta = new Vector2(e.Delta.X / e.Scale.X, e.Delta.Y / e.Scale.Y);
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y)) return;
        Delta = delta;
        if (HorizontalAxis != null) Input.SetAxis(HorizontalAxis, delta.X * Sensitivity);
        if (VerticalAxis != null) Input.SetAxis(VerticalAxis, -delta.Y * Sensitivity);
        if (delta != Vector2.Zero) Dragged?.Invoke(delta);
    }

    public void OnPointerUp(PointerEvent e)
    {
        IsDragging = false;
        ClearAxes();
    }

    protected internal override void LateUpdate() => ClearAxes();

    protected internal override void OnDisable()
    {
        IsDragging = false;
        ClearAxes();
    }

    private void ClearAxes()
    {
        if (Delta == Vector2.Zero) return;
        Delta = Vector2.Zero;
        if (HorizontalAxis != null) Input.SetAxis(HorizontalAxis, 0f);
        if (VerticalAxis != null) Input.SetAxis(VerticalAxis, 0f);
    }

    protected internal override void Draw(UiDrawContext context, RectF rect)
    {
        if (Visible) context.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = rect, Color = Color, CornerRadius = 8f * context.Scale.Y });
    }
}
