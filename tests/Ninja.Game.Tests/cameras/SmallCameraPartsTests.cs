/*
 * Covers several small camera components, each in the least scene it needs. The angle volume and
 * the F5 switch need the ninja, the cameras and the mission controls together, so they start from
 * Mission(). The menu flight, the placement point and the map marker get a bare engine with an
 * empty scene, their objects placed by hand, and one or two frames before the result is read.
 */
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Player;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Cameras;

public class SmallCameraPartsTests
{
    /// <summary>
    /// Cameras and controls are built through the fixture's parts callback, and three frames run
    /// before a test touches them, so components have started and a main camera can be found.
    /// </summary>
    private static GameplayFixture Mission()
    {
        var f = new GameplayFixture(1, parts: c => { PlayerCameras.Build(c.Ninja, c.Camera); MissionControls.Build(c); }, testGroups: true);
        f.Frames(3);
        return f;
    }

    [Fact]
    public void An_angle_volume_steers_the_far_view_and_drops_the_pitch_once_when_aiming_starts()
    {
        using var f = Mission();
        var orbit = f.Context.Camera.GetComponent<OrbitCamera>()!;
        var volume = f.Scene.CreateObject("AngleVolume").AddComponent<CameraAngleVolume>();
        orbit.MouseX = 0f;
        orbit.MouseY = 10f;
        // Steer is called by hand with a fixed 0.1 s, which moves the yaw 0.3 of the way to 45 (0
        // to 13.5) and the pitch 0.2 of the way to 36 (10 to 15.2).
        volume.Steer(orbit, 0.1f);
        Assert.Equal(45f * 0.3f, orbit.MouseX, 3);
        Assert.Equal(10f + (36f - 10f) * 0.2f, orbit.MouseY, 3);

        orbit.ChangeState("Aim", false);
        volume.Steer(orbit, 0.1f);
        Assert.Equal(-3f, orbit.MouseY);
        // A pitch the player could have chosen while aiming. The second Steer must leave it at 20,
        // which shows that the drop to -3 happens on entering Aim and is not repeated.
        orbit.MouseY = 20f;
        volume.Steer(orbit, 0.1f);
        Assert.Equal(20f, orbit.MouseY);
        // Once the state is no longer Aim, the next Steer clears the flag that marks the drop as
        // done.
        orbit.ChangeState("Default", false);
        volume.Steer(orbit, 0.1f);
        Assert.False(volume.SwitchingToAimMode);
    }

    [Fact]
    public void F5_hands_the_view_to_the_hero_camera_and_back_and_the_motor_steers_by_the_camera_in_view()
    {
        using var f = Mission();
        var motor = f.Ninja.GetComponent<ThirdPersonMotor>()!;
        Assert.Equal("Main Camera", Camera.FindMain(f.Scene)!.Object.Name);
        // The key is held for two frames and released for two, yet the view changes once: the
        // switch answers the press, not the key being down. The release also lets the second press
        // below count as a new one.
        f.Input.Press(Key.F5);
        f.Frames(2);
        f.Input.Release(Key.F5);
        f.Frames(2);
        Assert.Equal("HeroCamera", Camera.FindMain(f.Scene)!.Object.Name);
        // The motor must follow the switch as well, or the stick would still move the ninja
        // relative to the camera that is out of view.
        Assert.Equal("HeroCamera", motor.CameraTransform!.Name);
        var hero = f.Ninja.GetComponent<HeroCamera>()!;
        Assert.True(hero.Enabled);
        f.Input.GamepadConnected = true;
        f.Input.RightStick = new Vector2(1f, 0f);
        f.Frames(1);
        Assert.True(hero.MouseX > 0.5f, "the right stick turns the hero camera");
        // With the stick centred MouseX falls back to 0, so here it holds the current frame's turn
        // and not a summed angle as on the orbit camera.
        f.Input.RightStick = Vector2.Zero;
        f.Frames(1);
        Assert.Equal(0f, hero.MouseX);

        f.Input.Press(Key.F5);
        f.Frames(2);
        Assert.Equal("Main Camera", Camera.FindMain(f.Scene)!.Object.Name);
        Assert.Equal("Main Camera", motor.CameraTransform!.Name);
    }

    [Fact]
    public void The_menu_flight_loops_at_its_speed()
    {
        using var engine = new Engine();
        engine.Scenes.Register("Menu", _ => { });
        engine.LoadSceneNow("Menu");
        var cam = engine.Scene.CreateObject("MenuCamera");
        var player = cam.AddComponent<ClipPlayer>();
        var clip = new AnimationClip(MenuCameraLoop.ClipName, 2f);
        // The clip is added and made the default before any frame runs, so the loop component
        // finds it when it sets wrap mode and speed.
        player.AddClip(clip);
        player.DefaultClip = clip.Name;
        cam.AddComponent<MenuCameraLoop>();
        engine.Frames(2);
        Assert.Equal(WrapMode.Loop, player[clip.Name]!.WrapMode);
        Assert.Equal(1.7f, player[clip.Name]!.Speed);
    }

    /// <summary>
    /// Player at z = 0 and enemy at z = 10 put the point at 10 - 2 = 8, on the player's side and
    /// looking along +Z at the enemy.
    /// </summary>
    [Fact]
    public void The_placement_point_stands_two_units_short_of_the_guard_facing_it()
    {
        using var engine = new Engine();
        engine.Scenes.Register("Line", _ => { });
        engine.LoadSceneNow("Line");
        var player = engine.Scene.CreateObject("player");
        var enemy = engine.Scene.CreateObject("enemy");
        enemy.Transform.Position = new Vector3(0f, 0f, 10f);
        var point = engine.Scene.CreateObject("point");
        var test = point.AddComponent<BulletCameraDirectionTest>();
        test.Target = point.Transform;
        test.Enemy = enemy.Transform;
        test.Player = player.Transform;
        engine.Frames(1);
        Assert.Equal(8f, point.Transform.Position.Z, 4);
        Assert.True(Vector3.Dot(point.Transform.Forward, Vector3.UnitZ) > 0.999f);
    }

    [Fact]
    public void The_map_marker_sits_over_the_tracked_object_on_the_overlay_camera_keeping_its_depth()
    {
        using var engine = new Engine();
        engine.Scenes.Register("Map", _ => { });
        engine.LoadSceneNow("Map");
        var main = engine.Scene.CreateObject("Main");
        main.Tag = Camera.MainCameraTag;
        main.AddComponent<Camera>();
        var overlay = engine.Scene.CreateObject("Overlay");
        // The tracked object lies straight ahead of the main camera, so it projects to the
        // screen's centre. The centre of the overlay camera's view is at (100, 50), which is where
        // the marker must land; its own z of 7 is not replaced.
        overlay.Transform.Position = new Vector3(100f, 50f, 0f);
        var camera2D = overlay.AddComponent<Camera>();
        var tracked = engine.Scene.CreateObject("Tracked");
        tracked.Transform.Position = new Vector3(0f, 0f, 10f);
        var marker = engine.Scene.CreateObject("Marker");
        marker.Transform.Position = new Vector3(0f, 0f, 7f);
        var map = engine.Scene.CreateObject("Map").AddComponent<ScreenMarker>();
        map.C1 = tracked.Transform;
        map.Camera2D = camera2D;
        map.Image2D = marker.Transform;
        engine.Frames(2);
        Assert.Equal(100f, marker.Transform.Position.X, 3);
        Assert.Equal(50f, marker.Transform.Position.Y, 3);
        Assert.Equal(7f, marker.Transform.Position.Z);
    }
}
