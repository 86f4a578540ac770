namespace Ninja.Game.Player;

/// <summary>A model in hand and the holstered model it swaps with on a draw.</summary>
public readonly record struct WeaponModelPair(WeaponModelSlot Hand, WeaponModelSlot Holster);
