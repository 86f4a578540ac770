using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Autoplay;

/// <summary>Puts the scripted player into the running gameplay scene and plays it out headless.</summary>
public static class AutoPlay
{
    /// <summary>Adds the scripted player to the engine's current scene (the gameplay scene), timed by the mission's time.</summary>
    public static AutoPlayer Attach(Engine engine, bool standStill = false, float? timeLimit = null,
        AutoPlayProfile? profile = null, int? seed = null)
    {
        var player = engine.Scene.CreateObject(AutoPlayer.ObjectName).AddComponent<AutoPlayer>();
        player.StandStill = standStill;
        player.Profile = profile ?? AutoPlayProfile.Default;
        player.Random = seed is { } s ? new Random(s) : new Random();
        player.TimeLimit = timeLimit ?? TimeOf(engine, CustomMissionPlay.MissionInPlay(engine, 1));
        return player;
    }

    /// <summary>The mission's time as the timer takes it; missions without one get the first mission's.</summary>
    public static float TimeOf(Engine engine, int mission)
    {
        var missions = engine.GetSystem<MissionCatalog>();
        return missions.SecondsFor(mission) ?? missions.SecondsFor(1) ?? 0f;
    }

    /// <summary>Steps the engine frame by frame until the scripted player has a result.</summary>
    public static AutoPlayResult Run(Engine engine, AutoPlayer player, float frameTime = 1f / 60f)
    {
        // A margin over the limit, in case the scene is left (a result then never comes).
        // Read each frame: a revive lengthens the limit.
        for (var frame = 0; frame < (int)((player.TimeLimit + 30f) / frameTime) && player.Result == null; frame++)
        {
            engine.Step(frameTime);
            if (player.IsDestroyed) break;
        }
        return player.Result ?? new AutoPlayResult(player.Mission, AutoPlayOutcome.Timeout, player.Elapsed, player.KillCount, player.EnemyCount, player.Health);
    }
}
