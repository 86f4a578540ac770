using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// A collider's solid in world space, scale applied. Box: <see cref="Center"/>, <see cref="Rotation"/>,
/// <see cref="HalfExtents"/>. Sphere: <see cref="Center"/>, <see cref="Radius"/>. Capsule: the segment
/// <see cref="PointA"/>–<see cref="PointB"/> swept by <see cref="Radius"/>.
/// </summary>
public readonly record struct ColliderGeometry(
    ColliderShape Shape, Vector3 Center, Quaternion Rotation, Vector3 HalfExtents, float Radius, Vector3 PointA, Vector3 PointB);
