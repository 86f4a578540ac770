namespace Ninja.Platform;

/// <summary>Which part of the mix a sound belongs to: each has its own volume, and effects duck the other two.</summary>
public enum AudioBus
{
    Effects,
    Music,
    /// <summary>Beds of wind, birds, insects: follow the effects volume and make room for effects.</summary>
    Ambience,
}
