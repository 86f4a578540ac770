/*
 * Checks how the orbit camera picks and blends its states, turns input into angles, and keeps its
 * near plane out of walls. Most tests build an OrbitFixture, which copies the first state of the
 * list into CurrentState and runs one step, then call the camera directly or advance it in steps
 * of 0.02 s. State values that must hold from the start are therefore edited before the fixture is
 * built. The wall tests measure the near plane's corners with NearPlane, because the plane can cut
 * into a wall while the camera's own position is still clear of it.
 */
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Platform;

namespace Ninja.Game.Tests.Cameras;

public class OrbitCameraTests
{
    [Fact]
    public void Starts_in_the_normal_state_framed_behind_the_target_with_its_pivot()
    {
        using var f = new OrbitFixture();
        Assert.Equal("Normal", f.Orbit.CurrentState!.Name);
        Assert.NotNull(f.Engine.Scene.Find("targetLookAt"));
        var normal = f.State("Normal");
        Assert.Equal(normal.DefaultDistance, f.Orbit.Distance, 2);
        // The target stands at the origin facing +Z, so behind it means negative Z; the factor 0.8
        // leaves room for the pitch and for the camera not standing exactly on the axis.
        Assert.True(f.Orbit.Transform.Position.Z < -normal.DefaultDistance * 0.8f, "the camera stands behind the target");
        Assert.True(Vector3.Dot(f.Orbit.Transform.Forward, Vector3.UnitZ) > 0.9f, "and looks the way the target faces");
    }

    [Fact]
    public void Without_a_target_it_logs_and_stays_still()
    {
        using var f = new OrbitFixture(withTarget: false);
        var at = f.Orbit.Transform.Position;
        f.Steps(20);
        Assert.Contains(f.Engine.Log.Lines, l => l.Text == "Orbit camera has no target to follow; it stays where it is.");
        Assert.Null(f.Engine.Scene.Find("targetLookAt"));
        Assert.Equal(at, f.Orbit.Transform.Position);
    }

    [Fact]
    public void Asking_for_the_current_name_changes_nothing_even_when_the_list_holds_other_values_under_it()
    {
        using var f = new OrbitFixture();
        f.Orbit.ChangeState("Aim", false);
        var before = f.Orbit.CurrentState!.DefaultDistance;
        // Edits the list entry, not the current state. The second request has the same name and
        // must return early; copying the entry again would bring the 9 into CurrentState.
        f.State("Aim").DefaultDistance = 9f;
        f.Orbit.ChangeState("Aim", false);
        Assert.Equal(before, f.Orbit.CurrentState.DefaultDistance);
    }

    /// <summary>
    /// The fallback shows in LerpState, the state being moved to, and in Index, which returns to 0.
    /// </summary>
    [Fact]
    public void An_unknown_state_falls_back_to_the_first_of_the_list()
    {
        using var f = new OrbitFixture();
        f.Orbit.ChangeState("NoSuchState", false);
        Assert.Equal("Normal", f.Orbit.LerpState!.Name);
        Assert.Equal(0, f.Orbit.Index);
    }

    [Fact]
    public void A_smooth_change_switches_mode_and_zoom_at_once_and_glides_the_numbers_five_percent_a_step()
    {
        // Zoom and mode are set on the list entry before the camera sees it, so both differ from
        // plain defaults and the test can tell that they arrive in the first step.
        var states = PlayerCameras.States();
        var aim = states.TpCameraStates.First(s => s.Name == "Aim");
        aim.UseZoom = true;
        aim.CameraMode = OrbitCameraMode.FixedAngle;
        using var f = new OrbitFixture(states);
        var from = f.Orbit.CurrentState!.DefaultDistance;
        f.Orbit.ChangeState("Aim", true);
        f.Steps(1);
        var s = f.Orbit.CurrentState;
        Assert.Equal("Aim", s.Name);
        Assert.True(s.UseZoom);
        Assert.Equal(OrbitCameraMode.FixedAngle, s.CameraMode);
        // One step covers 5% of the gap: from 3 to 1 it would give 2.9. What is left shrinks by
        // 0.95 a step, so after some 200 steps less than a ten-thousandth of the gap remains.
        Assert.Equal(from + (aim.DefaultDistance - from) * 0.05f, s.DefaultDistance, 4);
        f.Steps(200);
        Assert.Equal(aim.DefaultDistance, f.Orbit.CurrentState.DefaultDistance, 2);
    }

    [Fact]
    public void Fixed_angle_mode_ignores_input_and_takes_the_state_angles_with_the_pitch_negated()
    {
        var states = PlayerCameras.States();
        var normal = states.TpCameraStates[0];
        // Set before the fixture is built, because its constructor copies this entry into
        // CurrentState and a later edit would not reach the camera.
        normal.CameraMode = OrbitCameraMode.FixedAngle;
        normal.FixedAngle = new Vector2(30f, 12f);
        using var f = new OrbitFixture(states);
        f.Orbit.RotateCamera(5f, -3f);
        Assert.Equal(30f, f.Orbit.MouseX);
        Assert.Equal(-12f, f.Orbit.MouseY);
    }

