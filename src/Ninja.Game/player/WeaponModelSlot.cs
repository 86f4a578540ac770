namespace Ninja.Game.Player;

/// <summary>One of the ninja's weapon models on <see cref="Weapons"/>, named as its field is.</summary>
public enum WeaponModelSlot
{
    SwordHand,
    SwordHolster,
    BowHand,
    BowHolster,
    BowQuiver,
    StarHand,
    StarHolster,
    KamaRightHand,
    KamaRightHolster,
    KamaLeftHand,
    KamaLeftHolster,
    LeftSwordHand,
    LeftSwordHolster,
    ArrowObject,
    ArrowHolster,
    Quiver,
}
