using System.Diagnostics;
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>Headless engines on the real gameplay scene, and the test map of guards chasing the ninja.</summary>
public static class MissionEngines
{
    public const float Frame = 1f / 60f;
    /// <summary>The mission with the most enemies and props.</summary>
    public const int Heaviest = 5;

    /// <summary>The gameplay scene on a mission, past its intro flight and warmed up.</summary>
    public static Engine Mission(int mission, int warmupFrames = 60) => new ShippedGame(new ShippedGameOptions
    {
        Mission = mission, FramesAfterLoad = 2, SkipIntro = true, FramesAfterIntro = warmupFrames, FrameTime = Frame,
    }).Engine;

    /// <summary>A plain yard with the ninja in the middle and <paramref name="guards"/> guards round it, all chasing it.</summary>
    public static Engine ChaseMap(int guards)
    {
        void Build(Scene scene)
        {
            var context = GamePlayScene.BuildCore(scene);
            GuardFactory.PrepareScene(scene, context.Controller);
            var centre = context.Ninja.Transform.Position;
            var random = new Random(11);
            for (var i = 0; i < guards; i++)
            {
                var angle = i * MathF.Tau / guards;
                var radius = 6f + random.NextSingle() * 14f;
                var at = centre + new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
                var yaw = MathF.Atan2(centre.X - at.X, centre.Z - at.Z) * MathUtil.Rad2Deg;
                GuardFactory.Create(scene, (GuardKind)(i % 3), at, new[] { at, at + new Vector3(2f, 0f, 0f) }, context.GuardGroups[0], yaw, "Guard" + i);
            }
        }
        return new ShippedGame(new ShippedGameOptions
        {
            FlushSeed = false, FirstScene = "Chase", FramesAfterLoad = 2, SkipIntro = true, FramesAfterIntro = 30, FrameTime = Frame,
            Scenes = engine => engine.Scenes.Register("Chase", Build),
        }).Engine;
    }

    /// <summary>Median milliseconds of one engine frame (all phases, no drawing).</summary>
    public static double MedianStep(Engine engine, int frames, Action? everyFrame = null)
    {
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            everyFrame?.Invoke();
            var t = Stopwatch.GetTimestamp();
            engine.Step(Frame);
            times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[frames / 2];
    }

    /// <summary>Keeps every guard of the chase map after the ninja: the shared sighting is where it stands.</summary>
    public static Action KeepChasing(Engine engine)
    {
        var sighting = engine.Scene.FindObjectOfType<LastPlayerSighting>();
        var ninja = engine.Scene.FindWithTag(GameTags.Player);
        return () =>
        {
            if (sighting != null && ninja != null) sighting.Position = ninja.Transform.Position;
        };
    }
}
