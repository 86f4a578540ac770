/*
 * Times the engine's step in a generated crowd scene and checks the median against a goal. Run has
 * Build fill the scene, steps it to warm up, then times each step and, apart from it, one ray from
 * every guard toward the ninja. Patrol moves its guard and limbs in FixedUpdate, so the guards'
 * colliders keep changing place; it relies on Build for its centre, starting phase and limbs.
 */
using System.Diagnostics;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// Cost of one physics step in a mission-sized scene: 600 static walls and props, 200 walking guards
/// (kinematic body, ten swinging limb boxes, hearing sphere, hit-receiver trigger, blade: 14 colliders)
/// and a ninja on the motor, plus one sight ray per guard. Goal: the whole fixed step well under 3 ms.
/// </summary>
public static class PhysicsStepBench
{
    private const int Guards = 200;
    private const int Steps = 500;
    private const double GoalMilliseconds = 3.0;

    /// <summary>
    /// Walks a circle of radius 3 round Centre at half a radian per second, so a lap takes about
    /// 12.6 seconds.
    /// </summary>
    private sealed class Patrol : Component
    {
        public Vector3 Centre;
        public float Phase;
        protected override void FixedUpdate()
        {
            Phase += Time.DeltaTime * 0.5f;
            Transform.Position = Centre + new Vector3(MathF.Cos(Phase), 0, MathF.Sin(Phase)) * 3f;
            // The path's direction at Phase is (-sin, cos) in x and z, so with yaw 0 along +Z the
            // negated phase faces the way the guard walks.
            Transform.Rotation = MathUtil.FromEuler(0, -Phase * MathUtil.Rad2Deg, 0);
            // The animator swings the limbs every step.
            foreach (var limb in Limbs) limb.LocalRotation = MathUtil.FromEuler(MathF.Sin(Phase * 6f) * 30f, 0, 0);
        }

        /// <summary>
        /// Filled by Build. The limbs of one guard share a single angle, between -30 and 30
        /// degrees.
        /// </summary>
        public readonly List<Transform> Limbs = new();
    }

    /// <summary>
    /// Gives the hit box trigger a handler to call, so that entering colliders cost a callback too.
    /// </summary>
    private sealed class Listener : Component, ITriggerHandler
    {
        public int Enters;
        public void OnTriggerEnter(Collider other) => Enters++;
    }

    public static bool Run()
    {
        using var engine = new Engine();
        var world = engine.GetSystem<PhysicsWorld>();
        Build(engine);
        var guards = engine.Scene.FindObjectsOfType<Patrol>();
        // Build adds the motor, so it must have run before this lookup.
        var ninja = engine.Scene.FindObjectOfType<ThirdPersonMotor>()!;
        ninja.MoveInput = new Vector2(0.3f, 1f);

        for (var i = 0; i < 300; i++) engine.Step(0.02f); // warm up the JIT and the tree

        var stepTimes = new double[Steps];
        var rayTimes = new double[Steps];
        var gcBefore = GC.CollectionCount(0);
        // Both counters span the whole loop, so the figures include the rays and stopwatches as
        // well as the steps. The byte count covers this thread only.
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var s = 0; s < Steps; s++)
        {
            var watch = Stopwatch.StartNew();
            engine.Step(0.02f);
            stepTimes[s] = watch.Elapsed.TotalMilliseconds;
            // Restarted so that the rays stay out of the step time.
            watch.Restart();
            foreach (var g in guards)
            {
                // Only the start is raised. The direction runs between the two unraised positions,
                // so the ray is level when guard and ninja stand at the same height.
                var from = g.Transform.Position + Vector3.UnitY;
                world.Raycast(new Ray(from, ninja.Transform.Position - g.Transform.Position), out _, 20f);
            }
            rayTimes[s] = watch.Elapsed.TotalMilliseconds;
        }
        var allocatedPerStep = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (double)Steps;
        var gcs = GC.CollectionCount(0) - gcBefore;

