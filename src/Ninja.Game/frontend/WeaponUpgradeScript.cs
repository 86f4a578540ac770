using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The weapon screen ("weaponSelect"): one weapon at a time with its price and damage bar;
/// unlocking pays the price in XP. Its tables are shared with the level map, the touch input
/// bridge and the in-mission weapon selection.
/// </summary>
public sealed class WeaponUpgradeScript : Component
{
    /// <summary>The fixed weapon order of every weapon list; a slot's member name is its store key.</summary>
    public static readonly WeaponState[] weaponStates =
    {
        WeaponState.two_handed_kamas, WeaponState.Sword, WeaponState.star, WeaponState.two_handed_swords, WeaponState.Bow,
    };

    /// <summary>Unlock price per slot.</summary>
    public static readonly int[] XpPoints = { 0, 800, 3000, 6000, 9500 };

    /// <summary>Damage bar per slot, percent of the bar's full length.</summary>
    public static readonly int[] damage = { 10, 25, 35, 50, 60 };

    /// <summary>Power per slot.</summary>
    public static readonly float[] WeaponPowerValues = { 5f, 4f, 2f, 2f, 1f };

    /// <summary>Power of the weapon chosen for a mission (the level map and the in-mission selection write it).</summary>
    public static float SelectedWeaponPower = 1f;

    /// <summary>Unlocked-weapon count the tutorial reads; back to 1 whenever this screen starts.</summary>
    public static int UNLOCK_WEAPON_COUNT = 1;

    /// <summary>Store key of a slot: the weapon's member name.</summary>
    public static string KeyOf(int slot) => weaponStates[slot].ToString();

    /// <summary>Slot of a weapon in the fixed order, or -1.</summary>
    public static int SlotOf(WeaponState weapon) => Array.IndexOf(weaponStates, weapon);


    /// <summary>Back to the values of a fresh program start (tests).</summary>
    internal static void ResetRunTimeValues()
    {
        SelectedWeaponPower = 1f;
        UNLOCK_WEAPON_COUNT = 1;
    }
}
