using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The level intro camera: a camera of its own whose animation controller holds one flight per
/// mission over its area, chosen by the "LEVEL" float, each ending in a state tagged "KillState".
/// </summary>
public static class IntroFlightBuilder
{
    /// <summary>Seconds from one key of a flight to the next.</summary>
    public const float LegSeconds = 2.5f;

    public static SceneObject Build(Scene scene, IReadOnlyList<MissionLevel> levels)
    {
        var obj = scene.CreateObject("LevelStartactionCamera");
        // While it flies it is the only camera on, so it is the main one.
        obj.Tag = Camera.MainCameraTag;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Enabled = false;
        obj.AddComponent<Animator>().Controller = Controller(levels);
        obj.AddComponent<animatedStartCam>();
        return obj;
    }

    public static AnimatorController Controller(IReadOnlyList<MissionLevel> levels)
    {
        var controller = new AnimatorController("IntroFlights");
        controller.AddFloat(animatedStartCam.LevelParameter);
        var layer = controller.AddLayer("Base Layer");
        layer.AddState("Idle", 1f, loop: true);
        layer.DefaultState = "Idle";
        foreach (var level in levels)
        {
            var clip = Clip(level);
            var flight = $"Flight{level.Mission}";
            var end = $"End{level.Mission}";
            layer.AddState(flight, clip.Length).WithClip(clip);
            var last = new AnimationClip(end, 0.1f);
            var key = level.Flight[^1];
            last.Track("").Position(0f, key.Position).Rotation(0f, Look(key));
            layer.AddState(end, 0.1f, tag: animatedStartCam.EndTag).WithClip(last);
            layer.AddTransition("Idle", flight).When(animatedStartCam.LevelParameter, AnimatorConditionMode.Equals, level.Mission).Blend(0f);
            layer.AddTransition(flight, end).AtExitTime(1f).Blend(0f);
        }
        return controller;
    }

    /// <summary>The flight of one mission: through its keys in order, looking at each key's point.</summary>
    public static AnimationClip Clip(MissionLevel level)
    {
        var length = LegSeconds * (level.Flight.Count - 1);
        var clip = new AnimationClip($"Flight{level.Mission}", length);
        var track = clip.Track("");
        for (var i = 0; i < level.Flight.Count; i++)
        {
            var key = level.Flight[i];
            track.Position(i * LegSeconds, key.Position).Rotation(i * LegSeconds, Look(key));
        }
        return clip;
    }

    private static Quaternion Look(LevelFlightPoint key)
    {
        var forward = key.LookAt - key.Position;
        return forward.LengthSquared() < 1e-6f ? Quaternion.Identity : MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
    }
}
