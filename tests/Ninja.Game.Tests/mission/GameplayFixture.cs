using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Tests.Mission;

/// <summary>
/// The gameplay scene's core (world, manager, ninja, camera, empty mission groups) for a chosen
/// "Level", with enemies added by the case. Headless, stepped at 1/60 s.
/// </summary>
internal sealed class GameplayFixture : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly Engine Engine;
    public readonly MemoryProgressStore Store = new();
    public readonly ScriptedInputSource Input = new();
    public GamePlayContext Context = null!;

    public GameplayFixture(int level = 1, Action<IProgressStore>? seed = null, Action<GamePlayContext>? parts = null, bool testGroups = false)
    {
        GameConstants.ResetForTests();
        Store.SetInt(ProgressKeys.Level, level);
        seed?.Invoke(Store);
        Store.Flush();
        Engine = new Engine(new EngineOptions { Store = Store });
        Engine.GetSystem<InputSystem>().Source = Input;
        Engine.Scenes.Register("GamePlayNew2", scene =>
        {
            Context = GamePlayScene.BuildCore(scene);
            if (testGroups) GamePlayScene.BuildTestGroups(Context);
            parts?.Invoke(Context);
        });
        Engine.LoadSceneNow("GamePlayNew2");
    }

    public NinjaGamePlayManager Manager => Context.Manager;
    public SceneObject Ninja => Context.Ninja;
    public DonePlayerHealth Health => Ninja.GetComponent<DonePlayerHealth>()!;
    public NewControl Control => Ninja.GetComponent<NewControl>()!;
    public pauseScreenNew Window => Manager.pauseScreen!.GetComponent<pauseScreenNew>()!;
    public DeviceLog Log => Engine.Log;
    public Scene Scene => Engine.Scene;

    /// <summary>A bare enemy: the guard brain and an animation controller with its "dead" bool.</summary>
    public static DoneEnemyAI Enemy(SceneObject parent, string name, Vector3 position)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<Animator>().Controller = TestGuardBuilder.Controller();
        return o.AddComponent<DoneEnemyAI>();
    }

    public static void Kill(DoneEnemyAI enemy) => enemy.GetComponent<Animator>()!.SetBool("dead", true);

    /// <summary>Runs one frame of 0.02 s: exactly one fixed step.</summary>
    public void FixedStep() => Engine.Step(0.02f);

    public void Frames(int n) => Engine.Frames(n, Frame);

    public void RunFor(float seconds) => Engine.RunFor(seconds, Frame);

    public int Events(string name) => ((FileAnalyticsService)Engine.GetSystem<Services>().Analytics).Events.Count(e => e.Name == name);

    public void Dispose()
    {
        Engine.Dispose();
        GameConstants.ResetForTests();
    }
}
