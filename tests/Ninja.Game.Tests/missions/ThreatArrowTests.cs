using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Tests.Guards;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

/// <summary>Arrows at the screen edge toward the guards that threaten the ninja from outside the view.</summary>
public class ThreatArrowTests
{
    // A camera at the origin looking along +z on a 960 x 640 screen, arrows 30 px in from the edge.
    [Theory]
    [InlineData(0f, 1f, 10f, null, null, null)]
    [InlineData(-30f, 0f, 10f, 30f, 320f, -90f)]
    [InlineData(30f, 0f, 10f, 930f, 320f, 90f)]
    [InlineData(0f, 30f, 10f, 480f, 30f, 0f)]
    [InlineData(0f, -30f, 10f, 480f, 610f, 180f)]
    [InlineData(-5f, 0f, -10f, 30f, 320f, -90f)]
    [InlineData(5f, 0f, -10f, 930f, 320f, 90f)]
    public void An_arrow_sits_on_the_edge_toward_a_point_out_of_view(float x, float y, float z, float? ax, float? ay, float? degrees)
    {
        using var engine = new Engine();
        var camera = engine.Scene.CreateObject("Cam").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var place = ThreatArrows.EdgePlace(camera, new Vector3(x, y, z), 30f);
        if (ax == null)
        {
            Assert.Null(place);
            return;
        }
        Assert.NotNull(place);
        Assert.Equal(ax.Value, place!.Value.Position.X, 0.5f);
        Assert.Equal(ay!.Value, place.Value.Position.Y, 0.5f);
        Assert.Equal(degrees!.Value, place.Value.Degrees, 0.5f);
    }

    private static ThreatArrows Arrows(GuardArena arena)
    {
        var hud = UiFactory.Canvas(arena.Scene, "Hud");
        var o = hud.CreateChild("ThreatArrows");
        o.AddComponent<UiRect>().Stretch();
        return o.AddComponent<ThreatArrows>();
    }

    [Fact]
    public void A_chaser_behind_the_camera_shows_an_arrow_at_the_bottom_and_a_gunman_in_range_his_own()
    {
        using var arena = new GuardArena();
        var arrows = Arrows(arena);
        var ninja = arena.Ninja.Transform.Position;
        var screen = arena.Engine.ScreenSize;
        // Behind the ninja and its camera, which looks along +z; one more guard behind that never notices.
        var chaser = arena.Guard(GuardKind.Sword, ninja + new Vector3(0f, 0f, -12f), 0f, ninja + new Vector3(0f, 0f, -12f));
        arena.Guard(GuardKind.Sword, ninja + new Vector3(4f, 0f, -14f), 180f, ninja + new Vector3(4f, 0f, -14f));
        // A gunman off to the right, with the ninja in shooting range.
        var gun = arena.Guard(GuardKind.Gun, ninja + new Vector3(12f, 0f, 0f), -90f, ninja + new Vector3(12f, 0f, 0f));
        arena.Run(0.1f);
        Assert.True(gun.GetComponent<GuardSight>()!.PlayerInRange);
        var gunArrow = Assert.Single(arrows.Arrows);
        Assert.True(gunArrow.Gun);
        Assert.True(gunArrow.Position.X > screen.X * 0.9f, $"arrow at {gunArrow.Position}");
        Assert.InRange(gunArrow.Degrees, 30f, 150f);

        chaser.GetComponent<GuardBrain>()!.TakeHit(new Hit(1f));
        arena.Run(0.06f);
        var arrow = Assert.Single(arrows.Arrows, a => !a.Gun);
        Assert.True(arrow.Position.Y > screen.Y * 0.9f, $"arrow at {arrow.Position}");
        // Pointing down, away from the view (the camera looks over the ninja's shoulder, not straight along its back).
        Assert.InRange(MathF.Abs(arrow.Degrees), 100f, 180f);

        // In view, no arrow: the chaser stands in front of the camera.
        chaser.GetComponent<NavMeshAgent>()!.Warp(ninja + new Vector3(0f, 0f, 6f));
        arena.Run(0.04f);
        Assert.DoesNotContain(arrows.Arrows, a => !a.Gun);
    }
}
