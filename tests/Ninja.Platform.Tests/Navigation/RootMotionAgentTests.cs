/*
 * Runs a guard whose animation, not its agent, does the moving. On an update the bridge turns the
 * agent's desired velocity into the animator's speed and turn parameters; in the animator's move
 * callback it feeds the resulting root motion back as the agent's velocity and applies the root
 * rotation. The test sends this guard around a wall and checks that it stays on walkable ground
 * until it arrives.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class RootMotionAgentTests
{
    // The way guards move: the agent plans and wishes, the animation walks and turns, and its motion is written
    // back into the agent's velocity.
    private sealed class LocomotionBridge : Component, IAnimatorMoveHandler
    {
        private NavMeshAgent _nav = null!;
        private Animator _anim = null!;

        protected internal override void Start()
        {
            _nav = GetComponent<NavMeshAgent>()!;
            _anim = GetComponent<Animator>()!;
            // The bridge sets the rotation from the animation, so the agent must not turn the
            // guard as well.
            _nav.UpdateRotation = false;
        }

        protected internal override void Update()
        {
            var desired = _nav.DesiredVelocity;
            // Only the part of the wish along the facing direction counts: 2 m/s wished at 60
            // degrees to the side gives 1. A wish pointing backward is negative and is clamped to
            // 0 below, so the guard turns before it walks.
            var speed = Vector3.Dot(desired, Transform.Forward);
            // A zero wish has no direction to measure an angle to, so it is handled apart.
            var angle = desired == Vector3.Zero ? 0f : MathUtil.SignedAngle(Transform.Forward, desired, Vector3.UnitY) * MathUtil.Deg2Rad;
            _anim.SetFloat("Speed", MathF.Max(0f, speed), 0.1f, Time.DeltaTime);
            _anim.SetFloat("AngularSpeed", angle / 0.6f, 0.2f, Time.DeltaTime);
        }

        public void OnAnimatorMove()
        {
            // A paused or empty frame would divide by zero below; clearing the velocity also stops
            // the last motion from carrying on.
            if (Time.TimeScale <= 0f || Time.DeltaTime <= 0f) { _nav.Velocity = Vector3.Zero; return; }
            // Displacement over frame time gives a velocity: 0.025 m in 1/60 s is 1.5 m/s.
            _nav.Velocity = _anim.DeltaPosition / Time.DeltaTime;
            Transform.Rotation = _anim.RootRotation;
        }
    }

    [Fact]
    public void Root_motion_guard_walks_around_the_wall_to_its_destination()
    {
        var engine = new Engine();
        engine.GetSystem<NavigationSystem>().Bake(new[] { NavObstacle.Box(new Vector3(0, 1.5f, 0), new Vector3(10, 3, 0.5f)) },
            new NavBakeSettings { CellSize = 0.25f, Bounds = (-20f, -20f, 20f, 20f) });
        var c = new AnimatorController().AddFloat("Speed").AddFloat("AngularSpeed");
        // The blend thresholds equal the clips' forward root speeds, so a Speed of 2 blends walk
        // and run.
        c.AddLayer("Base Layer").AddState("Locomotion", 1f, loop: true).BlendBy("Speed",
            new AnimatorBlendMotion(0f, new AnimationClip("idle", 2f, WrapMode.Loop)),
            new AnimatorBlendMotion(1.6f, new AnimationClip("walk", 0.9f, WrapMode.Loop), new Vector3(0, 0, 1.6f)),
            new AnimatorBlendMotion(5f, new AnimationClip("run", 0.6f, WrapMode.Loop), new Vector3(0, 0, 5f))).TurnParameter = "AngularSpeed";
        var guard = engine.Scene.CreateObject("guard");
        guard.Transform.Position = new Vector3(1, 0, -5);
        var nav = guard.AddComponent<NavMeshAgent>();
        nav.Speed = 2f;
        nav.StoppingDistance = 0.5f;
        guard.AddComponent<Animator>().Controller = c;
        guard.AddComponent<LocomotionBridge>();
        engine.Step(1f / 60f);
        Assert.True(nav.SetDestination(new Vector3(1, 0, 5)));

        var grid = engine.GetSystem<NavigationSystem>().Grid!;
        // The limit is 1200 steps, or 20 s of simulated time. The loop ends at 0.6 m because the
        // agent itself stops around 0.5 m.
        for (var i = 0; i < 60 * 20 && nav.RemainingDistance > 0.6f; i++)
        {
            engine.Step(1f / 60f);
            Assert.True(grid.IsWalkable(guard.Transform.Position), $"left the walkable ground at {guard.Transform.Position}");
        }
        Assert.True(nav.RemainingDistance <= 0.6f, $"still {nav.RemainingDistance} m to go at {guard.Transform.Position}");
        Assert.True(Vector3.Distance(guard.Transform.Position, new Vector3(1, 0, 5)) < 1f);
    }
}
