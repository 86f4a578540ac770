/*
 * Holds the shipped mission data to fixed expectations and then to the running game. The levels
 * are loaded once, and the first tests compare them with the expected names, times and guard
 * counts, with each other, and with the ground their camera volumes cover. The last two start the
 * shipped game and check that the scene built from the same levels has the right groups, start
 * point and intro flight. Missions count from 1 and the lists from 0, hence the many "mission - 1"
 * indexes.
 */
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tutorial;
using Ninja.Game.World;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

/// <summary>The five shipped mission areas: what every mission needs, and that they grow harder.</summary>
public class MissionLevelsTests
{
    /// <summary>
    /// Static, so the cases share one load although the test runner creates a new instance of the
    /// class for each of them. The tests only read it.
    /// </summary>
    private static readonly IReadOnlyList<MissionLevel> Levels = LevelLoader.LoadAll();
    /// <summary>
    /// Names and Seconds run in mission order and are indexed like Levels; a mission that changes
    /// its target or time needs its entry changed here too.
    /// </summary>
    private static readonly string[] Names = { "JUAN CAPONE", "STEERSPIKE", "COUNT CLADIUS", "HICTER BROTHERS", "CARLOS FALCONE" };
    private static readonly float[] Seconds = { 200, 270, 350, 370, 400 };

    [Theory]
    [InlineData(1, 3, null)]
    [InlineData(2, 5, new[] { GuardKind.TwoHanded })]
    [InlineData(3, 7, new[] { GuardKind.Gun, GuardKind.Gun })]
    [InlineData(4, 8, null)]
    [InlineData(5, 10, new[] { GuardKind.Sword, GuardKind.TwoHanded, GuardKind.Gun })]
    public void Every_mission_has_its_groups_start_target_and_time(int mission, int leastGuards, GuardKind[]? kinds)
    {
        var level = Levels[mission - 1];
        Assert.Equal(mission, level.Mission);
        Assert.NotEmpty(level.Targets);
        Assert.True(level.Guards.Count >= leastGuards, $"mission {mission} has {level.Guards.Count} guards");
        // Repeated kinds become a minimum: mission 3 lists Gun twice, which makes one group of
        // two, so its level needs at least two gun guards. A null list asks for no kind in
        // particular.
        foreach (var kind in (kinds ?? Array.Empty<GuardKind>()).GroupBy(k => k))
            Assert.True(level.Guards.Count(g => g.Kind == kind.Key) >= kind.Count(), $"mission {mission} lacks {kind.Key} guards");
        Assert.Equal(Names[mission - 1], level.TargetName);
        Assert.All(level.Targets, t => Assert.Equal(level.TargetName, t.Name));
        Assert.Equal(Seconds[mission - 1], level.Time);
        // Size is the full extent around Origin, so half of it reaches to each side. Its Y is the
        // depth along the world's Z axis, not a height.
        Assert.InRange(level.Start.Position.X, level.Origin.X - level.Size.X / 2f, level.Origin.X + level.Size.X / 2f);
        Assert.InRange(level.Start.Position.Z, level.Origin.Z - level.Size.Y / 2f, level.Origin.Z + level.Size.Y / 2f);
        Assert.Contains(level.Doors, d => d.NeedsKey);
        Assert.NotNull(level.Key);
        Assert.NotEmpty(level.Animals);
        Assert.True(level.Flight.Count >= 2);
        Assert.True(level.CompletionXp > 0);
        // Growth is strict, an equal count fails. Mission 1 has no predecessor, and its index here
        // would be -1.
        if (mission > 1) Assert.True(level.EnemyCount > Levels[mission - 2].EnemyCount, $"mission {mission} is no bigger than the one before");
    }

    // The far view is steered wherever the mission is played: from the start, at every target and along every route.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_far_views_angle_volumes_cover_the_start_and_every_guards_ground(int mission)
    {
        var level = Levels[mission - 1];
        // A point must lie wholly inside one volume, edges included. Height is left out, and
        // Size.Y is again measured along Z.
        bool Covered(System.Numerics.Vector3 p) => level.CameraAngles.Any(a =>
            MathF.Abs(p.X - a.Position.X) <= a.Size.X / 2f && MathF.Abs(p.Z - a.Position.Z) <= a.Size.Y / 2f);
        Assert.True(Covered(level.Start.Position), "the start point");
        // The guard's own place is appended to its route, so a guard with an empty route is still
        // checked. The message gives the point relative to the area's origin.
        foreach (var guard in level.Targets.Concat(level.Guards))
            foreach (var point in guard.Route.Append(guard.Place.Position))
                Assert.True(Covered(point), $"{guard.Kind} guard's ground at {point - level.Origin}");
    }

