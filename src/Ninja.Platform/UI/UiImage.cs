/*
 * Turns an image's settings into at most one drawing command per Draw call. Draw settles the
 * amount, colour and rectangle, then picks a path by fill method. Linear fills and masked pictures
 * end in DrawWhole, which chooses between a textured and a plain rectangle, while a radial fill
 * without a sprite adds its own circle or ring. Color and Tint are multiplied only at drawing
 * time, so UiButton can rewrite Tint without losing Color. The radial mask is the only drawing
 * result kept between frames.
 */
using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// A picture or a plain (optionally rounded) rectangle, tinted by <see cref="UiElement.Color"/>.
/// Fill amounts show part of it: a health bar (horizontal), a level (vertical) or a gauge (radial).
/// A radial fill without a sprite draws a pie, or a ring when <see cref="RingThickness"/> is set.
/// </summary>
public sealed class UiImage : UiElement
{
    /// <summary>
    /// Null draws a plain rectangle, or a circle or ring when the fill is radial.
    /// </summary>
    public UiSprite? Sprite;
    public FillMethod Fill = FillMethod.None;
    /// <summary>0..1.</summary>
    public float FillAmount = 1f;
    /// <summary>Horizontal: fill from the right; vertical: fill from the top; radial: counter-clockwise.</summary>
    public bool FillReversed;
    public bool PreserveAspect;
    /// <summary>Rounded corners of a plain rectangle, in reference pixels.</summary>
    public float CornerRadius;
    /// <summary>Radial fills without a sprite: ring width in reference pixels; 0 draws a pie.</summary>
    public float RingThickness;

    /// <summary>
    /// Masked copy of the sprite's region, reused until the sprite, its size, the rounded amount or
    /// the direction changes.
    /// </summary>
    private TextureData? _radialMask;
    private float _radialMaskAmount = -1f;
    private bool _radialMaskReversed;
    private UiSprite? _radialMaskSprite;

    /// <summary>The colour drawn this frame (a button's pressed tint multiplies in here).</summary>
    public Color Tint { get; set; } = Color.White;

    protected internal override void Draw(UiDrawContext context, RectF rect)
    {
        // NaN passes through Clamp and fails the comparison below, so it is turned into 0 first.
        var amount = Math.Clamp(float.IsNaN(FillAmount) ? 0f : FillAmount, 0f, 1f);
        if (Fill != FillMethod.None && amount <= 0f) return;
        var color = Multiply(Color, Tint);
        // Fitted before the fill is cut, so the amount is a fraction of the visible picture and
        // not of the letterboxed area.
        if (Sprite != null && PreserveAspect) rect = FitAspect(rect, Sprite.Aspect);

        switch (Fill)
        {
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                DrawLinear(context, rect, color, amount);
                return;
            // A full radial picture needs no mask and is drawn whole below; without a sprite even
            // a full one comes here, since it must be round.
            case FillMethod.Radial when amount < 1f || Sprite == null:
                DrawRadial(context, rect, color, amount);
                return;
            default:
                DrawWhole(context, rect, color, Sprite?.Region ?? default, Sprite?.Texture);
                return;
        }
    }

    /// <summary>
    /// Cuts the target and the source region by the same fraction, so the picture is cropped and
    /// not squeezed.
    /// </summary>
    private void DrawLinear(UiDrawContext context, RectF rect, Color color, float amount)
    {
        var region = Sprite?.Region ?? default;
        RectF part, source;
        if (Fill == FillMethod.Horizontal)
        {
            var w = rect.Width * amount;
            var sw = region.Width * amount;
            // At X 100, width 200 and amount 0.25 this covers 100 to 150, or 250 to 300 when
            // reversed.
            part = FillReversed ? rect with { X = rect.Right - w, Width = w } : rect with { Width = w };
            source = FillReversed ? region with { X = region.Right - sw, Width = sw } : region with { Width = sw };
        }
        else
        {
            var h = rect.Height * amount;
            var sh = region.Height * amount;
            // Y grows downwards, so filling from the bottom moves the top edge: Y 0, height 80 and
            // amount 0.25 give Y 60, height 20.
            part = FillReversed ? rect with { Height = h } : rect with { Y = rect.Bottom - h, Height = h };
            source = FillReversed ? region with { Height = sh } : region with { Y = region.Bottom - sh, Height = sh };
        }
        DrawWhole(context, part, color, source, Sprite?.Texture);
    }

