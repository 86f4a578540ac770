/*
 * Runs small rigidbody scenes through fixed steps and checks where bodies end up or how fast they
 * move. Each test gets its own engine and world from NewWorld, adds colliders and bodies through
 * the shared fixture, steps the engine, then reads transforms or velocities back. Changes made
 * between steps, such as a force, a kinematic switch or a disabled floor, show up only once the
 * engine is stepped again, so every change is followed by stepping before the assertion.
 */
using System.Numerics;
using static Ninja.Platform.Tests.PhysicsFixture;

namespace Ninja.Platform.Tests;

public class RigidbodyTests
{
    [Theory]
    [InlineData(ForceMode.Force, 1f, 2f)]          // 4 N for 1 s on 2 kg
    [InlineData(ForceMode.Acceleration, 1f, 4f)]
    [InlineData(ForceMode.Impulse, 0.02f, 2f)]     // once: 4 N s on 2 kg
    [InlineData(ForceMode.VelocityChange, 0.02f, 4f)]
    public void AddForce_changes_the_velocity_by_mode(ForceMode mode, float seconds, float expectedSpeed)
    {
        var (engine, world) = NewWorld();
        world.Gravity = Vector3.Zero;
        var o = engine.Scene.CreateObject("puck");
        o.AddComponent<SphereCollider>();
        var rb = AddBody(o, kinematic: false);
        rb.Mass = 2f;
        rb.AngularDrag = 0f;
        engine.Step(Step);
        // Rounding matters: a float quotient such as 1 / 0.02 may land just under a whole number,
        // and a plain cast would then drop a step.
        var steps = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < steps; i++)
        {
            // The force is given again before every step. Force spreads over time, so 4 N on 2 kg
            // gains 2 m/s over the full second, while Acceleration ignores the mass and gains 4.
            rb.AddForce(new Vector3(4, 0, 0), mode);
            engine.Step(Step);
        }
        Assert.Equal(expectedSpeed, rb.Velocity.X, 2);
    }

    [Fact]
    public void Switching_kinematic_at_run_time_stops_and_restarts_the_fall()
    {
        var (engine, _) = NewWorld();
        var o = engine.Scene.CreateObject("ninja");
        o.Transform.Position = new Vector3(0, 10, 0);
        o.AddComponent<CapsuleCollider>();
        var rb = AddBody(o, kinematic: false);
        engine.RunFor(0.5f, Step);
        // The height reached by falling is the baseline: once kinematic, the body must stay here
        // to two decimals although gravity is still on.
        var y = o.Transform.Position.Y;
        Assert.True(y < 9.5f);

        rb.IsKinematic = true;
        engine.RunFor(0.5f, Step);
        Assert.Equal(y, o.Transform.Position.Y, 2);
        o.Transform.Position = new Vector3(0, 5, 0); // kinematic: moved by code only
        engine.RunFor(0.2f, Step);
        Assert.Equal(5f, o.Transform.Position.Y, 3);

        rb.IsKinematic = false;
        // With gravity off, any speed kept from the first fall would still carry the body away
        // from 5, so holding still proves the switch restarts it at rest.
        rb.UseGravity = false;
        engine.RunFor(0.5f, Step);
        Assert.Equal(5f, o.Transform.Position.Y, 2);
        rb.UseGravity = true;
        engine.RunFor(0.5f, Step);
        Assert.True(o.Transform.Position.Y < 4.5f);
    }

    [Fact]
    public void A_moving_kinematic_body_pushes_a_dynamic_crate()
    {
        var (engine, _) = NewWorld();
        Box(engine, "floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var crate = Box(engine, "crate", new Vector3(0, 0.5f, 2), Vector3.One);
        AddBody(crate.Object, kinematic: false).Mass = 5f;
        var pusher = Box(engine, "pusher", new Vector3(0, 0.5f, 0), new Vector3(1, 1, 0.5f));
        AddBody(pusher.Object, kinematic: true);
        engine.RunFor(0.5f, Step);
        for (var i = 0; i < 100; i++)
        {
            // The crate's near face is at z = 1.5 and the pusher's front at 0.25, so contact comes
            // after 1.25 units of travel. The pusher ends at 4 with its front at 4.25, which puts
            // a touching crate's centre at 4.75; the bound of 4.5 leaves room for slight overlap.
            pusher.Transform.Position += new Vector3(0, 0, 2f * Step);
            engine.Step(Step);
        }
        Assert.Equal(4f, pusher.Transform.Position.Z, 3);
        Assert.True(crate.Transform.Position.Z > 4.5f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void A_crate_asleep_on_a_floor_falls_when_the_floor_goes()
    {
        var (engine, _) = NewWorld();
        var floor = Box(engine, "floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = Box(engine, "crate", new Vector3(0, 0.3f, 0), new Vector3(0.5f, 0.5f, 0.5f));
        var rb = AddBody(crate.Object, kinematic: false);
        engine.RunFor(4f, Step);
        // Sleep has to be confirmed first, otherwise the later fall would not show that removing
        // the support wakes a resting body.
        Assert.True(rb.IsSleeping);
        floor.Enabled = false;
        engine.RunFor(1f, Step);
        Assert.True(crate.Transform.Position.Y < -1f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void The_same_scene_plays_out_the_same_way_twice()
    {
        // A static local function can capture nothing, so both runs share no locals and each
        // builds its own engine.
        static Vector3[] Play()
        {
            var (engine, _) = NewWorld();
            Box(engine, "floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            var crates = new List<Transform>();
            for (var i = 0; i < 12; i++)
            {
                // The 0.5 cubes overlap in plan and start tilted, from height 1 up to 8.7, so they
                // tumble into one another and the result depends on the order in which contacts
                // are solved.
                var c = Box(engine, "crate" + i, new Vector3(i % 3 * 0.6f, 1 + i * 0.7f, i % 2 * 0.3f), new Vector3(0.5f, 0.5f, 0.5f));
                c.Transform.Rotation = MathUtil.FromEuler(i * 7, i * 13, 0);
                AddBody(c.Object, kinematic: false);
                crates.Add(c.Transform);
            }
            engine.RunFor(3f, Step);
            return crates.Select(t => t.Position).ToArray();
        }

        // Vector3 equality is exact, so a difference in the last bit of one coordinate fails the
        // test; there is no tolerance here on purpose of comparing full determinism.
        Assert.Equal(Play(), Play());
    }
}
