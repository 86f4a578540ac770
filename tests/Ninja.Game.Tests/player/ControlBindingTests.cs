/*
 * Checks that keys, pad buttons and the mouse all drive the on-screen mission controls, and that
 * the default bindings respect existing ones. Mission builds a level with cameras and controls,
 * Press holds one control by the chosen way while a callback reads the state, and Clicks counts
 * what reaches the button during such a press. Movement, sneaking and camera dragging feed the
 * simulated input directly because they need longer or finer steps. Each effect is read after some
 * frames, since input is handled when the engine steps.
 */
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

/// <summary>
/// The desktop and gamepad bindings of the in-mission controls: each key or pad button reaches the
/// same handler as the mouse on the on-screen control it stands for.
/// </summary>
public class ControlBindingTests
{
    /// <summary>
    /// Cameras are built before the controls, and 0.3 s of play passes before the test begins. The
    /// caller disposes the fixture.
    /// </summary>
    private static GameplayFixture Mission(int level = 3)
    {
        var f = new GameplayFixture(level, s => s.SetInt("Sword", 1),
            c => { PlayerCameras.Build(c.Ninja, c.Camera); MissionControls.Build(c); }, testGroups: true);
        f.RunFor(0.3f);
        return f;
    }

    public enum Way { Key, Pad, Mouse }

    /// <summary>Holds the control down one way for a few frames, reading <paramref name="held"/> while it is down, then lets go.</summary>
    private static bool Press(GameplayFixture f, string objectName, Way way, Key key, GamepadButton pad, Func<bool> held)
    {
        // Inactive objects are included so that a hidden control can still be found. A control
        // that is missing or has no screen rectangle makes the helper throw.
        var target = f.Scene.FindIncludingInactive(objectName)!;
        var rect = f.Engine.GetSystem<UiSystem>().GetScreenRect(target)!.Value;
        switch (way)
        {
            case Way.Key: f.Input.Press(key); break;
            case Way.Pad: f.Input.Press(pad); break;
            case Way.Mouse: f.Input.MouseDown(rect.Center.X, rect.Center.Y); break;
        }
        f.Frames(2);
        var seen = held();
        // Lets go of all three whichever one was pressed, so no input stays down for the next
        // call. The mouse is released at the point where it went down, which keeps the press and
        // release on the same control.
        f.Input.Release(key);
        f.Input.Release(pad);
        f.Input.MouseUp(rect.Center.X, rect.Center.Y);
        f.Frames(2);
        return seen;
    }

    /// <summary>
    /// Each call adds its own handler and counter, so a second call on the same button still starts
    /// from 0. The value returned by Press is of no interest here.
    /// </summary>
    private static int Clicks(GameplayFixture f, string objectName, Way way, Key key, GamepadButton pad)
    {
        var button = f.Scene.FindIncludingInactive(objectName)!.GetComponent<UiButton>()!;
        var clicks = 0;
        button.Clicked += _ => clicks++;
        Press(f, objectName, way, key, pad, () => true);
        return clicks;
    }

    [Theory]
    [InlineData(Way.Key)]
    [InlineData(Way.Pad)]
    [InlineData(Way.Mouse)]
    public void Attack_and_block_reach_the_bridge_through_the_button_handlers(Way way)
    {
        using var f = Mission();
        var c = f.Control;
        var attacked = false;
        Press(f, "btnAttackL", way, Key.J, GamepadButton.A, () => attacked = c.A!.GetBool(AnimatorNames.Attack1));
        Assert.True(attacked, "the attack reaches the controller");
        // Gives the attack time to finish, so that the block is tested on its own.
        f.RunFor(1.5f);
        Assert.True(Press(f, "btnBlock", way, Key.K, GamepadButton.X, () => c.DoBlock));
        Assert.False(c.DoBlock, "letting go ends the block");
    }

