/*
 * Tests layer names, layer masks and the matrix that says which layers collide. Name lookups run
 * on a bare Layers object, while the collision tests build small worlds, step them, and read crate
 * heights and logged events. A crate resting near y = 0.25 means contact, and one below y = -1 has
 * fallen through the floor. Pairs can be ignored by layer or by two particular colliders.
 */
using System.Numerics;
using static Ninja.Platform.Tests.PhysicsFixture;

namespace Ninja.Platform.Tests;

public class LayerMatrixTests
{
    private const int Enemy = 8, Shuriken = 16;

    [Fact]
    public void Layers_have_the_built_in_names_and_take_the_game_names()
    {
        var layers = new Layers();
        Assert.Equal("Default", layers.LayerToName(0));
        Assert.Equal("Ignore Raycast", layers.LayerToName(2));
        Assert.Equal(2, layers.NameToLayer("Ignore Raycast"));
        layers.SetName(Enemy, "Enemy");
        Assert.Equal(Enemy, layers.NameToLayer("Enemy"));
        Assert.Equal(-1, layers.NameToLayer("Nothing"));
        // A name that is not found adds no bit, so the mask is 256 + 1 = 257.
        Assert.Equal((1 << Enemy) | 1, layers.GetMask("Enemy", "Default", "Nothing"));
        Assert.Equal(~(1 << 2), Layers.DefaultRaycastLayers);
        // Layer 2 has a built-in name and cannot be renamed, whereas layer 8 above could be named.
        Assert.Throws<ArgumentException>(() => layers.SetName(2, "Mine"));
        // Layers run from 0 to 31, one for each bit of an int mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.IgnoreLayerCollision(32, 0));
    }

    /// <summary>A dynamic crate dropped on a floor of the given layer; returns the crate's height after a second.</summary>
    private static float DropCrate(Action<PhysicsWorld> configure, int crateLayer, int floorLayer, out EventLog crateLog)
    {
        var (engine, world) = NewWorld();
        // Runs before any collider exists, so the rules hold from the first step.
        configure(world);
        Box(engine, "floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), layer: floorLayer);
        var crate = Box(engine, "crate", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f), layer: crateLayer);
        AddBody(crate.Object, kinematic: false);
        crateLog = crate.Object.AddComponent<EventLog>();
        engine.RunFor(1f, Step);
        return crate.Transform.Position.Y;
    }

    [Fact]
    public void A_dropped_crate_lands_on_the_floor_and_reports_the_contact_once()
    {
        var y = DropCrate(_ => { }, Shuriken, Enemy, out var log);
        // The floor's top is at y = 0 and the crate is 0.5 m high, so it rests with its centre at
        // 0.25.
        Assert.InRange(y, 0.2f, 0.3f);
        Assert.Equal(new[] { "Hit:floor" }, log.Events);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        var y = DropCrate(w => w.Layers.IgnoreLayerCollision(Enemy, Shuriken), Shuriken, Enemy, out var log);
        // The floor reaches down to y = -1, so the crate's centre is below the whole slab.
        Assert.True(y < -1f, $"crate at {y}");
        Assert.Empty(log.Events);
        // Other pairs are untouched.
        Assert.InRange(DropCrate(w => w.Layers.IgnoreLayerCollision(Enemy, Shuriken), 0, Enemy, out _), 0.2f, 0.3f);
    }

    [Fact]
    public void The_matrix_changes_at_run_time_for_triggers_too()
    {
        var (engine, world) = NewWorld();
        var volume = Box(engine, "hitTaker", Vector3.Zero, new Vector3(2, 2, 2), trigger: true, layer: Enemy).Object.AddComponent<EventLog>();
        var star = Box(engine, "star", Vector3.Zero, new Vector3(0.2f, 0.2f, 0.2f), layer: Shuriken);
        AddBody(star.Object, kinematic: true);
        // The star sits inside the volume from the start and does not move, so the events below
        // come from matrix changes alone.
        world.Layers.IgnoreLayerCollision(Enemy, Shuriken);
        engine.Frames(2, Step);
        Assert.Empty(volume.Events);

        world.Layers.IgnoreLayerCollision(Enemy, Shuriken, false);
        // A single step is enough for the Enter; further overlapping steps could add Stay entries
        // and upset the exact lists.
        engine.Step(Step);
        Assert.Equal(new[] { "Enter:star" }, volume.Events);

        // Ignoring a pair that already overlaps ends the contact with an Exit, so a handler is not
        // left waiting.
        world.Layers.IgnoreLayerCollision(Enemy, Shuriken);
        engine.Step(Step);
        Assert.Equal(new[] { "Enter:star", "Exit:star" }, volume.Events);
        // The pair was set as (Enemy, Shuriken) and is read the other way round: the order of the
        // two layers does not matter.
        Assert.True(world.Layers.GetIgnoreLayerCollision(Shuriken, Enemy));
    }

    [Fact]
    public void Ignoring_one_pair_of_colliders_lets_the_crate_fall_through()
    {
        var (engine, world) = NewWorld();
        var floor = Box(engine, "floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var crate = Box(engine, "crate", new Vector3(0, 1, 0), new Vector3(0.5f, 0.5f, 0.5f));
        AddBody(crate.Object, kinematic: false);
        // Both colliders are on layer 0, so only this exception for the pair can let the crate
        // through.
        world.IgnoreCollision(floor, crate);
        engine.RunFor(1f, Step);
        Assert.True(crate.Transform.Position.Y < -1f);
    }
}
