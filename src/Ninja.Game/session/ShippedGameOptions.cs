using Ninja.Platform;

namespace Ninja.Game.Session;

/// <summary>How a <see cref="ShippedGame"/> starts: its store and what is in it, the engine's set-up, the first scene and the frames after it.</summary>
public sealed record ShippedGameOptions
{
    /// <summary>The saved-progress store; a fresh in-memory one when not given.</summary>
    public IProgressStore? Store { get; init; }
    /// <summary>The engine closes the store when it is disposed.</summary>
    public bool OwnsStore { get; init; }
    /// <summary>Stored as "Level" before anything else, so the gameplay scene opens on that mission.</summary>
    public int? Mission { get; init; }
    /// <summary>Stores the tutorial as finished, so mission 1 plays without its guided steps.</summary>
    public bool TutorialDone { get; init; }
    /// <summary>More saved progress, written after "Level" and the tutorial.</summary>
    public Action<IProgressStore>? Seed { get; init; }
    /// <summary>Flushes what was seeded before the engine starts, as the boot path flushes "Level"; off leaves it pending.</summary>
    public bool FlushSeed { get; init; } = true;
    public bool Development { get; init; }
    /// <summary>Where the engine reads input from; the engine's own source when null.</summary>
    public IInputSource? Input { get; init; }
    /// <summary>Runs on the new engine before the scenes are registered: services, systems, screen size.</summary>
    public Action<Engine>? Setup { get; init; }
    /// <summary>Registers the scenes in place of the game's list: a cut-down scene of the game's builders, or the list with set-up that must follow it.</summary>
    public Action<Engine>? Scenes { get; init; }
    /// <summary>The scene loaded at once; null registers the scenes and loads none.</summary>
    public string? FirstScene { get; init; } = GameScenes.Gameplay;
    /// <summary>Frames stepped once the first scene is loaded.</summary>
    public int FramesAfterLoad { get; init; }
    /// <summary>Then the intro flight's skip button is pressed, when the scene flies one.</summary>
    public bool SkipIntro { get; init; }
    /// <summary>Frames stepped after the intro is skipped.</summary>
    public int FramesAfterIntro { get; init; }
    /// <summary>The fixed frame time of <see cref="ShippedGame.Frames"/> and <see cref="ShippedGame.RunFor"/>.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
}
