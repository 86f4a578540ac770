namespace Ninja.Game.Missions;

/// <summary>
/// What the missions without a level file need: their time and the upgrade they recommend. Missions
/// 1 to 5 take both from their level files.
/// </summary>
public static class MissionTables
{
    /// <summary>The first mission these tables cover.</summary>
    public const int FirstWithoutFile = 6;

    private static readonly float[] Seconds = { 450, 470, 570, 590, 610, 610, 600, 600, 600, 600 };
    private static readonly int[] UpgradeHints = { 2, 3, 3, 4, 4 };

    /// <summary>Seconds allowed for a mission from 6 on, or null.</summary>
    public static float? SecondsFor(int mission) => At(Seconds, mission);

    /// <summary>The recommended ninja upgrade level for a mission from 6 on, or null.</summary>
    public static int? UpgradeHintFor(int mission) => At(UpgradeHints, mission);

    private static T? At<T>(T[] table, int mission) where T : struct =>
        mission >= FirstWithoutFile && mission - FirstWithoutFile < table.Length ? table[mission - FirstWithoutFile] : null;
}
