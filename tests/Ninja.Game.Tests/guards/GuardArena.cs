using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

/// <summary>
/// The gameplay scene's core (world, controller with the manager, the real ninja and its camera)
/// in free mode, so no mission is won under a test, with the guards' level-wide parts; cases add
/// their guards and props before the first step. The ninja stands at (0, 0, -6) facing +z.
/// </summary>
internal sealed class GuardArena : IDisposable
{
    public readonly Engine Engine;
    public readonly GamePlayContext Context;

    public GuardArena()
    {
        Engine = new Engine();
        Engine.Store.SetInt(ProgressKeys.Level, 0);
        Context = GamePlayScene.BuildCore(Engine.Scene);
        GuardFactory.PrepareScene(Engine.Scene, Context.Controller);
    }

    public Scene Scene => Engine.Scene;
    public SceneObject Ninja => Context.Ninja;
    public NinjaHealth NinjaHealth => Ninja.GetComponent<NinjaHealth>()!;
    public LastPlayerSighting Sighting => Context.Controller.GetComponent<LastPlayerSighting>()!;
    public int TotalXp => Engine.Store.GetInt(ProgressKeys.TotalXp, 0);

    public SceneObject Guard(GuardKind kind, Vector3 at, float yaw = 0f, params Vector3[] route) =>
        GuardFactory.Create(Scene, kind, at, route, null, yaw);

    /// <summary>Moves the ninja over the ground, keeping the height it stands at.</summary>
    public void PlaceNinja(Vector3 at) => Ninja.Transform.Position = at with { Y = Ninja.Transform.Position.Y };

    /// <summary>Lets the ninja come to rest on the ground (it starts a hair above it).</summary>
    public void SettleNinja() => Run(0.4f);

    public SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var wall = Scene.CreateObject("TestWall");
        wall.Transform.Position = centre;
        wall.Transform.LocalScale = size;
        wall.AddComponent<BoxCollider>();
        return wall;
    }

    /// <summary>Frames of one fixed step each, so every frame's sight sees this frame's colliders.</summary>
    public void Run(float realSeconds)
    {
        var frames = Math.Max(1, (int)MathF.Round(realSeconds / 0.02f));
        for (var i = 0; i < frames; i++) Engine.Step(0.02f);
    }

    public void Dispose()
    {
        Engine.Dispose();
    }
}
