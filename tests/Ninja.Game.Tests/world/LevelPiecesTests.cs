/*
 * Tests pieces of the level inside a GuardArena: sliding doors, the key, the vision fan drawn for
 * a guard, and creatures that walk a path. Bodies are put in place directly and the arena then
 * runs for a moment, so that triggers and updates can respond before anything is checked. The path
 * test calls the walker's own step method instead, which makes each change of node exact.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Sound;
using Ninja.Game.Tests.Guards;
using Ninja.Game.World;
using Ninja.Platform;

namespace Ninja.Game.Tests.World;

public class LevelPiecesTests
{
    /// <summary>
    /// Builds a door with a trigger volume and a two-state animator driven by one bool, so a test
    /// can read both the count of bodies and the open flag. The caller keeps the key door and the
    /// plain door apart through requireKey alone.
    /// </summary>
    private static (SceneObject Door, SlidingDoor Logic, Animator Anim) Door(GuardArena arena, Vector3 at, bool requireKey = false)
    {
        var door = arena.Scene.CreateObject("Door");
        door.Transform.Position = at;
        var volume = door.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3f, 3f, 3f);
        // Raised by half its height, the volume stands on the ground and reaches 1.5 units to each
        // side of the door.
        volume.Center = new Vector3(0f, 1.5f, 0f);
        var controller = new AnimatorController("Door").AddBool(AnimatorNames.DoorOpen);
        var layer = controller.AddLayer(AnimatorNames.BaseLayer);
        layer.AddState("Closed");
        layer.AddState("Opened");
        layer.AddTransition("Closed", "Opened").WhenTrue(AnimatorNames.DoorOpen).Blend(0.3f);
        layer.AddTransition("Opened", "Closed").WhenFalse(AnimatorNames.DoorOpen).Blend(0.3f);
        var anim = door.AddComponent<Animator>();
        anim.Controller = controller;
        door.AddComponent<AudioSource>();
        var logic = door.AddComponent<SlidingDoor>();
        logic.RequireKey = requireKey;
        logic.DoorSwishClip = SoundSynth.DoorOpen();
        logic.AccessDeniedClip = SoundSynth.Denial();
        return (door, logic, anim);
    }

    [Fact]
    public void A_door_counts_guard_bodies_not_their_hearing_spheres()
    {
        using var arena = new GuardArena();
        var at = new Vector3(20f, 0f, 20f);
        var (_, logic, anim) = Door(arena, at);
        // At 5 units from the door the bodies stand 3.5 units outside the volume.
        var a = arena.Guard(GuardKind.Sword, at + new Vector3(0f, 0f, 5f));
        var b = arena.Guard(GuardKind.Gun, at + new Vector3(0f, 0f, -5f));
        arena.Run(0.2f);
        // Both hearing spheres reach into the volume; neither body does.
        Assert.Equal(0, logic.Count);
        Assert.False(anim.GetBool(AnimatorNames.DoorOpen));

        // The short run after each move gives the trigger time to report the guard's entry or
        // exit.
        void MoveAndStep(SceneObject guard, Vector3 to)
        {
            guard.Transform.Position = to;
            arena.Run(0.06f);
        }
        MoveAndStep(a, at);
        Assert.Equal(1, logic.Count);
        Assert.True(anim.GetBool(AnimatorNames.DoorOpen));
        MoveAndStep(b, at + new Vector3(0.5f, 0f, 0f));
        Assert.Equal(2, logic.Count);
        // The first guard leaves while the second still stands inside: the door has to stay open
        // until the count is back at 0.
        MoveAndStep(a, at + new Vector3(0f, 0f, 5f));
        Assert.Equal(1, logic.Count);
        Assert.True(anim.GetBool(AnimatorNames.DoorOpen));
        MoveAndStep(b, at + new Vector3(0f, 0f, -5f));
        Assert.Equal(0, logic.Count);
        Assert.False(anim.GetBool(AnimatorNames.DoorOpen));
    }

    [Fact]
    public void A_key_door_turns_away_a_ninja_without_the_key_and_opens_once_the_key_is_picked_up()
    {
        using var arena = new GuardArena();
        var at = new Vector3(20f, 0f, 20f);
        var (door, logic, _) = Door(arena, at, requireKey: true);
        arena.SettleNinja();
        arena.PlaceNinja(at);
        arena.Run(0.1f);
        // A ninja turned away is not counted, so leaving again must not take the count below 0, as
        // the check after the next move shows.
        Assert.Equal(0, logic.Count);
        // The clip set on the source shows that the door refused the ninja, and did not just miss
        // it.
        Assert.Same(logic.AccessDeniedClip, door.GetComponent<AudioSource>()!.Clip);
        arena.PlaceNinja(at + new Vector3(0f, 0f, 8f));
        arena.Run(0.1f);
        Assert.Equal(0, logic.Count);

        var key = arena.Scene.CreateObject("Key");
        // The key lies 6 units aside from where the ninja stands, well beyond its 0.6 radius, so
        // it is not picked up before the ninja is moved onto it.
        key.Transform.Position = at + new Vector3(6f, 0f, 8f);
        var grab = key.AddComponent<SphereCollider>();
        grab.IsTrigger = true;
        grab.Radius = 0.6f;
        key.AddComponent<KeyPickup>();
        arena.PlaceNinja(key.Transform.Position);
        arena.Run(0.1f);
        Assert.True(key.IsDestroyed);
        Assert.True(arena.Ninja.GetComponent<NinjaInventory>()!.HasKey);

        arena.PlaceNinja(at);
        arena.Run(0.1f);
        // Same place and same door as before; only the key in the inventory has changed.
        Assert.Equal(1, logic.Count);
    }

    [Fact]
    public void The_fan_of_a_guard_facing_plus_x_spans_its_cone_from_two_units_to_its_range_rising_as_it_goes()
    {
        using var arena = new GuardArena();
        var p = new Vector3(10f, 0f, 20f);
        var guard = arena.Guard(GuardKind.Sword, p, 90f);
        // With its brain off the guard neither turns nor walks, and the fan's corners can be
        // worked out beforehand.
        guard.GetComponent<GuardBrain>()!.Enabled = false;
        arena.Run(0.02f);
        var fan = guard.GetComponent<VisionConeFan>()!;
        // Read again after the run, since the fan starts from where the guard stands now.
        p = guard.Transform.Position;

        Assert.Equal(90f, fan.GetEnemyAngle(), 3);
        Assert.Equal(55f, fan.AngleFov);
        Assert.Equal(10f, fan.DistMax);
        var mesh = fan.Mesh!;
        // The fan is made of 15 quads: 15 times 4 vertices is 60, and 15 times 6 indices is 90.
        Assert.Equal(60, mesh.Vertices.Length);
        Assert.Equal(90, mesh.Indices.Length);
        // Angles run from +z towards +x, so 90 degrees is +x. The 0.1 is multiplied by the
        // distance too, which puts a point 0.2 above the feet at 2 units and 1 above them at 10.
        Vector3 At(float degrees, float distance) =>
            p + new Vector3(MathF.Sin(degrees * MathUtil.Deg2Rad), 0.1f, MathF.Cos(degrees * MathUtil.Deg2Rad)) * distance;
        // The cone reaches 55 degrees to each side of 90, from 35 to 145. Each quad goes from its
        // near corner to the far one, across, and back to the near one.
        AssertNear(At(35f, 2f), mesh.Vertices[0]);
        AssertNear(At(35f, 10f), mesh.Vertices[1]);
        AssertNear(At(145f, 10f), mesh.Vertices[58]);
        AssertNear(At(145f, 2f), mesh.Vertices[59]);
        // Two triangles make one quad and share the edge between vertices 0 and 2.
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, mesh.Indices[..6]);
        // The outer edge stands one unit above the guard's feet.
        Assert.All(mesh.Vertices, v => Assert.InRange(v.Y - p.Y, 0.19f, 1.01f));
        // Centred on +x: its middle points straight down the x axis.
        var middle = (mesh.Vertices[29] + mesh.Vertices[30]) / 2f - p;
        Assert.True(MathUtil.Angle(middle with { Y = 0f }, Vector3.UnitX) < 0.01f);

        // With quality 0 there are no quads, and the mesh already held must be emptied.
        fan.Quality = 0;
        arena.Run(0.02f);
        Assert.Empty(mesh.Vertices);
        Assert.Empty(mesh.Indices);
    }

    /// <summary>
    /// Compares by distance, as sines and cosines leave small rounding errors in the corners.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Both paths have five nodes, numbered 0 to 4. The circular one goes from node 3 back to 0,
    /// and the open one goes on to 4 and stays there.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1, 2, 3, 0, 1, 2, 3, 0 })]
    [InlineData(false, new[] { 1, 2, 3, 4, 4, 4, 4, 4 })]
    public void A_creature_follows_its_path_round_or_to_the_end(bool circular, int[] expected)
    {
        using var arena = new GuardArena();
        var pathObject = arena.Scene.CreateObject("path");
        var path = pathObject.AddComponent<PathWay>();
        path.IsCircular = circular;
        for (var i = 0; i < 5; i++) pathObject.CreateChild("node" + i).Transform.Position = new Vector3(20f + 10f * i, 0f, 30f);
        var wolf = arena.Scene.CreateObject("Wolf");
        var walker = wolf.AddComponent<WaypointWalker>();
        walker.Path = path;
        // One short run lets the path collect its child objects as nodes before the walker uses
        // them.
        arena.Run(0.02f);
        Assert.Equal(5, path.Nodes.Length);

        var visited = new List<int>();
        foreach (var _ in expected)
        {
            // Standing right on the current node counts as having reached it, so each call moves
            // on by one node at most.
            wolf.Transform.Position = path.Nodes[walker.CurrentNodeIndex].Position;
            walker.CheckAndChangeNextNode();
            visited.Add(walker.CurrentNodeIndex);
            Assert.Same(path.Nodes[walker.CurrentNodeIndex], walker.ObjectToMoveTowards);
        }
        Assert.Equal(expected, visited);
    }

    /// <summary>
    /// The same bear, target and half second are used twice, so the pause flag alone accounts for
    /// the difference.
    /// </summary>
    [Fact]
    public void Creatures_stand_still_while_the_game_is_paused()
    {
        using var arena = new GuardArena();
        var target = arena.Scene.CreateObject("target");
        target.Transform.Position = new Vector3(30f, 0f, 40f);
        var bear = arena.Scene.CreateObject("BEAR");
        bear.Transform.Position = new Vector3(30f, 0f, 30f);
        var walker = bear.AddComponent<WaypointWalker>();
        walker.ObjectToMoveTowards = target.Transform;
        walker.Speed = 3f;
        walker.TurnSpeed = 5f;
        arena.Engine.Game().IsGamePaused = true;
        arena.Run(0.5f);
        Assert.Equal(new Vector3(30f, 0f, 30f), bear.Transform.Position);
        arena.Engine.Game().IsGamePaused = false;
        arena.Run(0.5f);
        // At speed 3, half a second covers about 1.5 units, from 30 to near 31.5.
        Assert.True(bear.Transform.Position.Z > 31f);
    }
}