    /// <summary>
    /// Whole turns come off first, then the limits apply: 725 - 720 = 5, and 400 - 360 = 40 lies
    /// inside -40..80. Clamping first would give 80 there. 100 is less than a full turn, so it is
    /// only clamped, to 80.
    /// </summary>
    [Theory]
    [InlineData(725f, -360f, 360f, 5f)]
    [InlineData(-1085f, -360f, 360f, -5f)]
    [InlineData(400f, -40f, 80f, 40f)]
    [InlineData(-370f, -40f, 80f, -10f)]
    [InlineData(100f, -40f, 80f, 80f)]
    [InlineData(-100f, -40f, 80f, -40f)]
    public void Angles_beyond_a_full_turn_are_wrapped_before_the_clamp(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, OrbitCameraMath.ClampAngle(angle, min, max), 3);
    }

    [Fact]
    public void Turning_scales_by_the_sensitivity_and_holds_the_state_limits()
    {
        using var f = new OrbitFixture();
        var normal = f.State("Normal");
        // Zeroed so the results show the input alone: 2 * 3 = 6 across and 1 * -3 = -3 for the
        // pitch, which runs against the input.
        f.Orbit.MouseX = 0f;
        f.Orbit.MouseY = 0f;
        f.Orbit.RotateCamera(2f, 1f);
        Assert.Equal(6f, f.Orbit.MouseX, 3);
        Assert.Equal(-3f, f.Orbit.MouseY, 3);
        // Takes the pitch to about -303, still short of a full turn, so it is clamped to the lower
        // limit and not wrapped.
        f.Orbit.RotateCamera(0f, 100f);
        Assert.Equal(normal.YMinLimit, f.Orbit.MouseY, 3);
    }

    [Fact]
    public void A_wall_behind_the_target_pulls_the_camera_in_front_of_it_and_a_clear_view_lets_it_back_out()
    {
        using var f = new OrbitFixture();
        var normal = f.State("Normal");
        // Lets the camera settle, so that the open distance compared below is not taken during the
        // first approach.
        f.Steps(50);
        var open = f.Orbit.Distance;
        var wall = f.PutUpWall(1.2f);
        var lowest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            f.Steps(1);
            // The near plane stays on the target's side of the wall in every step.
            Assert.True(NearPlane(f.View).Min(c => c.Z) > f.WallFace, $"step {i}: camera at z {f.Orbit.Transform.Position.Z}");
            // The lowest height is gathered over the whole run, since the drop may be partly
            // undone by the last step.
            lowest = MathF.Min(lowest, f.Orbit.TargetHeight);
        }
        Assert.True(f.Orbit.Distance < open - 1f, "pulled in");
        Assert.True(lowest < normal.Height - 0.05f, "the orbit height drops toward the culling height");

        f.Engine.Scene.Destroy(wall);
        // The first step without the wall only provides a starting distance. The next must cover 2
        // * 0.02 = 4% of the way to the default distance, which shows the return is eased and does
        // not jump.
        f.Steps(1);
        var pulledIn = f.Orbit.Distance;
        f.Steps(1);
        Assert.Equal(MathUtil.Lerp(pulledIn, f.Orbit.CurrentState!.DefaultDistance, 2f * 0.02f), f.Orbit.Distance, 3);
        f.Steps(300);
        Assert.Equal(normal.DefaultDistance, f.Orbit.Distance, 1);
    }

    [Fact]
    public void A_fast_turn_toward_a_side_wall_never_leaves_the_camera_inside_it()
    {
        using var f = new OrbitFixture();
        f.Steps(30);
        var wall = f.Engine.Scene.CreateObject("SideWall");
        // The wall is 0.5 thick and centred on x = -2, so its face toward the target lies at
        // -1.75, the limit checked in each step.
        wall.Transform.Position = new Vector3(-2f, 1.5f, 0f);
        wall.Transform.LocalScale = new Vector3(0.5f, 6f, 12f);
        wall.AddComponent<BoxCollider>();
        for (var i = 0; i < 60; i++)
        {
            f.Orbit.MouseX = 90f; // swing round to look along +X, putting the camera toward -X
            f.Steps(1);
            Assert.True(NearPlane(f.View).Min(c => c.X) > -1.75f, $"step {i}: camera at x {f.Orbit.Transform.Position.X}");
        }
    }

    /// <summary>The corners of the near plane as drawn (not enlarged).</summary>
    private static Vector3[] NearPlane(Camera view)
    {
        // Half the height is tan(half the field of view) * Near and half the width is that times
        // the aspect; the corners are then laid out along the camera's own right and up axes.
        var t = view.Transform;
        var h = MathF.Tan(view.FieldOfView * 0.5f * MathUtil.Deg2Rad) * view.Near;
        var w = h * view.Aspect;
        var c = t.Position + t.Forward * view.Near;
        return new[] { c - t.Right * w - t.Up * h, c + t.Right * w - t.Up * h, c - t.Right * w + t.Up * h, c + t.Right * w + t.Up * h };
    }

    [Fact]
    public void The_four_corners_lie_on_the_near_plane_enlarged_two_and_a_half_times()
    {
        using var f = new OrbitFixture();
        // With no rotation the camera's axes match the world's, so the corners can be written
        // directly as (±w, ±h, Near).
        f.View.Transform.Rotation = Quaternion.Identity;
        var p = OrbitCameraMath.NearClipPlanePoints(f.View, Vector3.Zero);
        var h = MathF.Tan(f.View.FieldOfView * 0.5f * MathUtil.Deg2Rad) * f.View.Near * 2.5f;
        var w = h * f.View.Aspect;
        Assert.Equal(new Vector3(-w, h, f.View.Near), p.UpperLeft);
        Assert.Equal(new Vector3(w, -h, f.View.Near), p.LowerRight);
    }
}
