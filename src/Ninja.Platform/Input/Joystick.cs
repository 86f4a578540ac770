using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// The on-screen movement stick: a press on its base and a drag move the knob up to
/// <see cref="MovementRange"/> reference pixels from the centre; the offset, -1..1 per axis with up
/// positive, goes to the named axes every frame it is held and back to 0 on release.
/// Drawn as a base and a knob (sprites, or circles without them).
/// </summary>
public sealed class Joystick : UiElement, IPointerHandler
{
    public float MovementRange = 60f;
    public JoystickAxes Axes = JoystickAxes.Both;
    public string HorizontalAxis = InputBindings.Horizontal;
    public string VerticalAxis = InputBindings.Vertical;
    /// <summary>Knob diameter as a fraction of the base.</summary>
    public float KnobFraction = 0.45f;
    public UiSprite? BaseSprite;
    public UiSprite? KnobSprite;
    public Color BaseColor = new(255, 255, 255, 70);
    public Color KnobColor = new(255, 255, 255, 190);

    /// <summary>The stick's value each frame it changes, for bridges that take it as events.</summary>
    public event Action<Vector2>? ValueChanged;

    public Vector2 Value { get; private set; }
    public bool IsDragging { get; private set; }

    private InputSystem Input => Engine.GetSystem<InputSystem>();

    public void OnPointerDown(PointerEvent e)
    {
        IsDragging = true;
        Move(e);
    }

    public void OnPointerDrag(PointerEvent e) => Move(e);

    public void OnPointerUp(PointerEvent e)
    {
        IsDragging = false;
        SetValue(Vector2.Zero);
    }

    protected internal override void OnDisable()
    {
        if (!IsDragging && Value == Vector2.Zero) return;
        IsDragging = false;
        SetValue(Vector2.Zero);
    }

    private void Move(PointerEvent e)
    {
        var range = MovementRange * MathF.Min(e.Scale.X, e.Scale.Y);
        if (range <= 0) return;
        var offset = (e.Position - e.Rect.Center) / range;
        if (offset.Length() > 1f) offset = Vector2.Normalize(offset);
        var value = new Vector2(offset.X, -offset.Y);
        if (Axes == JoystickAxes.OnlyHorizontal) value.Y = 0;
        if (Axes == JoystickAxes.OnlyVertical) value.X = 0;
        SetValue(value);
    }

    private void SetValue(Vector2 value)
    {
        var changed = value != Value;
        Value = value;
        if (Axes != JoystickAxes.OnlyVertical) Input.SetAxis(HorizontalAxis, value.X);
        if (Axes != JoystickAxes.OnlyHorizontal) Input.SetAxis(VerticalAxis, value.Y);
        if (changed) ValueChanged?.Invoke(value);
    }

    /// <summary>Only the round base takes the pointer.</summary>
    protected internal override bool HitTest(Vector2 point, RectF rect) =>
        Vector2.Distance(point, rect.Center) <= MathF.Max(rect.Width, rect.Height) / 2f;

    protected internal override void Draw(UiDrawContext context, RectF rect)
    {
        var radius = MathF.Min(rect.Width, rect.Height) / 2f;
        var knobRadius = radius * KnobFraction;
        var range = MovementRange * MathF.Min(context.Scale.X, context.Scale.Y);
        var knobCenter = rect.Center + new Vector2(Value.X, -Value.Y) * range;
        DrawDisc(context, rect.Center, radius, BaseSprite, UiImage.Multiply(BaseColor, Color));
        DrawDisc(context, knobCenter, knobRadius, KnobSprite, UiImage.Multiply(KnobColor, Color));
    }

    private static void DrawDisc(UiDrawContext context, Vector2 center, float radius, UiSprite? sprite, Color color)
    {
        if (sprite != null)
            context.Add(new UiCommand { Kind = UiCommandKind.Texture, Rect = new RectF(center.X - radius, center.Y - radius, radius * 2, radius * 2), Texture = sprite.Texture, Source = sprite.Region, Color = color });
        else
            context.Add(new UiCommand { Kind = UiCommandKind.Circle, Center = center, Radius = radius, StartAngle = 0, EndAngle = 360, Color = color });
    }
}
