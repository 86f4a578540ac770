/*
 * Checks how scene colliders turn into navigation obstacles. The first test builds a scene holding
 * one object of each kind, bakes it and probes the grid at each object's place; the second
 * converts single capsules with ToObstacle.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class NavColliderBakeTests
{
    /// <summary>
    /// The scale gives the box its size. The ground, 1 m high and centred at y = -0.5, therefore
    /// has its top at y = 0.
    /// </summary>
    private static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 scale)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<BoxCollider>();
        return o;
    }

    [Fact]
    public void Bake_reads_static_colliders_and_skips_triggers_bodies_agents_and_masked_layers()
    {
        var engine = new Engine();
        var scene = engine.Scene;
        Box(scene, "ground", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        Box(scene, "wall", new Vector3(0, 1.5f, 0), new Vector3(10, 3, 0.5f));
        var pillar = scene.CreateObject("pillar");
        pillar.Transform.Position = new Vector3(-8, 1, -8);
        pillar.AddComponent<SphereCollider>().Radius = 1f;
        Box(scene, "trigger", new Vector3(8, 1, 8), new Vector3(2, 2, 2)).GetComponent<BoxCollider>()!.IsTrigger = true;
        Box(scene, "crate on a body", new Vector3(-8, 0.5f, 8), Vector3.One).AddComponent<Rigidbody>();
        Box(scene, "guard", new Vector3(0, 1, 8), new Vector3(0.6f, 2, 0.6f)).AddComponent<NavMeshAgent>();
        var ignored = Box(scene, "ignored", new Vector3(8, 1, -8), new Vector3(2, 2, 2));
        ignored.Layer = 9;

        // The mask has every bit set except bit 9, so only the object on layer 9 is left out by
        // it.
        var grid = engine.GetSystem<NavigationSystem>().BakeFromColliders(scene, new NavBakeSettings { CellSize = 0.25f }, layerMask: ~(1 << 9));

        // The wall and the pillar block. The four probes after them stand where the trigger, the
        // crate, the ignored box and the guard are, and must be open.
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0)));
        Assert.False(grid.IsWalkable(new Vector3(-8, 0, -8)));
        Assert.True(grid.IsWalkable(new Vector3(8, 0, 8)));
        Assert.True(grid.IsWalkable(new Vector3(-8, 0, 8)));
        Assert.True(grid.IsWalkable(new Vector3(8, 0, -8)));
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 8)));
        var path = new NavMeshPath();
        Assert.True(engine.GetSystem<NavigationSystem>().CalculatePath(new Vector3(0, 0, -4), new Vector3(0, 0, 4), path));
        // Start, end and at least one turn, so the wall really forced a detour.
        Assert.True(path.Corners.Length >= 3);
    }

    [Theory]
    [InlineData(0f, 1f, 0f, true)]     // upright: a cylinder
    [InlineData(1f, 0f, 0f, false)]    // lying: its world box
    public void Capsules_become_cylinders_when_upright(float ax, float ay, float az, bool cylinder)
    {
        // The capsule's segment is 1 m long around y = 1, with radius 0.5. Upright it ends at y =
        // 1.5, so the top is 1.5 + 0.5 = 2. Lying down, both ends stay at y = 1 and the top is
        // 1.5.
        var axis = new Vector3(ax, ay, az);
        var g = new ColliderGeometry(ColliderShape.Capsule, new Vector3(0, 1, 0), Quaternion.Identity, Vector3.Zero, 0.5f,
            new Vector3(0, 1, 0) - axis * 0.5f, new Vector3(0, 1, 0) + axis * 0.5f);
        var o = NavigationSystem.ToObstacle(g);
        Assert.Equal(cylinder ? NavObstacleShape.Cylinder : NavObstacleShape.Box, o.Shape);
        Assert.Equal(cylinder ? 2f : 1.5f, o.Top, 3);
    }
}
