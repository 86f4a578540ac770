using Ninja.Game.Guards;
using Ninja.Platform;

namespace Ninja.Bench;

public static class ProfileChase
{
    public static void Run()
    {
        foreach (var variant in new[] { "all", "no-hearing", "no-sight", "no-agent", "no-anim" })
        {
            using var engine = MissionEngines.ChaseMap(200);
            foreach (var g in engine.Scene.FindObjectsOfType<GuardBrain>())
            {
                if (variant == "no-hearing") foreach (var s in g.GetComponents<SphereCollider>()) s.Enabled = false;
                if (variant == "no-sight") g.GetComponent<GuardSight>()!.Enabled = false;
                if (variant == "no-agent") g.GetComponent<NavMeshAgent>()!.Enabled = false;
                if (variant == "no-anim") g.GetComponent<Animator>()!.Enabled = false;
            }
            engine.Frames(10, MissionEngines.Frame);
            Console.WriteLine($"{variant}: {MissionEngines.MedianStep(engine, 100, MissionEngines.KeepChasing(engine)):F2} ms");
        }
    }
}
