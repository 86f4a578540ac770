/*
 * Follows the tutorial's step index from the decision to run it to the stored mark that ends it.
 * Most tests set TutorialIndex by hand to start at one step, make the single input that step waits
 * for, and read the index and the shown hints. TutorialFixture supplies the scene, the timer and
 * the key taps. Begin has to come before input, since the action buttons appear only a moment
 * after the start.
 */
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Session;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Tests.Tutorial;

public class TutorialFlowTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Level 1 has 200 s, and a running tutorial makes that 800 s. It runs with no stored index or
    /// with 0, but not with the finished mark 5; level 2 keeps its own 270 s and has no tutorial.
    /// </summary>
    [Theory]
    [InlineData(1, null, true, 800f)]
    [InlineData(1, 0, true, 800f)]
    [InlineData(1, 5, false, 200f)]
    [InlineData(2, null, false, 270f)]
    public void The_handler_decides_once_whether_the_tutorial_runs(int level, int? stored, bool runs, float seconds)
    {
        using var f = new TutorialFixture(level, stored);
        f.Frames(1);

        Assert.Equal(runs, f.Handler.Object.ActiveSelf);
        Assert.Equal(runs, f.Marker.ActiveSelf);
        Assert.Equal(runs ? new[] { "camHint" } : Array.Empty<string>(), f.ShownHints);
        Assert.Equal(stored ?? 0, f.Handler.TutorialIndex);
        Assert.Equal(seconds, f.Timer.SecondsLeft, 0.1f);
        // Nothing is written until the end.
        Assert.Equal(stored, f.Store.HasKey(ProgressKeys.TutorialIndex) ? f.Store.GetInt(ProgressKeys.TutorialIndex, -1) : null);
    }

    /// <summary>
    /// The three orders differ in whether the timer exists, and is active, when the handler starts.
    /// Enlarging before the timer has looked up its level time would have nothing to multiply.
    /// </summary>
    [Theory]
    [InlineData(TimerSetUp.BuiltBeforeHandler)]
    [InlineData(TimerSetUp.BuiltAfterHandler)]
    [InlineData(TimerSetUp.ShownAfterIntro)]
    public void The_time_is_quadrupled_once_and_only_after_the_timer_looked_it_up(TimerSetUp order)
    {
        using var f = new TutorialFixture(1, timer: order);
        f.Frames(30);
        if (order == TimerSetUp.ShownAfterIntro)
        {
            // Still waiting for the timer: nothing to enlarge yet.
            Assert.False(f.Timer.IsSetUp);
            // The handler must not mark the time as enlarged while it waits, or the step would be
            // lost once the timer appears.
            Assert.False(f.Handler.TimeEnlarged);
            f.Timer.Object.SetActive(true);
            f.Frames(1);
        }

        Assert.True(f.Handler.TimeEnlarged);
        // After 30 frames half a second has gone and 799.5 s are left; a timer shown late has run
        // for one frame only.
        var elapsedSinceSetUp = order == TimerSetUp.ShownAfterIntro ? 1 : 30;
        Assert.Equal(800f - elapsedSinceSetUp * Frame, f.Timer.SecondsLeft, 0.05f);
        f.Frames(30);
        // Enlarging a second time would give about 3200 s, far above this range.
        Assert.InRange(f.Timer.SecondsLeft, 790f, 800f);
    }

    [Theory]
    [InlineData(false, 1, "weaponHint")]
    [InlineData(true, 0, "camHint")]
    public void The_camera_switch_moves_step_0_on_unless_the_camera_aims(bool aiming, int step, string hint)
    {
        using var f = new TutorialFixture(1);
        f.Begin();
        var toggle = f.Scene.FindObjectOfType<CameraViewSwitch>()!;
        // The state is set straight on the camera, so the button press meets an aiming camera
        // without a weapon being drawn.
        if (aiming) toggle.TpCamera!.CurrentState = new OrbitCameraState("Aim");
        toggle.BtnClicked();

        Assert.Equal(step, f.Handler.TutorialIndex);
        Assert.Equal(new[] { hint }, f.ShownHints);
        Assert.Equal(!aiming, toggle.CamSwitchedOnceInTutorial);
    }

    [Fact]
    public void The_next_weapon_key_moves_step_1_to_the_stick_hint()
    {
        using var f = new TutorialFixture(1);
        f.Begin();
        f.Tap(Key.Q);
        // In step 0 the weapon key leaves the index alone, yet the press still starts the panel's
        // cooldown.
        Assert.Equal(0, f.Handler.TutorialIndex);
        f.Handler.TutorialIndex = 1;
        // The panel still cools down from the first press.
        f.Tap(Key.Q);
        Assert.Equal(1, f.Handler.TutorialIndex);
        // Long enough for the cooldown to pass, so that the next press counts.
        f.RunFor(3f);
        f.Tap(Key.Q);

        Assert.Equal(2, f.Handler.TutorialIndex);
        Assert.Equal(new[] { "joyStickHint" }, f.ShownHints);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void Reaching_the_marker_in_step_2_brings_the_guard_and_five_times_the_health(int step, bool reached)
    {
        using var f = new TutorialFixture(1);
        f.Begin();
        // The guard starts hidden, so finding it active later shows that the marker brought it in.
        Assert.False(f.Guard.ActiveSelf);
        var health = f.Game.Health;
        // A value set by hand makes the factor visible: 5 times 120 is 600.
        health.Health = 120f;
        f.Handler.TutorialIndex = step;

        f.Ninja.Transform.Position = f.Marker.Transform.Position;
        f.Frames(6);

        Assert.Equal(reached, f.Guard.ActiveSelf);
        Assert.Equal(!reached, f.Marker.ActiveSelf);
        Assert.Equal(reached ? 600f : 120f, health.Health, 0.01f);
        Assert.Equal(reached ? TutorialStatesHandler.WaitForGuardIndex : step, f.Handler.TutorialIndex);
        if (reached) Assert.Empty(f.ShownHints);
    }

    /// <summary>
    /// Leaving out the few frames the taps take, the first press comes at 0 s and the second at 1
    /// s. At 2.3 s the step is still 3, and at 2.6 s the first wait of 2.5 s is over and the step
    /// is 4. The second wait would end at 3.5 s, and the test runs on to 4.1 s to see that it
    /// changes nothing.
    /// </summary>
    [Fact]
    public void Block_twice_within_the_wait_moves_step_3_on_once_after_two_and_a_half_seconds()
    {
        using var f = new TutorialFixture(1);
        f.Begin();
        f.Handler.TutorialIndex = 3;
        Assert.Equal(new[] { "blockHint" }, f.ShownHints);

        f.Tap(Key.K);
        f.RunFor(1f);
        f.Tap(Key.K);
        f.RunFor(1.3f);
        Assert.Equal(3, f.Handler.TutorialIndex);
        f.RunFor(0.3f);
        Assert.Equal(4, f.Handler.TutorialIndex);
        Assert.Equal(new[] { "attackHint" }, f.ShownHints);

        // The second press's wait ends in step 4 and sets nothing: the hint hidden here stays hidden.
        var hint = f.Handler.AttackHint!;
        // Hidden by hand as a probe: setting step 4 again would show the hint once more.
        hint.SetActive(false);
        f.RunFor(1.5f);
        Assert.Equal(4, f.Handler.TutorialIndex);
        Assert.False(hint.ActiveSelf);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void Attack_ends_the_tutorial_only_in_step_4(int step, bool ends)
    {
        using var f = new TutorialFixture(1);
        f.Begin();
        f.Handler.TutorialIndex = step;
        f.Tap(Key.J);

        Assert.Equal(!ends, f.Handler.Object.ActiveSelf);
        Assert.Equal(ends ? 5 : -1, f.Store.GetInt(ProgressKeys.TutorialIndex, -1));
        // Ending the tutorial writes 5 to the store only; the handler's own index stays at the
        // step it ended in.
        Assert.Equal(step, f.Handler.TutorialIndex);
    }

    [Fact]
    public void Quitting_at_step_3_starts_again_at_step_0_next_time()
    {
        using var f = new TutorialFixture(1);
        f.Begin();
        f.Handler.TutorialIndex = 3;
        // The store outlives the scene, and as no index is written along the way the handler finds
        // nothing to resume from.
        f.Reload();
        f.Begin();

        Assert.Equal(0, f.Handler.TutorialIndex);
        Assert.Equal(new[] { "camHint" }, f.ShownHints);
        Assert.True(f.Marker.ActiveSelf);
    }

    [Fact]
    public void A_step_moved_on_while_the_handler_is_off_shows_nothing()
    {
        // In level 2 the handler is switched off, but the camera switch still reaches it and moves
        // its index.
        using var f = new TutorialFixture(2);
        f.Begin();
        f.Scene.FindObjectOfType<CameraViewSwitch>()!.BtnClicked();

        Assert.Equal(1, f.Handler.TutorialIndex);
        Assert.Empty(f.ShownHints);
    }
}
