using System.Numerics;

namespace Ninja.Platform;

/// <summary>A* over a <see cref="NavGrid"/> with reusable buffers, and line-of-sight string pulling.</summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;
    private static readonly (int Dx, int Dz)[] Steps = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1) };

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;     // search stamp when the cell got a cost
    private readonly int[] _closed;   // search stamp when the cell was expanded
    private int _stamp;
    private int[] _heap = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private readonly List<int> _cells = new();

    public GridPathfinder(NavGrid grid)
    {
        _grid = grid;
        var n = grid.Width * grid.Depth;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    public bool FindPath(Vector3 from, Vector3 to, out List<Vector3> points, out NavMeshPathStatus status)
    {
        points = new List<Vector3>();
        status = NavMeshPathStatus.PathInvalid;
        var g = _grid;

        // A start in a wall's margin (pushed there by a shove or root motion) walks out to the nearest open cell.
        var start = StartCell(from);
        if (start < 0) return false;
        var region = g.RegionAt(start);
        var startPoint = g.IsWalkable(from) ? new Vector3(from.X, g.FloorAt(start), from.Z) : g.ClosestPointInCell(start, from);

        var (tx, tz) = g.CellOf(to);
        int goal;
        Vector3 endPoint;
        if (g.InGrid(tx, tz) && g.WalkableAt(g.Index(tx, tz)) && g.RegionAt(g.Index(tx, tz)) == region)
        {
            goal = g.Index(tx, tz);
            endPoint = new Vector3(to.X, g.FloorAt(goal), to.Z);
            status = NavMeshPathStatus.PathComplete;
        }
        else
        {
            goal = g.NearestWalkable(to, region, float.PositiveInfinity);
            if (goal < 0) return false;
            endPoint = g.ClosestPointInCell(goal, to);
            // Snapping a point beside a wall onto the ground still reaches it; another island does not.
            var anyNearest = g.NearestWalkable(to, -1, float.PositiveInfinity);
            status = anyNearest >= 0 && g.RegionAt(anyNearest) == region ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
        }

        points.Add(startPoint);
        if (start == goal || LineOfSight(startPoint, endPoint, out _))
        {
            points.Add(endPoint);
            return true;
        }
        if (!Search(start, goal)) return false;   // same region, so this does not happen; kept as a guard
        Pull(goal, startPoint, endPoint, points);
        return true;
    }

    private int StartCell(Vector3 from)
    {
        var g = _grid;
        var (x, z) = g.CellOf(from);
        if (g.InGrid(x, z) && g.WalkableAt(g.Index(x, z))) return g.Index(x, z);
        return g.NearestWalkable(from, -1, MathF.Max(3f, g.Settings.AgentRadius * 4f));
    }

    private bool Search(int start, int goal)
    {
        var g = _grid;
        var w = g.Width;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        var gx = goal % w;
        var gz = goal / w;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = _stamp;
        Push(start, Heuristic(start % w, start / w, gx, gz));

        while (_heapCount > 0)
        {
            var current = Pop();
            if (_closed[current] == _stamp) continue;
            _closed[current] = _stamp;
            if (current == goal) return true;
            var cx = current % w;
            var cz = current / w;
            var baseCost = _g[current];
            for (var s = 0; s < Steps.Length; s++)
            {
                var (dx, dz) = Steps[s];
                var nx = cx + dx;
                var nz = cz + dz;
                if (!g.InGrid(nx, nz)) continue;
                var n = nz * w + nx;
                if (!g.WalkableAt(n) || _closed[n] == _stamp) continue;
                var cost = 1f;
                if (dx != 0 && dz != 0)
                {
                    // No squeezing diagonally past a blocked corner.
                    if (!g.WalkableAt(cz * w + nx) || !g.WalkableAt(nz * w + cx)) continue;
                    cost = Diagonal;
                }
                var ng = baseCost + cost;
                if (_seen[n] == _stamp && ng >= _g[n]) continue;
                _seen[n] = _stamp;
                _g[n] = ng;
                _parent[n] = current;
                Push(n, ng + Heuristic(nx, nz, gx, gz));
            }
        }
        return false;
    }

    // Octile distance, nudged up a little so ties favour cells nearer the goal.
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        var h = dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
        return h * 1.001f;
    }

    private void Pull(int goal, Vector3 startPoint, Vector3 endPoint, List<Vector3> points)
    {
        var g = _grid;
        var w = g.Width;
        _cells.Clear();
        for (var c = goal; c >= 0; c = _parent[c]) _cells.Add(c);
        _cells.Reverse();

        // Only the cells where the grid path turns can become corners.
        var turns = new List<Vector3>();
        for (var i = 1; i < _cells.Count - 1; i++)
        {
            var a = _cells[i - 1];
            var b = _cells[i];
            var c = _cells[i + 1];
            if (b - a != c - b) turns.Add(g.CellCenter(b % w, b / w));
        }
        turns.Add(endPoint);

        var anchor = startPoint;
        var lastVisible = -1;
        for (var i = 0; i < turns.Count; i++)
        {
            if (LineOfSight(anchor, turns[i], out _)) { lastVisible = i; continue; }
            // The last turn seen from here becomes a corner; look again from it.
            var corner = lastVisible >= 0 ? turns[lastVisible] : i > 0 ? turns[i - 1] : g.CellCenter(_cells[0] % w, _cells[0] / w);
            points.Add(corner);
            anchor = corner;
            lastVisible = -1;
            i--;
            if (points.Count > turns.Count + 2) break; // cannot happen on a sound grid path; keeps a bad grid from looping
        }
        points.Add(endPoint);
    }

    /// <summary>True when every cell the segment touches on the ground is walkable; otherwise the last open point.</summary>
    public bool LineOfSight(Vector3 from, Vector3 to, out Vector3 lastOpen)
    {
        var g = _grid;
        var cs = g.CellSize;
        var x0 = (from.X - g.OriginX) / cs;
        var z0 = (from.Z - g.OriginZ) / cs;
        var x1 = (to.X - g.OriginX) / cs;
        var z1 = (to.Z - g.OriginZ) / cs;
        var cx = (int)MathF.Floor(x0);
        var cz = (int)MathF.Floor(z0);
        var ex = (int)MathF.Floor(x1);
        var ez = (int)MathF.Floor(z1);
        lastOpen = from;
        if (!g.IsWalkableCell(cx, cz)) return false;

        var dx = x1 - x0;
        var dz = z1 - z0;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tMaxX = stepX > 0 ? (cx + 1 - x0) * tDeltaX : stepX < 0 ? (x0 - cx) * tDeltaX : float.PositiveInfinity;
        var tMaxZ = stepZ > 0 ? (cz + 1 - z0) * tDeltaZ : stepZ < 0 ? (z0 - cz) * tDeltaZ : float.PositiveInfinity;
        var guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;

        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            float t;
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-6f)
            {
                // Through a cell corner: both side cells must be open, as for a diagonal step.
                t = tMaxX;
                if (!g.IsWalkableCell(cx + stepX, cz) || !g.IsWalkableCell(cx, cz + stepZ)) { lastOpen = Lerp(from, to, t); return false; }
                cx += stepX; cz += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ) { t = tMaxX; cx += stepX; tMaxX += tDeltaX; }
            else { t = tMaxZ; cz += stepZ; tMaxZ += tDeltaZ; }
            if (!g.IsWalkableCell(cx, cz)) { lastOpen = Lerp(from, to, MathF.Max(0f, t - 1e-4f)); return false; }
        }
        lastOpen = to;
        return true;
    }

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private void Push(int cell, float key)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
            Array.Resize(ref _heapKey, _heapKey.Length * 2);
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key) break;
            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        var lastKey = _heapKey[_heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= _heapCount) break;
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= lastKey) break;
            _heap[i] = _heap[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        if (_heapCount > 0)
        {
            _heap[i] = last;
            _heapKey[i] = lastKey;
        }
        return top;
    }
}
