using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// Sizes a flat screen picture by the screen's height (laid out for 640 pixels high), keeping its
/// proportions and centring it on its anchor.
/// </summary>
public sealed class ScreenHeightScaler : Component
{
    /// <summary>The picture's inset in screen pixels: offset from its anchor and size.</summary>
    public RectF PixelInset;

    protected override void Start()
    {
        var screenHeight = Engine.ScreenSize.Y;
        var w = PixelInset.Width / 640f * screenHeight;
        var h = PixelInset.Height / 640f * screenHeight;
        PixelInset = new RectF(-w / 2f, -h / 2f, w, h);
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        // The interface works in reference pixels; the inset is in screen pixels.
        var scale = Engine.GetSystem<UiSystem>().CanvasScale;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Position = Vector2.Zero;
        rect.Size = new Vector2(w, h) / scale;
    }
}
