/*
 * Runs the first mission as the shipped game loads it, to check that its guards, vision cones and
 * kill camera work together outside the bare test arena. Both cases let a few frames pass after
 * loading, look objects up by scene name or component, then advance the engine and compare with
 * values noted beforehand.
 */
using Ninja.Game.Cameras;
using Ninja.Game.Guards;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

public class GuardContentTests
{
    [Fact]
    public void The_first_mission_holds_three_guards_that_patrol_with_their_cones_drawn()
    {
        using var engine = new ShippedGame(new ShippedGameOptions { Mission = 1, FlushSeed = false, FramesAfterLoad = 2 }).Engine;
        var guards = engine.Scene.FindObjectsOfType<GuardSight>().Select(s => s.Object)
            .Where(g => g.Parent?.Name == "Mission1_Guards").ToList();
        Assert.Equal(3, guards.Count);
        Assert.All(guards, g => Assert.StartsWith("Guard_", g.Name));
        // ToList takes the positions now; a lazy query would read them after the run and find no
        // movement.
        var starts = guards.Select(g => g.Transform.Position).ToList();

        engine.RunFor(3f);
        for (var i = 0; i < guards.Count; i++)
            Assert.True((guards[i].Transform.Position - starts[i]).Length() > 2f, $"{guards[i].Name} stayed at {guards[i].Transform.Position}");
        // Having a mesh is not enough: each cone must turn up among the transparent draws of the
        // first pass.
        var cones = guards.Select(g => g.GetComponent<VisionConeFan>()!.Mesh).ToList();
        var drawn = new FrameCollector(engine).Collect().Passes[0].Transparent.Select(d => d.Custom).ToList();
        Assert.All(cones, c => Assert.Contains(c, drawn));
        foreach (var line in engine.Log.Lines)
            Assert.False(line.Level == LogLevel.Error, line.Text);
    }

    [Fact]
    public void A_kill_is_filmed_by_a_copy_of_the_kill_camera_that_circles_the_guard()
    {
        // Past the intro flight, so the ninja's camera is the main one again.
        using var engine = new ShippedGame(new ShippedGameOptions { Mission = 1, FlushSeed = false, FramesAfterLoad = 2, SkipIntro = true, FramesAfterIntro = 1 }).Engine;
        var guard = engine.Scene.Find("Mission1_Guards")!.GetComponentInChildren<GuardBrain>()!.Object;
        var brain = guard.GetComponent<GuardBrain>()!;
        var camera = Camera.FindMain(engine.Scene)!;
        var start = camera.Transform.Position;

        // No frame runs between the hit and the checks below, so the camera copy must be made, and
        // the original switched off, within TakeHit itself.
        brain.TakeHit(new Hit(120f));
        var copy = engine.Scene.Find("ActionCamera")!;
        var kill = copy.GetComponent<KillCamera>()!;
        Assert.True(kill.Enabled);
        Assert.Same(guard.Transform, kill.LookTarget);
        Assert.False(camera.Enabled);
        Assert.False(camera.GetComponent<KillCamera>()!.Enabled);
        Assert.Same(copy.GetComponent<Camera>(), Camera.FindMain(engine.Scene));

        engine.RunFor(1f);
        Assert.NotEqual(start, copy.Transform.Position);
        // By 3.2 seconds in total the copy must be gone, the ninja's camera enabled again and time
        // back at normal speed.
        engine.RunFor(2.2f);
        Assert.True(copy.IsDestroyed);
        Assert.True(camera.Enabled);
        Assert.Equal(1f, engine.Clock.TimeScale);
    }
}
