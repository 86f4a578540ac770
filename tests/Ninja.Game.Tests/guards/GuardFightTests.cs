/*
 * Plays mission 1 to its win with key taps and steered walking: walk to the nearest living enemy,
 * strike until it dies or goes into a finishing move, then choose again until the manager reports
 * the level complete. Kill cameras and finishing moves are noted during the fight, because the
 * closing asserts run too late to see them.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Guards;

/// <summary>The first mission's guards fought through the desktop's key names, as a player would.</summary>
public class GuardFightTests
{


    [Fact]
    public void Fighting_every_guard_down_wins_the_first_mission()
    {
        using var f = new GameplayFixture(1, s => s.SetInt("Sword", 1), c =>
        {
            MissionControls.Build(c);
            TestGroups.Patrols(c);
        }, testGroups: true);
        f.Frames(2);
        // Far more health than the guards can wear down, so the outcome rests on the kills and not
        // on the ninja's defence.
        f.Health.Health = 5000f;
        var guards = f.Scene.FindObjectsOfType<GuardSight>().Select(s => s.GetComponent<GuardBrain>()!).ToList();
        Assert.Equal(3, guards.Count);
        // Counted before the first blow, since the list holds the living only; the two kill
        // tallies must add up to it at the end.
        var everyone = f.Manager.GetAllLivingEnemies().Count;
        f.Tap(Key.F);
        f.RunFor(0.9f);

        var sawFinishingMove = false;
        var sawKillCamera = false;
        // The cap of 300 rounds makes a stuck fight end in the assert below, which names who is
        // still alive, instead of looping forever.
        for (var round = 0; round < 300 && !f.Manager.LevelCompleteCalled; round++)
        {
            var target = f.Manager.GetAllLivingEnemies()
                .OrderBy(e => Vector3.Distance(e.Transform.Position, f.Ninja.Transform.Position)).FirstOrDefault();
            // Nobody is left but the level is not complete yet: let time pass and look again.
            if (target == null) { f.RunFor(0.5f); continue; }
            f.WalkTo(target.Transform, 1.3f, stick: 0.6f);
            // At most six blows, 0.3 s apart, before the nearest enemy is chosen afresh, so a
            // target out of reach cannot hold up the fight.
            for (var blow = 0; blow < 6 && !target.IsDead && !target.GetComponent<Animator>()!.GetBool(AnimatorNames.Fatality); blow++)
            {
                f.Tap(Key.J);
                f.RunFor(0.3f);
                sawKillCamera |= f.Scene.Find("ActionCamera") != null;
            }
            sawFinishingMove |= target.GetComponent<Animator>()!.GetBool(AnimatorNames.Fatality);
            f.RunFor(0.4f);
            sawKillCamera |= f.Scene.Find("ActionCamera") != null;
        }

        Assert.True(f.Manager.LevelCompleteCalled, $"still alive: {string.Join(", ", f.Manager.GetAllLivingEnemies().Select(e => $"{e.Name} {e.Health}"))}");
        Assert.All(guards, g => Assert.True(g.IsDead));
        Assert.True(sawKillCamera, "no kill was filmed");
        Assert.True(sawFinishingMove, "no guard was finished");
        Assert.True(f.Health.Health > 0f);
        Assert.Equal(everyone, f.Manager.NoOfEnemiesKilled() + f.Manager.NoOfGuardsKilled());
    }
}
