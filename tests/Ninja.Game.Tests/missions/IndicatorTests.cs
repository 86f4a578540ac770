/*
 * Runs the in-game indicators in a simulated game: the achievement bar after a win, the growing XP
 * text, the pointer to the next enemy and the pause window behind the back key. Tests that need a
 * mission build it in a GameplayFixture, advance frames and read the state of scene objects, while
 * the XP test registers a scene of its own on a bare Engine. Each test creates and disposes its
 * own fixture or engine, so nothing carries over. What an assertion sees depends on the time
 * stepped before it, so the steps cannot be reordered freely.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

public class IndicatorTests
{
    [Fact]
    public void Winning_mission_2_reveals_the_bar_in_steps_then_hands_over_to_the_achievement_dialog()
    {
        // The builder runs inside the fixture's constructor, through the parts callback, so its
        // result has to be carried out through this variable.
        MissionFlowBuilder.Parts? parts = null;
        using var f = new GameplayFixture(2, parts: c => parts = MissionFlowBuilder.Build(c), testGroups: true);
        parts!.Intro.SkipButtonClicked();
        f.Frames(2);
        var bar = parts.AchievementBar;
        foreach (var e in f.Manager.GetAllLivingEnemies()) GameplayFixture.Kill(e);
        // The mission gets one fixed step and one frame to react to the deaths before the bar is
        // read.
        f.FixedStep();
        f.Frames(1);
        Assert.True(bar.Object.ActiveSelf);
        Assert.Equal(1, f.Engine.Game().AchievementIndex);
        // A local function, so each call reads the four flags afresh. The checks fall at about 0,
        // 0.35, 0.95, 1.25 and 5.25 seconds after the bar is first seen.
        bool[] Parts() => new[] { bar.Bg!.ActiveSelf, bar.Bar!.ActiveSelf, bar.Title!.ActiveSelf, bar.RankObject!.ActiveSelf };
        Assert.Equal(new[] { false, false, false, false }, Parts());
        f.RunFor(0.35f);
        Assert.Equal(new[] { true, true, false, false }, Parts());
        f.RunFor(0.6f);
        Assert.Equal(new[] { true, true, true, false }, Parts());
        f.RunFor(0.3f);
        Assert.Equal(new[] { true, true, true, true }, Parts());
        f.RunFor(4f);
        Assert.False(bar.Object.ActiveSelf);
        Assert.True(bar.AchievementDlg!.ActiveSelf);
        // Still 1, as before the reveal: opening the dialog does not move on to the next
        // achievement.
        Assert.Equal(1, f.Engine.Game().AchievementIndex);
    }

    [Fact]
    public void The_xp_text_starts_flat_and_covers_about_63_percent_of_the_way_in_a_second()
    {
        using var engine = new Engine();
        engine.Scenes.Register("t", s => s.CreateObject("xp").AddComponent<FlashText>());
        engine.LoadSceneNow("t");
        var text = engine.Scene.Find("xp")!.Transform;
        // A step of zero length lets the component set itself up without any time passing, so the
        // next line sees the starting scale.
        engine.Step(0f);
        Assert.Equal(new Vector3(0.1f, 0f, 0.1f), text.LocalScale);
        engine.RunFor(1f, 1f / 60f);
        // Closing the gap at a rate of 1 per second covers 1 - 1/e, about 0.632, in one second.
        // Taking 1/60 of the rest in each of 60 frames gives about 0.635, and the range admits
        // both.
        Assert.InRange(text.LocalScale.Y, 0.6f, 0.66f);
    }

    [Fact]
    public void The_pointer_turns_to_the_first_living_enemy_and_moves_on_when_it_dies()
    {
        using var f = new GameplayFixture(1, parts: c => MissionFlowBuilder.Build(c).Intro.SkipButtonClicked(), testGroups: true);
        f.Frames(30);
        var pointer = f.Scene.FindObjectOfType<DirectionPointer>()!;
        var first = pointer.CurrentEnemy!;
        Assert.Same(f.Manager.GetAllLivingEnemies()[0].Object, first);
        var to = first.Transform.Position - pointer.Transform.Position;
        // Height is dropped before normalizing, so only the heading counts. A dot product above
        // 0.99 means within about 8 degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(new Vector3(to.X, 0f, to.Z)), pointer.Transform.Forward) > 0.99f);
        GameplayFixture.Kill(first.GetComponent<GuardBrain>()!);
        f.Frames(2);
        Assert.NotSame(first, pointer.CurrentEnemy);
        Assert.Equal(0f, pointer.Transform.LocalEulerAngles.X, 2);
    }

    /// <summary>The pointer is drawn as an arrow, flat on the ground, whose one tip points at the enemy it follows.</summary>
    [Fact]
    public void The_pointer_is_an_arrow_whose_tip_points_at_the_enemy()
    {
        using var f = new GameplayFixture(1, parts: c => MissionFlowBuilder.Build(c).Intro.SkipButtonClicked(), testGroups: true);
        f.Frames(30);
        var pointer = f.Scene.FindObjectOfType<DirectionPointer>()!;
        var renderer = pointer.Object.GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(MeshShape.Custom, renderer.Shape);
        // The vertices go through the renderer's own matrix, so the checks see the shape as it
        // stands in the world, with its rotation and scale.
        var world = renderer.Mesh!.Vertices.Select(v => Vector3.Transform(v, renderer.Transform.LocalToWorld)).ToList();
        var centre = pointer.Transform.Position;
        Assert.All(world, v => Assert.Equal(world[0].Y, v.Y, 3));

        // Sorted by horizontal distance from the pointer's centre, so the first vertex is the tip
        // and the second shows whether it stands alone. Two front corners of a square would tie,
        // with a difference of 0 instead of more than 0.2.
        var byReach = world.OrderByDescending(v => Vector3.Distance(v with { Y = 0f }, centre with { Y = 0f })).ToList();
        var tip = byReach[0];
        var reach = Vector3.Distance(tip with { Y = 0f }, centre with { Y = 0f });
        Assert.True(reach - Vector3.Distance(byReach[1] with { Y = 0f }, centre with { Y = 0f }) > 0.2f, "no single tip: the shape has a flat front");
        var toEnemy = pointer.CurrentEnemy!.Transform.Position - centre;
        var pointing = tip - centre;
        Assert.True(MathUtil.Angle(pointing with { Y = 0f }, toEnemy with { Y = 0f }) < 2f);
        // Longer along the way it points than it is wide across.
        var along = Vector3.Normalize(pointing with { Y = 0f });
        // The ground direction at right angles to the pointing one. The spread of the vertices'
        // projections, largest minus smallest, gives the size along each direction whichever way
        // the arrow is turned.
        var across = Vector3.Cross(Vector3.UnitY, along);
        var length = world.Max(v => Vector3.Dot(v, along)) - world.Min(v => Vector3.Dot(v, along));
        var width = world.Max(v => Vector3.Dot(v, across)) - world.Min(v => Vector3.Dot(v, across));
        Assert.True(length > 1.5f * width, $"length {length}, width {width}");
    }

    [Fact]
    public void The_back_key_skips_the_intro_and_closes_the_pause_window_the_controls_opened()
    {
        using var f = new GameplayFixture(1, parts: c =>
        {
            MissionControls.Build(c);
            MissionFlowBuilder.Build(c);
        }, testGroups: true);
        f.Frames(5);
        var window = f.Manager.PauseScreen!;
        // One press of the key: down for one frame, then up for two, so that the next call counts
        // as a new press and not as a key still held.
        void Escape()
        {
            f.Input.Keys.Add(Key.Escape);
            f.Frames(1);
            f.Input.Keys.Remove(Key.Escape);
            f.Frames(2);
        }
        // The first press ends the intro only; the pause window must stay shut until the second.
        Escape();
        Assert.Null(f.Scene.FindObjectOfType<IntroFlightCamera>());
        Assert.False(window.ActiveSelf);
        Escape();
        Assert.True(window.ActiveSelf);
        Escape(); // the pause window's advertisement
        Assert.True(window.ActiveSelf);
        Escape();
        Assert.False(window.ActiveSelf);
        // Closing the window must also leave the game running at normal speed.
        Assert.Equal(1f, f.Engine.Clock.TimeScale);
    }
}
