using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

/// <summary>
/// Checks the shipped level files the way a level editor would before a designer saves: everything
/// the mission uses lies in its area, stands on ground the guards can walk and the ninja can reach,
/// clear of the scenery, and every key door has its key.
/// </summary>
public class LevelCheckTests
{
    private static readonly Lazy<(IReadOnlyList<MissionLevel> Levels, NavGrid Grid)> Map = new(() =>
    {
        using var engine = new ShippedGame(new ShippedGameOptions { Mission = 1, FlushSeed = false, FramesAfterLoad = 1 }).Engine;
        var grid = engine.GetSystem<NavigationSystem>().Grid ?? throw new InvalidOperationException("the gameplay scene baked no grid");
        return (LevelLoader.LoadAll(), grid);
    });

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_level_file_passes_the_level_check(int mission)
    {
        var (levels, grid) = Map.Value;
        var problems = Check(levels[mission - 1], grid);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_check_finds_each_kind_of_fault()
    {
        var (levels, grid) = Map.Value;
        var good = levels[0];
        var guard = good.Guards[0];
        var wall = good.Props.First(p => p.Type == LevelPropType.Wall);
        var bad = good with
        {
            Start = new LevelPlacement(wall.Position, 0f),
            Guards = good.Guards.Skip(1).Append(guard with { Route = guard.Route.Append(good.Origin + new Vector3(good.Size.X, 0f, 0f)).ToArray() }).ToArray(),
            Key = null,
        };
        var problems = Check(bad, grid);
        Assert.Contains(problems, p => p.Contains("start") && p.Contains("inside a wall"));
        Assert.Contains(problems, p => p.Contains("route") && p.Contains("outside the area"));
        Assert.Contains(problems, p => p.Contains("key door") && p.Contains("no key"));
    }

    private static List<string> Check(MissionLevel level, NavGrid grid) => LevelCheck.Check(level, grid).Select(p => p.Message).ToList();
}
