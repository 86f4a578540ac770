using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>What the ninja carries that doors ask about.</summary>
public sealed class NinjaInventory : Component
{
    public bool HasKey;
}
