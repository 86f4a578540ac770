using System.Numerics;

namespace Ninja.Game.Cameras;

/// <summary>The four corners of a camera's near clipping plane, in world space.</summary>
public readonly record struct ClipPlanePoints(Vector3 UpperLeft, Vector3 UpperRight, Vector3 LowerLeft, Vector3 LowerRight);
