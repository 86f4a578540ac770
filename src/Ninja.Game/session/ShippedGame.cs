using Ninja.Game.Missions;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Session;

/// <summary>
/// The game's scenes on a headless engine, started the way a run starts them, for tests and benchmarks:
/// store seeded and flushed, scenes registered, the first scene loaded. Disposing disposes the engine.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    public ShippedGame(ShippedGameOptions? options = null)
    {
        Options = options ?? new ShippedGameOptions();
        Store = Options.Store ?? new MemoryProgressStore();
        if (Options.Mission is { } mission) Store.SetInt(ProgressKeys.Level, mission);
        if (Options.TutorialDone) Store.SetInt(ProgressKeys.TutorialIndex, TutorialStatesHandler.FinishedIndex);
        Options.Seed?.Invoke(Store);
        if (Options.FlushSeed) Store.Flush();
        Engine = new Engine(new EngineOptions { Store = Store, OwnsStore = Options.OwnsStore, Development = Options.Development });
        if (Options.Input != null) Engine.GetSystem<InputSystem>().Source = Options.Input;
        Options.Setup?.Invoke(Engine);
        if (Options.Scenes == null) Open(Engine, Options.FirstScene);
        else
        {
            Options.Scenes(Engine);
            if (Options.FirstScene != null) Engine.LoadSceneNow(Options.FirstScene);
        }
        if (Options.FirstScene == null) return;
        Frames(Options.FramesAfterLoad);
        if (!Options.SkipIntro) return;
        SkipIntro();
        Frames(Options.FramesAfterIntro);
    }

    /// <summary>Registers the game's scenes and loads the first one (none when null): the boot path's own last step.</summary>
    public static void Open(Engine engine, string? firstScene)
    {
        GameScenes.RegisterAll(engine);
        if (firstScene != null) engine.LoadSceneNow(firstScene);
    }

    public ShippedGameOptions Options { get; }
    public Engine Engine { get; }
    public IProgressStore Store { get; }
    public Scene Scene => Engine.Scene;
    public float FrameTime => Options.FrameTime;

    /// <summary>Presses the intro flight's skip button; false when no intro flies.</summary>
    public bool SkipIntro()
    {
        var intro = Engine.Scene.FindObjectOfType<IntroFlightCamera>();
        intro?.SkipButtonClicked();
        return intro != null;
    }

    public void Frames(int n) => Engine.Frames(n, FrameTime);

    public void RunFor(float seconds) => Engine.RunFor(seconds, FrameTime);

    public void Dispose() => Engine.Dispose();
}
