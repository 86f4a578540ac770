using Ninja.Game.Missions;
namespace Ninja.Game.Tests.Missions;

/// <summary>The shipped level files, read once for the tests that compare against a mission's figures.</summary>
internal static class Shipped
{
    public static readonly IReadOnlyList<MissionLevel> Levels = LevelLoader.LoadAll();

    public static int CompletionXp(int mission) => Levels[mission - 1].CompletionXp;

    public static int UpgradeHint(int mission) =>
        mission <= Levels.Count ? Levels[mission - 1].UpgradeHint : MissionTables.UpgradeHintFor(mission) ?? -1;
}
