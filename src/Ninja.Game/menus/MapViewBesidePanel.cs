using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// Keeps the camera's picture to the part of the screen the side panel leaves free: the panel has a fixed
/// interface width, so on a wide window a fixed share of the screen would leave a gap or run under it.
/// </summary>
public sealed class MapViewBesidePanel : Component
{
    public SceneObject? SidePanel;

    protected override void LateUpdate()
    {
        var camera = GetComponent<Camera>();
        var width = Engine.ScreenSize.X;
        if (camera == null || SidePanel == null || width <= 0) return;
        if (Engine.GetSystem<UiSystem>().GetScreenRect(SidePanel) is not { } panel) return;
        camera.Viewport = camera.Viewport with { Width = Math.Clamp(panel.X / width, 0.2f, 1f) };
    }
}
