namespace Ninja.Platform;

/// <summary>A treatment of a camera's finished picture, applied by the renderer.</summary>
public enum ViewFilter
{
    None = 0,
    /// <summary>Black and white, with dark lines where the picture's brightness changes sharply.</summary>
    Ink = 1,
}