    [Theory]
    [InlineData("btnNext", Key.Q, GamepadButton.RightShoulder)]
    [InlineData("btnCameraSwitch", Key.C, GamepadButton.LeftShoulder)]
    [InlineData("btnUpgradeHint", Key.H, GamepadButton.Back)]
    [InlineData("btnPause", Key.P, GamepadButton.Start)]
    public void Each_click_control_is_clicked_once_by_its_key_its_pad_button_and_the_mouse(string control, Key key, GamepadButton pad)
    {
        foreach (var way in new[] { Way.Key, Way.Pad, Way.Mouse })
        {
            // A fresh mission for each way: a pause window or dialog opened by the key could
            // otherwise swallow the pad press or the click that follows.
            using var f = Mission();
            Assert.Equal(1, Clicks(f, control, way, key, pad));
        }
    }

    [Fact]
    public void The_clicks_do_what_their_buttons_do()
    {
        using var f = Mission();
        Press(f, "btnCameraSwitch", Way.Key, Key.C, GamepadButton.LeftShoulder, () => true);
        Assert.False(f.Engine.Game().IsLockedFollowCamera, "far view");
        Press(f, "btnNext", Way.Key, Key.Q, GamepadButton.RightShoulder, () => true);
        // Changing weapon takes time, so the new one is checked only after 2 s.
        f.RunFor(2f);
        Assert.Equal(WeaponState.TwoHandedKamas, f.Control.WeaponState);
        Press(f, "btnUpgradeHint", Way.Key, Key.H, GamepadButton.Back, () => true);
        Assert.True(f.Context.InputBridge.UpgradeHintDlg!.ActiveSelf);
        // Escape closes the dialog on top, and only that; the next one pauses.
        f.Input.Press(Key.Escape);
        f.Frames(1);
        f.Input.Release(Key.Escape);
        f.Frames(1);
        Assert.False(f.Context.InputBridge.UpgradeHintDlg!.ActiveSelf);
        // The same key both closes dialogs and pauses, so this makes sure that one press did not
        // do both.
        Assert.False(f.Window.Object.ActiveSelf);
        f.Input.Press(Key.Escape);
        f.Frames(1);
        Assert.Equal(ResultWindowKind.PauseWindow, f.Window.OpenedMode);
    }

    [Fact]
    public void The_power_button_shows_only_while_the_gauge_is_full_and_only_then_does_its_key_press_it()
    {
        using var f = Mission();
        var power = f.Context.InputBridge.BtnAttackP!;
        var gauge = power.GetComponent<PowerGauge>()!;
        var clicks = 0;
        power.GetComponent<UiButton>()!.Clicked += _ => clicks++;
        // The gauge is not full yet, so the bound key must do nothing while the button is hidden.
        f.Input.Press(Key.F);
        f.Frames(2);
        f.Input.Release(Key.F);
        f.Frames(1);
        Assert.False(power.ActiveSelf);
        Assert.Equal(0, clicks);

        gauge.Power = 1f;
        f.Frames(2);
        Assert.True(power.ActiveSelf);
        Assert.Equal(1, Clicks(f, "btnAttackP", Way.Key, Key.F, GamepadButton.Y));
        // A use spends the whole gauge, which is why it is filled again for the pad.
        Assert.Equal(0f, gauge.Power);
        // Joins the list of living enemies with the guards found in the scene, so the target is
        // seen whether or not the list still holds it.
        Assert.Contains(f.Manager.GetAllLivingEnemies().Concat(f.Scene.FindObjectsOfType<GuardBrain>()),
            e => e.GetComponent<Animator>()!.GetBool(AnimatorNames.Fatality2));
        gauge.Power = 1f;
        // Greyed with no guard in range: stand by one that is left.
        var next = f.Manager.GetAllLivingEnemies().First();
        // Places the ninja 2 units from the guard along Z but at its own height. With the ninja at
        // 1 and the guard at 0.2, the sum is 0.2 + 0.8 = 1.
        f.Ninja.Transform.Position = next.Transform.Position + new Vector3(0f, f.Ninja.Transform.Position.Y - next.Transform.Position.Y, -2f);
        f.Frames(2);
        Assert.Equal(1, Clicks(f, "btnAttackP", Way.Pad, Key.F, GamepadButton.Y));
    }

