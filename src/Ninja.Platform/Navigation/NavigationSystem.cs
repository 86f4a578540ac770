using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Holds the scene's navigation grid and moves every enabled <see cref="NavMeshAgent"/> once a frame,
/// after Update (with the scaled frame time, so agents stop at time scale 0). A scene builder bakes the grid
/// (it runs before the old scene unloads, so the grid simply stays until the next bake or <see cref="Clear"/>).
/// After moving them it pushes apart agents closer than the sum of their radii, so a chasing crowd spreads out
/// instead of piling onto one spot; the push stays on walkable cells and never crosses a wall.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<(NavMeshAgent Agent, bool Add)> _pending = new();
    private bool _iterating;

    // Separation scratch, reused every frame: the agents that take part, their positions and pushes, and a
    // spatial hash (bucket heads plus a next-link per agent) over cells two radii wide.
    private NavMeshAgent[] _sepAgents = Array.Empty<NavMeshAgent>();
    private Vector3[] _sepPosition = Array.Empty<Vector3>();
    private Vector3[] _sepPush = Array.Empty<Vector3>();
    private int[] _sepCellX = Array.Empty<int>();
    private int[] _sepCellZ = Array.Empty<int>();
    private int[] _sepNext = Array.Empty<int>();
    private int[] _bucketHead = Array.Empty<int>();

    /// <summary>Agents further apart in height than this are on different floors and do not push each other.</summary>
    private const float SeparationHeight = 1.5f;
    /// <summary>The push per second is at most this many times the agent's speed (and at least this many m/s).</summary>
    private const float SeparationSpeedFactor = 2f;
    private const int SeparationRounds = 4;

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
            if (Grid != null && dt > 0f) Separate(Grid, dt);
        }
        finally
        {
            _iterating = false;
            foreach (var (agent, add) in _pending) Change(agent, add);
            _pending.Clear();
        }
    }

    // Pushes overlapping agents apart, each by its share of the overlap (agents the system does not move stand firm).
    // Linear in the agent count: only agents in neighbouring hash cells are compared.
    private void Separate(NavGrid grid, float dt)
    {
        var count = 0;
        var maxRadius = 0f;
        EnsureSeparationCapacity(_agents.Count);
        foreach (var agent in _agents)
        {
            if (!agent.IsActiveAndEnabled || !(agent.Radius > 0f)) continue;
            _sepAgents[count] = agent;
            _sepPosition[count] = agent.Transform.Position;
            _sepPush[count] = Vector3.Zero;
            maxRadius = MathF.Max(maxRadius, agent.Radius);
            count++;
        }
        if (count >= 2)
        {
            // A few relaxation rounds so a pressed crowd still comes apart (one round leaves layers overlapping).
            for (var round = 0; round < SeparationRounds; round++)
                if (!SeparationRound(grid, count, 2f * maxRadius, dt)) break;
            for (var i = 0; i < count; i++)
                if (_sepAgents[i].UpdatePosition && _sepPosition[i] != _sepAgents[i].Transform.Position)
                    _sepAgents[i].Transform.Position = _sepPosition[i];
        }
        Array.Clear(_sepAgents, 0, count);
    }

    // One round: every pair's overlap shared out, then each agent's total push capped and checked against walls.
    // False when nobody overlapped.
    private bool SeparationRound(NavGrid grid, int count, float cell, float dt)
    {
        var any = false;
        var mask = _bucketHead.Length - 1;
        Array.Fill(_bucketHead, -1);
        for (var i = 0; i < count; i++)
        {
            var cx = (int)MathF.Floor(_sepPosition[i].X / cell);
            var cz = (int)MathF.Floor(_sepPosition[i].Z / cell);
            _sepCellX[i] = cx;
            _sepCellZ[i] = cz;
            var b = Bucket(cx, cz) & mask;
            _sepNext[i] = _bucketHead[b];
            _bucketHead[b] = i;
        }

        for (var i = 0; i < count; i++)
        {
            var a = _sepAgents[i];
            var moveA = a.UpdatePosition ? 1f : 0f;
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    var cx = _sepCellX[i] + dx;
                    var cz = _sepCellZ[i] + dz;
                    for (var j = _bucketHead[Bucket(cx, cz) & mask]; j >= 0; j = _sepNext[j])
                    {
                        // Each pair once; skip others that only share the bucket through the hash.
                        if (j <= i || _sepCellX[j] != cx || _sepCellZ[j] != cz) continue;
                        var b = _sepAgents[j];
                        var moveB = b.UpdatePosition ? 1f : 0f;
                        if (moveA + moveB == 0f) continue;
                        var d = _sepPosition[j] - _sepPosition[i];
                        if (MathF.Abs(d.Y) > SeparationHeight) continue;
                        d.Y = 0f;
                        var min = a.Radius + b.Radius;
                        var dist2 = d.LengthSquared();
                        if (dist2 >= min * min) continue;
                        var dist = MathF.Sqrt(dist2);
                        Vector3 dir;
                        if (dist > 1e-4f) dir = d / dist;
                        else
                        {
                            // On the same spot: part them along a direction fixed by the pair, so runs repeat.
                            var angle = (i * 7 + j * 13) * 2.39996f;
                            dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                        }
                        var share = (min - dist) / (moveA + moveB);
                        any = true;
                        _sepPush[i] -= dir * (share * moveA);
                        _sepPush[j] += dir * (share * moveB);
                    }
                }
        }

        for (var i = 0; i < count; i++)
        {
            var agent = _sepAgents[i];
            var push = _sepPush[i];
            _sepPush[i] = Vector3.Zero;
            if (!agent.UpdatePosition || push == Vector3.Zero) continue;
            // Small enough per frame that steering still wins over a crowd and nobody jumps.
            var limit = MathF.Max(agent.Speed, 1f) * SeparationSpeedFactor * dt;
            var len = push.Length();
            if (len > limit) push *= limit / len;
            var from = _sepPosition[i];
            if (TryPush(grid, from, push, out var to)) _sepPosition[i] = to;
        }
        return any;
    }

    // The pushed point when it is walkable and in sight of the start (else sliding along one axis); false when blocked.
    private static bool TryPush(NavGrid grid, Vector3 from, Vector3 push, out Vector3 to)
    {
        if (grid.IsWalkable(from))
        {
            if (Clear(grid, from, from + push, out to)) return true;
            if (Clear(grid, from, from + new Vector3(push.X, 0f, 0f), out to)) return true;
            if (Clear(grid, from, from + new Vector3(0f, 0f, push.Z), out to)) return true;
        }
        to = from;
        return false;

        static bool Clear(NavGrid grid, Vector3 from, Vector3 p, out Vector3 to)
        {
            to = new Vector3(p.X, grid.FloorHeight(p), p.Z);
            if (!grid.IsWalkable(p)) return false;
            // A push is far shorter than a cell: staying in the cell or stepping to a side neighbour cannot cross a
            // wall, only a diagonal step past a corner needs the sight line.
            var (ax, az) = grid.CellOf(from);
            var (bx, bz) = grid.CellOf(p);
            return (ax == bx || az == bz) && Math.Abs(ax - bx) + Math.Abs(az - bz) <= 1 || grid.LineOfSight(from, p);
        }
    }

    private static int Bucket(int cx, int cz) => (cx * 73856093) ^ (cz * 19349663);

    private void EnsureSeparationCapacity(int agents)
    {
        if (_sepAgents.Length < agents)
        {
            var size = Math.Max(agents, _sepAgents.Length * 2);
            _sepAgents = new NavMeshAgent[size];
            _sepPosition = new Vector3[size];
            _sepPush = new Vector3[size];
            _sepCellX = new int[size];
            _sepCellZ = new int[size];
            _sepNext = new int[size];
        }
        var buckets = 16;
        while (buckets < 2 * agents) buckets *= 2;
        if (_bucketHead.Length < buckets) _bucketHead = new int[buckets];
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        _agents.RemoveAll(a => a.Scene == scene && !a.Object.SurvivesSceneLoad);
    }
}
