namespace Ninja.Platform;

/// <summary>How a navigation grid is baked.</summary>
public sealed record NavBakeSettings
{
    /// <summary>Side of one grid cell in metres.</summary>
    public float CellSize { get; init; } = 0.5f;
    /// <summary>Walls are grown by this much, so a path keeps an agent's body clear of them.</summary>
    public float AgentRadius { get; init; } = 0.4f;
    public float AgentHeight { get; init; } = 1.8f;
    /// <summary>Tops up to this far above the ground level count as floor (kerbs, steps, the ground box itself).</summary>
    public float MaxStepHeight { get; init; } = 0.4f;
    /// <summary>Height of open ground where no floor shape lies.</summary>
    public float GroundHeight { get; init; }
    /// <summary>Ground outside every floor shape is walkable at <see cref="GroundHeight"/> (a level with a terrain plane).</summary>
    public bool OpenGround { get; init; } = true;
    /// <summary>Area to bake (min X, min Z, max X, max Z); null: the footprint of all shapes.</summary>
    public (float MinX, float MinZ, float MaxX, float MaxZ)? Bounds { get; init; }
}
