/*
 * Presses the camera button in a small gameplay scene and checks what follows: the orbit camera's
 * state, the lock flag of the game and the motor, and the touch pad. Mission builds the scene, and
 * Button and Orbit look their parts up in it. A test calls BtnClicked directly and steps frames
 * where the camera or the motor has to update before it is read.
 */
using Ninja.Game.Cameras;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Tests.Cameras;

/// <summary>The camera button in the gameplay scene with its on-screen controls.</summary>
public class CameraViewSwitchTests
{
    private static GameplayFixture Mission(Action<GamePlayContext>? more = null)
    {
        // The extra parts are built last, so they can rely on the cameras and the mission controls
        // being there.
        var f = new GameplayFixture(1, parts: c => { PlayerCameras.Build(c.Ninja, c.Camera); MissionControls.Build(c); more?.Invoke(c); }, testGroups: true);
        f.Frames(3);
        return f;
    }

    private static CameraViewSwitch Button(GameplayFixture f) => f.Scene.FindObjectOfType<CameraViewSwitch>()!;
    private static OrbitCamera Orbit(GameplayFixture f) => f.Context.Camera.GetComponent<OrbitCamera>()!;

    [Fact]
    public void Every_mission_starts_in_the_near_view_and_the_button_toggles_far_and_near()
    {
        using var f = Mission();
        var pad = f.Context.InputBridge.TouchPad!;
        var motor = f.Ninja.GetComponent<ThirdPersonMotor>()!;
        Assert.True(f.Engine.Game().IsLockedFollowCamera);
        Assert.Equal("OldFollowCamera", Orbit(f).CurrentState!.Name);
        Assert.True(pad.ActiveSelf);

        Button(f).BtnClicked();
        f.Frames(2);
        Assert.False(f.Engine.Game().IsLockedFollowCamera);
        Assert.False(motor.LockedFollowCamera);
        Assert.Equal("Default", Orbit(f).CurrentState!.Name);
        Assert.False(pad.ActiveSelf);

        Button(f).BtnClicked();
        f.Frames(2);
        Assert.Equal("OldFollowCamera", Orbit(f).CurrentState!.Name);
        // Precision 0 compares whole degrees, so a pitch that is still a fraction off passes.
        Assert.Equal(CameraViewSwitch.NearViewPitch, Orbit(f).MouseY, 0);
        Assert.True(pad.ActiveSelf);
    }

    [Fact]
    public void A_press_while_aiming_does_nothing()
    {
        using var f = Mission();
        // Aiming is set on the motor; the check for the Aim state proves the camera followed
        // before the button is pressed.
        f.Ninja.GetComponent<ThirdPersonMotor>()!.Aiming = true;
        f.Frames(2);
        Assert.Equal("Aim", Orbit(f).CurrentState!.Name);
        Button(f).BtnClicked();
        Assert.True(f.Engine.Game().IsLockedFollowCamera);
        Assert.False(Button(f).CamSwitchedOnceInTutorial);
    }

    [Fact]
    public void The_first_press_in_the_tutorial_moves_it_from_step_0_to_1_and_later_presses_leave_it()
    {
        using var f = Mission();
        var handler = f.Scene.CreateObject("Tutorial").AddComponent<TutorialStatesHandler>();
        Button(f).TutorialHandler = handler;
        Button(f).BtnClicked();
        Assert.Equal(1, handler.TutorialIndex);
        // Index 2 tells the wrong behaviours apart: a press that counted up would give 3, one that
        // set the step outright would give 1.
        handler.TutorialIndex = 2;
        Button(f).BtnClicked();
        Assert.Equal(2, handler.TutorialIndex);
    }
}
