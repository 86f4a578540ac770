/*
 * Checks that one blade blow from behind kills an unaware guard at once, and that each changed
 * condition turns the same blow into an ordinary hit. The first two tests use a bare arena: Guard
 * places a guard relative to the ninja, lets the scene run briefly and then applies the condition
 * under test. TakeHit is called directly there, so no animation or input is involved. The last
 * test loads a real mission and goes through the prompt and the J key instead. XP is read before
 * each rewarded blow, because the assertions compare totals before and after it.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

/// <summary>One blade blow from behind on a guard that knows nothing kills it silently.</summary>
public class TakedownTests
{
    /// <summary>
    /// Behind is the base case; the other values each change one thing about it: facing, awareness,
    /// distance or weapon.
    /// </summary>
    public enum Approach { Behind, InFront, BehindAlerted, BehindTooFar, BehindByShuriken }

    // The ninja stands at (0, 0, -6) facing +z; the guard is placed relative to it.
    private static (GuardBrain Brain, GuardSight Sight) Guard(GuardArena arena, GuardKind kind, Approach approach)
    {
        var ninja = arena.Ninja.Transform.Position;
        // With the ninja at z = -6, 1.3 puts the guard at z = -4.7, within takedown reach, and 3
        // puts it at z = -3, out of reach.
        var ahead = approach == Approach.BehindTooFar ? 3f : 1.3f;
        // Yaw 0 faces +z, away from the ninja; 180 faces the ninja.
        var yaw = approach == Approach.InFront ? 180f : 0f;
        var guard = arena.Guard(kind, ninja with { Z = ninja.Z + ahead }, yaw);
        // The guard gets a moment of scene time before its sight is alerted or the weapon is
        // switched, so both changes act on a running guard.
        arena.Run(0.02f);
        var sight = guard.GetComponent<GuardSight>()!;
        if (approach == Approach.BehindAlerted) sight.IsPlayerDetectedByHIT();
        if (approach == Approach.BehindByShuriken) arena.Ninja.GetComponent<CombatController>()!.WeaponState = WeaponState.Star;
        return (guard.GetComponent<GuardBrain>()!, sight);
    }

    /// <summary>
    /// Five approaches for each of two guard kinds give ten rows, and Behind is the one approach
    /// per kind expected to succeed. Gun guards are not covered here.
    /// </summary>
    public static TheoryData<GuardKind, Approach, bool> Cases()
    {
        var data = new TheoryData<GuardKind, Approach, bool>();
        foreach (var kind in new[] { GuardKind.Sword, GuardKind.TwoHanded })
        {
            data.Add(kind, Approach.Behind, true);
            data.Add(kind, Approach.InFront, false);
            data.Add(kind, Approach.BehindAlerted, false);
            data.Add(kind, Approach.BehindTooFar, false);
            data.Add(kind, Approach.BehindByShuriken, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_blade_from_behind_on_an_unaware_guard_kills_it_at_once_unseen_and_pays_its_xp(GuardKind kind, Approach approach, bool takenDown)
    {
        using var arena = new GuardArena();
        var (brain, sight) = Guard(arena, kind, approach);
        var xp = arena.TotalXp;
        // Taken before the blow, since the hit itself may change what the guard has spotted.
        var wasAlerted = sight.IsPlayerSpotted;
        Assert.Equal(takenDown, brain.CanBeTakenDown());

        brain.TakeHit(new Hit(14f));

        Assert.Equal(takenDown, brain.IsDead);
        if (takenDown)
        {
            Assert.Equal(xp + brain.XpBonus, arena.TotalXp);
            Assert.False(sight.IsPlayerSpotted);
            Assert.Equal(arena.Sighting.ResetPosition, arena.Sighting.Position);
            Assert.False(brain.HealthBar!.ActiveSelf);
            Assert.NotNull(arena.Scene.Find("ActionCamera"));
            // Three more seconds show that the guard stays dead and that its XP is not paid a
            // second time.
            arena.Run(3f);
            Assert.True(brain.IsDead);
            Assert.Equal(xp + brain.XpBonus, arena.TotalXp);
        }
        else
        {
            // A failed takedown costs the plain hit power: 100 - 14 leaves 86 health.
            Assert.Equal(100f - 14f, brain.Health);
            Assert.True(sight.IsPlayerSpotted || wasAlerted);
            Assert.Equal(xp, arena.TotalXp);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_guard_that_watches_a_takedown_is_alerted_and_one_behind_a_wall_is_not(bool wallBetween, bool alerted)
    {
        using var arena = new GuardArena();
        var (victim, _) = Guard(arena, GuardKind.Sword, Approach.Behind);
        // Six metres beyond the victim, facing it and the ninja.
        var witnessAt = victim.Transform.Position + new Vector3(0f, 0f, 6f);
        // The victim is at z = -4.7, so the witness stands at z = 1.3: 6 m from the victim but 7.3
        // m from the ninja. A sight range of 7 falls between the two distances.
        var witness = arena.Guard(GuardKind.Sword, witnessAt, 180f);
        if (wallBetween) arena.Wall(victim.Transform.Position + new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 0.4f));
        var witnessSight = witness.GetComponent<GuardSight>()!;
        // Its sight stops short of the ninja: what it sees is the takedown itself.
        witnessSight.LengthOfSightRange = 7f;
        arena.Run(0.02f);
        // Without this check, a witness that had already spotted the ninja would make the alerted
        // case pass for the wrong reason.
        Assert.False(witnessSight.IsPlayerSpotted);

        victim.TakeHit(new Hit(14f));

        Assert.True(victim.IsDead);
        Assert.Equal(alerted, witnessSight.IsPlayerSpotted);
        // The arena's sighting is at its reset position while nobody has reported the player, so
        // any other position means the alarm was passed on.
        Assert.Equal(alerted, arena.Sighting.Position != arena.Sighting.ResetPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void In_a_shipped_mission_the_attack_button_reads_takedown_behind_a_guard_and_j_takes_it_down_unseen(int mission)
    {
        using var m = new ShippedMission(mission);
        m.RunFor(1f);
        Assert.Equal(BaseState.Combat, m.Control.BaseState);
        var guard = m.Manager.GetAllLivingEnemies().First(g => g.GetComponent<GuardPistol>() == null);
        // Held still, so the blow lands where it was aimed.
        guard.PatrolSpeed = 0f;
        m.RunFor(0.5f);
        // Dropping Y keeps the direction level, and normalising it makes the 1.1 below a true
        // distance in metres.
        var back = -new Vector3(guard.Transform.Forward.X, 0f, guard.Transform.Forward.Z);
        back = Vector3.Normalize(back);
        var at = guard.Transform.Position + back * 1.1f;
        // The ninja keeps its own height, so the move neither lifts it off the ground nor sinks it
        // when the guard's origin is at another level.
        m.Ninja.Transform.Position = at with { Y = m.Ninja.Transform.Position.Y };
        m.Ninja.Transform.Rotation = MathUtil.LookRotation(-back, Vector3.UnitY);
        // The prompt picks its candidate as frames run, so it must see the new position before it
        // is read.
        m.Frames(2);
        var prompt = m.Controls.GetComponent<TakedownPrompt>()!;
        var caption = m.Scene.FindIncludingInactive("btnAttackL")!.GetComponentInChildren<UiText>()!;
        Assert.Same(guard, prompt.Candidate);
        Assert.Equal(TakedownPrompt.TakedownText, caption.Text);
        Assert.True(prompt.Mark!.ActiveSelf);
        var xp = m.Store.GetInt(ProgressKeys.TotalXp, 0);

        m.Press(Key.J);
        m.RunFor(0.6f);

        Assert.True(guard.IsDead, $"{guard.Name} still alive at {guard.Health}");
        Assert.Equal(xp + guard.XpBonus, m.Store.GetInt(ProgressKeys.TotalXp, 0));
        Assert.Equal(0, guard.GetComponent<GuardAwareness>()!.TimesSpotted);
        Assert.False(guard.EnemySight!.IsPlayerSpotted);
        Assert.False(prompt.Mark.ActiveSelf);
        Assert.Equal(TakedownPrompt.AttackText, caption.Text);
    }
}
