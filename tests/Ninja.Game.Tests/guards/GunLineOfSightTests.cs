using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

public class GunLineOfSightTests
{
    private static readonly Vector3 Post = new(0f, 0f, 25f);

    /// <summary>
    /// Mission 4's gunmen at (±9, 21) stand in the target's courtyard. Outside its walls, well within
    /// their shooting range, the ninja must be neither seen nor hit; inside, in the open, it is both.
    /// </summary>
    [Theory]
    [InlineData(-14f, 17f, false)]
    [InlineData(14f, 17f, false)]
    [InlineData(-8f, 7f, false)]
    [InlineData(8f, 7f, false)]
    [InlineData(-9f, 15f, true)]
    public void Mission_4s_gunmen_see_and_hit_the_ninja_only_with_no_courtyard_wall_between(float x, float z, bool inTheOpen)
    {
        using var m = new ShippedMission(4);
        var origin = Shipped.Levels[3].Origin;
        var guns = m.Scene.FindObjectsOfType<GuardSight>().Where(s => s.IsGunGuard).ToList();
        Assert.Equal(2, guns.Count);
        // The gunmen alone, so no blade and no other guard's eyes change what is measured.
        foreach (var other in m.Scene.FindObjectsOfType<GuardBrain>().Where(b => b.GetComponent<GuardPistol>() == null))
            other.Object.SetActive(false);
        var sighting = guns[0].LastPlayerSighting!;
        var at = origin + new Vector3(x, 0f, z);
        Assert.Contains(guns, g => Vector3.Distance(g.Transform.Position with { Y = 0f }, at) < GuardSight.GunShootRange);

        var health = m.Ninja.GetComponent<Ninja.Game.Player.NinjaHealth>()!;
        var before = health.Health;
        var seen = false;
        for (var i = 0; i < 270; i++)
        {
            m.Ninja.Transform.Position = at with { Y = m.Ninja.Transform.Position.Y };
            m.Frames(1);
            seen |= guns.Any(g => g.PlayerInSight || g.PlayerInRange);
        }

        Assert.Equal(inTheOpen, seen);
        Assert.Equal(inTheOpen, health.Health < before);
        Assert.Equal(inTheOpen, sighting.Position != sighting.ResetPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shot_that_meets_a_wall_marks_the_wall_and_spares_the_ninja(bool wallBetween)
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(GuardKind.Gun, Post, 180f);
        arena.SettleNinja();
        arena.PlaceNinja(Post + new Vector3(0f, 0f, -8f));
        arena.Run(0.1f);
        // Raised after the guard has taken aim: the ninja slips behind it as the gun fires.
        if (wallBetween) arena.Wall(Post + new Vector3(0f, 1.2f, -4f), new Vector3(4f, 2.4f, 0.4f));
        arena.Run(0.02f);
        var gun = guard.GetComponent<GuardPistol>()!;
        var health = arena.NinjaHealth.Health;
        gun.LastShotTime = -10f;
        gun.Shoot();

        Assert.Equal(wallBetween, health == arena.NinjaHealth.Health);
        var mark = arena.Scene.Find(BulletMark.MarkName);
        Assert.Equal(wallBetween, mark != null);
        if (mark == null) return;
        // On the face of the wall toward the guard.
        Assert.InRange(mark.Transform.Position.Z, Post.Z - 3.85f, Post.Z - 3.75f);
        var line = guard.GetComponentInChildren<LineRenderer>(includeInactive: true)!;
        Assert.True(line.GetPosition(1).Z > Post.Z - 3.9f, $"the shot line runs on to {line.GetPosition(1)}");
    }
}
