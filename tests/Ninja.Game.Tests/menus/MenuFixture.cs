using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

/// <summary>
/// An engine with every front-end scene name registered as an empty scene and a "Test" scene the
/// case builds, so a test can see which scene a control loads.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public static readonly string[] SceneList =
    {
        "Mainmenu2", "NinjaUpgradeScene", "weaponSelect", "RegionSelection", "StoreScene", "GamePlayNew2", "GamePlay",
        "ModeSelection", "LevelSelection", "Ranks", "CutScene",
    };

    public readonly Engine Engine;
    public readonly MemoryProgressStore Store = new();
    public readonly ScriptedInputSource Input = new();
    public readonly List<string> Loaded = new();

    public MenuFixture(Action<Scene>? build = null, Action<IProgressStore>? seed = null, Action<GameState>? state = null)
    {
        Engine = new Engine(new EngineOptions { Store = Store });
        state?.Invoke(Engine.Game());
        Engine.GetSystem<InputSystem>().Source = Input;
        foreach (var name in SceneList) Engine.Scenes.Register(name, _ => { });
        Engine.Scenes.Register("Test", build ?? (_ => { }));
        // A player who has answered the difficulty question: a mission start goes straight in.
        Store.SetInt(ProgressKeys.Difficulty, (int)Difficulty.Normal);
        seed?.Invoke(Store);
        Engine.SceneLoaded += s => Loaded.Add(s.Name);
        Engine.LoadSceneNow("Test");
        Loaded.Clear();
    }

    public Scene Scene => Engine.Scene;
    public GameState Game => Engine.Game();

    /// <summary>Name of the scene that runs now.</summary>
    public string Current => Engine.Scene.Name;

    public void Frame() => Engine.Step(1f / 60f);

    public void Frames(int n) => Engine.Frames(n);

    public void Dispose() => Engine.Dispose();
}
