namespace Ninja.Game;

/// <summary>How the menus name a weapon to the player.</summary>
internal static class WeaponNames
{
    public static string Display(WeaponState weapon) => weapon switch
    {
        WeaponState.two_handed_kamas => "Twin Kamas",
        WeaponState.Sword => "Sword",
        WeaponState.star => "Shurikens",
        WeaponState.two_handed_swords => "Twin Swords",
        WeaponState.Bow => "Bow",
        _ => "bare hands",
    };
}
