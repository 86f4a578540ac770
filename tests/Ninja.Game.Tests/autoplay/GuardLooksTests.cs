using System.Numerics;
using Ninja.Game.Autoplay;

namespace Ninja.Game.Tests.Autoplay;

public class GuardLooksTests
{
    // A guard waiting at the south end of a north–south beat, still facing south where it came from.
    private static readonly Vector3[] Route = { new(0f, 0f, 0f), new(0f, 0f, 6f) };
    private static readonly Vector3 Facing = -Vector3.UnitZ;

    [Theory]
    [InlineData(0f, -4f, true)]   // where it faces now
    [InlineData(0f, 4f, true)]    // where it turns to next
    [InlineData(-5f, 0f, false)]  // beside it: neither way it looks, so the stalker may wait there
    [InlineData(5f, 0.5f, false)]
    [InlineData(0f, 13f, false)]  // beyond its sight
    public void A_guard_waiting_at_a_waypoint_watches_its_facing_and_the_way_to_the_next_waypoint(float x, float z, bool watched)
    {
        var guard = Route[0];
        var looks = new[] { Facing, GuardLooks.AfterWait(Route, 0, guard) };
        Assert.Equal(watched, GuardLooks.Covers(guard, new Vector3(x, 0f, z), looks));
    }

    [Fact]
    public void The_waypoint_after_the_last_is_the_first()
    {
        var route = new[] { new Vector3(0f, 0f, 0f), new Vector3(6f, 0f, 0f), new Vector3(6f, 0f, 6f) };
        Assert.Equal(new Vector3(-6f, 0f, -6f), GuardLooks.AfterWait(route, 2, route[2]));
    }
}
