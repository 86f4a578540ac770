namespace Ninja.Game.Player;

/// <summary>Which side a hit receiver or a floating health bar belongs to.</summary>
public enum HitReceiverSide
{
    Enemy = 0,
    Player = 1,
}
