using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The ninja upgrade screen ("NinjaUpgradeScene"): steps through the six looks, buys a level with
/// XP (which equips it) and equips owned levels. Prices come from the <see cref="XpPointScript"/> beside it.
/// </summary>
public sealed class NinjaUpgradeScript : Component
{
    /// <summary>Health multiplier per upgrade level.</summary>
    public static readonly float[] PlayerUpgradeHealthMultiplier = { 1.0f, 1.2f, 1.4f, 1.6f, 1.8f, 2.0f };

    /// <summary>Per weapon slot, the health factor of each of the ten map levels.</summary>
    public static readonly float[][] HealthEffectWeaponValues =
        Enumerable.Range(0, 5).Select(_ => new float[] { 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 }).ToArray();

    /// <summary>Health factor of the level chosen on the map.</summary>
    public static float PlayerHealth;
}
