using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Guards;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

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

    public GameplayFixture(int level = 1, Action<IProgressStore>? seed = null, Action<GamePlayContext>? parts = null, bool testGroups = false, Action<GameState>? state = null)
    {
        Engine = new ShippedGame(new ShippedGameOptions
        {
            Store = Store, Mission = level, Seed = seed, Input = Input, FrameTime = Frame,
            Setup = engine => state?.Invoke(engine.Game()),
            // Only the scene's core: the case adds the parts it needs.
            Scenes = engine => engine.Scenes.Register("GamePlayNew2", scene =>
            {
                Context = GamePlayScene.BuildCore(scene);
                if (testGroups) TestGroups.Sparring(Context);
                parts?.Invoke(Context);
            }),
        }).Engine;
    }

    public MissionManager Manager => Context.Manager;
    public SceneObject Ninja => Context.Ninja;
    public NinjaHealth Health => Ninja.GetComponent<NinjaHealth>()!;
    public CombatController Control => Ninja.GetComponent<CombatController>()!;
    public ResultWindow Window => Manager.PauseScreen!.GetComponent<ResultWindow>()!;
    public DeviceLog Log => Engine.Log;
    public Scene Scene => Engine.Scene;

    /// <summary>A bare enemy: the guard brain and an animation controller with its "dead" bool.</summary>
    public static GuardBrain Enemy(SceneObject parent, string name, Vector3 position)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent<Animator>().Controller = TestGuardBuilder.Controller();
        return o.AddComponent<GuardBrain>();
    }

    public static void Kill(GuardBrain enemy) => enemy.IsDead = true;

    /// <summary>Runs one frame of 0.02 s: exactly one fixed step.</summary>
    public void FixedStep() => Engine.Step(0.02f);

    public void Frames(int n) => Engine.Frames(n, Frame);

    public void RunFor(float seconds) => Engine.RunFor(seconds, Frame);

    public int Events(string name) => ((FileAnalyticsService)Engine.GetSystem<Services>().Analytics).Events.Count(e => e.Name == name);

    /// <summary>Presses and releases a key over a few frames, as a player taps it.</summary>
    public void Tap(Key key)
    {
        Input.Keys.Add(key);
        Frames(2);
        Input.Keys.Remove(key);
        Frames(1);
    }

    /// <summary>Walks the ninja up to a target with the motor, as the stick would, then faces it squarely.</summary>
    public void WalkTo(Transform target, float range, float stick = 0.5f, int maxFrames = 900)
    {
        var motor = Ninja.GetComponent<ThirdPersonMotor>()!;
        var heading = Context.Camera.Transform;
        for (var i = 0; i < maxFrames; i++)
        {
            var to = target.Position - Ninja.Transform.Position;
            to.Y = 0f;
            if (to.Length() <= range) break;
            var forward = Vector3.Normalize(new Vector3(heading.Forward.X, 0f, heading.Forward.Z));
            var right = Vector3.Cross(Vector3.UnitY, forward);
            var dir = Vector3.Normalize(to);
            motor.MoveInput = new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, forward)) * stick;
            Frames(1);
        }
        motor.MoveInput = Vector2.Zero;
        for (var i = 0; i < 10; i++)
        {
            var to = target.Position - Ninja.Transform.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-4f) Ninja.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            Frames(1);
        }
    }

    public void Dispose()
    {
        Engine.Dispose();
    }
}
