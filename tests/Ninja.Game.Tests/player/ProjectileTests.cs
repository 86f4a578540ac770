/*
 * Fires shurikens and arrows through the combat controller's launch sequences and checks
 * ammunition, flight and damage. The nested Range builds a scene with a target guard, freezes the
 * camera and offers Aim, Throw and Shoot. A launch waits for its delay, 0.3 seconds for a star and
 * 1.1 for an arrow, and follows the camera's aim, so tests aim first, start the sequence and then
 * run time past the delay. The last test calls ProjectileLaunch.CastAimRay directly, without
 * firing.
 */
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Guards;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

/// <summary>Shurikens and arrows fired along a camera held still, at a target 15 units ahead of the ninja.</summary>
public class ProjectileTests
{
    private static readonly Vector3 TargetAt = GamePlayScene.NinjaStart + new Vector3(0f, 0f, 15f);

    /// <summary>
    /// Owns the fixture, so disposing the range ends the scene with it.
    /// </summary>
    private sealed class Range : IDisposable
    {
        public readonly GameplayFixture F;
        public GuardBrain Target = null!;

        public Range(Action<IProgressStore>? seed = null)
        {
            // The guard is built in the fixture's callback and turned 180 degrees, so it looks
            // back at the ninja.
            F = new GameplayFixture(1, seed, c =>
                Target = TestGuardBuilder.Build(c.Scene, c.EnemyGroups[0], "Target", TargetAt, 180f).GetComponent<GuardBrain>()!);
            F.Frames(2);
            var cam = F.Context.Camera;
            // The orbit camera would move the view again on later frames and spoil the aim. The
            // position is set before Aim because the look direction depends on it.
            cam.GetComponent<OrbitCamera>()!.Enabled = false;
            cam.Transform.Position = GamePlayScene.NinjaStart + new Vector3(0.6f, 1.4f, -1.5f);
            Aim(TargetAt + new Vector3(0f, 1.35f, 0f));
        }

        public void Aim(Vector3 at) => F.Context.Camera.Transform.LookAt(at);

        /// <summary>
        /// A model in the hand has a parent and a launched copy has none, so the missing parent
        /// tells a flying weapon from a carried one.
        /// </summary>
        public int Flying => F.Scene.FindObjectsOfType<NinjaWeaponHitPower>()
            .Count(p => p.Object.Parent == null && (p.Name.Contains("star", StringComparison.OrdinalIgnoreCase) || p.Name.Contains("arrow", StringComparison.OrdinalIgnoreCase)));

        public void Throw() => F.Control.StartSequence(F.Control.CreateAndFireStar(0.3f, F.Control.Weapons!.StarHand));

        public void Shoot() => F.Control.StartSequence(F.Control.CreateAndFireArrowS(1.1f, F.Control.Weapons!.ArrowObject));

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_shuriken_is_paid_at_launch_and_hurts_the_guard_it_flies_into()
    {
        using var range = new Range();
        range.Throw();
        // Just past the 0.3 second delay: the star has left the hand and the stock of 5 is down to
        // 4, but it has not yet reached the guard.
        range.F.RunFor(0.32f);
        Assert.Equal(4, CarriedAmmunition.Shurikens(range.F.Store));
        Assert.Equal(1, range.Flying);
        Assert.True(range.F.Engine.GetSystem<PhysicsWorld>().Layers.GetIgnoreLayerCollision(8, 16));
        range.F.RunFor(0.7f);
        Assert.Equal(100f - WeaponTable.Get(WeaponState.Star).HitStrength, range.Target.Health);
        // The star is gone after its hit, so it cannot hurt the guard a second time.
        Assert.Equal(0, range.Flying);
    }

    [Fact]
    public void An_arrow_flies_at_sixty_units_a_second_and_an_empty_quiver_shoots_nothing()
    {
        using var range = new Range(s => s.SetInt(ProgressKeys.PendingArrows, 1));
        range.Shoot();
        range.F.RunFor(1.12f);
        Assert.Equal(0, CarriedAmmunition.Arrows(range.F.Store));
        // About 15 units at 60 a second: there within a quarter second and a bit.
        range.F.RunFor(0.3f);
        Assert.Equal(100f - WeaponTable.Get(WeaponState.Bow).HitStrength, range.Target.Health);

        range.Shoot();
        range.F.RunFor(1.5f);
        // The default of 99 would show up if the key had been removed; the stored count must still
        // be there and must not have gone below 0.
        Assert.Equal(0, range.F.Store.GetInt(ProgressKeys.PendingArrows, 99));
        Assert.Equal(100f - WeaponTable.Get(WeaponState.Bow).HitStrength, range.Target.Health);
    }

    [Fact]
    public void Aiming_at_empty_sky_launches_nothing_costs_nothing_and_the_copy_goes_on_time()
    {
        using var range = new Range();
        // 10 units up for 3 forward points far above the guard, so the aim ray meets nothing.
        range.Aim(range.F.Context.Camera.Transform.Position + new Vector3(0f, 10f, 3f));
        // Counts the carried models as well, so only the difference from this number stands for
        // copies.
        var before = range.F.Scene.FindObjectsOfType<NinjaWeaponHitPower>().Length;
        range.Throw();
        range.Shoot();
        // Long enough for both delays. Copies have been made by now, but without an aim point
        // neither stock is charged; by 2.8 seconds the copies are removed.
        range.F.RunFor(1.2f);
        Assert.Equal(5, CarriedAmmunition.Shurikens(range.F.Store));
        Assert.Equal(5, CarriedAmmunition.Arrows(range.F.Store));
        Assert.Equal(100f, range.Target.Health);
        Assert.True(range.F.Scene.FindObjectsOfType<NinjaWeaponHitPower>().Length > before);
        range.F.RunFor(1.6f);
        Assert.Equal(before, range.F.Scene.FindObjectsOfType<NinjaWeaponHitPower>().Length);
    }

    [Fact]
    public void The_aim_ray_looks_through_the_ninja_and_reaches_a_hundred_units()
    {
        using var range = new Range();
        // Straight through the ninja's own body to the guard behind it.
        range.F.Context.Camera.Transform.Position = GamePlayScene.NinjaStart + new Vector3(0f, 1.35f, -2f);
        range.Aim(TargetAt + new Vector3(0f, 1.35f, 0f));
        Assert.True(ProjectileLaunch.CastAimRay(range.F.Control));
        Assert.True(range.F.Control.Hit.Collider.Transform.IsChildOf(range.Target.Transform));

        // 120 units is beyond the ray's reach. The ray may still hit something else on its way, so
        // the check below rejects a hit on the guard, not every hit.
        range.Target.Transform.Position = GamePlayScene.NinjaStart + new Vector3(0f, 0f, 120f);
        range.F.Frames(2);
        range.Aim(range.Target.Transform.Position + new Vector3(0f, 1.35f, 0f));
        Assert.False(ProjectileLaunch.CastAimRay(range.F.Control) && range.F.Control.Hit.Collider.Transform.IsChildOf(range.Target.Transform));
    }
}
