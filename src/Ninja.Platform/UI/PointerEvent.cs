using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// A pointer (finger or mouse) reaching an interface object, in screen pixels.
/// <see cref="IsOver"/> tells on release whether the pointer is still over the handler's object;
/// <see cref="Canceled"/> that the press was taken away (focus lost, a scroll view took the drag, the object went away).
/// </summary>
public readonly record struct PointerEvent(
    int FingerId,
    Vector2 Position,
    Vector2 Delta,
    Vector2 PressPosition,
    RectF Rect,
    Vector2 Scale,
    bool IsOver,
    bool Canceled);
