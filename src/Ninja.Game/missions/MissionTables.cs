using Ninja.Game.Player;

namespace Ninja.Game.Missions;

/// <summary>
/// What the missions without a level file need: their time, the upgrade they recommend and the
/// weapon the level map asks for. Missions 1 to 5 take all three from their level files.
/// </summary>
public static class MissionTables
{
    /// <summary>The first mission these tables cover.</summary>
    public const int FirstWithoutFile = 6;

    private static readonly float[] Seconds = { 450, 470, 570, 590, 610, 610, 600, 600, 600, 600 };
    private static readonly int[] UpgradeHints = { 2, 3, 3, 4, 4 };
    // The level map's levels 6 to 10; None where any weapon will do.
    private static readonly WeaponState[] RequiredWeapons = { WeaponState.None, WeaponState.TwoHandedSwords, WeaponState.Bow, WeaponState.None, WeaponState.None };

    /// <summary>Seconds allowed for a mission from 6 on, or null.</summary>
    public static float? SecondsFor(int mission) => At(Seconds, mission);

    /// <summary>The recommended ninja upgrade level for a mission from 6 on, or null.</summary>
    public static int? UpgradeHintFor(int mission) => At(UpgradeHints, mission);

    /// <summary>The weapon the level map asks for before a level from 6 on, or null when any will do.</summary>
    public static WeaponState? RequiredWeaponFor(int mission) => At(RequiredWeapons, mission) is { } w && w != WeaponState.None ? w : null;

    private static T? At<T>(T[] table, int mission) where T : struct =>
        mission >= FirstWithoutFile && mission - FirstWithoutFile < table.Length ? table[mission - FirstWithoutFile] : null;
}
