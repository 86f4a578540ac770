using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Cameras;

/// <summary>The far camera view of the shipped missions, turned by the areas' angle volumes as the ninja walks about.</summary>
public class FarViewInPlayTests
{
    // From the gate (looking north) into another part of the area; points are from the area's origin.
    [Theory]
    [InlineData(1, -22f, -20f, 90, 34)]
    [InlineData(1, 21f, 0f, 90, 45)]
    [InlineData(1, 0f, 16f, 0, 40)]
    [InlineData(1, -22f, 8f, 0, 36)]
    [InlineData(3, -22f, -22f, 90, 34)]
    [InlineData(5, 21f, -2f, 90, 45)]
    public void Cam_then_walking_into_another_part_turns_the_far_view_that_way(int mission, float x, float z, int yaw, int pitch)
    {
        using var m = new ShippedMission(mission);
        var level = LevelLoader.LoadAll()[mission - 1];
        m.Press(Key.C);
        Assert.Equal("Default", m.Orbit.CurrentState!.Name);
        m.RunFor(3f);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(m.Orbit.MouseX, 0f)) < 3f, $"at the gate the far view should look north, not {m.Orbit.MouseX}");

        m.Ninja.Transform.Position = level.Origin + new Vector3(x, 0f, z);
        m.RunFor(3f);
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(m.Orbit.MouseX, yaw)) < 3f, $"the far view should turn to {yaw}, is at {m.Orbit.MouseX}");
        Assert.True(MathF.Abs(m.Orbit.MouseY - pitch) < 3f, $"the far view should tilt to {pitch}, is at {m.Orbit.MouseY}");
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
