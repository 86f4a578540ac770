using System.Numerics;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The intro camera's animation controller: one flight state per mission on layer 0, chosen by
/// the "LEVEL" float, each ending in a state tagged "KillState". A flight is a keyframed path of
/// the camera object itself; <see cref="SetFlight"/> replaces a mission's path.
/// </summary>
public static class IntroFlights
{
    public const float DefaultSeconds = 6f;
    public const string IdleState = "Waiting";
    public const string EndState = "Done";

    /// <summary>One key of a flight: where the camera is and where it looks, at a time.</summary>
    public readonly record struct Key(float Time, Vector3 Position, Vector3 LookAt);

    public static string FlightState(int mission) => "Flight" + mission;

    public static AnimatorController Build(int missions, Func<int, Vector3> startOf)
    {
        var controller = new AnimatorController("IntroCamera");
        controller.AddFloat(IntroFlightCamera.LevelParameter);
        var layer = controller.AddLayer(AnimatorNames.BaseLayer);
        layer.AddState(IdleState);
        layer.DefaultState = IdleState;
        layer.AddState(EndState, 1f, loop: true, tag: IntroFlightCamera.EndTag);
        // No flight chosen (free mode): the intro ends at once.
        layer.AddTransition(IdleState, EndState).When(IntroFlightCamera.LevelParameter, AnimatorConditionMode.Less, 0.5f).Blend(0f);
        for (var m = 1; m <= missions; m++)
        {
            layer.AddState(FlightState(m)).WithClip(Clip(m, DefaultFlight(m, startOf(m))));
            layer.AddTransition(IdleState, FlightState(m))
                .When(IntroFlightCamera.LevelParameter, AnimatorConditionMode.Greater, m - 0.5f)
                .When(IntroFlightCamera.LevelParameter, AnimatorConditionMode.Less, m + 0.5f).Blend(0f);
            layer.AddTransition(FlightState(m), EndState).AtExitTime(1f).Blend(0f);
        }
        return controller;
    }

    /// <summary>Gives a mission's flight a new path (the mission layouts set their own).</summary>
    public static void SetFlight(AnimatorController controller, int mission, IReadOnlyList<Key> keys)
    {
        var state = controller.Layers[0].GetState(FlightState(mission));
        var clip = Clip(mission, keys);
        state.Clip = clip;
        state.Length = clip.Length;
    }

    /// <summary>
    /// A sweep from high over the mission's area down to just behind the ninja's start, turning a
    /// little differently per mission so each intro reads as its own.
    /// </summary>
    public static Key[] DefaultFlight(int mission, Vector3 start)
    {
        var side = mission % 2 == 0 ? -1f : 1f;
        var ahead = start + new Vector3(0f, 1f, 12f);
        return new[]
        {
            new Key(0f, start + new Vector3(18f * side, 16f, 26f), ahead),
            new Key(2.5f, start + new Vector3(12f * side, 10f, -4f), start + new Vector3(0f, 0.5f, 6f)),
            new Key(4.5f, start + new Vector3(3f * side, 4.5f, -8f), start + new Vector3(0f, 1.2f, 1f)),
            new Key(DefaultSeconds, start + new Vector3(0f, 2.5f, -4.5f), start + new Vector3(0f, 1.4f, 0f)),
        };
    }

    /// <summary>Keys sampled along a smooth curve through the given ones, so the camera glides without stopping at them.</summary>
    private static AnimationClip Clip(int mission, IReadOnlyList<Key> keys)
    {
        var end = keys.Count > 0 ? keys[^1].Time : 0f;
        var clip = new AnimationClip("intro" + mission, end);
        var track = clip.Track("", AnimationInterpolation.Linear);
        if (keys.Count == 0) return clip;
        const float Step = 0.1f;
        for (var t = 0f; t < end + Step * 0.5f; t += Step)
        {
            var time = MathF.Min(t, end);
            var position = Sample(keys, time, k => k.Position);
            var look = Sample(keys, time, k => k.LookAt);
            track.Position(time, position);
            track.Rotation(time, LookRotation(look - position));
        }
        return clip;
    }

    private static Vector3 Sample(IReadOnlyList<Key> keys, float time, Func<Key, Vector3> value)
    {
        if (keys.Count == 1 || time <= keys[0].Time) return value(keys[0]);
        var i = 0;
        while (i < keys.Count - 2 && time > keys[i + 1].Time) i++;
        var a = keys[i];
        var b = keys[i + 1];
        var span = b.Time - a.Time;
        var u = span > 0f ? Math.Clamp((time - a.Time) / span, 0f, 1f) : 1f;
        var p0 = value(keys[Math.Max(0, i - 1)]);
        var p1 = value(a);
        var p2 = value(b);
        var p3 = value(keys[Math.Min(keys.Count - 1, i + 2)]);
        // Catmull-Rom through the keys.
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private static Quaternion LookRotation(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-6f) return Quaternion.Identity;
        var d = Vector3.Normalize(direction);
        var yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        var pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        return MathUtil.FromEuler(pitch, yaw, 0f);
    }
}
