namespace Ninja.Platform;

/// <summary>Which components of a vector a move, rotate or scale tween drives; the others stay free.</summary>
[Flags]
public enum TweenAxes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
