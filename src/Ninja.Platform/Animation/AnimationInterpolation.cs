namespace Ninja.Platform;

/// <summary>How a track moves between two keys.</summary>
public enum AnimationInterpolation
{
    Linear,
    /// <summary>Eases in and out of every key (smoothstep); camera flights and doors.</summary>
    Smooth,
}
