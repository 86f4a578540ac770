using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>Hit strength of one of the ninja's weapons or projectiles; the guard's receiver reads it.</summary>
public sealed class NinjaWeaponHitPower : Component
{
    public float HitPower = 10f;
}
