using Ninja.Platform;

namespace Ninja.Game.Menus;

// The component keeps the game's own all-lower-case name.
#pragma warning disable CS8981

/// <summary>Gives its object's mesh renderer (and its 3D text) a sorting order when it first runs, so it draws over what lies behind it.</summary>
public sealed class SortingOrderSetter : Component
{
    public int SortingOrder;

    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.SortingOrder = SortingOrder;
        if (GetComponent<TextMesh3D>() is { } text) text.SortingOrder = SortingOrder;
    }
}
#pragma warning restore CS8981
