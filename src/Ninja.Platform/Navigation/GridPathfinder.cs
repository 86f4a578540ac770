using System.Numerics;

namespace Ninja.Platform;

/// <summary>Jump point search (A* over a <see cref="NavGrid"/>) with reusable buffers, and line-of-sight string pulling.</summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly NavGrid _grid;
    // One record per cell, so a visit touches one cache line; Mark tells whether this search saw or closed it.
    private struct Node
    {
        public float G;
        public int Parent;
        public int Mark;
    }

    private readonly Node[] _nodes;
    private int _stamp;
    private int SeenMark => _stamp * 2;
    private int ClosedMark => _stamp * 2 + 1;
    private int[] _heap = new int[256];
    private float[] _heapKey = new float[256];
    private int _heapCount;
    private readonly List<int> _cells = new();

    private readonly bool[] _walk;
    private readonly int _w, _d;

    internal GridPathfinder(NavGrid grid, bool[] walkable)
    {
        _grid = grid;
        _walk = walkable;
        _w = grid.Width;
        _d = grid.Depth;
        var n = grid.Width * grid.Depth;
        _nodes = new Node[n];
        _runRight = BuildRuns(0);
        _runLeft = BuildRuns(1);
        _runUp = BuildRuns(2);
        _runDown = BuildRuns(3);
    }

    // Straight runs, worked out once per grid: for each cell and each of the four straight directions, how far the
    // next jump point lies (a positive distance), or how many open cells come before a wall (zero or negative).
    private readonly int[] _runRight, _runLeft, _runUp, _runDown;
    private static readonly (int Dx, int Dz)[] StraightDirections = { (1, 0), (-1, 0), (0, 1), (0, -1) };

    private int[] BuildRuns(int direction)
    {
        var (dx, dz) = StraightDirections[direction];
        var w = _w;
        var d = _grid.Depth;
        var run = new int[w * d];
        // Walk against the direction so each cell can build on the one ahead of it.
        var lines = dx != 0 ? d : w;
        var length = dx != 0 ? w : d;
        for (var line = 0; line < lines; line++)
        {
            for (var i = length - 1; i >= 0; i--)
            {
                var step = dx + dz > 0 ? i : length - 1 - i;
                var x = dx != 0 ? step : line;
                var z = dx != 0 ? line : step;
                var nx = x + dx;
                var nz = z + dz;
                int value;
                if (!Open(nx, nz)) value = 0;
                else if (ForcedStraight(nx, nz, dx, dz)) value = 1;
                else
                {
                    var ahead = run[nz * w + nx];
                    value = ahead > 0 ? ahead + 1 : ahead - 1;
                }
                run[z * w + x] = value;
            }
        }
        return run;
    }

    private bool ForcedStraight(int x, int z, int dx, int dz) => dx != 0
        ? Open(x, z - 1) && !Open(x - dx, z - 1) || Open(x, z + 1) && !Open(x - dx, z + 1)
        : Open(x - 1, z) && !Open(x - 1, z - dz) || Open(x + 1, z) && !Open(x + 1, z - dz);

    // The jump point straight on from a cell (not counting the cell itself), the goal if it lies on the way, or -1.
    private int Straight(int x, int z, int dx, int dz)
    {
        var w = _w;
        var v = (dx > 0 ? _runRight : dx < 0 ? _runLeft : dz > 0 ? _runUp : _runDown)[z * w + x];
        var reach = v > 0 ? v : -v;
        if (dx != 0 ? _goalZ == z && (_goalX - x) * dx > 0 && (_goalX - x) * dx <= reach
                    : _goalX == x && (_goalZ - z) * dz > 0 && (_goalZ - z) * dz <= reach)
            return _goalZ * w + _goalX;
        return v > 0 ? (z + dz * v) * w + x + dx * v : -1;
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

    // Jump point search: A* that skips along straight and diagonal runs of open cells and only stops where a
    // wall makes a turn necessary, so long paths across open ground expand a handful of cells instead of thousands.
    // Diagonal steps need both side cells open, as everywhere on this grid.
    private bool Search(int start, int goal)
    {
        var g = _grid;
        var w = g.Width;
        if (++_stamp >= int.MaxValue / 2 - 1)
        {
            Array.Clear(_nodes);
            _stamp = 1;
        }
        _goalX = goal % w;
        _goalZ = goal / w;
        _heapCount = 0;
        _nodes[start].G = 0f;
        _nodes[start].Parent = -1;
        _nodes[start].Mark = SeenMark;
        Push(start, Heuristic(start % w, start / w, _goalX, _goalZ));

        Span<int> next = stackalloc int[16];
        while (_heapCount > 0)
        {
            var current = Pop();
            if (_nodes[current].Mark == ClosedMark) continue;
            _nodes[current].Mark = ClosedMark;
            if (current == goal) return true;
            var cx = current % w;
            var cz = current / w;
            var count = Neighbours(current, cx, cz, next);
            for (var k = 0; k < count; k += 2)
            {
                var jump = Jump(cx + next[k], cz + next[k + 1], next[k], next[k + 1]);
                if (jump < 0 || _nodes[jump].Mark == ClosedMark) continue;
                var jx = jump % w;
                var jz = jump / w;
                var ng = _nodes[current].G + Octile(Math.Abs(jx - cx), Math.Abs(jz - cz));
                if (_nodes[jump].Mark == SeenMark && ng >= _nodes[jump].G) continue;
                _nodes[jump] = new Node { G = ng, Parent = current, Mark = SeenMark };
                Push(jump, ng + Heuristic(jx, jz, _goalX, _goalZ));
            }
        }
        return false;
    }

    private int _goalX, _goalZ;

    private bool Open(int x, int z) => (uint)x < (uint)_w && (uint)z < (uint)_d && _walk[z * _w + x];

    // Directions worth trying from a cell, pruned by the direction it was reached from; pairs of (dx, dz).
    private int Neighbours(int cell, int x, int z, Span<int> dirs)
    {
        var n = 0;
        var parent = _nodes[cell].Parent;
        if (parent < 0)
        {
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0 || !Open(x + dx, z + dz)) continue;
                    if (dx != 0 && dz != 0 && (!Open(x + dx, z) || !Open(x, z + dz))) continue;
                    dirs[n++] = dx; dirs[n++] = dz;
                }
            return n;
        }
        var w = _w;
        var ddx = Math.Sign(x - parent % w);
        var ddz = Math.Sign(z - parent / w);
        if (ddx != 0 && ddz != 0)
        {
            var openZ = Open(x, z + ddz);
            var openX = Open(x + ddx, z);
            if (openZ) { dirs[n++] = 0; dirs[n++] = ddz; }
            if (openX) { dirs[n++] = ddx; dirs[n++] = 0; }
            if (openZ && openX && Open(x + ddx, z + ddz)) { dirs[n++] = ddx; dirs[n++] = ddz; }
        }
        else if (ddx != 0)
        {
            var ahead = Open(x + ddx, z);
            var up = Open(x, z + 1);
            var down = Open(x, z - 1);
            if (ahead)
            {
                dirs[n++] = ddx; dirs[n++] = 0;
                if (up && Open(x + ddx, z + 1)) { dirs[n++] = ddx; dirs[n++] = 1; }
                if (down && Open(x + ddx, z - 1)) { dirs[n++] = ddx; dirs[n++] = -1; }
            }
            if (up) { dirs[n++] = 0; dirs[n++] = 1; }
            if (down) { dirs[n++] = 0; dirs[n++] = -1; }
        }
        else
        {
            var ahead = Open(x, z + ddz);
            var right = Open(x + 1, z);
            var left = Open(x - 1, z);
            if (ahead)
            {
                dirs[n++] = 0; dirs[n++] = ddz;
                if (right && Open(x + 1, z + ddz)) { dirs[n++] = 1; dirs[n++] = ddz; }
                if (left && Open(x - 1, z + ddz)) { dirs[n++] = -1; dirs[n++] = ddz; }
            }
            if (right) { dirs[n++] = 1; dirs[n++] = 0; }
            if (left) { dirs[n++] = -1; dirs[n++] = 0; }
        }
        return n;
    }

    // From (x, z), reached by a step of (dx, dz), runs on until the goal or a cell where a turn may be needed; -1 at a wall.
    private int Jump(int x, int z, int dx, int dz)
    {
        if (dx == 0 || dz == 0) return Straight(x - dx, z - dz, dx, dz);
        var w = _w;
        while (true)
        {
            if (!Open(x, z)) return -1;
            if (x == _goalX && z == _goalZ) return z * w + x;
            if (Straight(x, z, dx, 0) >= 0 || Straight(x, z, 0, dz) >= 0) return z * w + x;
            if (!Open(x + dx, z) || !Open(x, z + dz)) return -1;
            x += dx;
            z += dz;
        }
    }

    private static float Octile(int dx, int dz) => dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;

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
        for (var c = goal; c >= 0; c = _nodes[c].Parent) _cells.Add(c);
        _cells.Reverse();

        // The jump points are where the grid path turns; only they can become corners.
        var turns = new List<Vector3>();
        for (var i = 1; i < _cells.Count - 1; i++) turns.Add(g.CellCenter(_cells[i] % w, _cells[i] / w));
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
