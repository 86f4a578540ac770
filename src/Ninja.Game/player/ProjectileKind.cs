namespace Ninja.Game.Player;

/// <summary>What a ranged weapon launches; melee weapons launch nothing.</summary>
public enum ProjectileKind
{
    None = 0,
    Arrow = 1,
    Shuriken = 2,
}
