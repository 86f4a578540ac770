using System.Numerics;
using Ninja.Game.Cameras;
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
            CameraAngles = good.CameraAngles.Select(a => a with { Yaw = a.Yaw + 180 }).ToArray(),
        };
        var problems = Check(bad, grid);
        Assert.Contains(problems, p => p.Contains("start") && p.Contains("inside a wall"));
        Assert.Contains(problems, p => p.Contains("route") && p.Contains("outside the area"));
        Assert.Contains(problems, p => p.Contains("key door") && p.Contains("no key"));
        Assert.Contains(problems, p => p.Contains("cameraAngles") && p.Contains("shows none"));
    }

    private static List<string> Check(MissionLevel level, NavGrid grid) =>
        LevelCheck.Check(level, grid).Select(p => p.Message).Concat(FarViewProblems(level)).ToList();

    /// <summary>
    /// Each camera area's far view, with the ninja at the area's centre, shows at least one of the
    /// guards or targets whose post lies in that area (where any does).
    /// </summary>
    private static IEnumerable<string> FarViewProblems(MissionLevel level)
    {
        var far = PlayerCameras.States().TpCameraStates.Single(s => s.Name == "Default");
        var tan = MathF.Tan(GamePlayScene.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        for (var i = 0; i < level.CameraAngles.Count; i++)
        {
            var area = level.CameraAngles[i];
            bool Inside(Vector3 p) => MathF.Abs(p.X - area.Position.X) * 2f <= area.Size.X && MathF.Abs(p.Z - area.Position.Z) * 2f <= area.Size.Y;
            var posts = level.Targets.Concat(level.Guards).Select(g => g.Place.Position).Where(Inside).ToList();
            if (posts.Count == 0) continue;
            var turn = MathUtil.FromEuler(area.Pitch, area.Yaw, 0f);
            var pivot = new Vector3(area.Position.X, far.Height, area.Position.Z);
            var eye = pivot - Vector3.Transform(Vector3.UnitZ, turn) * far.DefaultDistance;
            bool InView(Vector3 post)
            {
                var local = Vector3.Transform(post + new Vector3(0f, 1.1f, 0f) - eye, Quaternion.Inverse(turn));
                return local.Z > 0.5f && MathF.Abs(local.Y) <= local.Z * tan && MathF.Abs(local.X) <= local.Z * tan * FarViewAspect;
            }
            if (!posts.Any(InView))
                yield return $"cameraAngles[{i}]: the far view at yaw {area.Yaw}, pitch {area.Pitch} shows none of the {posts.Count} guards posted in its area";
        }
    }

    // The narrowest window the game opens in: 4:3.
    private const float FarViewAspect = 4f / 3f;

}
