/*
 * Plays shipped missions with scripted taps to check that the placed animals and props meet as
 * intended. A test loads its mission, lets it run untouched to show that nothing happens early,
 * taps once to start the goat, then steps frame by frame until the collision shows or a time limit
 * runs out.
 */
using System.Numerics;
using Ninja.Game.Session;
using Ninja.Game.Tests.Menus;
using Ninja.Game.World;
using Ninja.Platform;
using Ninja.Game.Tests.Running;

namespace Ninja.Game.Tests.World;

/// <summary>The props of the shipped mission scene, where the level files place them.</summary>
[CasesSideBySide]
public sealed class ShippedPropsTests
{
    // The gameplay scene for "Level" = level, with the intro and a fresh tutorial as a player finds them.
    private static Engine ShippedScene(int level, ScriptedInputSource input) => new ShippedGame(new ShippedGameOptions
    {
        Mission = level, FlushSeed = false, Input = input, FramesAfterLoad = 2,
        Setup = engine => engine.GetSystem<Ninja.Platform.Services>().Ads = new FakeAds(),
    }).Engine;

    [Fact]
    public void The_goat_once_started_runs_into_the_sheep_on_its_path_and_the_sheep_falls()
    {
        var input = new ScriptedInputSource();
        using var engine = ShippedScene(1, input);
        var goat = engine.Scene.FindIncludingInactive("goat_0")!;
        var sheep = engine.Scene.FindIncludingInactive("sheep_0")!;
        Assert.NotNull(goat.GetComponent<BoxCollider>());
        Assert.True(goat.GetComponent<Rigidbody>()!.IsKinematic);
        engine.RunFor(1f);
        // A sheep without a ClipPlayer counts as not playing the clip.
        Assert.False(sheep.GetComponent<ClipPlayer>()?.IsPlaying("sheep_die") ?? false);

        // A tap sets the goat walking.
        input.MouseDown(10, 10);
        // The button stays down for one whole frame, so the game can see the press before the
        // release.
        engine.Frames(1);
        input.MouseUp(10, 10);
        var fell = false;
        // At most 1200 steps, or 20 s of game time. Stopping on the first frame that shows the
        // clip matters, because a later look could miss it.
        for (var i = 0; i < 20 * 60 && !fell; i++)
        {
            engine.Step(1f / 60f);
            fell = sheep.GetComponent<ClipPlayer>()?.IsPlaying("sheep_die") ?? false;
        }
        Assert.True(fell, "the goat ran into the sheep");
        engine.RunFor(1f);
        // The fallen figure lies on its side, about 90 degrees either way.
        var tilt = sheep.FindChild("figure")!.Transform.LocalEulerAngles.Z;
        Assert.InRange(MathF.Abs(tilt), 80f, 100f);
    }

    [Fact]
    public void The_firework_rocket_of_mission_5_waits_on_its_stand_and_goes_off_when_the_goat_knocks_into_it()
    {
        var input = new ScriptedInputSource();
        using var engine = ShippedScene(5, input);
        var rocket = engine.Scene.FindObjectsOfType<ContactRocket>().Single().Object;
        Assert.StartsWith("Mission5_Area", rocket.Transform.Root.Object.Name);
        engine.RunFor(2f);
        Assert.False(rocket.IsDestroyed, "standing on its stand it waits");

        input.MouseDown(10, 10);
        engine.Frames(1);
        input.MouseUp(10, 10);
        for (var i = 0; i < 30 * 60 && engine.Scene.Find("Explosion") == null; i++) engine.Step(1f / 60f);
        Assert.NotNull(engine.Scene.Find("Explosion"));
        // The rocket object outlives the start of its explosion, so its removal is checked only
        // after a further wait.
        engine.RunFor(1.2f);
        Assert.True(rocket.IsDestroyed);
    }
}
