using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

/// <summary>The duel area of the shipped second mission: what shows near it and what hides it.</summary>
public class NinjaAreaHandlerTests
{
    private static SceneObject[] DuelBars(NinjaAreaHandler area) =>
        new[] { area.EnemyHealth!, area.EnemyHealthbg!, area.PlayerHealth!, area.PlayerHealthbg! };

    private static void PlaceNinja(ShippedMission m, Vector3 at) =>
        m.Ninja.Transform.Position = at with { Y = m.Ninja.Transform.Position.Y };

    // Another body or a thrown weapon leaving the volume must not end the display.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_bars_show_near_the_area_and_only_the_ninja_leaving_its_volume_hides_them(bool solidBody)
    {
        using var m = new ShippedMission(2);
        var area = m.Scene.FindObjectOfType<NinjaAreaHandler>()!;
        var centre = area.Transform.Position;
        var rival = area.EnemyNinja!;
        var health = m.Ninja.GetComponent<NinjaHealth>()!;
        health.Health = 5000f;
        var ninjaBar = health.HealthBar!;
        Assert.All(DuelBars(area), bar => Assert.False(bar.ActiveInHierarchy));

        // Someone else inside the volume, to walk out of it later.
        var other = m.Scene.CreateObject("Passer-by");
        other.Transform.Position = centre + new Vector3(-2f, 0.9f, 0f);
        other.AddComponent<Rigidbody>().IsKinematic = true;
        var box = other.AddComponent<BoxCollider>();
        box.IsTrigger = !solidBody;

        PlaceNinja(m, centre + new Vector3(0f, 0f, -4f));
        m.RunFor(0.3f);
        Assert.All(DuelBars(area), bar => Assert.True(bar.ActiveInHierarchy));
        // The duel has no attack button of its own: the mission's stays as the weapon left it.
        var attack = m.Scene.FindIncludingInactive("btnAttackL")!;
        Assert.True(attack.ActiveInHierarchy);
        var toNinja = m.Ninja.Transform.Position - rival.Transform.Position;
        Assert.InRange(MathF.Abs(DistanceDrivenEnemy.TurnToward(rival.Transform.Forward, toNinja)), 0f, 1f);
        // The ninja's own floating bar, shown by a hit, is not the duel's.
        health.TakeHit(new Hit(1f));
        Assert.True(ninjaBar.ActiveSelf);

        // Past the show distance but still inside the volume: nothing flickers off, and nothing
        // shows them again if the passer-by leaving had hidden them.
        PlaceNinja(m, centre + new Vector3(0f, 0f, -(NinjaAreaHandler.ShowDistance + 1f)));
        m.RunFor(0.2f);
        Assert.All(DuelBars(area), bar => Assert.True(bar.ActiveInHierarchy));
        other.Transform.Position = centre + new Vector3(-DuelBuilder.AreaRadius - 3f, 0.9f, 0f);
        m.RunFor(0.2f);
        Assert.All(DuelBars(area), bar => Assert.True(bar.ActiveInHierarchy));

        PlaceNinja(m, centre + new Vector3(0f, 0f, -(DuelBuilder.AreaRadius + 2f)));
        m.RunFor(0.2f);
        Assert.All(DuelBars(area), bar => Assert.False(bar.ActiveInHierarchy));
        Assert.True(ninjaBar.ActiveSelf);
        Assert.True(attack.ActiveInHierarchy);
    }

    [Fact]
    public void The_duel_bar_shows_the_share_of_the_ninjas_health_left()
    {
        using var m = new ShippedMission(2, s => s.SetInt(ProgressKeys.SelectedUpgradeLevel, 3));
        var area = m.Scene.FindObjectOfType<NinjaAreaHandler>()!;
        area.EnemyNinja!.GetComponent<DistanceDrivenEnemy>()!.Enabled = false;
        PlaceNinja(m, area.Transform.Position + new Vector3(0f, 0f, -4f));
        var health = m.Ninja.GetComponent<NinjaHealth>()!;
        health.Health = 40f;
        m.RunFor(0.1f);
        Assert.Equal(40f / 160f, area.PlayerHealth!.GetComponent<UiImage>()!.FillAmount, 3);
    }
}
