namespace Ninja.Platform;

public enum AnimatorLayerBlending
{
    /// <summary>The layer's pose replaces the layers below by its weight.</summary>
    Override,
    /// <summary>The layer's pose, taken relative to the rest pose, is added on top by its weight.</summary>
    Additive,
}
