/*
 * Plays mission 1 by pressing keys, so that input, weapons, guards and the manager are tested
 * working together. One test draws the sword and cuts down the group until the mission is won; the
 * other stands still, first blocking and then unguarded, until the ninja is dead.
 */
using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Missions;

/// <summary>Mission 1 of the test area played through the same key names as the desktop controls.</summary>
public class MissionPlayTests
{


    [Fact]
    public void Drawing_and_cutting_down_the_test_group_wins_mission_1()
    {
        using var f = new GameplayFixture(1, s => s.SetInt("Sword", 1), MissionControls.Build, testGroups: true);
        f.Frames(2);
        // Plenty of health, so the result does not depend on how many blows the ninja takes on the
        // way.
        f.Health.Health = 5000f;
        var enemies = f.Manager.GetAllLivingEnemies().Count;
        Assert.True(enemies > 0);
        f.Tap(Key.F);
        f.RunFor(0.9f);
        Assert.Equal(BaseState.Combat, f.Control.BaseState);
        Assert.True(Weapons.IsShown(f.Control.Weapons!.SwordHand));

        // The limit on rounds makes a stalled fight end in the failed assertion below instead of
        // running for ever.
        for (var round = 0; round < 40 && !f.Manager.LevelCompleteCalled; round++)
        {
            var target = f.Manager.GetAllLivingEnemies().FirstOrDefault();
            // Nobody is left alive but the win has not been noticed yet, so time is given for it.
            if (target == null) { f.RunFor(0.5f); continue; }
            f.WalkTo(target.Transform, 1.2f);
            // An enemy that survives six blows is taken up again in the next round, after a new
            // walk towards it.
            for (var blow = 0; blow < 6 && !target.IsDead; blow++) { f.Tap(Key.J); f.RunFor(0.35f); }
            f.RunFor(0.5f);
        }

        Assert.True(f.Manager.LevelCompleteCalled, "every enemy of the test group is dead");
        Assert.Equal(enemies, f.Manager.NoOfEnemiesKilled() + f.Manager.NoOfGuardsKilled());
        Assert.Equal(2, f.Store.GetInt(ProgressKeys.Level));
        Assert.Equal(2, f.Store.GetInt(ProgressKeys.MissionUnlockedLevels(0)));
        // Each enemy of the test group is worth 50 XP on top of the completion XP.
        Assert.Equal(Shipped.CompletionXp(1) + enemies * 50, f.Store.GetInt(ProgressKeys.TotalXp));
        f.RunFor(4f);
        Assert.Equal(ResultWindowKind.CompleteWindow, f.Window.OpenedMode);
    }

    [Fact]
    public void Standing_in_front_of_a_guard_the_ninja_is_cut_down_and_the_failed_window_opens_but_blocking_holds()
    {
        using var f = new GameplayFixture(1, s => s.SetInt("Sword", 1), MissionControls.Build, testGroups: true);
        f.Frames(2);
        f.Input.Keys.Add(Key.K);
        f.RunFor(6f);
        // Exactly full health after six seconds: a held block lets no damage through.
        Assert.Equal(100f, f.Health.Health);
        Assert.Equal(0, f.Events("UI_Navigation:Gameplay_Screen:LevelFailed0"));
        f.Input.Keys.Remove(Key.K);

        f.RunFor(4f);
        Assert.True(f.Health.Health < 100f, "the guard's blade hurts an unguarded ninja");
        f.RunFor(30f);
        Assert.True(f.Control.IsDead);
        Assert.Equal(ResultWindowKind.FailedWindow, f.Window.OpenedMode);
        Assert.False(f.Manager.LevelCompleteCalled);
    }
}
