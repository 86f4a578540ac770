using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The level map: ten levels on a picture that scrolls, a row of level buttons slid by two arrows,
/// a lock dialog and the weapon-required dialog. Taps are dispatched on the object under the pointer.
/// </summary>
public sealed class LevelSelectionScript : Component
{
    /// <summary>Per level, the slot in <see cref="WeaponUpgradeScript.weaponStates"/> it requires, or -1.</summary>
    public static readonly int[] RequiredWeaponArray = { -1, -1, 1, 1, 2, -1, 3, 4, -1, -1 };

    /// <summary>The weapon the last weapon-required dialog asked for; the weapon screen opens on it.</summary>
    public static WeaponState requiredWeaponState = WeaponState.None;
}
