/*
 * Drives NinjaHealth through TakeHit, UpdateNinjaHealth and Revive in a gameplay scene, then reads
 * back the health, the floating bar, the combat controller, sounds and log lines. A blow is a Hit
 * carrying the collider of a guard's blade, while a gun shot is a Hit with a power and no
 * collider; that difference decides whether a blocking ninja turns. Immediate effects are asserted
 * straight after the call, and delayed ones after Frames or RunFor has moved time on. Unless a
 * test seeds an upgrade level or sets Health, the ninja starts with 100.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Guards;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

public class NinjaHealthTests
{
    /// <summary>
    /// Runs one fixed step before handing the fixture over, so tests act on a scene that has
    /// already been stepped. The seed prepares the progress store and parts adds to the gameplay
    /// context. The caller must dispose the result.
    /// </summary>
    private static GameplayFixture Fixture(int level = 0, Action<IProgressStore>? seed = null, Action<GamePlayContext>? parts = null)
    {
        var f = new GameplayFixture(level, seed, parts);
        f.FixedStep();
        return f;
    }

    /// <summary>
    /// Builds a complete guard at the given place and returns the collider of its sword, so that a
    /// Hit made with it leads back to an attacker with a position.
    /// </summary>
    private static Collider GuardBlade(GameplayFixture f, Vector3 at)
    {
        var guard = TestGuardBuilder.Build(f.Scene, f.Scene.CreateObject("group"), "guard", at, 0f);
        return guard.GetComponent<GuardBrain>()!.SwordHand!.GetComponent<BoxCollider>()!;
    }

    /// <summary>
    /// The rows inside the table fit 100 + 20 x level, for example 100 + 20 x 3 = 160. The store is
    /// seeded with equipped level 2, so an index of -1, 6 or 99 falls back to 100 + 20 x 2 = 140.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(3, 160)]
    [InlineData(5, 200)]
    // Outside the table (the revive passes the mission index, -1 in free mode): the equipped level.
    [InlineData(-1, 140)]
    [InlineData(6, 140)]
    [InlineData(99, 140)]
    public void Health_by_upgrade_level_fills_the_bar(int index, float expected)
    {
        using var f = Fixture(seed: s => s.SetInt(ProgressKeys.SelectedUpgradeLevel, 2));
        f.Health.UpdateNinjaHealth(index);
        Assert.Equal(expected, f.Health.Health);
        var bar = f.Ninja.GetComponentInChildren<HealthBarManager>(includeInactive: true)!;
        Assert.Equal(expected, bar.InitialTotalHealth);
        // The bar starts hidden, so it is shown and given a frame before its fill is read; a scale
        // of 1 means full.
        f.Health.SetHealthActive(true);
        f.Frames(1);
        Assert.Equal(1f, bar.Transform.GetChild(0).LocalScale.X, 3);
        // The log carries the index that was asked for, even when the equipped level was used
        // instead.
        Assert.Contains(f.Log.Lines, l => l.Text == "Ninja health asked for upgrade level " + index + " of 6");
    }

    /// <summary>
    /// The guard stands 3 units ahead, behind, right or left, and the strongest blow is ten times
    /// the full health, so a block has neither an open side nor a power limit here.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 5f)]
    [InlineData(0f, -3f, 50f)]
    [InlineData(3f, 0f, 1000f)]
    [InlineData(-3f, 0f, 0.5f)]
    public void A_held_block_costs_nothing_from_any_side_and_turns_the_ninja_to_the_attacker(float x, float z, float power)
    {
        using var f = Fixture();
        var blade = GuardBlade(f, f.Ninja.Transform.Position + new Vector3(x, 0f, z));
        f.Control.DoBlock = true;
        var before = f.Health.Health;
        // Three blows without a frame between them must leave three separate particle objects,
        // counted below; within a second they have removed themselves.
        for (var i = 0; i < 3; i++) f.Health.TakeHit(new Hit(power, blade));
        Assert.Equal(before, f.Health.Health);
        Assert.Same(f.Control.WeaponBlockSound, f.Ninja.GetComponentInChildren<AudioSource>()!.Clip);
        Assert.Equal(3, f.Control.WeaponBlockParticlePlace!.Transform.ChildCount);
        var toGuard = Vector3.Normalize(new Vector3(x, 0f, z));
        // A dot product above 0.99 means within about 8 degrees. No frame has run since the blows,
        // so the turn happens inside TakeHit.
        Assert.True(Vector3.Dot(f.Ninja.Transform.Forward, toGuard) > 0.99f, "the ninja faces the guard");
        f.RunFor(1f);
        Assert.Equal(0, f.Control.WeaponBlockParticlePlace!.Transform.ChildCount);
    }

    [Fact]
    public void The_ninjas_bar_first_shown_by_a_hit_measures_against_the_full_health()
    {
        using var f = Fixture();
        Assert.False(f.Health.HealthBar!.ActiveSelf);
        f.Health.TakeHit(new Hit(25f));
        Assert.True(f.Health.HealthBar.ActiveSelf);
        f.Frames(1);
        // 75 left of 100 gives 0.75. A bar that took its total when first shown, after the hit,
        // would measure 75 against 75 and look full.
        Assert.Equal(0.75f, f.Health.HealthBar.Transform.GetChild(0).LocalScale.X, 3);
    }

    [Fact]
    public void A_gun_shot_while_blocking_is_blocked_and_the_ninja_does_not_turn()
    {
        using var f = Fixture();
        f.Control.DoBlock = true;
        var facing = f.Ninja.Transform.Rotation;
        // Without a collider there is no attacker to face, so the rotation must stay exactly the
        // same.
        f.Health.TakeHit(new Hit(30f));
        Assert.Equal(100f, f.Health.Health);
        Assert.Equal(facing, f.Ninja.Transform.Rotation);
    }

    [Fact]
    public void A_blow_that_leaves_health_above_0_wounds_and_bleeds()
    {
        using var f = Fixture();
        // 10.5 - 10 leaves 0.5: a fraction above 0 still counts as alive and must not be rounded
        // down to death.
        f.Health.Health = 10.5f;
        var blade = GuardBlade(f, f.Ninja.Transform.Position + new Vector3(0f, 0f, 2f));
        f.Health.TakeHit(new Hit(10f, blade));
        Assert.Equal(0.5f, f.Health.Health, 4);
        Assert.False(f.Control.IsDead);
        Assert.Equal(2, f.Ninja.Transform.Children.Count(t => t.Name == "Blood"));
        Assert.True(f.Control.A!.GetBool(AnimatorNames.TakeHit));
        f.RunFor(0.5f);
        Assert.False(f.Control.A.GetBool(AnimatorNames.TakeHit));
        Assert.DoesNotContain(f.Ninja.Transform.Children, t => t.Name == "Blood");
    }

    [Fact]
    public void Death_runs_once_per_life_and_later_blows_change_nothing()
    {
        using var f = Fixture(level: 1, parts: c => GameplayFixture.Enemy(c.EnemyGroups[0], "far", new Vector3(0, 0, 40)));
        f.Health.Health = 10f;
        // The blow equals the remaining health, so this is the boundary case: reaching exactly 0
        // is death.
        f.Health.TakeHit(new Hit(10f));
        Assert.True(f.Control.IsDead);
        Assert.True(f.Health.Dead);
        Assert.Equal(1, f.Events("UI_Navigation:Gameplay_Screen:LevelFailed0"));
        Assert.False(f.Health.HealthBar!.ActiveSelf);
        f.Frames(1);
        Assert.Equal(ResultWindowKind.FailedWindow, f.Window.OpenedMode);

        // A blade still swinging through the body and a shot on its way.
        var blade = GuardBlade(f, f.Ninja.Transform.Position + new Vector3(0f, 0f, 1.5f));
        f.Health.TakeHit(new Hit(5f, blade));
        f.Health.TakeHit(new Hit(5f));
        // Gives any delayed effect of the two late blows time to appear before the single-death
        // checks.
        f.Frames(2);
        Assert.Equal(0f, f.Health.Health);
        Assert.False(f.Health.HealthBar.ActiveSelf);
        Assert.Equal(1, f.Events("UI_Navigation:Gameplay_Screen:LevelFailed0"));
        Assert.Equal(1, f.Log.Count("Ninja Dead"));
        Assert.Equal(1, f.Engine.GetSystem<AudioSystem>().Voices.Count(v => v.Clip == f.Control.DieSound));
    }

    [Fact]
    public void A_revived_ninja_takes_no_damage_for_three_seconds_then_can_die_again()
    {
        using var f = Fixture(level: 1, seed: s => s.SetInt(ProgressKeys.SelectedUpgradeLevel, 1),
            parts: c => GameplayFixture.Enemy(c.EnemyGroups[0], "far", new Vector3(0, 0, 40)));
        f.Health.TakeHit(new Hit(1000f));
        // Both halves are revived, health first and then the controller. Equipped level 1 gives
        // back 120, not the 100 of level 0.
        f.Health.Revive();
        f.Control.Revive();
        Assert.False(f.Health.Dead);
        Assert.Equal(120f, f.Health.Health);

        // The protection is tested from both sides of three seconds: at 2.8 a huge blow is
        // ignored, and at 3.2 a blow of 20 takes 120 down to 100.
        f.RunFor(2.8f);
        f.Health.TakeHit(new Hit(1000f));
        Assert.Equal(120f, f.Health.Health);
        f.RunFor(0.4f);
        f.Health.TakeHit(new Hit(20f));
        Assert.Equal(100f, f.Health.Health);
        f.Health.TakeHit(new Hit(1000f));
        Assert.True(f.Health.Dead);
        // The once-per-life guard is reset by the revive, so the second death is logged again.
        Assert.Equal(2, f.Log.Count("Ninja Dead"));
    }

    [Fact]
    public void Death_lets_the_body_fall_as_a_ragdoll()
    {
        using var f = Fixture();
        var head = f.Ninja.Transform.FindDeep("head")!;
        // The height is copied as a number before the hit, because the head's transform moves as
        // the body falls.
        var standing = head.Position.Y;
        f.Health.TakeHit(new Hit(500f));
        f.RunFor(3f);
        Assert.True(head.Position.Y < standing - 0.8f, $"head at {head.Position.Y}, stood at {standing}");
    }
}
