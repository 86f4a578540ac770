/*
 * Tests the baked grid directly, without an engine or agents. Each test bakes a few boxes or
 * cylinders and then asks the grid for paths, walkable points, floor heights or ray hits. Expected
 * positions come from an obstacle's face plus the 0.4 m agent radius, with slack for the 0.25 m
 * cells. For the shared wall, whose faces are at z = -0.25 and 0.25, open ground begins about 0.65
 * m from its centre line.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Platform.Tests;

public class NavGridTests
{
    /// <summary>
    /// Expected numbers throughout the class depend on these values: changing the cell size or the
    /// radius shifts the margins that the tests compare with.
    /// </summary>
    private static readonly NavBakeSettings Settings = new() { CellSize = 0.25f, AgentRadius = 0.4f, Bounds = (-20f, -20f, 20f, 20f) };

    // A 10 m wall across the middle, 0.5 m thick, 3 m high.
    private static NavGrid WallGrid() => NavGrid.Bake(new[]
    {
        NavObstacle.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40)),          // the ground itself is floor
        NavObstacle.Box(new Vector3(0, 1.5f, 0), new Vector3(10, 3, 0.5f)),
    }, Settings);

    [Fact]
    public void Path_goes_around_a_wall_with_corners_past_its_ends()
    {
        var grid = WallGrid();
        var path = new NavMeshPath();
        var start = new Vector3(1, 0, -5);
        var end = new Vector3(1, 0, 5);
        Assert.True(grid.CalculatePath(start, end, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);

        var c = path.Corners;
        Assert.Equal(start, c[0]);
        Assert.Equal(end, c[^1]);
        // Start and end plus one or two turning corners, as the grid may round the wall's end with
        // a single point or with one on each side.
        Assert.InRange(c.Length, 3, 4);
        // The turning corners clear the wall's end by the agent radius, on the near (right) side.
        foreach (var corner in c[1..^1])
        {
            Assert.InRange(corner.X, 5.4f, 6.2f);
            Assert.InRange(MathF.Abs(corner.Z), 0f, 1f);
        }
        for (var i = 1; i < c.Length; i++) Assert.True(grid.LineOfSight(c[i - 1], c[i]), $"segment {i} crosses the wall");
        // Pulled tight: not much longer than the two straight legs around the end.
        var near = new Vector3(5.4f, 0, -0.65f);
        var far = new Vector3(5.4f, 0, 0.65f);
        // From x = 1 the right end is nearer, 4 m against 6 m. The ideal length is 6.19 + 1.3 +
        // 6.19, about 13.7 m, and the upper slack covers corners that sit a little further out on
        // the grid.
        var tight = Vector3.Distance(start, near) + Vector3.Distance(near, far) + Vector3.Distance(far, end);
        Assert.InRange(path.GetLength(), tight - 0.1f, tight + 0.6f);
    }

    /// <summary>
    /// Both points lie on the same side of the wall, so nothing but the start and the end may
    /// remain in the path.
    /// </summary>
    [Fact]
    public void Clear_line_is_a_straight_two_point_path()
    {
        var grid = WallGrid();
        var path = new NavMeshPath();
        Assert.True(grid.CalculatePath(new Vector3(-10, 0, -5), new Vector3(10, 0, -8), path));
        Assert.Equal(2, path.Corners.Length);
    }

    /// <summary>
    /// Each row holds a label, the requested target, the point where the path should end and its
    /// status. PathComplete covers targets moved to the nearest open point; PathPartial is for open
    /// ground that cannot be reached. The pen's near wall has its outer face at z = 12.5, so the
    /// path ends at 12.5 - 0.4 = 12.1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, NavMeshPathStatus> OffGridCases => new()
    {
        // Inside the wall: the nearest open point is its face plus the radius margin.
        { "inside a wall", new Vector3(2, 0, 0.1f), new Vector3(2, 0, 0.65f), NavMeshPathStatus.PathComplete },
        // Beyond the baked area: the nearest point on its edge.
        { "off the grid", new Vector3(3, 0, 30), new Vector3(3, 0, 20), NavMeshPathStatus.PathComplete },
        // In a walled pen: unreachable, the path ends outside the pen's wall nearest to it.
        { "inside a closed pen", new Vector3(-15, 0, 14), new Vector3(-15, 0, 12.1f), NavMeshPathStatus.PathPartial },
    };

    [Theory]
    [MemberData(nameof(OffGridCases))]
    public void Destination_off_the_walkable_ground_goes_to_the_nearest_reachable_point(string name, Vector3 target, Vector3 expectedEnd, NavMeshPathStatus status)
    {
        var shapes = new List<NavObstacle>
        {
            NavObstacle.Box(new Vector3(0, 1.5f, 0), new Vector3(10, 3, 0.5f)),
            // Pen: 4 x 4 m of walls around (-15, 15).
            NavObstacle.Box(new Vector3(-15, 1, 12.75f), new Vector3(5, 2, 0.5f)),
            NavObstacle.Box(new Vector3(-15, 1, 17.25f), new Vector3(5, 2, 0.5f)),
            NavObstacle.Box(new Vector3(-17.25f, 1, 15), new Vector3(0.5f, 2, 5)),
            NavObstacle.Box(new Vector3(-12.75f, 1, 15), new Vector3(0.5f, 2, 5)),
        };
        var grid = NavGrid.Bake(shapes, Settings);
        var path = new NavMeshPath();
        // A partial path still returns true, so callers must read the status to learn whether the
        // target was reached.
        Assert.True(grid.CalculatePath(new Vector3(2, 0, -5), target, path), name);
        Assert.Equal(status, path.Status);
        // The tolerance is about the diagonal of one 0.25 m cell.
        Assert.True(Vector3.Distance(expectedEnd, path.Corners[^1]) < 0.35f, $"{name}: ended at {path.Corners[^1]}");
        Assert.True(grid.IsWalkable(path.Corners[^1]));
    }

    /// <summary>
    /// The start is only 0.15 m from the wall's face, inside the 0.4 m margin. The first corner is
    /// then the nearest open point, not the position passed in.
    /// </summary>
    [Fact]
    public void Start_inside_a_wall_margin_walks_out_first()
    {
        var grid = WallGrid();
        var path = new NavMeshPath();
        Assert.True(grid.CalculatePath(new Vector3(0, 0, -0.4f), new Vector3(0, 0, -6), path));
        Assert.True(grid.IsWalkable(path.Corners[0]));
        Assert.True(path.Corners[0].Z < -0.6f);
    }

    [Theory]
    [InlineData(0.3f, true)]     // a kerb: floor, not an obstacle
    [InlineData(0.6f, false)]    // a crate: blocks
    public void Low_tops_are_floor_and_tall_ones_block(float height, bool walkable)
    {
        // Centring the box at half its height stands it on y = 0, so its top equals the height
        // under test.
        var grid = NavGrid.Bake(new[] { NavObstacle.Box(new Vector3(0, height / 2, 0), new Vector3(2, height, 2)) }, Settings);
        Assert.Equal(walkable, grid.IsWalkable(Vector3.Zero));
        if (walkable) Assert.Equal(height, grid.FloorHeight(Vector3.Zero), 3);
    }

    /// <summary>
    /// A yaw of 45 degrees turns the box's long axis toward (1, 0, -1), so mirrored probe points
    /// tell the right turning direction from the wrong one. The pillar blocks up to 1 + 0.4 = 1.4 m
    /// from its centre: 1.3 m is closed and 1.6 m is open.
    /// </summary>
    [Fact]
    public void Turned_boxes_and_cylinders_block_their_footprint_plus_the_radius()
    {
        var grid = NavGrid.Bake(new[]
        {
            NavObstacle.Box(new Vector3(0, 1, 0), new Vector3(6, 2, 0.5f), MathUtil.FromEuler(0, 45, 0)),
            NavObstacle.Cylinder(new Vector3(10, 1, 10), 1f, 2f),
        }, Settings);
        Assert.False(grid.IsWalkable(new Vector3(1.5f, 0, -1.5f)));    // along the turned wall
        Assert.True(grid.IsWalkable(new Vector3(1.5f, 0, 1.5f)));      // beside it
        Assert.False(grid.IsWalkable(new Vector3(11.3f, 0, 10)));      // within radius + margin of the pillar
        Assert.True(grid.IsWalkable(new Vector3(11.6f, 0, 10)));
    }

    [Fact]
    public void Raycast_stops_at_the_wall()
    {
        var grid = WallGrid();
        // Raycast returns true when something blocks the line. The hit lies at the edge of the
        // margin near z = -0.65, not at the wall's face, and may fall up to a cell short of it.
        Assert.True(grid.Raycast(new Vector3(0, 0, -5), new Vector3(0, 0, 5), out var hit));
        Assert.InRange(hit.Z, -0.9f, -0.6f);
        Assert.False(grid.Raycast(new Vector3(-10, 0, -5), new Vector3(-10, 0, 5), out _));
    }

    [Fact]
    public void Bad_bake_input_is_refused_with_a_reason()
    {
        // Assert.Throws wants the exact type, so an empty list must raise ArgumentException
        // itself, while a bad cell size raises the derived out-of-range type.
        Assert.Throws<ArgumentException>(() => NavGrid.Bake(Array.Empty<NavObstacle>()));
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => NavGrid.Bake(new[] { NavObstacle.Box(Vector3.Zero, Vector3.One) }, new NavBakeSettings { CellSize = 0f }));
        Assert.Contains("Cell size", e.Message);
    }
}
