/*
 * Runs the platform demo scene as the shipped game loads it and checks its trigger lamp and its
 * walker. LoadDemo starts the game directly in that scene and lets two frames pass, then the tests
 * steer through the input system or only let time run.
 */
using System.Numerics;
using Ninja.Game.Demo;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Demo;

public class PlatformDemoTests
{
    private static Engine LoadDemo()
    {
        return new ShippedGame(new ShippedGameOptions { FirstScene = GameScenes.PlatformDemo, FramesAfterLoad = 2 }).Engine;
    }

    [Fact]
    public void Walking_forward_onto_the_pad_lights_it_and_walking_off_turns_it_off()
    {
        var engine = LoadDemo();
        var lamp = engine.Scene.FindObjectOfType<DemoTriggerLamp>()!;
        var input = engine.GetSystem<InputSystem>();
        // The axis stays held through both runs: 2.2 s brings the player onto the pad and 2.5 s
        // more carries it off the far side. Changing the walking speed or the pad's place upsets
        // these times.
        input.SetAxis("Vertical", 1f);
        engine.RunFor(2.2f);
        Assert.True(lamp.Inside > 0, "the pad should light while the player stands on it");
        Assert.Equal(lamp.On, lamp.Lamp!.Color);
        engine.RunFor(2.5f);
        input.SetAxis("Vertical", 0f);
        engine.RunFor(0.5f);
        Assert.Equal(0, lamp.Inside);
        Assert.Equal(lamp.Off, lamp.Lamp.Color);
    }

    [Fact]
    public void Walker_follows_its_route_around_the_divider()
    {
        var engine = LoadDemo();
        var walker = engine.Scene.Find("Walker")!;
        var start = walker.Transform.Position;
        engine.RunFor(4f);
        Assert.True(Vector3.Distance(start, walker.Transform.Position) > 3f);
        Assert.Equal("Walk", walker.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
    }
}
