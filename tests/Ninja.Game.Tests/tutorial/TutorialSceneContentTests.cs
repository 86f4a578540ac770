/*
 * Loads the shipped game at mission 1 and checks how the tutorial's objects are wired, without
 * playing it. The camera switch, weapon panel, buttons, hit receiver and walk marker must all
 * refer to the same handler, as each of them can move the step on. Inactive objects are searched
 * too, since parts of the tutorial and controls may be hidden at the start.
 */
using Ninja.Game.Cameras;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Tests.Tutorial;

/// <summary>The tutorial as the shipped gameplay scene holds it.</summary>
public class TutorialSceneContentTests
{
    [Fact]
    public void Everything_that_moves_a_step_on_holds_the_one_handler_and_the_timer_is_enlarged()
    {
        using var engine = new ShippedGame(new ShippedGameOptions { Mission = 1, FlushSeed = false }).Engine;
        engine.RunFor(0.2f);
        var scene = engine.Scene;

        // Single rules out a second handler, whose index would drift from the one the controls
        // move.
        var handler = Assert.Single(scene.FindObjectsOfType<TutorialStatesHandler>(includeInactive: true));
        Assert.Same(handler, scene.FindObjectOfType<CameraViewSwitch>(true)!.TutorialHandler);
        Assert.Same(handler, scene.FindObjectOfType<WeaponSelection>(true)!.TutorialHandler);
        var buttons = scene.FindObjectsOfType<ButtonHandler>(true);
        // Finding block and AttackL by name first keeps the check over all buttons from passing on
        // an empty or incomplete list.
        Assert.Contains(buttons, b => b.Name == "block");
        Assert.Contains(buttons, b => b.Name == "AttackL");
        Assert.All(buttons, b => Assert.Same(handler, b.TutorialHandler));
        var ninja = scene.FindWithTag("Player")!;
        // The ninja must carry exactly one receiver for the player's side; it is the one that
        // tells the handler of a hit.
        var receiver = Assert.Single(ninja.GetComponentsInChildren<HitReceiver>(true), h => h.ObjectType == HitReceiverSide.Player);
        Assert.Same(handler, receiver.TutorialHandler);

        // Hints hang below the handler, so they go when it goes.
        Assert.All(handler.Hints, h => Assert.Same(handler.Object, h!.Parent));
        Assert.NotNull(handler.Timer);
        Assert.True(handler.TimeEnlarged);
        // Four times 200 s, less the moment already run.
        Assert.InRange(handler.Timer!.SecondsLeft, 790f, 800f);

        var walk = handler.RoundTargetPlace!.GetComponent<TutorialWalkToPoint>()!;
        Assert.Same(handler, walk.TutorialHandler);
        Assert.Same(ninja.GetComponent<NinjaHealth>(), walk.PlayerHealth);
        Assert.Equal(TutorialContent.GuardName, walk.EnemyGuard1!.Name);
        // The tutorial guard belongs to mission 1, so the mission is won only when it falls too.
        Assert.Contains("Mission1", walk.EnemyGuard1.Parent!.Name);
        Assert.False(walk.EnemyGuard1.ActiveSelf);
    }
}
