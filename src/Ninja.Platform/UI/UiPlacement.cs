namespace Ninja.Platform;

/// <summary>An interface object as laid out now: its screen rectangle, screen pixels per reference pixel, and whether a scroll view clips it.</summary>
public readonly record struct UiPlacement(SceneObject Object, RectF Rect, System.Numerics.Vector2 Scale, bool Clipped);
