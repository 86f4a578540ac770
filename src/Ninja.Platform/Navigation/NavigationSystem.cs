using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Holds the scene's navigation grid and moves every enabled <see cref="NavMeshAgent"/> once a frame,
/// after Update (with the scaled frame time, so agents stop at time scale 0). A scene builder bakes the grid
/// (it runs before the old scene unloads, so the grid simply stays until the next bake or <see cref="Clear"/>).
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<(NavMeshAgent Agent, bool Add)> _pending = new();
    private bool _iterating;

    /// <summary>The baked grid; null until a scene bakes one.</summary>
    public NavGrid? Grid { get; set; }

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>Bakes the grid from static shapes and makes it current.</summary>
    public NavGrid Bake(IEnumerable<NavObstacle> shapes, NavBakeSettings? settings = null)
    {
        Grid = NavGrid.Bake(shapes, settings);
        Engine.Log.Info($"Navigation grid baked: {Grid.Width} x {Grid.Depth} cells of {Grid.CellSize} m, {Grid.RegionCount} walkable area(s).");
        return Grid;
    }

    /// <summary>
    /// Bakes from the scene's static colliders: enabled, active, not triggers, not moved by a rigidbody or an agent, on the
    /// layers of the mask. Pass the scene being built when baking from its builder (the engine's current scene
    /// is still the old one then).
    /// </summary>
    public NavGrid BakeFromColliders(Scene? scene = null, NavBakeSettings? settings = null, int layerMask = Layers.AllLayers) =>
        Bake(StaticShapes(scene ?? Engine.Scene, layerMask), settings);

    /// <summary>The static colliders of a scene as bake shapes.</summary>
    public static IEnumerable<NavObstacle> StaticShapes(Scene scene, int layerMask = Layers.AllLayers)
    {
        foreach (var c in scene.FindObjectsOfType<Collider>())
        {
            if (!c.IsActiveAndEnabled || c.IsTrigger) continue;
            if ((layerMask & (1 << c.Object.Layer)) == 0) continue;
            // Bodies that move (physics or an agent of their own) are not part of the level.
            if (c.GetComponentInParent<Rigidbody>() != null || c.GetComponentInParent<NavMeshAgent>() != null) continue;
            yield return ToObstacle(c.GetWorldGeometry());
        }
    }

    internal static NavObstacle ToObstacle(ColliderGeometry g)
    {
        switch (g.Shape)
        {
            case ColliderShape.Box:
                return NavObstacle.Box(g.Center, g.HalfExtents * 2f, g.Rotation);
            case ColliderShape.Sphere:
                return NavObstacle.Cylinder(g.Center, g.Radius, g.Radius * 2f);
            default:
            {
                var axis = g.PointB - g.PointA;
                var length = axis.Length();
                var center = (g.PointA + g.PointB) * 0.5f;
                // Upright capsules (bodies, posts) as cylinders; lying ones (logs) by their world box.
                if (length < 1e-4f || MathF.Abs(axis.Y) / length > 0.95f)
                    return NavObstacle.Cylinder(center, g.Radius, length + g.Radius * 2f);
                var r = new Vector3(g.Radius);
                return NavObstacle.FromBounds(Vector3.Min(g.PointA, g.PointB) - r, Vector3.Max(g.PointA, g.PointB) + r);
            }
        }
    }

    public void Clear() => Grid = null;

    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        if (Grid == null) { path.ClearCorners(); return false; }
        return Grid.CalculatePath(from, to, path);
    }

    public bool SamplePosition(Vector3 world, float maxDistance, out Vector3 hit)
    {
        if (Grid == null) { hit = world; return false; }
        return Grid.SamplePosition(world, maxDistance, out hit);
    }

    /// <summary>True with the point where the ground line leaves walkable cells; false when clear (or no grid).</summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        if (Grid == null) { hit = to; return false; }
        return Grid.Raycast(from, to, out hit);
    }

    internal void Register(NavMeshAgent agent) => Change(agent, true);
    internal void Unregister(NavMeshAgent agent) => Change(agent, false);

    private void Change(NavMeshAgent agent, bool add)
    {
        if (_iterating) { _pending.Add((agent, add)); return; }
        if (!add) _agents.Remove(agent);
        else if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    protected internal override void AfterUpdate()
    {
        var dt = Engine.Clock.DeltaTime;
        _iterating = true;
        try
        {
            foreach (var agent in _agents)
                if (agent.IsActiveAndEnabled) agent.Simulate(dt);
        }
        finally
        {
            _iterating = false;
            foreach (var (agent, add) in _pending) Change(agent, add);
            _pending.Clear();
        }
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        _agents.RemoveAll(a => a.Scene == scene && !a.Object.SurvivesSceneLoad);
    }
}
