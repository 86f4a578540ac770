/*
 * Checks how a weapon entering a hit receiver turns into damage, a spent projectile or a tutorial
 * step, and how health is shown on the floating bar. Two tests let the physics steps find the
 * contact, with a blade switched on beside its target. The others build a weapon out of reach and
 * pass its collider to the receiver themselves, so that only the routing is tested. Both the ninja
 * and the guards from Guard start at 100 health, so the expected values are 100 less the power of
 * the hits.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Tests.Guards;
using Ninja.Game.Tests.Missions;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

public class HitRoutingTests
{
    private static GameplayFixture Fixture()
    {
        var f = new GameplayFixture(0);
        f.FixedStep();
        return f;
    }

    private static SceneObject Guard(GameplayFixture f, Vector3 at, float bladePower = 10f)
    {
        var guard = TestGuardBuilder.Build(f.Scene, f.Scene.CreateObject("group"), "guard", at, 180f, bladePower);
        // With its sparring behaviour off, the guard makes no attack of its own to disturb the
        // health values.
        guard.GetComponent<SparringGuard>()!.Enabled = false;
        return guard;
    }

    private static SceneObject Weapon<T>(GameplayFixture f, string name, float power, bool projectile = false) where T : Component, new()
    {
        var o = f.Scene.CreateObject(name);
        // Far from the ninja and the guards, so no physics contact adds a second hit to the one
        // the test delivers.
        o.Transform.Position = new Vector3(30f, 0f, 30f);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var p = o.AddComponent<T>();
        // The two weapon types share no power property here, so each is set through its own type.
        switch (p)
        {
            case NinjaWeaponHitPower ninjaWeapon: ninjaWeapon.HitPower = power; break;
            case EnemyWeaponHitPower guardWeapon: guardWeapon.HitPower = power; break;
        }
        if (projectile) o.AddComponent<Projectile>();
        return o;
    }

    /// <summary>
    /// Damage belongs to the moment of entry, not to the contact: five steps of overlap cost 7
    /// once, giving 93. Only after a full step with the collider off does the blade count as
    /// entering again, giving 86.
    /// </summary>
    [Fact]
    public void A_guard_blade_resting_in_the_ninjas_receiver_hits_once_and_again_only_after_a_step_switched_off()
    {
        using var f = Fixture();
        var guard = Guard(f, f.Ninja.Transform.Position + new Vector3(0f, 0f, 0.6f), bladePower: 7f);
        var blade = guard.GetComponent<GuardBrain>()!.SwordHand!.GetComponent<BoxCollider>()!;
        f.FixedStep();
        blade.Enabled = true;
        for (var i = 0; i < 5; i++) f.FixedStep();
        Assert.Equal(93f, f.Health.Health);

        // Off and on again inside one step: no new entry.
        blade.Enabled = false;
        // No step runs between off and on, so the physics has no chance to see the blade gone.
        blade.Enabled = true;
        f.FixedStep();
        Assert.Equal(93f, f.Health.Health);

        blade.Enabled = false;
        f.FixedStep();
        blade.Enabled = true;
        f.FixedStep();
        Assert.Equal(86f, f.Health.Health);
    }

    [Fact]
    public void The_ninjas_blade_hurts_a_guard_only_inside_the_attack_window()
    {
        using var f = Fixture();
        var guard = Guard(f, f.Ninja.Transform.Position + new Vector3(0.3f, 0f, 1f));
        var brain = guard.GetComponent<GuardBrain>()!;
        var c = f.Control;
        c.DoCombat = true;
        c.DoCombat = false;
        f.RunFor(1f);

        c.A!.Play(AnimatorNames.SwordSlash1State, CombatController.CombatLayer, 0.1f);
        // Stops the animator so the cut stays at 0.1, before the window opens at 0.25, through all
        // five steps.
        c.A.Speed = 0f;
        for (var i = 0; i < 5; i++) f.FixedStep();
        Assert.Equal(100f, brain.Health);

        // Now held at 0.45, inside the window. Five steps bring a single hit of 25, since the
        // blade enters only once.
        c.A.Play(AnimatorNames.SwordSlash1State, CombatController.CombatLayer, 0.45f);
        for (var i = 0; i < 5; i++) f.FixedStep();
        Assert.Equal(75f, brain.Health);
    }

    // The projectile mark decides, not the name: a blade named like a shuriken is never spent.
    [Theory]
    [InlineData("thrown Star", true)]
    [InlineData("STAR_Hand(copy)", true)]
    [InlineData("arrow_object", true)]
    [InlineData("sword_Hand", false)]
    [InlineData("star_blade", false)]
    public void A_projectile_is_spent_on_the_first_guard_receiver_and_a_blade_never(string name, bool spent)
    {
        using var f = Fixture();
        var guard = Guard(f, new Vector3(10f, 0f, 10f));
        var weapon = Weapon<NinjaWeaponHitPower>(f, name, 20f, projectile: spent);
        guard.GetComponentInChildren<HitReceiver>()!.OnTriggerEnter(weapon.GetComponent<BoxCollider>()!);
        Assert.Equal(80f, guard.GetComponent<GuardBrain>()!.Health);
        // Destruction is checked after a frame has run, not right after the hit.
        f.Frames(1);
        Assert.Equal(spent, weapon.IsDestroyed);
    }

    /// <summary>
    /// Spending a projectile must not depend on finding a guard to hurt: the crate has only a
    /// receiver, and the star still goes.
    /// </summary>
    [Fact]
    public void A_shuriken_entering_a_receiver_without_a_guard_is_still_spent()
    {
        using var f = Fixture();
        var body = f.Scene.CreateObject("crate");
        var receiver = body.CreateChild("receiver").AddComponent<HitReceiver>();
        receiver.ObjectType = HitReceiverSide.Enemy;
        var star = Weapon<NinjaWeaponHitPower>(f, "star", 20f, projectile: true);
        receiver.OnTriggerEnter(star.GetComponent<BoxCollider>()!);
        f.Frames(1);
        Assert.True(star.IsDestroyed);
    }

    /// <summary>
    /// Both weapons have the same name, so only the type of their power component can tell the
    /// sides apart.
    /// </summary>
    [Fact]
    public void Each_side_ignores_its_own_weapons()
    {
        using var f = Fixture();
        var guard = Guard(f, new Vector3(10f, 0f, 10f));
        var ninjaBlade = Weapon<NinjaWeaponHitPower>(f, "blade", 20f).GetComponent<BoxCollider>()!;
        var guardBlade = Weapon<EnemyWeaponHitPower>(f, "blade", 20f).GetComponent<BoxCollider>()!;
        f.Ninja.GetComponentInChildren<HitReceiver>()!.OnTriggerEnter(ninjaBlade);
        guard.GetComponentInChildren<HitReceiver>()!.OnTriggerEnter(guardBlade);
        Assert.Equal(100f, f.Health.Health);
        Assert.Equal(100f, guard.GetComponent<GuardBrain>()!.Health);
    }

    [Fact]
    public void A_guard_blade_during_the_tutorials_hit_step_moves_the_tutorial_on_and_hurts()
    {
        using var f = Fixture();
        var receiver = f.Ninja.GetComponentInChildren<HitReceiver>()!;
        receiver.TutorialHandler = f.Scene.CreateObject("tutorial").AddComponent<TutorialStatesHandler>();
        // A negative index marks the waiting step here: the hit turns -3 into 3, and the damage
        // still applies, 100 - 12 = 88.
        receiver.TutorialHandler.TutorialIndex = -3;
        receiver.OnTriggerEnter(Weapon<EnemyWeaponHitPower>(f, "blade", 12f).GetComponent<BoxCollider>()!);
        Assert.Equal(3, receiver.TutorialHandler.TutorialIndex);
        Assert.Equal(88f, f.Health.Health);
    }

    /// <summary>
    /// The fill is health divided by 100 and held between 0 and 1, so 250 gives 1 and -20 gives 0.
    /// Only the first child's X follows it; the second child keeps its full width.
    /// </summary>
    [Theory]
    [InlineData(30f, 0.3f)]
    [InlineData(100f, 1f)]
    [InlineData(250f, 1f)]
    [InlineData(-20f, 0f)]
    public void The_floating_bar_shows_the_fraction_of_health_left(float health, float fill)
    {
        using var f = Fixture();
        var guard = Guard(f, new Vector3(10f, 0f, 10f));
        f.Frames(1);
        guard.GetComponent<GuardBrain>()!.Health = health;
        f.Frames(1);
        var bar = guard.GetComponentInChildren<HealthBarManager>()!.Transform;
        Assert.Equal(new Vector3(fill, 2.3f, 1f), bar.GetChild(0).LocalScale);
        Assert.Equal(new Vector3(1f, 2.3f, 1f), bar.GetChild(1).LocalScale);
    }

    /// <summary>
    /// A badly built bar must report itself and let the frames go on. Three frames give at least
    /// three entries, so the error is not logged just once.
    /// </summary>
    [Fact]
    public void A_bar_without_its_two_children_logs_the_error_every_frame()
    {
        using var f = Fixture();
        var bar = f.Ninja.CreateChild("bare bar").AddComponent<HealthBarManager>();
        bar.ObjectType = HitReceiverSide.Player;
        f.Frames(3);
        Assert.True(f.Log.Count("Health bar 'bare bar' has 0 child objects, not the 2 it needs; it is not updated") >= 3);
    }
}
