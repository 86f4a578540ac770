namespace Ninja.Platform;

/// <summary>What a tween changes. A new tween of the same kind on the same object takes over from the running one (values excepted).</summary>
public enum TweenProperty { Position, Rotation, Scale, Alpha, Value }
