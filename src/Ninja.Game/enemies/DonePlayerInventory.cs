using Ninja.Platform;

namespace Ninja.Game;

/// <summary>What the ninja carries that doors ask about.</summary>
public sealed class DonePlayerInventory : Component
{
    public bool hasKey;
}
