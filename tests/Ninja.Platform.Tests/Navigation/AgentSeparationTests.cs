/*
 * Checks that navigation agents keep their bodies apart without being pushed through walls or off
 * walkable ground. Each test bakes a small walled grid, places agents, steps the engine at 60
 * frames a second and then measures distances on the ground plane. Agents move in one of two ways:
 * by their own steering after SetDestination, or by a velocity that OutsideMover writes each
 * frame. Separation has to work for both.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class AgentSeparationTests
{
    private const float Dt = 1f / 60f;

    // Sets the agent's velocity every frame toward a point, the way root motion writes it back.
    private sealed class OutsideMover : Component
    {
        /// <summary>
        /// Set by AddAgent after the component is added, so the object must already carry its
        /// NavMeshAgent when Update first runs.
        /// </summary>
        public Vector3 Target;
        public float Speed = 2f;

        protected internal override void Update()
        {
            var to = Target - Transform.Position;
            // Height is ignored, so a target above or below the agent still counts as reached.
            to.Y = 0f;
            var nav = GetComponent<NavMeshAgent>()!;
            // The dead zone also keeps Normalize away from a zero vector, which would give NaN.
            // Dividing the distance by the frame time caps the speed so that one frame cannot
            // overshoot: 0.06 m at 1/60 s allows 3.6 m/s, so the default 2 m/s passes unchanged.
            nav.Velocity = to.Length() < 0.05f ? Vector3.Zero : Vector3.Normalize(to) * MathF.Min(Speed, to.Length() / Time.DeltaTime);
        }
    }

    // A wall across x -5..5 at z = 0, half a metre thick.
    private static Engine WalledEngine()
    {
        var engine = new Engine();
        engine.GetSystem<NavigationSystem>().Bake(new[]
        {
            NavObstacle.Box(new Vector3(0, 1.5f, 0), new Vector3(10, 3, 0.5f)),
        }, new NavBakeSettings { CellSize = 0.25f, Bounds = (-20f, -20f, 20f, 20f) });
        return engine;
    }

    /// <summary>
    /// The target is used only with outsideVelocity. Otherwise the agent stands idle until the test
    /// calls SetDestination.
    /// </summary>
    private static NavMeshAgent AddAgent(Engine engine, Vector3 at, bool outsideVelocity = false, Vector3 target = default)
    {
        var o = engine.Scene.CreateObject("guard");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = 3f;
        if (outsideVelocity) o.AddComponent<OutsideMover>().Target = target;
        return agent;
    }

    /// <summary>
    /// Compares each pair once, on the ground plane, with the sum of the two radii. The tolerance
    /// is the overlap in metres that the caller accepts.
    /// </summary>
    private static void AssertApart(IReadOnlyList<NavMeshAgent> agents, float tolerance)
    {
        for (var i = 0; i < agents.Count; i++)
            for (var j = i + 1; j < agents.Count; j++)
            {
                var d = NavGrid.DistanceXZ(agents[i].Transform.Position, agents[j].Transform.Position);
                var min = agents[i].Radius + agents[j].Radius;
                Assert.True(d >= min - tolerance, $"agents {i} and {j} only {d:F3} m apart (radii {min}) at {agents[i].Transform.Position} {agents[j].Transform.Position}; all: {string.Join(" ", agents.Select(a => $"({a.Transform.Position.X:F2},{a.Transform.Position.Z:F2})"))}");
            }
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0f)]
    public void Two_agents_sent_to_the_same_point_end_apart_beside_it(bool outsideVelocity, float stoppingDistance)
    {
        var engine = WalledEngine();
        var target = new Vector3(8, 0, 3);
        var a = AddAgent(engine, new Vector3(3, 0, 3), outsideVelocity, target);
        // The agents come from opposite sides, 5 m and 4 m from the target, with a 0.2 m sideways
        // offset so that they do not meet exactly head on.
        var b = AddAgent(engine, new Vector3(12, 0, 3.2f), outsideVelocity, target);
        a.StoppingDistance = b.StoppingDistance = stoppingDistance;
        engine.Step(Dt);
        // Agents moved from outside get no destination, so OutsideMover alone brings them to the
        // point.
        if (!outsideVelocity)
        {
            Assert.True(a.SetDestination(target));
            Assert.True(b.SetDestination(target));
        }
        engine.RunFor(6f);

        AssertApart(new[] { a, b }, 0.01f);
        foreach (var agent in new[] { a, b })
        {
            var d = NavGrid.DistanceXZ(agent.Transform.Position, target);
            // Only one agent can stand on the point. The other may be pushed off by both radii,
            // and the stopping distance adds to that.
            Assert.True(d <= a.Radius + b.Radius + stoppingDistance + 0.05f, $"{d:F2} m from the target");
        }
        // Settled: a second later they have hardly moved.
        var before = (a.Transform.Position, b.Transform.Position);
        engine.RunFor(1f);
        Assert.True(Vector3.Distance(before.Item1, a.Transform.Position) < 0.1f);
        Assert.True(Vector3.Distance(before.Item2, b.Transform.Position) < 0.1f);
    }

    [Fact]
    public void Crowd_against_a_wall_spreads_out_without_entering_it()
    {
        var engine = WalledEngine();
        var grid = engine.GetSystem<NavigationSystem>().Grid!;
        var agents = new List<NavMeshAgent>();
        // Twenty guards, some starting on top of each other, all heading for a point just in front of the wall.
        for (var i = 0; i < 20; i++)
            agents.Add(AddAgent(engine, new Vector3(-4f + (i % 5) * 2f, 0, -9f + (i / 5) * 0.3f)));
        // An exact copy of the first guard's position, which leaves no direction between the two
        // to push along. Separation must still part them.
        agents.Add(AddAgent(engine, new Vector3(-4f, 0, -9f)));
        engine.Step(Dt);
        var target = new Vector3(0, 0, -0.9f);
        foreach (var agent in agents) Assert.True(agent.SetDestination(target));

        // Checked on each of 480 frames, because a guard pushed into the wall and out again would
        // look fine at the end.
        for (var t = 0; t < 8 * 60; t++)
        {
            engine.Step(Dt);
            foreach (var agent in agents)
            {
                var p = agent.Transform.Position;
                Assert.True(grid.IsWalkable(p), $"pushed off the walkable cells to {p}");
                Assert.True(p.Z < -0.25f, $"pushed into the wall at {p}");
            }
        }
        // Guards still pressing toward the point squeeze the crowd a little, never into one another.
        AssertApart(agents, 0.08f);
        // They gathered round the point instead of staying where they started.
        Assert.All(agents, a => Assert.True(NavGrid.DistanceXZ(a.Transform.Position, target) < 3f, $"{a.Transform.Position}"));
    }

    /// <summary>
    /// The neighbour stays more than 18 m away, so it must have no effect at all. The two traces
    /// are compared frame by frame without tolerance, so even a tiny push would fail.
    /// </summary>
    [Fact]
    public void Lone_agent_walks_exactly_as_without_neighbours()
    {
        Vector3[] Walk(bool withFarNeighbour)
        {
            var engine = WalledEngine();
            var agent = AddAgent(engine, new Vector3(1, 0, -5));
            if (withFarNeighbour) AddAgent(engine, new Vector3(-15, 0, 15));
            engine.Step(Dt);
            agent.SetDestination(new Vector3(1, 0, 5));
            var trace = new Vector3[360];
            for (var i = 0; i < trace.Length; i++) { engine.Step(Dt); trace[i] = agent.Transform.Position; }
            return trace;
        }

        var alone = Walk(false);
        Assert.Equal(alone, Walk(true));
        Assert.True(Vector3.Distance(alone[^1], new Vector3(1, 0, 5)) < 0.05f);
    }

    [Fact]
    public void Agents_that_do_not_move_their_transform_are_not_pushed_but_push_others_away()
    {
        var engine = WalledEngine();
        var post = AddAgent(engine, new Vector3(6, 0, 4));
        // The agent no longer writes its transform, so the whole correction falls on the walker,
        // which starts only 0.2 m away.
        post.UpdatePosition = false;
        var walker = AddAgent(engine, new Vector3(6.2f, 0, 4));
        engine.RunFor(1f);
        // Exact equality, since even a small nudge would mean the post had been moved.
        Assert.Equal(new Vector3(6, 0, 4), post.Transform.Position);
        AssertApart(new[] { post, walker }, 0.01f);
    }
}
