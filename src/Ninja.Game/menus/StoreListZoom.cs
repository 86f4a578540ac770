using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Zooms the store item nearest the middle of its list (or the one under the pointer) and lets the others shrink back.</summary>
public sealed class StoreListZoom : Component
{
    public List<ScrollViewItem> Items = new();

    protected override void LateUpdate()
    {
        var ui = Engine.GetSystem<UiSystem>();
        var view = ui.GetScreenRect(Object);
        if (view is not { } v) return;
        var pointer = Engine.GetSystem<InputSystem>().MousePosition;
        ScrollViewItem? best = null;
        var bestDistance = float.MaxValue;
        foreach (var item in Items)
        {
            if (ui.GetScreenRect(item.Object) is not { } r) continue;
            if (r.Contains(pointer)) { best = item; break; }
            var d = MathF.Abs(r.Center.X - v.Center.X);
            if (d < bestDistance) { bestDistance = d; best = item; }
        }
        foreach (var item in Items)
        {
            item.IsZoomed = item == best;
            item.EnableDefaultScale = item != best;
        }
    }
}
