
namespace Ninja.Platform;

public sealed class EngineOptions
{
    /// <summary>Folder for the log and other files; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }
    /// <summary>The saved-progress store; an in-memory one when not given.</summary>
    public IProgressStore? Store { get; init; }
    /// <summary>The engine closes the store when it is disposed, before its log, so the store's last words are kept.</summary>
    public bool OwnsStore { get; init; }
    public bool LogToStandardError { get; init; }
    /// <summary>The longest frame time the clocks accept, so one slow frame does not run a burst of steps.</summary>
    public float MaximumDeltaTime { get; init; } = 0.1f;
    /// <summary>Development tools on (the --dev switch): debug overlays, cheats, extra logging.</summary>
    public bool Development { get; init; }
    /// <summary>What the host has to tell the player at start (the last run crashed), or null.</summary>
    public string? StartupNotice { get; init; }
}
