using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Game.Tests.Guards;
using Ninja.Game.World;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

/// <summary>The parts that find the ninja and the level's records themselves, in the mission and in a scene without it.</summary>
public class MissionServicesTests
{
    /// <summary>What one part found: the ninja, the sighting record and the shared hashes, and which of the last two it keeps at all.</summary>
    private sealed record Found(SceneObject? Ninja, LastPlayerSighting? Sighting, AnimatorHashes? Hashes, bool KeepsSighting, bool KeepsHashes);

    private static readonly Dictionary<string, Func<Scene, Func<Found>>> Parts = new()
    {
        ["gun guard"] = scene =>
        {
            var guard = GuardFactory.Create(scene, GuardKind.Gun, new Vector3(4f, 0f, 4f), Array.Empty<Vector3>());
            var sight = guard.GetComponent<GuardSight>()!;
            var brain = guard.GetComponent<GuardBrain>()!;
            var pistol = guard.GetComponent<GuardPistol>()!;
            var legs = guard.GetComponent<GuardLocomotion>()!;
            return () =>
            {
                // Every part of one guard agrees on what it found.
                Assert.Same(sight.Player?.Transform, brain.Player);
                Assert.Same(sight.Player?.Transform, pistol.Player);
                Assert.Same(sight.Player?.Transform, legs.Player);
                Assert.Same(sight.LastPlayerSighting, brain.LastPlayerSighting);
                Assert.Same(sight.Hash, legs.Hash);
                return new Found(sight.Player, sight.LastPlayerSighting, sight.Hash, true, true);
            };
        },
        ["door"] = scene =>
        {
            var door = scene.CreateObject("Door");
            door.AddComponent<Animator>();
            var logic = door.AddComponent<SlidingDoor>();
            return () => new Found(logic.Player, null, logic.Hash, false, true);
        },
        ["key"] = scene =>
        {
            var key = scene.CreateObject("Key").AddComponent<KeyPickup>();
            return () => new Found(key.Player, null, null, false, false);
        },
    };

    public static TheoryData<string> PartNames => new(Parts.Keys);

    [Theory]
    [MemberData(nameof(PartNames))]
    public void In_the_mission_a_part_finds_the_ninja_and_the_controllers_records(string part)
    {
        using var arena = new GuardArena();
        var found = Parts[part](arena.Scene);
        arena.Run(0.1f);
        var f = found();
        Assert.Same(arena.Ninja, f.Ninja);
        Assert.Same(f.KeepsSighting ? arena.Sighting : null, f.Sighting);
        Assert.Same(f.KeepsHashes ? arena.Context.Controller.GetComponent<AnimatorHashes>() : null, f.Hashes);
    }

    [Theory]
    [MemberData(nameof(PartNames))]
    public void Without_the_mission_a_part_wakes_and_runs_with_no_ninja(string part)
    {
        using var engine = new Engine();
        var ground = engine.Scene.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>();
        var found = Parts[part](engine.Scene);
        engine.Frames(30);
        var f = found();
        Assert.Null(f.Ninja);
        Assert.Null(f.Sighting);
        // Loose parts still get a set of hashes to drive their animators with.
        Assert.Equal(f.KeepsHashes, f.Hashes != null);
        Assert.DoesNotContain(engine.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
