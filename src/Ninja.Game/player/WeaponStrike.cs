namespace Ninja.Game.Player;

/// <summary>A model that hurts a guard it enters, and how hard.</summary>
public readonly record struct WeaponStrike(WeaponModelSlot Model, float HitStrength);
