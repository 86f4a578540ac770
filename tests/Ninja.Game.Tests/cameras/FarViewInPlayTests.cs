using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;
using Ninja.Game.Tests.Running;

namespace Ninja.Game.Tests.Cameras;

/// <summary>The far camera view of the shipped missions, turned by the areas' angle volumes as the ninja walks about.</summary>
[CasesSideBySide]
public class FarViewInPlayTests
{
    // From the gate into another part of the area, each with its own angle; points are from the area's origin.
    [Theory]
    [InlineData(1, -22f, -20f)]
    [InlineData(1, 21f, 0f)]
    [InlineData(1, 0f, 16f)]
    [InlineData(1, -22f, 8f)]
    [InlineData(3, -22f, -22f)]
    [InlineData(5, 21f, -2f)]
    public void Cam_then_walking_into_another_part_turns_the_far_view_that_way(int mission, float x, float z)
    {
        using var m = new ShippedMission(mission);
        var level = LevelLoader.LoadAll()[mission - 1];
        m.Press(Key.C);
        Assert.Equal("Default", m.Orbit.CurrentState!.Name);
        m.RunFor(3f);
        var gate = AngleAt(level, m.Ninja.Transform.Position);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(m.Orbit.MouseX, gate.Yaw)) < 3f, $"at the gate the far view should look to {gate.Yaw}, not {m.Orbit.MouseX}");
        var (yaw, pitch) = AngleAt(level, level.Origin + new Vector3(x, 0f, z));
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(gate.Yaw, yaw)) > 10f, "the case should lead into a part that looks another way");

        m.Ninja.Transform.Position = level.Origin + new Vector3(x, 0f, z);
        m.RunFor(3f);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(m.Orbit.MouseX, yaw)) < 3f, $"the far view should turn to {yaw}, is at {m.Orbit.MouseX}");
        Assert.True(MathF.Abs(m.Orbit.MouseY - pitch) < 3f, $"the far view should tilt to {pitch}, is at {m.Orbit.MouseY}");
    }

    // Far view on, three seconds to settle at the gate; then walking on across the open yard (from one area into the next), or the look
    // input (the mouse's right-drag and the right stick reach the motor as it) held for half a second.
    [Theory]
    [InlineData(1, "walk")]
    [InlineData(2, "walk")]
    [InlineData(3, "walk")]
    [InlineData(4, "walk")]
    [InlineData(5, "walk")]
    [InlineData(1, "look")]
    [InlineData(2, "look")]
    public void The_far_view_keeps_its_height_while_walking_and_turns_with_the_look_input(int mission, string act)
    {
        using var m = new ShippedMission(mission);
        m.Press(Key.C);
        m.RunFor(3f);
        float Height() => m.Orbit.Transform.Position.Y - m.Ninja.Transform.Position.Y;
        var standing = Height();
        if (act == "walk")
        {
            m.Input.Keys.Add(Key.W);
            var lowest = standing;
            var highest = standing;
            for (var t = 0; t < 75; t++)
            {
                m.Frames(1);
                lowest = MathF.Min(lowest, Height());
                highest = MathF.Max(highest, Height());
            }
            m.Input.Keys.Remove(Key.W);
            Assert.True(highest - lowest < 0.4f, $"walking, the far view went from {lowest:0.00} to {highest:0.00} m over the ninja (standing: {standing:0.00})");
        }
        else
        {
            var before = m.Orbit.MouseX;
            m.Motor.LookInput = new Vector2(1f, 0f);
            m.RunFor(0.5f);
            m.Motor.LookInput = Vector2.Zero;
            var turned = MathUtil.DeltaAngle(before, m.Orbit.MouseX);
            Assert.True(turned > 20f, $"the look input should turn the far view, it turned {turned:0.0} degrees");
            // The area's angle waits a moment before it takes the view back.
            m.RunFor(2f);
            Assert.True(MathF.Abs(MathUtil.DeltaAngle(before, m.Orbit.MouseX) - turned) < 3f, "the area's angle took the view back at once");
        }
    }

    // The first far view, at the gate: the camera keeps the far view's height over the ninja (not pulled down behind it)
    // and no scenery fills the picture right in front of the lens (the gate's beams, the wall's top).
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_first_far_view_at_the_gate_looks_over_the_wall_into_the_yard(int mission)
    {
        using var m = new ShippedMission(mission);
        m.Press(Key.C);
        m.RunFor(4f);
        var far = m.Orbit.CameraStateList.TpCameraStates.Single(s => s.Name == "Default");
        var wanted = far.Height + far.DefaultDistance * MathF.Sin(m.Orbit.MouseY * MathUtil.Deg2Rad);
        var height = m.Orbit.Transform.Position.Y - m.Ninja.Transform.Position.Y;
        Assert.True(MathF.Abs(height - wanted) < 0.4f, $"the far view stands {height:0.00} m over the ninja, not {wanted:0.00}");
        var near = NearCover(m.Orbit.Camera!, m.Scene, 1.5f);
        Assert.True(near < 0.05f, $"scenery within 1.5 m of the camera covers {near:P0} of the picture");
    }

    /// <summary>Share of the picture whose first scenery part (drawn boxes, characters aside) lies within <paramref name="reach"/> of the camera.</summary>
    private static float NearCover(Camera camera, Scene scene, float reach)
    {
        var from = camera.Transform.Position;
        var parts = new List<Matrix4x4>();
        foreach (var r in scene.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.IsActiveAndEnabled || r.Shape is MeshShape.Custom or MeshShape.Plane || IsCharacter(r.Transform)) continue;
            if (Vector3.Distance(r.Transform.Position, from) > 20f) continue;
            if (Matrix4x4.Invert(r.Transform.LocalToWorld, out var toLocal)) parts.Add(toLocal);
        }
        const int Columns = 24, Rows = 16;
        var covered = 0;
        for (var y = 0; y < Rows; y++)
            for (var x = 0; x < Columns; x++)
            {
                var ray = camera.ViewportPointToRay(new Vector2((x + 0.5f) / Columns, (y + 0.5f) / Rows));
                foreach (var toLocal in parts)
                {
                    var at = BoxEntry(Vector3.Transform(ray.Origin, toLocal), Vector3.TransformNormal(ray.Direction, toLocal));
                    if (at is not { } t || t > reach) continue;
                    covered++;
                    break;
                }
            }
        return covered / (float)(Columns * Rows);
    }

    private static bool IsCharacter(Transform part)
    {
        for (var t = part; t != null; t = t.Parent)
            if (t.Object.Tag is GameTags.Enemy or GameTags.Player) return true;
        return false;
    }

    // Where the ray (in the unit box's space, scaled with the world ray's length) enters the box, if it does.
    private static float? BoxEntry(Vector3 origin, Vector3 direction)
    {
        float near = 0f, far = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o is < -0.5f or > 0.5f) return null;
                continue;
            }
            var t1 = (-0.5f - o) / d;
            var t2 = (0.5f - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return null;
        }
        return near;
    }

    private static (int Yaw, int Pitch) AngleAt(MissionLevel level, Vector3 at)
    {
        var volume = level.CameraAngles.Single(v => MathF.Abs(at.X - v.Position.X) * 2f <= v.Size.X && MathF.Abs(at.Z - v.Position.Z) * 2f <= v.Size.Y);
        return (volume.Yaw, volume.Pitch);
    }

    [Fact]
    public void The_near_view_is_left_alone_by_the_volumes()
    {
        using var m = new ShippedMission(1);
        var level = LevelLoader.LoadAll()[0];
        m.Ninja.Transform.Position = level.Origin + new Vector3(-22f, 0f, -20f);
        var before = m.Orbit.MouseX;
        m.RunFor(3f);
        Assert.Equal("OldFollowCamera", m.Orbit.CurrentState!.Name);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(m.Orbit.MouseX, before)) < 1f);
    }
}
