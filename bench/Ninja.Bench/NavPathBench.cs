using System.Diagnostics;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// Path queries on a 200 x 200 m level of buildings, walls, crates and trees (0.5 m cells). Guards ask for paths
/// and path lengths while they chase and listen, mostly within 40 m; a query must stay well under a millisecond.
/// Cross-map queries (any two points) are shown beside them as the hard case.
/// </summary>
public static class NavPathBench
{
    private const int Queries = 2000;
    private const double BudgetMilliseconds = 1.0;
    private const float GuardRange = 40f;

    public static bool Run()
    {
        var random = new Random(7);
        float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);

        var shapes = new List<NavObstacle> { NavObstacle.Box(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200)) };
        for (var i = 0; i < 60; i++)   // buildings, some turned
            shapes.Add(NavObstacle.Box(new Vector3(Next(-90, 90), 3, Next(-90, 90)), new Vector3(Next(6, 16), 6, Next(6, 16)), MathUtil.FromEuler(0, Next(0, 90), 0)));
        for (var i = 0; i < 120; i++)  // long walls
            shapes.Add(NavObstacle.Box(new Vector3(Next(-95, 95), 1.5f, Next(-95, 95)), random.Next(2) == 0 ? new Vector3(Next(10, 40), 3, 0.6f) : new Vector3(0.6f, 3, Next(10, 40))));
        for (var i = 0; i < 300; i++)  // crates and trees
            shapes.Add(random.Next(2) == 0
                ? NavObstacle.Box(new Vector3(Next(-98, 98), 0.5f, Next(-98, 98)), new Vector3(1, 1, 1))
                : NavObstacle.Cylinder(new Vector3(Next(-98, 98), 2, Next(-98, 98)), 0.4f, 4));

        var bakeWatch = Stopwatch.StartNew();
        var grid = NavGrid.Bake(shapes, new NavBakeSettings { CellSize = 0.5f, Bounds = (-100f, -100f, 100f, 100f) });
        var bakeMs = bakeWatch.Elapsed.TotalMilliseconds;

        Vector3 Walkable(Func<Vector3> pick)
        {
            while (true)
            {
                var p = pick();
                if (grid.IsWalkable(p)) return p;
            }
        }
        var cross = new List<(Vector3, Vector3)>();
        var local = new List<(Vector3, Vector3)>();
        for (var i = 0; i < Queries; i++)
        {
            cross.Add((Walkable(() => new Vector3(Next(-99, 99), 0, Next(-99, 99))), Walkable(() => new Vector3(Next(-99, 99), 0, Next(-99, 99)))));
            var a = Walkable(() => new Vector3(Next(-99, 99), 0, Next(-99, 99)));
            local.Add((a, Walkable(() => a + new Vector3(Next(-GuardRange, GuardRange), 0, Next(-GuardRange, GuardRange)))));
        }

        // Warm up long enough for the runtime to finish optimising, as it has in a game that has run a while.
        var path = new NavMeshPath();
        for (var round = 0; round < 3; round++)
        {
            foreach (var (a, b) in cross) grid.CalculatePath(a, b, path);
            Thread.Sleep(200);
        }

        var (localMedian, localP99, _) = Measure(grid, local, path);
        var (crossMedian, crossP99, crossWorst) = Measure(grid, cross, path);
        Console.WriteLine($"nav path ({grid.Width} x {grid.Depth} cells, {shapes.Count} shapes, bake {bakeMs:F0} ms): " +
                          $"guard range (<= {GuardRange} m) median {localMedian * 1000:F0} us, p99 {localP99 * 1000:F0} us; " +
                          $"cross-map median {crossMedian * 1000:F0} us, p99 {crossP99 * 1000:F0} us, worst {crossWorst * 1000:F0} us; " +
                          $"budget/p99 ratio {BudgetMilliseconds / localP99:F1}x guard range, {BudgetMilliseconds / crossP99:F1}x cross-map");
        // Typical queries a fraction of the budget, and even the slow ones (p99) inside it.
        var met = localMedian < BudgetMilliseconds / 4 && crossMedian < BudgetMilliseconds / 4 && localP99 < BudgetMilliseconds && crossP99 < BudgetMilliseconds;
        Console.WriteLine(met
            ? $"nav path: goal met (medians under {BudgetMilliseconds / 4} ms, p99 under {BudgetMilliseconds} ms)"
            : $"nav path: GOAL MISSED: medians must stay under {BudgetMilliseconds / 4} ms and p99 under {BudgetMilliseconds} ms");
        return met;
    }

    private static (double Median, double P99, double Worst) Measure(NavGrid grid, List<(Vector3, Vector3)> queries, NavMeshPath path)
    {
        var times = new double[queries.Count];
        var watch = new Stopwatch();
        for (var i = 0; i < queries.Count; i++)
        {
            watch.Restart();
            grid.CalculatePath(queries[i].Item1, queries[i].Item2, path);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(times);
        return (times[times.Length / 2], times[(int)(times.Length * 0.99)], times[^1]);
    }
}