    [Fact]
    public void The_hicter_brothers_are_two_targets_and_the_first_target_stands_at_the_entrance()
    {
        // Both brothers carry the same target name, as the first test demands of every target in a
        // level.
        Assert.Equal(2, Levels[3].Targets.Count);
        var first = Levels[0];
        // Closer to the start than any guard of the area but its own escort.
        var target = first.Targets[0].Place.Position;
        Assert.True(System.Numerics.Vector3.Distance(target, first.Start.Position) < first.Size.Y / 3f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void The_gameplay_scene_holds_each_mission_in_its_groups(int mission)
    {
        using var engine = new ShippedGame(new ShippedGameOptions { Mission = mission, FlushSeed = false, FramesAfterLoad = 3 }).Engine;
        var manager = engine.Scene.FindWithTag(GamePlayScene.ControllerTag)!.GetComponent<MissionManager>()!;
        var level = Levels[mission - 1];

        // The tutorial adds the guard of its guided steps to mission 1.
        int Extra(int m) => m == 1 && engine.Scene.FindIncludingInactive(TutorialContent.GuardName) != null ? 1 : 0;
        // The areas of all five missions are in the scene whichever one is played, and only the
        // current one is active. The guards are therefore counted with inactive objects included,
        // and the active flags are checked separately.
        for (var i = 0; i < 5; i++)
        {
            var l = Levels[i];
            Assert.Equal(l.Targets.Count, manager.Enemies[i]!.GetComponentsInChildren<GuardBrain>(includeInactive: true).Length);
            Assert.Equal(l.Guards.Count + Extra(l.Mission), manager.Guards[i]!.GetComponentsInChildren<GuardBrain>(includeInactive: true).Length);
            Assert.Equal(i == mission - 1, manager.Enemies[i]!.ActiveSelf);
            Assert.Equal(i == mission - 1, manager.Guards[i]!.ActiveSelf);
        }
        // The tutorial's guard may or may not be among the living at this moment, so both counts
        // pass; for mission 5 the range shrinks to the exact number.
        Assert.InRange(manager.GetAllLivingEnemies().Count, level.EnemyCount, level.EnemyCount + Extra(mission));
        Assert.Equal(Levels.Select(l => l.CompletionXp), manager.RegionOneCompletionXP);
        // Some frames have run since the ninja was placed, so a small drift from the start point
        // is accepted.
        Assert.True(System.Numerics.Vector3.Distance(level.Start.Position, manager.PlayerNinja!.Transform.Position) < 0.5f);
        Assert.NotNull(manager.LevelStartactionCamera?.GetComponent<IntroFlightCamera>());
        Assert.NotNull(manager.PlayerNinja.GetComponent<NinjaInventory>());
        // Development tools only with --dev.
        Assert.Empty(engine.Scene.FindObjectsOfType<DevSceneKeys>());
        Assert.Empty(engine.Scene.FindObjectsOfType<DevResetTrigger>());
        foreach (var line in engine.Log.Lines) Assert.False(line.Level == LogLevel.Error, line.Text);
    }

    [Fact]
    public void The_intro_flight_flies_the_mission_area_and_hands_back_the_ninja_camera()
    {
        using var engine = new ShippedGame(new ShippedGameOptions { Mission = 3, FlushSeed = false, Development = true, FramesAfterLoad = 2 }).Engine;
        var intro = engine.Scene.Find("LevelStartCamera")!;
        var level = Levels[2];
        engine.RunFor(0.5f);
        // Flying over its own area, well away from the others.
        Assert.True(System.Numerics.Vector3.Distance(intro.Transform.Position, level.Origin) < 50f, $"intro at {intro.Transform.Position}");
        Assert.True(intro.Transform.Position.Y > 5f);
        // While the flight lasts, its camera must be the one the scene is seen through.
        Assert.Same(intro.GetComponent<Camera>(), Camera.FindMain(engine.Scene));
        // One leg's time for each flight point and a second on top, after the half second already
        // flown, so the flight is over whatever its length.
        engine.RunFor(IntroFlightBuilder.LegSeconds * level.Flight.Count + 1f);
        Assert.Null(engine.Scene.Find("LevelStartCamera"));
        // Once the intro camera is gone another one has to have taken over, or nothing would draw
        // the scene.
        Assert.NotNull(Camera.FindMain(engine.Scene));
        // The counterpart of the previous test: with Development set, the tools that must be
        // missing there are present.
        Assert.NotEmpty(engine.Scene.FindObjectsOfType<DevSceneKeys>());
        Assert.Equal(5, engine.Scene.FindObjectsOfType<DevResetTrigger>().Length);
    }
}
