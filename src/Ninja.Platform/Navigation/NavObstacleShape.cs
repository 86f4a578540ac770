namespace Ninja.Platform;

public enum NavObstacleShape
{
    Box,
    /// <summary>Upright; stands in for spheres and upright capsules.</summary>
    Cylinder,
}
