using Ninja.Game.Player;
namespace Ninja.Game.Menus;

/// <summary>How the menus name a weapon to the player.</summary>
internal static class WeaponNames
{
    public static string Display(WeaponState weapon) => weapon switch
    {
        WeaponState.TwoHandedKamas => "Twin Kamas",
        WeaponState.Sword => "Sword",
        WeaponState.Star => "Shurikens",
        WeaponState.TwoHandedSwords => "Twin Swords",
        WeaponState.Bow => "Bow",
        _ => "bare hands",
    };
}
