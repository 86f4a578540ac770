namespace Ninja.Game;

/// <summary>The kind of result window.</summary>
public enum ResultWindowKind
{
    PauseWindow = 0,
    CompleteWindow = 1,
    FailedWindow = 2,
}
