namespace Ninja.Game.Photo;

/// <summary>How photo mode shows the frozen mission.</summary>
public enum PhotoLook
{
    /// <summary>The mission's own light.</summary>
    Natural = 0,
    /// <summary>Black and white with stronger edges.</summary>
    Ink = 1,
    /// <summary>A low, warm sun, long shadows and a darker sky.</summary>
    Dusk = 2,
}
