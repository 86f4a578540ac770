namespace Ninja.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled frame time: stops at time scale 0, slows in slow motion.</summary>
    Normal,
    /// <summary>Real frame time: menus and cameras that must move while the game is paused.</summary>
    UnscaledTime,
}
