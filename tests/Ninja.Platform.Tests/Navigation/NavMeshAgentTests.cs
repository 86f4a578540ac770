/*
 * Follows one navigation agent through its life in a running engine: taking a destination,
 * steering, stopping, being driven from outside, pausing and warping. Scene supplies an engine
 * with a wall across the middle and an agent at a chosen start. Each test steps once, gives its
 * orders, then runs on and compares position, remaining distance and desired velocity. Desired
 * velocity is what the agent wants and can differ from how its transform actually moves.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class NavMeshAgentTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The wall covers x -5 to 5 at z = 0, so starts at x = 1 need a detour to cross it while those
    /// at x = -10 have a clear line.
    /// </summary>
    private static (Engine, NavMeshAgent) Scene(Vector3 start)
    {
        var engine = new Engine();
        engine.GetSystem<NavigationSystem>().Bake(new[]
        {
            NavObstacle.Box(new Vector3(0, 1.5f, 0), new Vector3(10, 3, 0.5f)),
        }, new NavBakeSettings { CellSize = 0.25f, Bounds = (-20f, -20f, 20f, 20f) });
        var guard = engine.Scene.CreateObject("guard");
        guard.Transform.Position = start;
        var agent = guard.AddComponent<NavMeshAgent>();
        agent.Speed = 3f;
        return (engine, agent);
    }

    [Fact]
    public void Agent_walks_around_the_wall_to_its_destination()
    {
        var (engine, agent) = Scene(new Vector3(1, 0, -5));
        engine.Step(Dt);
        var target = new Vector3(1, 0, 5);
        Assert.True(agent.SetDestination(target));
        var total = agent.RemainingDistance;
        // Nothing has been walked yet, so the remaining distance is the length of the whole path
        // along its corners, not the straight line to the target.
        Assert.Equal(agent.Path.GetLength(), total, 2);

        engine.RunFor(1f);
        // About 3 m covered after a second (less the speeding up), and the rest reported.
        Assert.InRange(agent.RemainingDistance, total - 3f, total - 2.2f);
        Assert.InRange(agent.DesiredVelocity.Length(), 2.9f, 3.01f);
        var p = agent.Transform.Position;
        // By now the agent is either still in front of the wall and its margin or already beyond
        // its end.
        Assert.True(p.Z < -0.6f || MathF.Abs(p.X) > 5.4f, $"inside the wall at {p}");

        engine.RunFor(5f);
        Assert.True(Vector3.Distance(agent.Transform.Position, target) < 0.05f, $"stopped at {agent.Transform.Position}");
        Assert.Equal(0f, agent.RemainingDistance, 2);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        // Turned to face where it walked last (roughly toward -X coming back from the wall's end).
        Assert.True(agent.Transform.Forward.X < 0f);
    }

    [Fact]
    public void Agent_stops_short_by_its_stopping_distance()
    {
        var (engine, agent) = Scene(new Vector3(-10, 0, -5));
        agent.StoppingDistance = 2f;
        engine.Step(Dt);
        agent.SetDestination(new Vector3(-10, 0, -15));
        engine.RunFor(6f);
        // The target is at z = -15, so a stopping distance of 2 ends the walk at z = -13. The
        // remaining distance then stays near 2 and does not drop to zero.
        Assert.InRange(agent.Transform.Position.Z, -13.1f, -12.9f);
        Assert.InRange(agent.RemainingDistance, 1.9f, 2.1f);
    }

    [Fact]
    public void Velocity_set_from_outside_moves_the_agent_instead_of_steering()
    {
        var (engine, agent) = Scene(new Vector3(-10, 0, -5));
        agent.UpdateRotation = false;
        engine.Step(Dt);
        agent.SetDestination(new Vector3(-10, 0, -15));
        for (var i = 0; i < 30; i++)
        {
            agent.Velocity = new Vector3(1, 0, 0);   // what root motion writes back each frame
            engine.Step(Dt);
        }
        // 30 frames of 1/60 s at 1 m/s make 0.5 m, from x = -10 to -9.5. An unchanged z shows that
        // steering toward the destination added nothing.
        Assert.Equal(-9.5f, agent.Transform.Position.X, 2);
        Assert.Equal(-5f, agent.Transform.Position.Z, 2);
        // The wish is unchanged: toward the destination.
        Assert.True(agent.DesiredVelocity.Z < -1f);
    }

    /// <summary>
    /// Unhindered, one second at this velocity would carry the agent from z = -1.5 to 0.5, through
    /// the wall. The margin must stop the z part while the x part goes on and covers nearly its
    /// full 1 m.
    /// </summary>
    [Fact]
    public void Outside_velocity_into_a_wall_slides_along_it()
    {
        var (engine, agent) = Scene(new Vector3(0, 0, -1.5f));
        engine.Step(Dt);
        for (var i = 0; i < 60; i++)
        {
            agent.Velocity = new Vector3(1, 0, 2);
            engine.Step(Dt);
        }
        var p = agent.Transform.Position;
        Assert.True(p.Z < -0.6f, $"went into the wall: {p}");
        Assert.True(p.X > 0.9f, $"did not slide: {p}");
    }

    /// <summary>
    /// Three ways to stand still that differ in what the agent still wants: without position
    /// updates it keeps a desired velocity near full speed, while a stopped agent wants zero.
    /// </summary>
    [Theory]
    [InlineData("stopped")]
    [InlineData("paused")]
    [InlineData("no position updates")]
    public void Agent_holds_still(string how)
    {
        var (engine, agent) = Scene(new Vector3(-10, 0, -5));
        engine.Step(Dt);
        agent.SetDestination(new Vector3(-10, 0, -15));
        switch (how)
        {
            case "stopped": agent.IsStopped = true; break;
            case "paused": engine.Clock.TimeScale = 0f; break;
            case "no position updates": agent.UpdatePosition = false; break;
        }
        engine.RunFor(1f);
        Assert.Equal(new Vector3(-10, 0, -5), agent.Transform.Position);
        if (how == "no position updates") Assert.True(agent.DesiredVelocity.Z < -2.9f);
        if (how == "stopped")
        {
            Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
            // No new SetDestination is given, so the destination must have survived the stop.
            agent.Resume();
            engine.RunFor(1f);
            Assert.True(agent.Transform.Position.Z < -6f);
        }
    }

    /// <summary>
    /// The agent's own route is a straight line of two corners and the queried one bends round the
    /// wall, so the corner counts would show it if the query had replaced the agent's path.
    /// </summary>
    [Fact]
    public void Calculate_path_does_not_change_the_agents_own_path()
    {
        var (engine, agent) = Scene(new Vector3(1, 0, -5));
        engine.Step(Dt);
        agent.SetDestination(new Vector3(-10, 0, -5));
        var path = new NavMeshPath();
        Assert.True(agent.CalculatePath(new Vector3(1, 0, 5), path));
        Assert.True(path.Corners.Length >= 3);
        Assert.Equal(new Vector3(-10, 0, -5), agent.Destination);
        Assert.Equal(2, agent.Path.Corners.Length);
    }

    [Fact]
    public void Warp_puts_the_agent_on_walkable_ground_and_drops_its_path()
    {
        var (engine, agent) = Scene(new Vector3(1, 0, -5));
        engine.Step(Dt);
        agent.SetDestination(new Vector3(1, 0, 5));
        // Warp succeeds although the requested point is blocked: it moves the agent to walkable
        // ground instead, so callers should read the position back.
        Assert.True(agent.Warp(new Vector3(2, 0, 0)));   // inside the wall
        Assert.True(engine.GetSystem<NavigationSystem>().Grid!.IsWalkable(agent.Transform.Position));
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Fact]
    public void Without_a_grid_set_destination_fails_and_says_why_once()
    {
        var engine = new Engine();
        var agent = engine.Scene.CreateObject("guard").AddComponent<NavMeshAgent>();
        engine.Step(Dt);
        Assert.False(agent.SetDestination(Vector3.One));
        Assert.False(agent.SetDestination(Vector3.One));
        // Assert.Single fails on a second match, so the two refused calls above may log the reason
        // only once between them.
        Assert.Single(engine.Log.Lines, l => l.Text.Contains("no navigation grid"));
        var path = new NavMeshPath();
        Assert.False(agent.CalculatePath(Vector3.One, path));
        // A failed query leaves the caller's path object empty and marked invalid.
        Assert.Empty(path.Corners);
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
    }
}
