/*
 * Tells readers of ColliderGeometry, such as PhysicsMath.BoundsOf, which fields apply.
 */
namespace Ninja.Platform;

public enum ColliderShape
{
    Box,
    Sphere,
    Capsule,
}
