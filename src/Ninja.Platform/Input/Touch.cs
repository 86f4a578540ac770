using System.Numerics;

namespace Ninja.Platform;

/// <summary>One finger on the screen this frame, in window pixels (Y down).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
