using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class SceneQueryTests
{
    private sealed class Marker : Component
    {
        public int Id;
    }

    // A tree: roots r0..r2, each with children and grandchildren, a marker on every object and a second on some.
    private static (Engine Engine, List<SceneObject> Objects) Tree()
    {
        var engine = new Engine();
        var objects = new List<SceneObject>();
        var id = 0;
        for (var r = 0; r < 3; r++)
        {
            var root = engine.Scene.CreateObject("r" + r);
            objects.Add(root);
            root.AddComponent<Marker>().Id = id++;
            for (var c = 0; c < 3; c++)
            {
                var child = root.CreateChild($"r{r}c{c}");
                objects.Add(child);
                child.AddComponent<Marker>().Id = id++;
                if (c == 1) child.AddComponent<Marker>().Id = id++;
                var leaf = child.CreateChild($"r{r}c{c}l");
                objects.Add(leaf);
                leaf.AddComponent<Marker>().Id = id++;
            }
        }
        return (engine, objects);
    }

    // The plain definition: every object in AllObjects' order that is active in the hierarchy (or any, when asked), each of its live markers.
    private static int[] Expected(Scene scene, bool includeInactive) =>
        scene.AllObjects().Where(o => includeInactive || o.ActiveInHierarchy).SelectMany(o => o.GetComponents<Marker>()).Select(m => m.Id).ToArray();

    [Theory]
    [InlineData("", false)]
    [InlineData("r1", false)]
    [InlineData("r0c1", false)]
    [InlineData("r2c2l", false)]
    [InlineData("r0c1,r2", false)]
    [InlineData("r0c1,r2", true)]
    [InlineData("r1c0", true)]
    public void Finding_by_type_gives_what_the_walk_of_all_objects_gives_in_its_order(string inactive, bool includeInactive)
    {
        var (engine, objects) = Tree();
        foreach (var name in inactive.Split(',', StringSplitOptions.RemoveEmptyEntries)) objects.Single(o => o.Name == name).SetActive(false);
        var expected = Expected(engine.Scene, includeInactive);
        Assert.Equal(expected, engine.Scene.FindObjectsOfType<Marker>(includeInactive).Select(m => m.Id).ToArray());
        Assert.Equal(expected.Length == 0 ? null : expected[0], engine.Scene.FindObjectOfType<Marker>(includeInactive)?.Id);
    }

    [Fact]
    public void Finding_by_type_skips_destroyed_markers_and_objects()
    {
        var (engine, objects) = Tree();
        engine.Scene.Destroy(objects.Single(o => o.Name == "r0c1").GetComponents<Marker>()[0]);
        engine.Scene.Destroy(objects.Single(o => o.Name == "r1"));
        engine.Step(0.016f);
        Assert.Equal(Expected(engine.Scene, false), engine.Scene.FindObjectsOfType<Marker>().Select(m => m.Id).ToArray());
        Assert.Equal(Expected(engine.Scene, true), engine.Scene.FindObjectsOfType<Marker>(includeInactive: true).Select(m => m.Id).ToArray());
    }

    [Fact]
    public void Finding_by_type_makes_no_garbage_beyond_its_answer()
    {
        // Run every frame by some components: garbage here was the collector's stops in the missions.
        var (engine, _) = Tree();
        engine.Scene.FindObjectsOfType<Marker>();
        engine.Scene.FindObjectOfType<Marker>();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = engine.Scene.FindObjectsOfType<Marker>();
        engine.Scene.FindObjectOfType<Marker>();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // The list's growth and the array it returns: a few times the answer, not a component array or iterator per object.
        Assert.True(bytes < 1024 + found.Length * 8 * 6, $"{bytes} bytes for {found.Length} markers");
    }
}
