/*
 * Checks when a guard's weapons are live, visible and fired, using a new GuardArena for each case.
 * The blade cases put the Animator or GuardWeaponHandler into a chosen state, step the engine,
 * then read colliders and renderers, since the handler reacts during a step. The gun cases infer
 * shots from drops in the ninja's health, timed on the real clock rather than the scaled one.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

public class EnemyWeaponTests
{
    private static readonly Vector3 Post = new(0f, 0f, 30f);

    /// <summary>
    /// The strike plays on animator layer 1 for the sword guard but on layer 0 for the two-handed
    /// one, so the layer is part of each row.
    /// </summary>
    [Theory]
    [InlineData(GuardKind.Sword, 1)]
    [InlineData(GuardKind.TwoHanded, 0)]
    public void Blades_are_live_only_in_the_middle_of_a_strike(GuardKind kind, int strikeLayer)
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(kind, Post);
        arena.Run(0.02f);
        var shooting = guard.GetComponent<GuardWeaponHandler>()!;
        var anim = guard.GetComponent<Animator>()!;
        // Only the two-handed guard has a left-hand blade; the null filter lets one list serve
        // both kinds.
        var blades = new[] { shooting.SwordHand, shooting.SwordLeftHand }.Where(b => b != null).Select(b => b!.GetComponent<BoxCollider>()!).ToList();
        Assert.Equal(kind == GuardKind.TwoHanded ? 2 : 1, blades.Count);
        Assert.All(blades, b => Assert.False(b.Enabled));

        // The order of this sequence matters, because each step starts from the collider state
        // left by the one before: 0.2 is dead at first, but live at the end, after 0.3 has
        // switched the blade on.
        foreach (var (time, live) in new[] { (0.2f, false), (0.5f, true), (0.8f, false), (0.3f, true), (0.2f, true) })
        {
            anim.Play(AnimatorNames.StrikeState, strikeLayer, time);
            // A one-millisecond step lets the handler react while the animation stays practically
            // at the time just set.
            arena.Engine.Step(0.001f);
            Assert.True(anim.GetCurrentAnimatorStateInfo(strikeLayer).IsTag(AnimatorNames.StrikeTag));
            // Before a quarter of the strike nothing changes, so a blade made live stays live.
            Assert.All(blades, b => Assert.Equal(live, b.Enabled));
        }
        // The blade is still live here, so leaving the strike has to switch it off. For the sword
        // guard, layer 1 must leave its strike state too.
        anim.Play(AnimatorNames.LocomotionState, 0);
        if (strikeLayer == 1) anim.Play(AnimatorNames.UnawareState, 1);
        arena.Engine.Step(0.001f);
        Assert.False(blades[0].Enabled);
    }

    [Fact]
    public void A_sword_guard_draws_its_whole_blade_after_a_moment_and_sheathes_it_again()
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(GuardKind.Sword, Post);
        arena.Run(0.02f);
        // With the brain off, the DrawOrHolster calls below decide the weapon's state.
        guard.GetComponent<GuardBrain>()!.Enabled = false;
        var shooting = guard.GetComponent<GuardWeaponHandler>()!;
        var anim = guard.GetComponent<Animator>()!;
        // Shown and Hidden each demand that all renderers agree, so a half-drawn sword satisfies
        // neither. A model without renderers would satisfy both.
        bool Shown(SceneObject model) => model.GetComponentsInChildren<MeshRenderer>().All(r => r.Enabled);
        bool Hidden(SceneObject model) => model.GetComponentsInChildren<MeshRenderer>().All(r => !r.Enabled);
        Assert.True(Hidden(shooting.SwordHand!));
        Assert.True(Shown(shooting.SwordHolster!));

        shooting.DrawOrHolster(true);
        Assert.True(anim.GetBool(AnimatorNames.PlayerInSight));
        // The animator flag changes at once, but the models swap somewhere between 0.2 and 0.4
        // seconds after the call.
        arena.Run(0.2f);
        Assert.True(Hidden(shooting.SwordHand!));
        arena.Run(0.2f);
        Assert.True(Shown(shooting.SwordHand!));
        Assert.True(Hidden(shooting.SwordHolster!));

        shooting.DrawOrHolster(false);
        Assert.False(anim.GetBool(AnimatorNames.PlayerInSight));
        arena.Run(0.4f);
        Assert.True(Shown(shooting.SwordHolster!));
        Assert.True(Hidden(shooting.SwordHand!));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.2f)]
    public void A_gun_guard_fires_every_two_real_seconds_whatever_the_time_scale(float timeScale)
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(GuardKind.Gun, Post);
        arena.SettleNinja();
        arena.PlaceNinja(Post + new Vector3(0f, 0f, 10f));
        arena.Engine.Clock.TimeScale = timeScale;

        var clock = arena.Engine.Clock;
        var shots = new List<double>();
        var health = arena.NinjaHealth.Health;
        var line = guard.GetComponentInChildren<LineRenderer>(includeInactive: true)!;
        var flashes = 0;
        // Shots fall near 2, 4, 6 and 8 seconds, so stopping just past 9 leaves room for four and
        // no fifth. The first is timed from engine start, not from the ninja's arrival at 0.4
        // seconds.
        while (clock.RealtimeSinceStartup < 9.01)
        {
            arena.Engine.Step(0.02f);
            if (line.Enabled) flashes++;
            // A frame without a loss of health holds no shot; a loss must equal exactly one hit.
            if (arena.NinjaHealth.Health >= health) continue;
            Assert.Equal(health - GuardFactory.GunHitPower, arena.NinjaHealth.Health, 3);
            health = arena.NinjaHealth.Health;
            shots.Add(clock.RealtimeSinceStartup);
        }
        Assert.Equal(4, shots.Count);
        Assert.InRange(shots[0], 1.99, 2.03);
        for (var i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], 1.99, 2.03);
        Assert.True(guard.GetComponent<Animator>()!.GetBool(AnimatorNames.PlayerInSight));
    }

    [Fact]
    public void Walking_into_a_quiet_gun_guards_earshot_costs_no_health()
    {
        using var arena = new GuardArena();
        var guard = arena.Guard(GuardKind.Gun, Post);
        arena.SettleNinja();
        var gun = guard.GetComponent<GuardPistol>()!;
        var health = arena.NinjaHealth.Health;
        for (var step = 0; step < 40; step++)
        {
            // Keep the gun between shots while the ninja walks through its hearing sphere.
            gun.LastShotTime = (float)arena.Engine.Clock.RealtimeSinceStartup;
            // The distance shrinks from 8 to 0.2 units over the 40 steps, ending almost on top of
            // the guard.
            arena.PlaceNinja(Post + new Vector3(0f, 0f, 8f - step * 0.2f));
            arena.Engine.Step(0.02f);
        }
        Assert.Equal(health, arena.NinjaHealth.Health);
    }
}
