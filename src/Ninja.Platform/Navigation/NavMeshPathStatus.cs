namespace Ninja.Platform;

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the asked-for point.</summary>
    PathComplete,
    /// <summary>The point could not be reached; the path ends at the nearest reachable point.</summary>
    PathPartial,
    /// <summary>No path: no grid, or the start is nowhere near walkable ground.</summary>
    PathInvalid,
}
