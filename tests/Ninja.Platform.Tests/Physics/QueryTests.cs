/*
 * Tests raycasts, linecasts, sphere overlaps and the static collider listing against small scenes.
 * Several tests share a corridor of boxes along +Z, each 1 m thick, so a front face lies 0.5 m
 * before its box's centre. Colliders are placed first and then made known to the world by a step
 * or by SyncTransforms before a query runs; the static listing needs neither. Masks choose layers,
 * and triggers are skipped unless a query asks for them.
 */
using System.Numerics;
using static Ninja.Platform.Tests.PhysicsFixture;

namespace Ninja.Platform.Tests;

public class QueryTests
{
    private const int Wall = 8;

    // Along +Z from the origin: a trigger at 3, a wall at 5 (Default), one at 10 (layer 8), one at 15 (Ignore Raycast).
    private static (Engine Engine, PhysicsWorld World) Corridor()
    {
        var (engine, world) = NewWorld();
        world.Layers.SetName(Wall, "Wall");
        Box(engine, "trigger3", new Vector3(0, 0, 3), new Vector3(4, 4, 1), trigger: true);
        Box(engine, "wall5", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        Box(engine, "wall10", new Vector3(0, 0, 10), new Vector3(4, 4, 1), layer: Wall);
        Box(engine, "wall15", new Vector3(0, 0, 15), new Vector3(4, 4, 1), layer: Layers.IgnoreRaycast);
        // The queries below expect the boxes to be in the world already, and this step puts them
        // there.
        engine.Step(Step);
        return (engine, world);
    }

    /// <summary>
    /// The first row crosses trigger3, whose layer is in the mask, and still reports wall5, because
    /// UseGlobal skips triggers here. The 4 m ray ends before wall5's face at 4.5. The last mask
    /// removes the three layers the corridor uses, so nothing is left to hit.
    /// </summary>
    [Theory]
    [InlineData(Layers.DefaultRaycastLayers, 100f, QueryTriggerInteraction.UseGlobal, "wall5", 4.5f)]
    [InlineData(1 << Wall, 100f, QueryTriggerInteraction.UseGlobal, "wall10", 9.5f)]
    [InlineData(1 << Layers.IgnoreRaycast, 100f, QueryTriggerInteraction.UseGlobal, "wall15", 14.5f)]
    [InlineData(Layers.DefaultRaycastLayers, 4f, QueryTriggerInteraction.UseGlobal, null, 0f)]
    [InlineData(Layers.DefaultRaycastLayers, 100f, QueryTriggerInteraction.Collide, "trigger3", 2.5f)]
    [InlineData(~((1 << Layers.Default) | (1 << Wall) | (1 << Layers.IgnoreRaycast)), 100f, QueryTriggerInteraction.UseGlobal, null, 0f)]
    public void Raycast_finds_the_first_collider_on_the_masked_layers(int mask, float maxDistance, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        var (_, world) = Corridor();
        var found = world.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), maxDistance, mask, out var hit, triggers);
        Assert.Equal(expected != null, found);
        // After a miss there is no collider to look at, so the hit is not read.
        if (expected == null) return;
        Assert.Equal(expected, hit.Collider.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        // The normal points back toward the ray's origin, against its +Z direction.
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_without_the_ignore_layer()
    {
        var (_, world) = Corridor();
        // No mask is given, so wall15 on the Ignore Raycast layer is missing from the list, as is
        // the trigger.
        var hits = world.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 100f);
        Assert.Equal(new[] { "wall5", "wall10" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(4.5f, hits[0].Distance, 3);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_does_not_report_it()
    {
        var (_, world) = Corridor();
        // The origin is the centre of wall5, so the next box along the ray is the first one
        // reported.
        Assert.True(world.Raycast(new Ray(new Vector3(0, 0, 5), Vector3.UnitZ), out var hit));
        Assert.Equal("wall10", hit.Collider.Name);
    }

    [Fact]
    public void Linecast_stops_at_the_end_point()
    {
        var (_, world) = Corridor();
        // The segment ends at 4, short of the face at 4.5, and passes through trigger3 without
        // stopping.
        Assert.False(world.Linecast(Vector3.Zero, new Vector3(0, 0, 4)));
        Assert.True(world.Linecast(Vector3.Zero, new Vector3(0, 0, 6), out var hit));
        Assert.Equal("wall5", hit.Collider.Name);
    }

    [Fact]
    public void OverlapSphere_finds_touching_colliders_on_the_mask()
    {
        var (_, world) = Corridor();
        // The sphere reaches back to z = 5.4 and wall5 ends at 5.5, so they overlap by 0.1. Moved
        // to z = 7 it covers 6.4 to 7.6 and touches nothing.
        Assert.Equal(new[] { "wall5" }, world.OverlapSphere(new Vector3(0, 0, 6), 0.6f).Select(c => c.Name));
        Assert.Empty(world.OverlapSphere(new Vector3(0, 0, 7), 0.6f));
        Assert.Empty(world.OverlapSphere(new Vector3(0, 0, 6), 0.6f, 1 << Wall));
        // The trigger is found only because Collide is passed; the wider mask alone would not
        // include it.
        Assert.Equal(new[] { "trigger3" }, world.OverlapSphere(new Vector3(0, 0, 3), 0.2f, Layers.AllLayers, QueryTriggerInteraction.Collide).Select(c => c.Name));
    }

    [Fact]
    public void Queries_follow_moved_scaled_and_rotated_colliders()
    {
        var (engine, world) = NewWorld();
        var parent = engine.Scene.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(1, 1, 2);
        var box = Box(engine, "box", Vector3.Zero, Vector3.One, parent: parent);
        engine.Step(Step);
        Assert.True(world.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var hit));
        Assert.Equal(4f, hit.Distance, 3); // depth 2 after the parent's scale

        parent.Transform.Position = new Vector3(0, 0, 3);
        parent.Transform.Rotation = MathUtil.FromEuler(0, 90, 0); // the long axis now lies along X
        // Brings the moved transforms into the world without stepping time; the queries below rely
        // on it.
        world.SyncTransforms();
        Assert.True(world.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out hit));
        // Turned a quarter, the box is 1 deep along Z around z = 3, so its face is at 2.5 and 2.5
        // + 5 = 7.5.
        Assert.Equal(7.5f, hit.Distance, 3);
        Assert.True(world.Raycast(new Ray(new Vector3(-5, 0, 3), Vector3.UnitX), out hit));
        // The 2 m axis now spans x from -1 to 1, so from x = -5 the face is 4 away.
        Assert.Equal(4f, hit.Distance, 3);

        box.Enabled = false;
        world.SyncTransforms();
        Assert.False(world.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ)));
    }

    [Fact]
    public void Capsules_and_spheres_are_hit_where_their_surface_is()
    {
        var (engine, world) = NewWorld();
        var o = engine.Scene.CreateObject("guard");
        o.Transform.Position = new Vector3(0, 0, 5);
        var capsule = o.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 1.8f;
        // Raising the centre by half the height stands the capsule on the object's origin: it
        // spans y from 0 to 1.8, and its straight part runs from 0.4 to 1.4.
        capsule.Center = new Vector3(0, 0.9f, 0);
        var s = engine.Scene.CreateObject("ball");
        s.Transform.Position = new Vector3(5, 1, 0);
        s.Transform.LocalScale = new Vector3(2, 2, 2);
        // The object's scale of 2 doubles the radius to 1, which puts the near surface at x = 4.
        s.AddComponent<SphereCollider>().Radius = 0.5f;
        engine.Step(Step);

        Assert.True(world.Raycast(new Ray(new Vector3(0, 1f, 0), Vector3.UnitZ), out var hit));
        Assert.Equal(4.6f, hit.Distance, 2);
        // 0.2 above the straight part, on the round cap.
        Assert.True(world.Raycast(new Ray(new Vector3(0, 1.6f, 0), Vector3.UnitZ), out hit));
        // At 0.2 above the cap's centre, the cap is sqrt(0.16 - 0.04), about 0.35, deep, so the
        // hit is at about 4.65 instead of 4.6.
        Assert.Equal(5f - MathF.Sqrt(0.4f * 0.4f - 0.2f * 0.2f), hit.Distance, 2);
        // The ray passes 0.05 above the capsule's top at 1.8.
        Assert.False(world.Raycast(new Ray(new Vector3(0, 1.85f, 0), Vector3.UnitZ), 20f, Layers.DefaultRaycastLayers, out _));
        Assert.True(world.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitX), out hit));
        Assert.Equal(4f, hit.Distance, 2);
    }

    [Fact]
    public void Bad_numbers_are_refused_and_bad_queries_find_nothing()
    {
        var (engine, world) = Corridor();
        var box = engine.Scene.CreateObject("box").AddComponent<BoxCollider>();
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector3(float.NaN, 1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Center = new Vector3(0, float.PositiveInfinity, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Object.AddComponent<SphereCollider>().Radius = float.NaN);
        // A refused value leaves the earlier one in place, here the default size.
        Assert.Equal(Vector3.One, box.Size);

        // Queries answer bad input with a miss and do not throw, unlike the setters above. A zero
        // direction counts as bad input too.
        Assert.False(world.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(world.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, out _));
        Assert.Empty(world.OverlapSphere(new Vector3(float.NaN, 0, 0), 1f));
        Assert.Empty(world.RaycastAll(new Ray(new Vector3(0, float.NaN, 0), Vector3.UnitZ)));
        engine.Step(Step); // the world still steps
        Assert.True(world.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
    }

    [Fact]
    public void A_hit_on_a_limb_reports_the_body_that_owns_it()
    {
        var (engine, world) = NewWorld();
        var guard = engine.Scene.CreateObject("guard");
        guard.Transform.Position = new Vector3(0, 0, 5);
        AddBody(guard, kinematic: true);
        // The arm has no body of its own; its position is local to the guard, so it stands at (0,
        // 1, 5) in the world.
        var arm = Box(engine, "arm", new Vector3(0, 1, 0), new Vector3(0.2f, 0.6f, 0.2f), parent: guard);
        var post = Box(engine, "post", new Vector3(2, 1, 5), new Vector3(0.2f, 2f, 0.2f));
        engine.Step(Step);

        Assert.True(world.Raycast(new Ray(new Vector3(0, 1, 0), Vector3.UnitZ), out var hit));
        Assert.Same(arm, hit.Collider);
        // Collider names the part that was struck, while Object names the holder of the rigidbody
        // above it. Without a body, as with the post, Object is the collider's own object.
        Assert.Same(guard, hit.Object);
        Assert.True(world.Raycast(new Ray(new Vector3(2, 1, 0), Vector3.UnitZ), out hit));
        Assert.Same(post.Object, hit.Object);
    }

    [Fact]
    public void Static_colliders_are_listed_with_world_bounds_for_the_navigation_bake()
    {
        var (engine, world) = NewWorld();
        var wall = Box(engine, "wall", new Vector3(2, 1, 0), new Vector3(1, 2, 4));
        wall.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
        // The zone, the crate and the disabled box are each left out for a different reason:
        // trigger, body, and not enabled.
        Box(engine, "zone", Vector3.Zero, Vector3.One, trigger: true);
        var crate = Box(engine, "crate", new Vector3(5, 0, 0), Vector3.One);
        AddBody(crate.Object, kinematic: false);
        Box(engine, "off", Vector3.Zero, Vector3.One).Enabled = false;

        // Read straight from the scene: no step needed.
        var list = world.StaticColliders().ToList();
        var info = Assert.Single(list);
        Assert.Equal("wall", info.Collider.Name);
        Assert.Equal(ColliderShape.Box, info.Shape);
        // Turned a quarter about Y: its 4 m length now lies along X.
        AssertNear(new Vector3(0, 0, -0.5f), info.Bounds.Min);
        AssertNear(new Vector3(4, 2, 0.5f), info.Bounds.Max);
        // Asking for triggers adds the zone only; the crate and the disabled box stay out.
        Assert.Equal(2, world.StaticColliders(includeTriggers: true).Count());
    }

    /// <summary>
    /// Compares by distance, because a rotation leaves small rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
