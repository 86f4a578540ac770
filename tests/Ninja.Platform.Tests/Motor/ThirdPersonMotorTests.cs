/*
 * Drives a third-person motor through real engine steps and checks what comes out: position,
 * speed, facing, camera calls and footsteps. Each test builds its own MotorFixture, adds solids
 * where it needs them, sets the motor's inputs or the input system's axes, and then runs the
 * engine for a stretch of time. Inputs are set once and hold for the whole run. A callback given
 * to Run samples values during the run, which catches a brief dip or a pass through a wall that
 * the end position would hide.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

public class ThirdPersonMotorTests
{
    [Theory]
    [InlineData(0f, 1f, 1f)]     // a wall square across X, pushed into at 45 degrees
    [InlineData(30f, 1f, 0.2f)]  // a turned wall, pushed into almost head on
    [InlineData(-20f, 1f, 0.6f)]
    public void Sliding_along_a_wall_moves_along_it_and_never_through(float wallYaw, float inputX, float inputY)
    {
        var f = new MotorFixture();
        // The wall's face passes 2 m to the right of the start, its normal pointing back at the ninja.
        var normal = Vector3.Transform(-Vector3.UnitX, MathUtil.FromEuler(0, wallYaw, 0));
        // The wall is 1 m thick, so a centre 2.5 m away puts its near face at 2 m. At yaw 0 the
        // normal is -X and the centre lies at x = 2.5.
        var wall = f.Solid("wall", -normal * 2.5f, new Vector3(1, 4, 60), wallYaw);
        f.Motor.MoveInput = new Vector2(inputX, inputY);
        var closest = float.MaxValue;
        f.Run(3f, () =>
        {
            // Distance from the wall's face to the character's axis: the offset from the wall's
            // centre along the normal, less half the thickness. It would turn negative inside the
            // wall.
            var gap = Vector3.Dot(f.Ninja.Position - wall.Transform.Position, normal) - 0.5f;
            closest = MathF.Min(closest, gap);
        });

        Assert.InRange(closest, 0.3f - 0.03f, 0.3f + 0.05f); // pressed against it by the capsule's radius
        // Horizontal direction along the wall. Movement is measured as an absolute value because
        // the slide may go either way, depending on the wall's yaw and the push.
        var along = Vector3.Cross(Vector3.UnitY, normal);
        Assert.True(MathF.Abs(Vector3.Dot(f.Ninja.Position, along)) > 2f, $"stuck at {f.Ninja.Position}");
        Assert.True(f.Motor.IsGrounded);
        Assert.Equal(0f, f.Ninja.Position.Y, 2);
    }

    /// <summary>
    /// First a fall from 3 m, then a run over a step whose top is 0.2 m high and which spans z = 5
    /// to 7. Ending beyond z = 10 proves the step was both climbed and left, so the height must be
    /// back at 0.
    /// </summary>
    [Fact]
    public void A_dropped_character_lands_and_stays_on_the_ground_while_running()
    {
        var f = new MotorFixture(new Vector3(0, 3, 0));
        f.Run(1.5f);
        Assert.True(f.Motor.IsGrounded);
        Assert.Equal(0f, f.Ninja.Position.Y, 2);

        // Over a low step and down again.
        f.Solid("step", new Vector3(0, 0.1f, 6), new Vector3(4, 0.2f, 2));
        f.Motor.MoveInput = new Vector2(0, 1);
        var lowest = float.MaxValue;
        var groundedFrames = 0;
        f.Run(3f, () =>
        {
            lowest = MathF.Min(lowest, f.Ninja.Position.Y);
            if (f.Motor.IsGrounded) groundedFrames++;
        });
        Assert.True(lowest > -0.02f, $"sank to {lowest}");
        Assert.True(f.Ninja.Position.Z > 10f, $"stopped at {f.Ninja.Position}");
        // Ten frames or fewer may be airborne, which leaves room for the step's edges but not for
        // a character that keeps bouncing.
        Assert.True(groundedFrames > 140, $"grounded {groundedFrames} of 150 frames");
        Assert.Equal(0f, f.Ninja.Position.Y, 2);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(40f, true)]
    [InlineData(65f, false)]
    public void Walks_up_slopes_it_may_climb_and_is_stopped_by_steeper_ones(float degrees, bool climbs)
    {
        var f = new MotorFixture();
        // A long ramp rising along +Z from z = 2.
        var rad = degrees * MathUtil.Deg2Rad;
        var ramp = f.Solid("ramp", Vector3.Zero, new Vector3(4, 0.2f, 20));
        ramp.Transform.Rotation = MathUtil.FromEuler(-degrees, 0, 0);
        // Puts the lower edge of the ramp's top face at y = 0, z = 2. From there the centre is
        // half the length (10) up the slope and half the thickness (0.1) down the face's normal,
        // hence the sine and cosine terms. The surface height is then (z - 2) * tan(angle), which
        // the check below relies on.
        ramp.Transform.Position = new Vector3(0, MathF.Sin(rad) * 10f - MathF.Cos(rad) * 0.1f, 2f + MathF.Cos(rad) * 10f + MathF.Sin(rad) * 0.1f);
        f.Motor.MoveInput = new Vector2(0, 1);
        f.Run(3f);
        if (climbs)
        {
            Assert.True(f.Ninja.Position.Y > 1.5f, $"at {f.Ninja.Position}");
            Assert.True(f.Motor.IsGrounded);
            // Resting on the surface: the round bottom touches it uphill of the feet, which lift by r(1/cos - 1).
            var surfaceY = (f.Ninja.Position.Z - 2f) * MathF.Tan(rad);
            // With radius 0.3 the lift is about 0.02 m at 20 degrees and 0.09 m at 40, so without
            // this term the 40 degree case would miss the 0.03 m tolerance.
            var lift = 0.3f * (1f / MathF.Cos(rad) - 1f);
            Assert.InRange(f.Ninja.Position.Y - surfaceY, lift - 0.03f, lift + 0.03f);
        }
        else
        {
            // A small ride up the foot of the ramp is allowed, but no real progress along it.
            Assert.True(f.Ninja.Position.Y < 0.35f, $"climbed to {f.Ninja.Position}");
            Assert.True(f.Ninja.Position.Z < 2.5f);
        }
    }

    [Fact]
    public void Runs_smoothly_over_a_floor_of_tiles()
    {
        // Starts at x = 0.5, the middle of a tile row, and crosses a seam between tiles at each
        // whole metre of z. The tile tops lie at y = 0, so a height change beyond 1 cm means the
        // capsule caught on a seam.
        var f = new MotorFixture(new Vector3(0.5f, 0, -8));
        for (var x = -2; x < 3; x++)
            for (var z = -10; z < 10; z++)
                f.Solid($"tile{x}_{z}", new Vector3(x + 0.5f, -0.1f, z + 0.5f), new Vector3(1, 0.2f, 1));
        f.Motor.MoveInput = new Vector2(0, 1);
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        f.Run(3f, () =>
        {
            lowest = MathF.Min(lowest, f.Ninja.Position.Y);
            highest = MathF.Max(highest, f.Ninja.Position.Y);
        });
        Assert.True(f.Ninja.Position.Z > 3f, $"stuck at {f.Ninja.Position}");
        Assert.InRange(lowest, -0.01f, 0.01f);
        Assert.InRange(highest, -0.01f, 0.01f);
    }

    /// <summary>
    /// Half stick walks and full stick runs, while crouching holds even full stick to 1.1 m/s.
    /// Values are compared to one decimal.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 4.5f, true)]
    [InlineData(0.5f, false, 0.8f, false)]
    [InlineData(1f, true, 1.1f, false)]
    [InlineData(0f, false, 0f, false)]
    public void Walks_runs_and_sneaks_at_their_speeds(float stick, bool crouch, float speed, bool running)
    {
        var f = new MotorFixture();
        f.Motor.Crouch = crouch;
        f.Motor.MoveInput = new Vector2(0, stick);
        f.Run(1f);
        Assert.Equal(speed, f.Motor.Speed, 1);
        Assert.Equal(running, f.Motor.IsRunning);
        Assert.Equal(speed, f.Motor.Velocity.Z, 1);
        // The forward amount is the speed as a share of the 4.5 m/s run: walking gives 0.8 / 4.5,
        // about 0.2.
        if (stick > 0) Assert.Equal(speed / 4.5f, f.Motor.ForwardAmount, 1);
    }

    [Fact]
    public void Moves_relative_to_the_camera_heading_and_faces_the_move_or_the_camera_when_aiming()
    {
        var f = new MotorFixture();
        f.Camera.Transform.Rotation = MathUtil.FromEuler(0, 90, 0); // camera looks along +X
        f.Motor.MoveInput = new Vector2(0, 1);
        f.Run(1f);
        Assert.True(f.Ninja.Position.X > 2f && MathF.Abs(f.Ninja.Position.Z) < 0.01f, $"at {f.Ninja.Position}");
        Assert.True(Vector3.Dot(f.Ninja.Forward, Vector3.UnitX) > 0.99f);

        // Aiming and backing away: still faces along the camera.
        f.Motor.Aiming = true;
        f.Motor.MoveInput = new Vector2(0, -1);
        // Measured from here because the first run has already carried the character along +X. The
        // 1 m limit leaves time to brake and reverse.
        var x = f.Ninja.Position.X;
        f.Run(1f);
        Assert.True(f.Ninja.Position.X < x - 1f);
        Assert.True(Vector3.Dot(f.Ninja.Forward, Vector3.UnitX) > 0.99f);
    }

    /// <summary>
    /// The rows fix the precedence: crouching wins over the locked follow view, and aiming wins
    /// over it too. Crouching and aiming together have a state of their own.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, "Default", true)]
    [InlineData(false, false, true, "OldFollowCamera", true)]
    [InlineData(false, true, false, "Aim", true)]
    [InlineData(false, true, true, "Aim", true)]
    [InlineData(true, false, true, "Crouch", false)]
    [InlineData(true, true, false, "CrouchAim", false)]
    public void Chooses_the_camera_state_and_turns_it_in_the_far_near_and_aim_views_but_not_crouched(bool crouch, bool aiming, bool locked, string state, bool turns)
    {
        var f = new MotorFixture();
        f.Motor.Crouch = crouch;
        f.Motor.Aiming = aiming;
        f.Motor.LockedFollowCamera = locked;
        f.Motor.LookInput = new Vector2(0.5f, -0.25f);
        f.Engine.Step(MotorFixture.Step);
        Assert.Equal(state, f.Camera.States.Last());
        Assert.Equal(state, f.Motor.CameraStateName);
        // Look input must reach the camera unchanged, sign included. While crouched no turn may be
        // sent at all.
        if (turns) Assert.Equal(new Vector2(0.5f, -0.25f), f.Camera.Turns.Last());
        else Assert.Empty(f.Camera.Turns);
    }

    [Theory]
    [InlineData(1f, 4.5f, 1.4f)]  // running
    [InlineData(0.5f, 0.8f, 0.75f)] // walking
    public void Footsteps_fall_every_stride_on_the_surface_walked_on(float stick, float speed, float stride)
    {
        var f = new MotorFixture();
        var steps = new List<string>();
        f.Motor.Footstep += surface => steps.Add(surface.Name);
        f.Motor.MoveInput = new Vector2(0, stick);
        f.Run(0.5f); // up to speed
        // Drops the steps made while speeding up, since their spacing in time does not match the
        // steady speed used below.
        steps.Clear();
        f.Run(2f);
        // Distance covered in 2 s divided by the stride: running gives 9 / 1.4 = 6.4 and walking
        // 1.6 / 0.75 = 2.1. One step either way is allowed because the count depends on where in a
        // stride the window opens.
        var expected = speed * 2f / stride;
        Assert.InRange(steps.Count, (int)expected - 1, (int)expected + 1);
        Assert.All(steps, s => Assert.Equal("floor", s));
        Assert.Equal("floor", f.Motor.GroundCollider?.Name);
    }

    [Fact]
    public void Reads_the_move_and_look_axes_of_the_input_system()
    {
        var f = new MotorFixture();
        var input = f.Engine.GetSystem<InputSystem>();
        input.SetAxis("Vertical", 1f);
        input.SetAxis("Mouse X", 0.5f);
        f.Motor.Aiming = true;
        f.Run(1f);
        Assert.True(f.Ninja.Position.Z > 2f, $"at {f.Ninja.Position}");
        Assert.Equal(new Vector2(0.5f, 0f), f.Camera.Turns.Last());

        // The vertical axis is still at 1, so coming to rest within half a second shows that the
        // motor no longer reads it.
        f.Motor.UseInputAxes = false;
        var z = f.Ninja.Position.Z;
        f.Run(0.5f);
        Assert.True(f.Ninja.Position.Z - z < 1.5f, "slowing down, no longer driven");
        Assert.Equal(0f, f.Motor.Speed, 2);
    }

    /// <summary>
    /// With no camera to give a heading, stick right is world +X, and the character turns to face
    /// that way.
    /// </summary>
    [Fact]
    public void Without_a_camera_the_axes_are_the_world_axes()
    {
        var f = new MotorFixture();
        f.Motor.Camera = null;
        f.Motor.MoveInput = new Vector2(1, 0);
        f.Run(1f);
        Assert.True(f.Ninja.Position.X > 3f && MathF.Abs(f.Ninja.Position.Z) < 0.05f, $"at {f.Ninja.Position}");
        Assert.True(Vector3.Dot(f.Ninja.Forward, Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void CanMove_off_keeps_the_character_in_place()
    {
        var f = new MotorFixture();
        f.Motor.CanMove = false;
        f.Motor.MoveInput = new Vector2(1, 1);
        f.Run(0.5f);
        // The length covers height as well, so neither the stick nor settling on the floor may
        // shift the character.
        Assert.True(f.Ninja.Position.Length() < 1e-4f, $"moved to {f.Ninja.Position}");
    }
}