    private void DrawRadial(UiDrawContext context, RectF rect, Color color, float amount)
    {
        var sweep = 360f * amount;
        if (Sprite == null)
        {
            var radius = MathF.Min(rect.Width, rect.Height) / 2f;
            var thickness = RingThickness * MathF.Min(context.Scale.X, context.Scale.Y);
            // A quarter fill runs from 0 to 90 degrees, or from -90 to 0 when reversed. A ring
            // thicker than the radius closes to a pie.
            context.Add(new UiCommand
            {
                Kind = thickness > 0 ? UiCommandKind.Ring : UiCommandKind.Circle,
                Center = rect.Center,
                Radius = radius,
                InnerRadius = thickness > 0 ? MathF.Max(0f, radius - thickness) : 0f,
                StartAngle = FillReversed ? -sweep : 0f,
                EndAngle = FillReversed ? 0f : sweep,
                Color = color,
            });
            return;
        }
        // A picture cut to a pie: a masked copy, remade when the amount changes visibly.
        var mask = RadialMask(amount);
        // The mask holds just the region's pixels, starting at its own corner, so the sprite's
        // region must not be applied again.
        DrawWhole(context, rect, color, default, mask);
    }

    private TextureData RadialMask(float amount)
    {
        var sprite = Sprite!;
        // Rounding to 256 steps, about 1.4 degrees each, spares a repaint for tiny changes: 0.3
        // becomes 77 / 256.
        var quantised = MathF.Round(amount * 256f) / 256f;
        var region = sprite.Region;
        var w = Math.Max(1, (int)region.Width);
        var h = Math.Max(1, (int)region.Height);
        if (_radialMask == null || _radialMaskSprite != sprite || _radialMask.Width != w || _radialMask.Height != h)
        {
            _radialMask = new TextureData(w, h, name: sprite.Texture.Name + "#radial");
            _radialMaskSprite = sprite;
            // An amount outside 0..1 matches no real one, which forces the new texture to be
            // painted.
            _radialMaskAmount = -1f;
        }
        if (_radialMaskAmount == quantised && _radialMaskReversed == FillReversed) return _radialMask;
        _radialMaskAmount = quantised;
        _radialMaskReversed = FillReversed;
        var limit = quantised * 360f;
        var src = sprite.Texture;
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var dx = x + 0.5f - w / 2f;
                var dy = y + 0.5f - h / 2f;
                // Clockwise from 12 o'clock, Y down.
                var angle = MathF.Atan2(dx, -dy) * 180f / MathF.PI;
                // Atan2 gives negative angles for the left half; this moves them to 180..360, so 9
                // o'clock is 270. Reversing then mirrors it to 90.
                if (angle < 0) angle += 360f;
                if (FillReversed) angle = 360f - angle;
                // Clamping repeats the edge pixel where the region reaches past the texture.
                var sx = Math.Clamp((int)region.X + x, 0, src.Width - 1);
                var sy = Math.Clamp((int)region.Y + y, 0, src.Height - 1);
                _radialMask.SetPixel(x, y, angle <= limit ? src.GetPixel(sx, sy) : Color.Clear);
            }
        // The same texture object is painted again in place, so its reference alone would not
        // reveal the new pixels.
        _radialMask.MarkChanged();
        return _radialMask;
    }

    private void DrawWhole(UiDrawContext context, RectF rect, Color color, RectF source, TextureData? texture)
    {
        if (texture != null)
            context.Add(new UiCommand { Kind = UiCommandKind.Texture, Rect = rect, Texture = texture, Source = source, Color = color });
        else
            context.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = rect, Color = color, CornerRadius = CornerRadius * MathF.Min(context.Scale.X, context.Scale.Y) });
    }

    /// <summary>
    /// Shrinks one side and centres the result: 200 x 100 with aspect 1 becomes 100 x 100, moved
    /// right by 50. A zero height or aspect would be a divisor, so the rectangle is returned as it
    /// is.
    /// </summary>
    private static RectF FitAspect(RectF rect, float aspect)
    {
        if (aspect <= 0 || rect.Height <= 0) return rect;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return rect with { X = rect.X + (rect.Width - w) / 2f, Width = w };
        }
        var h = rect.Width / aspect;
        return rect with { Y = rect.Y + (rect.Height - h) / 2f, Height = h };
    }

    /// <summary>
    /// White leaves the other colour unchanged; fractions are dropped, so 200 by 190 gives 149.
    /// </summary>
    internal static Color Multiply(Color a, Color b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
