namespace Ninja.Game;

/// <summary>Which side a hit receiver or a floating health bar belongs to.</summary>
public enum HitReceiverSide
{
    ENEMY = 0,
    PLAYER = 1,
}