        Array.Sort(stepTimes);
        var median = stepTimes[Steps / 2];
        // Index 495 of the 500 sorted times, which leaves four slower steps above it. Multiplying
        // first matters, since 99 / 100 is 0 in whole numbers.
        var p99 = stepTimes[Steps * 99 / 100];
        Console.WriteLine($"physics step ({Guards} guards x 14 colliders, 600 statics, ninja on the motor): median {median:F2} ms, 99th {p99:F2} ms, " +
                          $"{allocatedPerStep / 1024:F1} KB/step, {gcs} gen-0 GCs; {Guards} sight rays {rayTimes.Average():F3} ms; " +
                          $"median/goal {median / GoalMilliseconds:F2}");
        // The median alone decides; the 99th percentile, allocations and ray times are just
        // printed.
        var met = median < GoalMilliseconds;
        Console.WriteLine(met ? $"physics step: goal met (median under {GoalMilliseconds} ms)" : $"physics step: GOAL MISSED: median {median:F2} ms");
        return met;
    }

    private static void Build(Engine engine)
    {
        var scene = engine.Scene;
        var floor = scene.CreateObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        // A fixed seed gives the same layout on each run. Props and guards draw from it in turn,
        // so an extra draw shifts everything placed later.
        var rng = new Random(7);
        for (var i = 0; i < 600; i++)
        {
            var o = scene.CreateObject("prop" + i);
            // The boxes are 2 high, so a centre at 1 rests them on the floor, whose top is at 0.
            o.Transform.Position = new Vector3(rng.Next(-150, 150), 1, rng.Next(-150, 150));
            o.Transform.Rotation = MathUtil.FromEuler(0, rng.Next(0, 90), 0);
            o.AddComponent<BoxCollider>().Size = new Vector3(1 + rng.Next(0, 6), 2, 1);
        }
        for (var i = 0; i < Guards; i++)
        {
            var g = scene.CreateObject("guard" + i);
            g.Tag = "Enemy";
            var patrol = g.AddComponent<Patrol>();
            patrol.Centre = new Vector3(rng.Next(-140, 140), 0, rng.Next(-140, 140));
            // Spreads the guards round their circles and puts their limbs out of step with each
            // other.
            patrol.Phase = i;
            g.AddComponent<Rigidbody>().IsKinematic = true;
            var body = g.AddComponent<CapsuleCollider>();
            body.Radius = 0.35f;
            body.Height = 1.8f;
            body.Center = new Vector3(0, 0.9f, 0);
            var hearing = g.AddComponent<SphereCollider>();
            hearing.IsTrigger = true;
            hearing.Radius = 6f;
            var hitTaker = g.CreateChild("hitTaker");
            var hb = hitTaker.AddComponent<BoxCollider>();
            hb.IsTrigger = true;
            hb.Size = new Vector3(0.8f, 1.8f, 0.8f);
            hb.Center = new Vector3(0, 0.9f, 0);
            hitTaker.AddComponent<Listener>();
            for (var l = 0; l < 10; l++)
            {
                var limb = g.CreateChild("limb" + l);
                // Limbs alternate between x -0.15 and 0.15 and climb from 0.2 to 1.55.
                limb.Transform.LocalPosition = new Vector3((l % 2 - 0.5f) * 0.3f, 0.2f + l * 0.15f, 0);
                var lb = limb.AddComponent<BoxCollider>();
                lb.Size = new Vector3(0.12f, 0.3f, 0.12f);
                // Half the box height below the pivot, so a limb swings from its top end.
                lb.Center = new Vector3(0, -0.15f, 0);
                patrol.Limbs.Add(limb.Transform);
            }
            var blade = g.CreateChild("sword");
            blade.Transform.LocalPosition = new Vector3(0.4f, 1.1f, 0.5f);
            // The fourteenth collider, after the body, hearing sphere, hit box and ten limbs. The
            // printed text states that count, so change them together.
            blade.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.9f);
        }
        var ninja = scene.CreateObject("ninja");
        var capsule = ninja.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        ninja.AddComponent<Rigidbody>();
        ninja.AddComponent<ThirdPersonMotor>();
    }
}
