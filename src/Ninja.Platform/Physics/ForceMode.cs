namespace Ninja.Platform;

public enum ForceMode
{
    /// <summary>A continuous force (newtons) over the next step.</summary>
    Force,
    /// <summary>An instant change of momentum.</summary>
    Impulse,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange,
    /// <summary>A continuous acceleration over the next step, mass ignored.</summary>
    Acceleration,
}
