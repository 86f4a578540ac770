using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// A baked navigation grid: square cells on the ground plane, each walkable or not, with its floor height.
/// Walls and obstacles are grown by the agent radius when baking, so paths only need to stay on walkable cells.
/// Paths are A* over 8 neighbours (no cutting past blocked corners), then pulled tight by line of sight.
/// Not thread-safe: all queries run on the main thread.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] _walkable;
    private readonly float[] _floor;
    private readonly int[] _region;
    private readonly int[] _regionCells;   // walkable cells grouped by region
    private readonly int[] _regionStart;   // where each region's cells begin in _regionCells (one extra at the end)
    private readonly GridPathfinder _pathfinder;

    private NavGrid(NavBakeSettings settings, float originX, float originZ, int width, int depth, bool[] walkable, float[] floor)
    {
        Settings = settings;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = settings.CellSize;
        _walkable = walkable;
        _floor = floor;
        _region = LabelRegions(out var count);
        RegionCount = count;
        (_regionCells, _regionStart) = ListRegionCells(count);
        _pathfinder = new GridPathfinder(this, walkable);
    }

    public NavBakeSettings Settings { get; }
    /// <summary>World X and Z of the grid's low corner.</summary>
    public float OriginX { get; }
    public float OriginZ { get; }
    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    /// <summary>Connected walkable areas (islands).</summary>
    public int RegionCount { get; }
    public int WalkableCellCount => _walkable.Count(w => w);

    /// <summary>Bakes a grid from static shapes; see <see cref="NavObstacle"/> for what counts as floor and what blocks.</summary>
    public static NavGrid Bake(IEnumerable<NavObstacle> shapes, NavBakeSettings? settings = null)
    {
        settings ??= new NavBakeSettings();
        if (!(settings.CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), settings.CellSize, "Cell size must be above 0.");
        var list = shapes.ToList();
        var margin = MathF.Max(0f, settings.AgentRadius);

        float minX, minZ, maxX, maxZ;
        if (settings.Bounds is { } b) (minX, minZ, maxX, maxZ) = b;
        else if (list.Count == 0) throw new ArgumentException("Nothing to bake: no shapes and no bounds.", nameof(shapes));
        else
        {
            minX = minZ = float.PositiveInfinity;
            maxX = maxZ = float.NegativeInfinity;
            foreach (var s in list)
            {
                var f = s.FootprintBounds();
                minX = MathF.Min(minX, f.MinX); minZ = MathF.Min(minZ, f.MinZ);
                maxX = MathF.Max(maxX, f.MaxX); maxZ = MathF.Max(maxZ, f.MaxZ);
            }
        }
        if (!(maxX > minX) || !(maxZ > minZ)) throw new ArgumentException($"Bake bounds are empty: ({minX}, {minZ}) to ({maxX}, {maxZ}).", nameof(settings));

        var cell = settings.CellSize;
        var width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cell - 1e-4f));
        var depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cell - 1e-4f));
        if ((long)width * depth > 16_000_000) throw new ArgumentException($"A grid of {width} x {depth} cells is too big; use larger cells.", nameof(settings));

        var floor = new float[width * depth];
        Array.Fill(floor, settings.OpenGround ? settings.GroundHeight : float.NaN);
        var floorLimit = settings.GroundHeight + settings.MaxStepHeight;

        // Floor: low tops near the ground level.
        foreach (var s in list)
        {
            if (s.Top > floorLimit) continue;
            ForCells(s, 0f, minX, minZ, cell, width, depth, (i, x, z) =>
            {
                if (!s.CoversXZ(x, z, 0f)) return;
                if (float.IsNaN(floor[i]) || s.Top > floor[i]) floor[i] = s.Top;
            });
        }

        var walkable = new bool[width * depth];
        for (var i = 0; i < walkable.Length; i++) walkable[i] = !float.IsNaN(floor[i]);

        // Blockers: anything that rises above a step within the agent's height, grown by its radius.
        foreach (var s in list)
        {
            ForCells(s, margin, minX, minZ, cell, width, depth, (i, x, z) =>
            {
                if (!walkable[i]) return;
                var f = floor[i];
                if (s.Top <= f + settings.MaxStepHeight || s.Bottom >= f + settings.AgentHeight) return;
                if (s.CoversXZ(x, z, margin)) walkable[i] = false;
            });
        }

        return new NavGrid(settings, minX, minZ, width, depth, walkable, floor);
    }

    private static void ForCells(NavObstacle s, float margin, float minX, float minZ, float cell, int width, int depth, Action<int, float, float> visit)
    {
        var f = s.FootprintBounds();
        var x0 = Math.Max(0, (int)MathF.Floor((f.MinX - margin - minX) / cell));
        var z0 = Math.Max(0, (int)MathF.Floor((f.MinZ - margin - minZ) / cell));
        var x1 = Math.Min(width - 1, (int)MathF.Floor((f.MaxX + margin - minX) / cell));
        var z1 = Math.Min(depth - 1, (int)MathF.Floor((f.MaxZ + margin - minZ) / cell));
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
                visit(z * width + x, minX + (x + 0.5f) * cell, minZ + (z + 0.5f) * cell);
    }

    // --- cells ----------------------------------------------------------------------------------

    internal int Index(int x, int z) => z * Width + x;
    internal bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;
    internal bool WalkableAt(int index) => _walkable[index];
    internal int RegionAt(int index) => _region[index];
    internal float FloorAt(int index) => _floor[index];

    public bool IsWalkableCell(int x, int z) => InGrid(x, z) && _walkable[Index(x, z)];

    public (int X, int Z) CellOf(Vector3 world) =>
        ((int)MathF.Floor((world.X - OriginX) / CellSize), (int)MathF.Floor((world.Z - OriginZ) / CellSize));

    public Vector3 CellCenter(int x, int z)
    {
        var cx = OriginX + (x + 0.5f) * CellSize;
        var cz = OriginZ + (z + 0.5f) * CellSize;
        var f = InGrid(x, z) ? _floor[Index(x, z)] : float.NaN;
        return new Vector3(cx, float.IsNaN(f) ? Settings.GroundHeight : f, cz);
    }

    public bool IsWalkable(Vector3 world)
    {
        var (x, z) = CellOf(world);
        return IsWalkableCell(x, z);
    }

    /// <summary>Floor height under a point (the ground level off the grid).</summary>
    public float FloorHeight(Vector3 world)
    {
        var (x, z) = CellOf(world);
        if (!InGrid(x, z)) return Settings.GroundHeight;
        var f = _floor[Index(x, z)];
        return float.IsNaN(f) ? Settings.GroundHeight : f;
    }

    /// <summary>Whether two points can reach each other (same walkable island).</summary>
    public bool SameRegion(Vector3 a, Vector3 b)
    {
        var (ax, az) = CellOf(a);
        var (bx, bz) = CellOf(b);
        return IsWalkableCell(ax, az) && IsWalkableCell(bx, bz) && _region[Index(ax, az)] == _region[Index(bx, bz)];
    }

    // --- queries --------------------------------------------------------------------------------

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> of a point, on the floor.</summary>
    public bool SamplePosition(Vector3 world, float maxDistance, out Vector3 hit)
    {
        var cell = NearestWalkable(world, -1, maxDistance);
        if (cell < 0) { hit = world; return false; }
        hit = ClosestPointInCell(cell, world);
        return true;
    }

    /// <summary>Walks the straight line on the ground; false when clear, true with the last walkable point when it leaves walkable cells.</summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit) => !_pathfinder.LineOfSight(from, to, out hit);

    public bool LineOfSight(Vector3 from, Vector3 to) => _pathfinder.LineOfSight(from, to, out _);

    /// <summary>
    /// Calculates a path on the ground from one point to another. A start on a blocked cell is moved to the nearest
    /// walkable one; an end that is blocked, off the grid or on another island becomes the nearest reachable point.
    /// True when a path (complete or partial) was found.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        var ok = _pathfinder.FindPath(from, to, out var points, out var status);
        if (!ok) { path.ClearCorners(); return false; }
        path.Set(points, status);
        return true;
    }

    internal int NearestWalkable(Vector3 world, int region, float maxDistance)
    {
        // A small island (a yard behind walls) is quicker to look through whole than the rings out to it.
        if (region >= 0 && _regionStart[region + 1] - _regionStart[region] <= 4096)
            return NearestInRegion(world, region, maxDistance);

        var (cx, cz) = CellOf(world);
        // Start the search from the nearest cell of the grid when the point lies outside it.
        var sx = Math.Clamp(cx, 0, Width - 1);
        var sz = Math.Clamp(cz, 0, Depth - 1);
        var best = -1;
        var bestDist = float.PositiveInfinity;
        var maxRing = Math.Max(Width, Depth);
        for (var r = 0; r <= maxRing; r++)
        {
            // Every cell of ring r is at least (r - 1) cells from the point's own cell.
            var ringMin = MathF.Max(0, r - 1) * CellSize;
            if (ringMin > bestDist || ringMin > maxDistance + CellSize) break;
            for (var dz = -r; dz <= r; dz++)
            {
                var z = sz + dz;
                if (z < 0 || z >= Depth) continue;
                var step = dz == -r || dz == r ? 1 : 2 * r;
                for (var dx = -r; dx <= r; dx += Math.Max(1, step))
                {
                    var x = sx + dx;
                    if (x < 0 || x >= Width) continue;
                    var i = Index(x, z);
                    if (!_walkable[i] || (region >= 0 && _region[i] != region)) continue;
                    var d = DistanceXZ(ClosestPointInCell(i, world), world);
                    if (d < bestDist) { bestDist = d; best = i; }
                }
            }
        }
        return bestDist <= maxDistance ? best : -1;
    }

    private int NearestInRegion(Vector3 world, int region, float maxDistance)
    {
        var best = -1;
        var bestDist = float.PositiveInfinity;
        for (var k = _regionStart[region]; k < _regionStart[region + 1]; k++)
        {
            var i = _regionCells[k];
            var d = DistanceXZ(ClosestPointInCell(i, world), world);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return bestDist <= maxDistance ? best : -1;
    }

    private (int[] Cells, int[] Start) ListRegionCells(int count)
    {
        var start = new int[count + 1];
        foreach (var r in _region)
            if (r >= 0) start[r + 1]++;
        for (var r = 0; r < count; r++) start[r + 1] += start[r];
        var cells = new int[start[count]];
        var fill = (int[])start.Clone();
        for (var i = 0; i < _region.Length; i++)
            if (_region[i] >= 0) cells[fill[_region[i]]++] = i;
        return (cells, start);
    }

    internal Vector3 ClosestPointInCell(int index, Vector3 world)
    {
        var x = index % Width;
        var z = index / Width;
        // Keep a hair inside the cell so the point maps back to it.
        var inset = CellSize * 0.001f;
        var px = Math.Clamp(world.X, OriginX + x * CellSize + inset, OriginX + (x + 1) * CellSize - inset);
        var pz = Math.Clamp(world.Z, OriginZ + z * CellSize + inset, OriginZ + (z + 1) * CellSize - inset);
        return new Vector3(px, _floor[index], pz);
    }

    internal static float DistanceXZ(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    private int[] LabelRegions(out int regionCount)
    {
        var region = new int[_walkable.Length];
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        var count = 0;
        for (var start = 0; start < region.Length; start++)
        {
            if (!_walkable[start] || region[start] >= 0) continue;
            region[start] = count;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                var x = i % Width;
                var z = i / Width;
                // Four neighbours: a diagonal step needs both sides open, so this is exactly what paths can reach.
                if (x > 0) Visit(i - 1);
                if (x < Width - 1) Visit(i + 1);
                if (z > 0) Visit(i - Width);
                if (z < Depth - 1) Visit(i + Width);
            }
            count++;
        }
        regionCount = count;
        return region;

        void Visit(int n)
        {
            if (!_walkable[n] || region[n] >= 0) return;
            region[n] = count;
            stack.Push(n);
        }
    }
}
