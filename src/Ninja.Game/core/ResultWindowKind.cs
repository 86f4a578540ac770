namespace Ninja.Game;

/// <summary>The kind of result window.</summary>
public enum ResultWindowKind
{
    PAUSE_WINDOW = 0,
    COMPLETE_WINDOW = 1,
    FAILED_WINDOW = 2,
}
