using Ninja.Game.Cameras;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

/// <summary>
/// The gameplay scene exactly as the game ships it, for a chosen "Level", headless and stepped
/// at 1/60 s, with keys pressed through the same bindings a player uses.
/// </summary>
internal sealed class ShippedMission : IDisposable
{
    public const float Frame = 1f / 60f;
    public readonly ShippedGame Game;
    public readonly Engine Engine;
    public readonly MemoryProgressStore Store = new();
    public readonly ScriptedInputSource Input = new();

    public ShippedMission(int level, Action<IProgressStore>? seed = null, bool skipIntro = true)
    {
        Game = new ShippedGame(new ShippedGameOptions
        {
            Store = Store, Mission = level, TutorialDone = true, Seed = seed, Input = Input,
            FramesAfterLoad = 2, SkipIntro = skipIntro, FramesAfterIntro = 2, FrameTime = Frame,
        });
        Engine = Game.Engine;
    }

    public Scene Scene => Engine.Scene;
    public SceneObject Ninja => Scene.FindWithTag(GameTags.Player)!;
    public CombatController Control => Ninja.GetComponent<CombatController>()!;
    public Animator NinjaAnimator => Ninja.GetComponent<Animator>()!;
    public ThirdPersonMotor Motor => Ninja.GetComponent<ThirdPersonMotor>()!;
    public MissionManager Manager => Scene.FindWithTag(GamePlayScene.ControllerTag)!.GetComponent<MissionManager>()!;
    public OrbitCamera Orbit => Scene.FindObjectOfType<OrbitCamera>()!;
    public SceneObject Controls => Scene.FindIncludingInactive(TouchInputBridge.ObjectName)!;

    public void Frames(int n) => Engine.Frames(n, Frame);

    public void RunFor(float seconds) => Engine.RunFor(seconds, Frame);

    /// <summary>Holds a key for <paramref name="seconds"/>, then lets it go for a frame.</summary>
    public void Press(Key key, float seconds = 0.05f)
    {
        Input.Keys.Add(key);
        RunFor(seconds);
        Input.Keys.Remove(key);
        Frames(1);
    }

    public void Dispose()
    {
        Game.Dispose();
    }
}
