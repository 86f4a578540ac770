using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Cameras;

/// <summary>
/// A guard that attacks the ninja from close by, wherever it comes from, is brought into the picture quickly,
/// in the near view and in the far view of every shipped mission.
/// </summary>
public class CloseAttackerInFrameTests
{
    private const float Apart = 2.5f;
    private const float Within = 1f;

    public static TheoryData<int, bool, string> Cases()
    {
        var data = new TheoryData<int, bool, string>();
        for (var mission = 1; mission <= 5; mission++)
            foreach (var far in new[] { false, true })
                foreach (var side in new[] { "behind", "left", "right" })
                    data.Add(mission, far, side);
        return data;
    }

    // The ninja stands at the gate; the guard comes up on the camera's side of it (behind) or beside it, faces it
    // and has seen it.
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_guard_attacking_from_close_is_in_frame_within_a_second(int mission, bool farView, string side)
    {
        using var m = new ShippedMission(mission);
        if (farView) m.Press(Key.C);
        m.RunFor(3f);
        Assert.Equal(farView ? "Default" : "OldFollowCamera", m.Orbit.CurrentState!.Name);

        var ninja = m.Ninja.Transform.Position;
        var back = Flat(m.Orbit.Transform.Position - ninja);
        var right = Vector3.Cross(Vector3.UnitY, back);
        var way = side switch { "behind" => back, "left" => -right, _ => right };
        var at = ninja + Vector3.Normalize(way) * Apart;
        var guard = m.Manager.GetAllLivingEnemies().First(e => e.GetComponent<GuardPistol>() == null);
        guard.Transform.SetPositionAndRotation(at, MathUtil.LookRotation(ninja - at, Vector3.UnitY));
        guard.Nav?.Warp(at);
        guard.EnemySight!.IsPlayerDetectedByHIT();

        var camera = m.Orbit.Camera!;
        var frames = 0;
        while (!InFrame(camera, guard.Transform.Position, m.Ninja.Transform.Position) && frames < Within * 60f)
        {
            m.Frames(1);
            frames++;
        }
        Assert.True(InFrame(camera, guard.Transform.Position, m.Ninja.Transform.Position),
            $"the guard {side} of the ninja was not in frame after {Within} s (view {m.Orbit.CurrentState!.Name}, yaw {m.Orbit.MouseX:0}, camera {m.Orbit.Transform.Position})");
    }

    /// <summary>The guard's body projects into the picture and the ninja's body is not in the line of sight to it.</summary>
    private static bool InFrame(Camera camera, Vector3 guardFeet, Vector3 ninjaFeet)
    {
        var body = guardFeet + new Vector3(0f, 1.2f, 0f);
        var v = camera.WorldToViewportPoint(body);
        if (v.Z <= camera.Near || v.X is < 0f or > 1f || v.Y is < 0f or > 1f) return false;
        var from = camera.Transform.Position;
        var chest = ninjaFeet + new Vector3(0f, 1.2f, 0f);
        var line = body - from;
        var t = Vector3.Dot(chest - from, line) / line.LengthSquared();
        return t is <= 0f or >= 1f || Vector3.Distance(from + line * t, chest) > 0.35f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
