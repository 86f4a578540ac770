/*
 * Tests the path from an on-screen button or its key to the combat flags, and the tutorial steps
 * that go with a press. Mission builds the controls and gives every handler a shared tutorial; the
 * tests then call a handler directly or press a key. The later tests switch the controls object
 * off or stop time, to pin down which presses and releases still count.
 */
using Ninja.Game.Cameras;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

/// <summary>The on-screen action buttons' handlers: the bridge call and the tutorial steps they carry.</summary>
public class ButtonHandlerTests
{
    /// <summary>
    /// The caller owns the returned fixture and disposes it, which each test does with its using
    /// line.
    /// </summary>
    private static (GameplayFixture F, TutorialStatesHandler Tutorial) Mission()
    {
        var f = new GameplayFixture(1, s => s.SetInt("Sword", 1), c => { PlayerCameras.Build(c.Ninja, c.Camera); MissionControls.Build(c); }, testGroups: true);
        var tutorial = f.Scene.CreateObject("TutorialHandler").AddComponent<TutorialStatesHandler>();
        // Inactive buttons are included, since one without the tutorial could not report its step.
        foreach (var h in f.Scene.FindObjectsOfType<ButtonHandler>(includeInactive: true)) h.TutorialHandler = tutorial;
        f.RunFor(0.3f);
        return (f, tutorial);
    }

    private static ButtonHandler Handler(GameplayFixture f, string button) => f.Scene.FindIncludingInactive(button)!.GetComponent<ButtonHandler>()!;

    [Fact]
    public void Blocking_moves_the_tutorial_from_block_to_attack_two_and_a_half_seconds_later_if_still_on_that_step()
    {
        var (f, tutorial) = Mission();
        using var _ = f;
        // Step 3 is the block step and step 4 the attack step.
        tutorial.TutorialIndex = 3;
        Handler(f, "btnBlock").OnPress();
        Assert.True(f.Control.DoBlock);
        Handler(f, "btnBlock").OnRelease();
        // The change is due 2.5 s after the block: at 2.4 s the step is still 3, and at 2.6 s it
        // is 4.
        f.RunFor(2.4f);
        Assert.Equal(3, tutorial.TutorialIndex);
        f.RunFor(0.2f);
        Assert.Equal(4, tutorial.TutorialIndex);
    }

    [Fact]
    public void The_attack_press_in_the_attack_step_finishes_the_tutorial_and_stores_it()
    {
        var (f, tutorial) = Mission();
        using var _ = f;
        tutorial.TutorialIndex = 4;
        Handler(f, "btnAttackL").OnPress();
        Assert.True(f.Control.DoAtk1);
        Assert.Equal(TutorialStatesHandler.FinishedIndex, f.Store.GetInt(ProgressKeys.TutorialIndex, 0));
        // Finishing also switches the tutorial object off, so it takes no part in the rest of the
        // mission.
        Assert.False(tutorial.Object.ActiveSelf);
    }

    [Fact]
    public void While_the_controls_object_is_inactive_its_buttons_and_keys_are_ignored()
    {
        var (f, _) = Mission();
        using var _ = f;
        f.Context.InputBridge.Object.SetActive(false);
        f.Input.Press(Key.J);
        f.Frames(2);
        Assert.False(f.Control.DoAtk1);
        // Released before the controls return, so the J pressed later is a new press and not the
        // old one still held.
        f.Input.Release(Key.J);
        f.Context.InputBridge.Object.SetActive(true);
        f.Frames(2);
        f.Input.Press(Key.J);
        f.Frames(1);
        Assert.True(f.Control.DoAtk1);
    }

    [Fact]
    public void A_block_held_when_the_controls_go_away_is_let_go_so_it_is_off_when_they_return()
    {
        var (f, _) = Mission();
        using var _ = f;
        f.Input.Press(Key.K);
        f.Frames(1);
        Assert.True(f.Control.DoBlock);
        f.Context.InputBridge.Object.SetActive(false);
        // The key comes up while the controls are off and cannot see it, so the block must already
        // have been dropped when they went away, or it would stick.
        f.Input.Release(Key.K);
        f.Frames(2);
        f.Context.InputBridge.Object.SetActive(true);
        f.Frames(2);
        Assert.False(f.Control.DoBlock);
    }

    [Fact]
    public void While_paused_a_key_presses_no_action_button_but_a_release_still_counts()
    {
        var (f, _) = Mission();
        using var _ = f;
        f.Input.Press(Key.K);
        f.Frames(1);
        Assert.True(f.Control.DoBlock);
        f.Engine.Clock.TimeScale = 0f;
        // Both happen while time is stopped: the release must end the block, or the ninja would
        // still be blocking after the pause, while the press of J must not store up an attack.
        f.Input.Release(Key.K);
        f.Input.Press(Key.J);
        f.Frames(2);
        Assert.False(f.Control.DoBlock);
        Assert.False(f.Control.DoAtk1);
    }
}
