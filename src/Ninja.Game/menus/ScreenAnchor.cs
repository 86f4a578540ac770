using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Keeps an interface rectangle on the screen point of its object's place in the world (a pin on a 3D map).</summary>
public sealed class ScreenAnchor : Component
{
    private UiRect? _rect;

    protected override void Awake()
    {
        _rect = GetComponent<UiRect>();
        if (_rect == null) return;
        _rect.AnchorMin = _rect.AnchorMax = UiAnchor.TopLeft;
        _rect.Pivot = new Vector2(0.5f, 0.5f);
        Follow();
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var camera = Camera.FindMain(Scene);
        if (_rect == null || camera == null) return;
        var view = camera.WorldToViewportPoint(Transform.Position);
        var screen = camera.WorldToScreenPoint(Transform.Position);
        var ui = Engine.GetSystem<UiSystem>();
        // Behind the camera or outside its view the point has no place on the screen: park it far outside.
        var seen = view.Z > 0 && view.X >= 0 && view.X <= 1 && view.Y >= 0 && view.Y <= 1;
        _rect.Position = seen ? ui.ToReference(new Vector2(screen.X, screen.Y)) : new Vector2(-10000, -10000);
    }
}