    [Theory]
    [InlineData(Way.Key)]
    [InlineData(Way.Pad)]
    public void Sneaking_crouches_the_ninja_and_picks_the_crouch_camera(Way way)
    {
        using var f = Mission();
        if (way == Way.Key) f.Input.Press(Key.LeftShift); else f.Input.Press(GamepadButton.LeftTrigger);
        f.Frames(3);
        Assert.True(f.Ninja.GetComponent<ThirdPersonMotor>()!.Crouch);
        Assert.Equal("Crouch", f.Context.Camera.GetComponent<OrbitCamera>()!.CurrentState!.Name);
        f.Input.Release(Key.LeftShift);
        f.Input.Release(GamepadButton.LeftTrigger);
        f.Frames(3);
        Assert.False(f.Ninja.GetComponent<ThirdPersonMotor>()!.Crouch);
    }

    [Theory]
    [InlineData(Way.Key)]
    [InlineData(Way.Pad)]
    [InlineData(Way.Mouse)]
    public void The_ninja_walks_forward_from_the_keys_the_left_stick_and_the_on_screen_stick(Way way)
    {
        using var f = Mission();
        var start = f.Ninja.Transform.Position;
        var stick = f.Scene.FindObjectOfType<Joystick>()!;
        var rect = f.Engine.GetSystem<UiSystem>().GetScreenRect(stick.Object)!.Value;
        switch (way)
        {
            case Way.Key: f.Input.Press(Key.W); break;
            // The pad is marked as connected before its stick is moved; Y at 1 is fully forward.
            case Way.Pad: f.Input.GamepadConnected = true; f.Input.LeftStick = new Vector2(0f, 1f); break;
            case Way.Mouse:
                f.Input.MouseDown(rect.Center.X, rect.Center.Y);
                // One frame with the mouse down at the centre lets the stick take hold before the
                // drag to the rectangle's edge.
                f.Frames(1);
                f.Input.MoveMouse(rect.Center.X, rect.Y);
                break;
        }
        f.RunFor(1f);
        Assert.True(f.Ninja.Transform.Position.Z - start.Z > 1f, $"walked to {f.Ninja.Transform.Position}");
        // With precision 0 both values are rounded to whole numbers, so a slight sideways drift is
        // accepted.
        Assert.Equal(start.X, f.Ninja.Transform.Position.X, 0);
    }

    /// <summary>
    /// J would go to the attack but already holds Jump, and block already sits on L, so it must not
    /// receive K as well. Escape was free and gets the pause.
    /// </summary>
    [Fact]
    public void Keys_the_settings_already_bound_are_kept()
    {
        var bindings = new InputBindings();
        bindings.Bind(Key.J, "Jump");
        bindings.Bind(Key.L, ControlsHelp.Block);
        ControlsHelp.Apply(bindings);
        Assert.Equal("Jump", bindings.Keys[Key.J]);
        Assert.Equal(ControlsHelp.Block, bindings.Keys[Key.L]);
        Assert.False(bindings.Keys.ContainsKey(Key.K), "block keeps the key the settings gave it");
        Assert.Equal(ControlsHelp.Pause, bindings.Keys[Key.Escape]);
    }

    [Fact]
    public void Dragging_on_free_screen_turns_the_near_view_by_every_pixel_dragged_whatever_the_frame_rate()
    {
        using var f = Mission();
        var orbit = f.Context.Camera.GetComponent<OrbitCamera>()!;
        // Drags from 480 to 600 in 20 moves of 6 pixels, one per frame, and returns the change in
        // angle, so the second call does not depend on where the first one ended.
        float Turn(float frame)
        {
            var before = orbit.MouseX;
            f.Input.MouseDown(480, 250);
            f.Engine.Step(frame);
            for (var i = 0; i < 20; i++)
            {
                f.Input.MoveMouse(480 + (i + 1) * 6, 250);
                f.Engine.Step(frame);
            }
            f.Input.MouseUp(600, 250);
            f.Engine.Step(frame);
            // What was dragged reaches the camera within a fixed step or two.
            f.Engine.Step(0.02f);
            f.Engine.Step(0.02f);
            return orbit.MouseX - before;
        }
        var at60 = Turn(1f / 60f);
        // At this rate almost three frames fit into one 0.02 s fixed step. The pixels of all of
        // them must add up, or the turn would be smaller than at 60 frames a second.
        var at144 = Turn(1f / 144f);
        // 120 pixels at 0.1 a pixel and a sensitivity of 3.
        Assert.Equal(36f, at60, 1);
        Assert.Equal(36f, at144, 1);
    }
}
