/*
 * Follows a guard's brain through alert, chase, wounds, finishing moves and death, inside a
 * GuardArena that supplies the ninja, the shared sighting, the experience total and the clock.
 * Tests place a guard, run a short step so its components start, then call TakeHit or the power
 * button and let time pass. Kills slow the clock, so the seconds given to arena.Run are longer
 * than those the guard lives through. Several tests count the Died event and compare the
 * experience total, because a death must be reported and paid once even when blows or timers
 * follow it.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

public class EnemyBrainTests
{
    // Three units in front of the ninja, facing away from it: it neither sees nor reaches the ninja by itself.
    private static readonly Vector3 InFrontOfNinja = new(0f, 0f, -3f);

    /// <summary>
    /// The single 0.02 s step lets the guard's components start; the brain's links, such as
    /// EnemySight, are read right after this returns.
    /// </summary>
    private static (SceneObject Guard, GuardBrain Brain, Animator Anim) SwordGuard(GuardArena arena, Vector3 at)
    {
        var guard = arena.Guard(GuardKind.Sword, at);
        arena.Run(0.02f);
        return (guard, guard.GetComponent<GuardBrain>()!, guard.GetComponent<Animator>()!);
    }

    [Fact]
    public void A_chase_that_finds_nobody_gives_up_after_the_wait_and_resets_to_the_marker()
    {
        using var arena = new GuardArena();
        var post = new Vector3(0f, 0f, 30f);
        var (guard, brain, _) = SwordGuard(arena, post);
        var sight = brain.EnemySight!;
        // Puts the guard on the alert by hand and places the shared sighting one unit from its
        // post, so it has somewhere to search but meets nobody there.
        sight.IsPlayerSpotted = true;
        sight.PlayerInSight = true;
        arena.Sighting.Position = post + new Vector3(0f, 0f, 1f);

        // The wait ends between 4.8 s and 5.2 s. The first check proves that the guard has not
        // given up early, the second that both the shared and the personal sighting are back at
        // the reset marker.
        arena.Run(4.8f);
        Assert.Equal(post + new Vector3(0f, 0f, 1f), sight.PersonalLastSighting);
        arena.Run(0.4f);
        Assert.Equal(arena.Sighting.ResetPosition, arena.Sighting.Position);
        Assert.Equal(arena.Sighting.ResetPosition, sight.PersonalLastSighting);

        // Still on the alert, it waits where it gave up instead of walking off toward the marker.
        arena.Run(2f);
        Assert.True(sight.PlayerInSight);
        Assert.True(Vector3.Distance(guard.Transform.Position, post) < 1.5f, $"guard wandered to {guard.Transform.Position}");
    }

    [Fact]
    public void Blows_of_25_make_a_guard_ready_after_the_third_and_finish_it_on_the_fourth()
    {
        using var arena = new GuardArena();
        var (guard, brain, anim) = SwordGuard(arena, InFrontOfNinja);
        var blade = guard.GetComponent<GuardWeaponHandler>()!.SwordHand!.GetComponent<BoxCollider>()!;
        var xp = arena.TotalXp;
        var deaths = 0;
        // Counts the deaths and checks that the event hands over the brain that died.
        brain.Died += b => { Assert.Same(brain, b); deaths++; };

        // Health starts at 100, so equal blows of 25 leave 75, 50 and 25. The ready layer must
        // stay at weight 0 for the first two and switch to 1 with the third, which also disarms
        // the guard.
        foreach (var expected in new[] { 75f, 50f })
        {
            brain.TakeHit(new Hit(25f));
            Assert.Equal(expected, brain.Health);
            Assert.Equal(0f, anim.GetLayerWeight(GuardBrain.FatalityReadyLayer));
        }
        brain.TakeHit(new Hit(25f));
        Assert.Equal(25f, brain.Health);
        Assert.Equal(1f, anim.GetLayerWeight(GuardBrain.FatalityReadyLayer));
        Assert.False(blade.Enabled);

        // Ready and disarmed: its strikes in the meantime never make the blade live.
        for (var i = 0; i < 60; i++)
        {
            arena.Run(0.02f);
            Assert.False(blade.Enabled);
        }

        // The fourth blow would bring health to 0, but on a ready guard it starts the finishing
        // move instead: health stays at 25, the guard is not dead yet, and its sight and weapon
        // handler are switched off while time runs at half speed.
        brain.TakeHit(new Hit(25f));
        Assert.Equal(25f, brain.Health);
        Assert.True(anim.GetBool(AnimatorNames.Fatality));
        Assert.False(brain.IsDead);
        Assert.Equal(0.5f, arena.Engine.Clock.TimeScale);
        Assert.False(guard.GetComponent<GuardSight>()!.Enabled);
        Assert.False(guard.GetComponent<GuardWeaponHandler>()!.Enabled);
        // The guard is moved to the marker on the ninja so the two animations meet. Heights are
        // left out, since only the place on the ground has to match.
        var spot = arena.Ninja.Transform.FindDeep("fatality_01_pos")!.Position;
        Assert.True(Vector3.Distance(spot with { Y = 0f }, guard.Transform.Position with { Y = 0f }) < 0.3f);

        // Another blow during the finishing move only draws blood.
        brain.TakeHit(new Hit(25f));
        Assert.Equal(25f, brain.Health);

        // Death comes between 2.4 and 2.6 scaled seconds, which at half speed is 4.8 to 5.2 s of
        // running time. The event and the experience wait for that moment and do not come with the
        // blow.
        arena.Run(4.8f); // 2.4 scaled seconds
        Assert.False(brain.IsDead);
        Assert.False(anim.GetBool(AnimatorNames.GuardDead));
        Assert.Equal(0, deaths);
        arena.Run(0.4f);
        Assert.True(brain.IsDead);
        Assert.True(anim.GetBool(AnimatorNames.GuardDead));
        Assert.Equal(1, deaths);
        Assert.False(anim.GetBool(AnimatorNames.Fatality));
        Assert.Equal(xp + brain.XpBonus, arena.TotalXp);
        // No second action camera: the time scale stays back at 1.
        Assert.Equal(1f, arena.Engine.Clock.TimeScale);
        arena.Run(1f);
        Assert.Equal(1f, arena.Engine.Clock.TimeScale);
        // A dead guard must no longer act or stand in the way: brain, body colliders and hit taker
        // are off, the weapon layer has no weight and the health bar is hidden.
        Assert.False(brain.Enabled);
        Assert.Equal(0f, anim.GetLayerWeight(GuardBrain.WeaponLayer));
        Assert.False(guard.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(guard.GetComponent<SphereCollider>()!.Enabled);
        Assert.False(guard.FindChild("EnemyHitTaker")!.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(brain.HealthBar!.ActiveSelf);
    }

    [Fact]
    public void Unequal_blows_kill_without_a_finishing_move_through_the_kill_camera()
    {
        using var arena = new GuardArena();
        var (_, brain, anim) = SwordGuard(arena, InFrontOfNinja);
        var xp = arena.TotalXp;
        var deaths = 0;
        brain.Died += _ => deaths++;

        // A blow of 30 leaves 70 and does not make the guard ready, so the 80 that follows takes
        // it below zero and kills it at once, without the finishing move.
        brain.TakeHit(new Hit(30f));
        Assert.Equal(0f, anim.GetLayerWeight(GuardBrain.FatalityReadyLayer));
        brain.TakeHit(new Hit(80f));
        Assert.True(brain.IsDead);
        Assert.False(anim.GetBool(AnimatorNames.Fatality));
        Assert.Equal(xp + brain.XpBonus, arena.TotalXp);
        Assert.Equal(0.5f, arena.Engine.Clock.TimeScale);
        // The kill camera takes over from the main one, which is disabled meanwhile. After 1.6
        // scaled seconds it is gone, the main camera is back and time runs normally, with no
        // second award.
        var actionCamera = arena.Scene.Find("ActionCamera");
        Assert.NotNull(actionCamera);
        Assert.False(arena.Context.Camera.Enabled);

        arena.Run(3.2f); // 1.6 scaled seconds
        Assert.Equal(1f, arena.Engine.Clock.TimeScale);
        Assert.True(arena.Context.Camera.Enabled);
        Assert.Null(arena.Scene.Find("ActionCamera"));
        Assert.Equal(xp + brain.XpBonus, arena.TotalXp);
        Assert.True(anim.GetBool(AnimatorNames.GuardDead));
        Assert.Equal(1, deaths);
    }

    [Theory]
    [InlineData(GuardKind.Sword)]
    [InlineData(GuardKind.Gun)]
    public void Finishing_move_two_counts_the_guard_dead_at_once_pays_its_xp_once_and_it_fights_no_more(GuardKind kind)
    {
        using var arena = new GuardArena();
        // The guard is the only one in this new group, so its death must make the manager report
        // the whole group as killed.
        var group = arena.Scene.CreateObject("Group");
        // Within reach and facing the ninja: left running, it would strike or shoot.
        var guard = GuardFactory.Create(arena.Scene, kind, new Vector3(0f, 0f, 1.2f), Array.Empty<Vector3>(), group);
        guard.Transform.LookAt(arena.Ninja.Transform.Position);
        arena.Run(0.02f);
        var brain = guard.GetComponent<GuardBrain>()!;
        var gauge = arena.Scene.CreateObject("gauge").AddComponent<PowerGauge>();
        // A full gauge is what the move spends; it has to read 0 afterwards.
        gauge.Power = 1f;
        var xp = arena.TotalXp;
        var health = arena.NinjaHealth.Health;
        var deaths = 0;
        brain.Died += _ => deaths++;

        brain.OnPowerButtonClicked(gauge);
        Assert.True(brain.IsDead);
        Assert.True(guard.GetComponent<Animator>()!.GetBool(AnimatorNames.GuardDead));
        Assert.Equal(1, deaths);
        Assert.True(arena.Context.Manager.IsGroupKilled(group));
        Assert.Equal(0f, gauge.Power);
        Assert.Equal(0.2f, arena.Engine.Clock.TimeScale);
        Assert.False(brain.Enabled);

        Assert.Equal(xp + brain.XpBonus, arena.TotalXp);
        // Long enough at a fifth of normal speed for the slow motion to end. The ninja's unchanged
        // health shows that the guard, though in reach and facing it, did not attack.
        arena.Run(16f); // 3.2 scaled seconds
        Assert.Equal(xp + brain.XpBonus, arena.TotalXp);
        Assert.Equal(1f, arena.Engine.Clock.TimeScale);
        Assert.Equal(health, arena.NinjaHealth.Health);
        // A blow that still lands brings no second award.
        brain.TakeHit(new Hit(200f));
        Assert.Equal(xp + brain.XpBonus, arena.TotalXp);
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void A_guard_hit_from_behind_is_alerted_for_good_and_its_cone_and_marker_turn_red()
    {
        using var arena = new GuardArena();
        var (guard, brain, _) = SwordGuard(arena, new Vector3(0f, 0f, 10f));
        var cone = guard.GetComponent<VisionConeFan>()!;
        var marker = guard.FindChild("visionLight")!.GetComponent<MeshRenderer>()!;
        // Lets cone and lamp show their calm colours first, so the change to red is known to come
        // from the blow.
        arena.Run(0.04f);
        Assert.Same(cone.Green, cone.Material!.MainTexture);
        Assert.Equal(GuardLamp.Unaware, marker.Material.Color);
        Assert.False(guard.FindChild("AlertMark")!.ActiveSelf);

        brain.TakeHit(new Hit(10f));
        arena.Run(0.04f);
        Assert.True(brain.EnemySight!.IsPlayerSpotted);
        Assert.Same(cone.Red, cone.Material.MainTexture);
        Assert.Equal(GuardLamp.Alerted, marker.Material.Color);
        Assert.True(guard.FindChild("AlertMark")!.ActiveSelf);
        Assert.True(brain.HealthBar!.ActiveSelf);
        // Ten of 100 health are gone, so the bar's first child is scaled to 0.9 of its width.
        Assert.Equal(0.9f, brain.HealthBar.Transform.GetChild(0).LocalScale.X, 3);
    }

    [Fact]
    public void With_the_ninja_dead_every_guard_patrols_again_and_hides_its_bar()
    {
        using var arena = new GuardArena();
        var post = new Vector3(0f, 0f, 10f);
        var guard = arena.Guard(GuardKind.Sword, post, 0f, post + new Vector3(4f, 0f, 0f), post + new Vector3(-4f, 0f, 0f));
        arena.Run(0.02f);
        var brain = guard.GetComponent<GuardBrain>()!;
        // The blow alerts the guard and brings up its bar; without it, the hidden bar and cleared
        // sight flag below would prove nothing.
        brain.TakeHit(new Hit(10f));
        arena.Run(0.1f);
        Assert.True(brain.HealthBar!.ActiveSelf);

        arena.NinjaHealth.Health = 0f;
        arena.Run(1.5f);
        Assert.False(brain.HealthBar.ActiveSelf);
        Assert.False(guard.GetComponent<Animator>()!.GetBool(AnimatorNames.PlayerInSight));
        // The first patrol point lies 4 units toward +X, so having moved that way by more than 0.5
        // means the patrol has resumed.
        Assert.True(guard.Transform.Position.X > post.X + 0.5f, $"guard at {guard.Transform.Position}");
    }
}
