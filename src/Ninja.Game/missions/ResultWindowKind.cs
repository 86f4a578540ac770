namespace Ninja.Game.Missions;

/// <summary>The kind of result window.</summary>
public enum ResultWindowKind
{
    PauseWindow = 0,
    CompleteWindow = 1,
    FailedWindow = 2,
}
