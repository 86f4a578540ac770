using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>Hit strength of a guard's weapon (or of a gun guard's shot); the ninja's receiver reads it.</summary>
public sealed class EnemyWeaponHitPower : Component
{
    public float HitPower = 10f;
}
