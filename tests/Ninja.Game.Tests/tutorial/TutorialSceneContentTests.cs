/*
 * Loads the shipped gameplay scene for mission 1 and checks the references between the tutorial's
 * parts. Each control that can move a step on must hold the same handler object, as must the
 * ninja's hit receiver and the walk marker; otherwise its step would not advance.
 */
using Ninja.Game.Tests.core;
using Ninja.Platform;

namespace Ninja.Game.Tests.Tutorial;

/// <summary>The tutorial as the shipped gameplay scene holds it.</summary>
public class TutorialSceneContentTests
{
    [Fact]
    public void Everything_that_moves_a_step_on_holds_the_one_handler_and_the_timer_is_enlarged()
    {
        // The store has a level but no tutorial index, so the tutorial runs and the timer is
        // enlarged.
        var store = new MemoryProgressStore();
        store.SetInt(ProgressKeys.Level, 1);
        using var engine = new Engine(new EngineOptions { Store = store });
        GameScenes.RegisterAll(engine);
        engine.LoadSceneNow(GameScenes.Gameplay);
        engine.RunFor(0.2f);
        var scene = engine.Scene;

        var handler = Assert.Single(scene.FindObjectsOfType<TutorialStatesHandler>(includeInactive: true));
        Assert.Same(handler, scene.FindObjectOfType<CameraViewSwitch>(true)!.tutorialHandler);
        Assert.Same(handler, scene.FindObjectOfType<WeaponSelection>(true)!.tutorialHandler);
        var buttons = scene.FindObjectsOfType<ButtonHandler>(true);
        Assert.Contains(buttons, b => b.Name == "block");
        Assert.Contains(buttons, b => b.Name == "AttackL");
        // The two named buttons above prove that the list is not empty, so this check looks at
        // real buttons.
        Assert.All(buttons, b => Assert.Same(handler, b.tutorialHandler));
        var ninja = scene.FindWithTag("Player")!;
        // Filtered by side, since exactly one receiver below the ninja may stand for the player.
        var receiver = Assert.Single(ninja.GetComponentsInChildren<HitReceiver>(true), h => h.objectType == HitReceiverSide.PLAYER);
        Assert.Same(handler, receiver.tutorialHandler);

        // Hints hang below the handler, so they go when it goes.
        Assert.All(handler.Hints, h => Assert.Same(handler.Object, h!.Parent));
        Assert.NotNull(handler.timer);
        Assert.True(handler.TimeEnlarged);
        // Four times mission 1's 200 s, less the short run above.
        Assert.InRange(handler.timer!.levelTime, 790f, 800f);

        var walk = handler.roundTargetPlace!.GetComponent<TutorialWalkToPoint>()!;
        Assert.Same(handler, walk.tutorialHandler);
        Assert.Same(ninja.GetComponent<NinjaHealth>(), walk.playerHealth);
        Assert.Equal(TutorialContent.GuardName, walk.enemyGuard1!.Name);
        // The tutorial guard belongs to mission 1, so the mission is won only when it falls too.
        Assert.Contains("Mission1", walk.enemyGuard1.Parent!.Name);
        Assert.False(walk.enemyGuard1.ActiveSelf);
    }
}
