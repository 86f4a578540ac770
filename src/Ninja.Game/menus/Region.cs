using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>A region panel of the region selection screen; the screen sets its index from the child order.</summary>
public sealed class Region : Component
{
    public int Index;
}
