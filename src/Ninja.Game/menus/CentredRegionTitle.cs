using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>A region's name shows only while its map rests nearest the middle of the view: a neighbour's name would stand cut off at the edge.</summary>
public sealed class CentredRegionTitle : Component
{
    public float PanelSpacing = RegionSelectionScene.PanelSpacing;

    protected override void LateUpdate()
    {
        var text = GetComponent<TextMesh3D>();
        if (text == null || Camera.FindMain(Scene) is not { } camera) return;
        text.Enabled = MathF.Abs(Transform.Position.X - camera.Transform.Position.X) < PanelSpacing / 2f;
    }
}
