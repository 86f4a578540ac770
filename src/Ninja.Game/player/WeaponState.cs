namespace Ninja.Game.Player;

/// <summary>The weapon in the ninja's hands. A member's name is also its unlock key in the store.</summary>
public enum WeaponState
{
    None = 0,
    Sword = 1,
    Bow = 2,
    /// <summary>Shurikens.</summary>
    Star = 3,
    TwoHandedSwords = 4,
    TwoHandedKamas = 5,
}
