/*
 * Tests the power move in two settings. In missions 1 to 5 it fills the gauge, presses F in front
 * of the first guard of each kind found, and follows that guard for 21 seconds to see that it dies
 * once and stays down. In a small arena it checks which guard PowerMoveTarget chooses and how
 * PowerGauge reflects the answer in its button and caption. KindOf groups the mission's guards and
 * later confirms that the target is of the intended kind.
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
using Ninja.Game.Tests.Running;

namespace Ninja.Game.Tests.Player;

/// <summary>The power move kills like a blow, on the guard the ninja faces.</summary>
[CasesSideBySide]
public class PowerMoveTests
{
    /// <summary>
    /// The pistol is tested first, so it decides the kind whatever the weapon handler says. A guard
    /// without a handler gives null, which is not equal to true, and so ends up as Sword.
    /// </summary>
    private static GuardKind KindOf(GuardBrain guard) =>
        guard.GetComponent<GuardPistol>() != null ? GuardKind.Gun
        : guard.GetComponent<GuardWeaponHandler>()?.HasTwoHandedWeapons == true ? GuardKind.TwoHanded
        : GuardKind.Sword;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void F_on_each_guard_kind_of_a_mission_leaves_it_dead_with_its_bar_hidden_and_its_xp_paid(int mission)
    {
        using var m = new ShippedMission(mission);
        var health = m.Ninja.GetComponent<NinjaHealth>()!;
        var gauge = m.Controls.GetComponent<TouchInputBridge>()!.BtnAttackP!.GetComponent<PowerGauge>()!;
        // ToList fixes the choice before the loop starts. The grouping is lazy, and guards die
        // inside the loop, so reading it later could give a different set.
        var firstOfEachKind = m.Manager.GetAllLivingEnemies().GroupBy(KindOf).Select(g => g.First()).ToList();
        Assert.NotEmpty(firstOfEachKind);
        foreach (var placedBy in firstOfEachKind)
        {
            // Set again for each guard: other guards may strike during the long run, and the ninja
            // has to live to press F at the next kind.
            health.Health = 100000f;
            // In front of the guard, facing it.
            var at = placedBy.Transform.Position + placedBy.Transform.Forward * 1.5f;
            // Placed 1.5 units ahead of the guard but at the ninja's own height, so the move
            // neither lifts it nor sinks it into the ground.
            m.Ninja.Transform.Position = at with { Y = m.Ninja.Transform.Position.Y };
            // Looks against the guard's forward direction with the height part dropped, which
            // keeps the ninja upright.
            m.Ninja.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(new Vector3(-placedBy.Transform.Forward.X, 0f, -placedBy.Transform.Forward.Z)), Vector3.UnitY);
            m.Frames(2);
            // Read anew in each round, since the total already holds the bonus of the guards
            // killed before.
            var xp = m.Store.GetInt(ProgressKeys.TotalXp, 0);
            gauge.Power = 1f;
            m.Frames(2);
            // The one faced: the guard placed by, or a fellow of its kind standing beside it.
            var guard = m.Manager.PowerMoveTarget(m.Ninja.Transform)!;
            var kind = KindOf(placedBy);
            Assert.Equal(kind, KindOf(guard));
            m.Press(Key.F);
            Assert.True(guard.IsDead, $"{kind} guard {guard.Name} not counted dead");

            // Death counts right after the press, but the animation takes longer. After 18 seconds
            // the body must lie in the dying state with its bar hidden and its capsule colliders
            // off.
            m.RunFor(18f);
            var anim = guard.GetComponent<Animator>()!;
            Assert.True(guard.IsDead);
            Assert.False(guard.HealthBar!.ActiveSelf, $"{kind}: bar still shown");
            // The exact sum catches a bonus paid twice as well as a second guard killed by the
            // same move.
            Assert.Equal(xp + guard.XpBonus, m.Store.GetInt(ProgressKeys.TotalXp, 0));
            Assert.False(anim.GetBool(AnimatorNames.Fatality2), $"{kind}: the move's bool is left set");
            Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(AnimatorNames.DyingState), $"{kind}: not lying dead");
            Assert.All(guard.GetComponentsInChildren<CapsuleCollider>(includeInactive: true), c => Assert.False(c.Enabled));
            // Three more seconds show that the state is final: the guard does not stand up and
            // nothing more is paid.
            m.RunFor(3f);
            Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName(AnimatorNames.DyingState), $"{kind}: got up again");
            Assert.Equal(xp + guard.XpBonus, m.Store.GetInt(ProgressKeys.TotalXp, 0));
        }
    }

    public enum Layout { FacedFartherThanAnother, NoneFaced, NoneInRange }

    /// <summary>
    /// In the first row the guard ahead at 5 units wins over the one at 2.5 to the side. In the
    /// second the other guard is behind at (-4, -3), also 5 units away, so the nearest wins. In the
    /// third both are 9 units away and there is no target.
    /// </summary>
    [Theory]
    [InlineData(Layout.FacedFartherThanAnother, "faced")]
    [InlineData(Layout.NoneFaced, "near")]
    [InlineData(Layout.NoneInRange, null)]
    public void The_power_move_takes_the_guard_faced_else_the_nearest_and_says_when_none_is_in_range(Layout layout, string? expected)
    {
        using var arena = new GuardArena();
        var group = arena.Context.GuardGroups[0];
        var ninja = arena.Ninja.Transform.Position;
        // The ninja faces +z. A guard to the side comes first in the list and is the nearest.
        var sideDistance = layout == Layout.NoneInRange ? 9f : 2.5f;
        var near = GuardFactory.Create(arena.Scene, GuardKind.Sword, ninja + new Vector3(sideDistance, 0f, 0f), Array.Empty<Vector3>(), group, name: "near");
        var aheadAt = layout switch
        {
            Layout.FacedFartherThanAnother => ninja + new Vector3(0f, 0f, 5f),
            Layout.NoneFaced => ninja + new Vector3(-4f, 0f, -3f),
            _ => ninja + new Vector3(0f, 0f, 9f),
        };
        // The name stays "faced" in all layouts, even in NoneFaced, where this guard stands behind
        // the ninja.
        GuardFactory.Create(arena.Scene, GuardKind.Sword, aheadAt, Array.Empty<Vector3>(), group, name: "faced");
        arena.Run(0.02f);
        Assert.NotNull(near);

        var target = arena.Context.Manager.PowerMoveTarget(arena.Ninja.Transform);
        Assert.Equal(expected, target?.Name);

        var caption = arena.Scene.CreateObject("caption").AddComponent<UiText>();
        var gauge = arena.Scene.CreateObject("gauge").AddComponent<PowerGauge>();
        // Wired by hand before the arena runs, so that the gauge has its player, caption and
        // button when its frames come.
        gauge.Player = arena.Ninja;
        gauge.Caption = caption;
        gauge.BtnAttack = gauge.Object.AddComponent<UiButton>();
        gauge.Power = 1f;
        arena.Run(0.04f);
        // A full gauge is not enough: without a target in range the button stays off and the
        // caption gives the reason.
        Assert.Equal(expected != null, gauge.BtnAttack.Interactable);
        Assert.Equal(expected != null ? PowerGauge.ReadyText : PowerGauge.TooFarText, caption.Text);
    }
}
