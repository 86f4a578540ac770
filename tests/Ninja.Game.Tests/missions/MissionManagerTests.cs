/*
 * Checks how the mission manager decides between a win, a failure and a pause, and what each
 * leaves in the store, the log and the events. The usual path is to place enemies through the
 * parts callback, kill them, run one fixed step so the manager notices, and then run on until the
 * result window opens. Placing no enemies makes a mission that is won on its first step, which
 * several tests use as a shortcut. Other tests cover free mode in the shipped scene, the counting
 * of enemy groups and the search for a near enemy.
 */
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;
using Ninja.Game.Tests.Running;

namespace Ninja.Game.Tests.Missions;

/// <summary>
/// Each test builds and disposes its own fixture or shipped mission, so no test depends on what
/// another one stored or killed.
/// </summary>
[CasesSideBySide]
public class MissionManagerTests
{
    [Fact]
    public void Winning_mission_1_on_a_fresh_store_unlocks_mission_2_adds_xp_and_opens_the_complete_window_later()
    {
        // Assigned by the callback while the fixture is constructed; the null! only quiets the
        // compiler until then.
        GuardBrain target = null!;
        using var f = new GameplayFixture(1, parts: c => target = GameplayFixture.Enemy(c.EnemyGroups[0], "target", new Vector3(0, 0, 20)));
        f.FixedStep();
        // A step with the target alive shows that the win further down comes from the kill.
        Assert.False(f.Manager.LevelCompleteCalled);

        GameplayFixture.Kill(target);
        // The fixture's Kill earns no XP by itself, so the bonus is added by hand, before the step
        // that wins. The totals below hold it exactly once.
        f.Manager.UpdateBonusXp(target.XpBonus);
        f.FixedStep();

        Assert.True(f.Manager.LevelCompleteCalled);
        Assert.Equal(2, f.Store.GetInt(ProgressKeys.Level));
        Assert.Equal(2, f.Store.GetInt(ProgressKeys.MissionUnlockedLevels(0)));
        Assert.Equal(Shipped.CompletionXp(1) + target.XpBonus, f.Store.GetInt(ProgressKeys.TotalXp));
        // The win has to be written out at once, with nothing left waiting, so that quitting right
        // afterwards does not lose it.
        Assert.Equal(0, f.Store.PendingWrites);
        Assert.Equal(Shipped.CompletionXp(1) + target.XpBonus, f.Manager.CurrentLevelXP);
        Assert.Equal(1, f.Log.Count("Gameover 0"));
        // The number in the event name is the mission counted from 0. The 0 in the log line above
        // is not: missions 3 and 4 log the same text.
        Assert.Equal(1, f.Events("UI_Navigation:Gameplay_Screen:LevelCompleted0"));

        // The two runs bracket the delay: the window is still closed 1.4 seconds after the win and
        // open by 1.6.
        f.RunFor(1.4f);
        Assert.False(f.Manager.PauseScreen!.ActiveSelf);
        f.RunFor(0.2f);
        Assert.True(f.Manager.PauseScreen!.ActiveSelf);
        Assert.Equal(ResultWindowKind.CompleteWindow, f.Window.OpenedMode);
    }

    /// <summary>
    /// The columns are the mission played, the unlock count before, and then the stored level and
    /// count after. In the last row, winning mission 1 with four open stores level 2, but the count
    /// stays at 4 and does not drop to 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2, 2)]
    [InlineData(3, 1, 4, 4)]
    [InlineData(4, 1, 5, 5)]
    // Mission 5 unlocks nothing: "Level" keeps the won mission and the count is left alone.
    [InlineData(5, 5, 5, 5)]
    [InlineData(5, 1, 5, 1)]
    // Winning an earlier mission again keeps the missions above it open.
    [InlineData(1, 4, 2, 4)]
    public void A_win_stores_the_next_mission_and_never_lowers_the_unlock_count(int mission, int unlockedBefore, int levelAfter, int unlockedAfter)
    {
        // No enemies are placed, so the mission's groups are empty and the first step already wins
        // it.
        using var f = new GameplayFixture(mission, seed: s => s.SetInt(ProgressKeys.MissionUnlockedLevels(0), unlockedBefore));
        f.FixedStep();
        Assert.True(f.Manager.LevelCompleteCalled);
        Assert.Equal(levelAfter, f.Store.GetInt(ProgressKeys.Level));
        Assert.Equal(unlockedAfter, f.Store.GetInt(ProgressKeys.MissionUnlockedLevels(0), 1));
        Assert.Equal(Shipped.CompletionXp(mission), f.Store.GetInt(ProgressKeys.TotalXp));
        Assert.Equal(mission <= 4 ? 1 : 0, f.Log.Count("Gameover 0"));
    }

    [Fact]
    public void The_last_enemy_and_the_ninja_dying_on_the_same_step_is_no_win_but_the_failed_window()
    {
        GuardBrain target = null!;
        // Index 1 is mission 2. Its enemy group stays empty, so this guard alone stands between
        // the ninja and the win: guards count as much as targets do.
        using var f = new GameplayFixture(2, parts: c => target = GameplayFixture.Enemy(c.GuardGroups[1], "guard", new Vector3(0, 0, 20)));
        f.FixedStep();
        f.Health.Health = 5f;

        GameplayFixture.Kill(target);
        // Both deaths fall between two fixed steps, so the manager sees them together. The ninja's
        // death must take precedence, or a dead player would be paid and moved on to mission 3.
        f.Health.TakeHit(new Hit(10f));
        f.FixedStep();

        Assert.False(f.Manager.LevelCompleteCalled);
        Assert.Equal(2, f.Store.GetInt(ProgressKeys.Level));
        Assert.Equal(0, f.Store.GetInt(ProgressKeys.TotalXp));
        Assert.Equal(1, f.Events("UI_Navigation:Gameplay_Screen:LevelFailed1"));
        // The failed window is open after two frames, without the wait of about a second and a
        // half that follows a win.
        f.Frames(2);
        Assert.Equal(ResultWindowKind.FailedWindow, f.Window.OpenedMode);
    }

    [Fact]
    public void A_mission_is_won_once_per_scene_even_when_the_win_condition_comes_back()
    {
        GuardBrain target = null!;
        using var f = new GameplayFixture(1, parts: c => target = GameplayFixture.Enemy(c.EnemyGroups[0], "target", new Vector3(0, 0, 20)));
        GameplayFixture.Kill(target);
        f.FixedStep();
        f.RunFor(2f);
        // Reviving the target and killing it again makes the win condition turn false and then
        // true a second time. XP, event and window must all stay at one.
        target.IsDead = false;
        f.RunFor(0.5f);
        GameplayFixture.Kill(target);
        f.RunFor(2f);

        Assert.Equal(Shipped.CompletionXp(1), f.Store.GetInt(ProgressKeys.TotalXp));
        Assert.Equal(1, f.Events("UI_Navigation:Gameplay_Screen:LevelCompleted0"));
        Assert.Equal(1, f.Log.Count("Result window opened: CompleteWindow"));
    }

    // Free mode in the shipped scene: the open missions' areas with their guards, never won,
    // no mission opened and no completion XP; each kill still earns its own XP.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Free_mode_plays_the_open_areas_and_is_never_won(int openMissions)
    {
        using var m = new ShippedMission(0, s => s.SetInt(ProgressKeys.MissionUnlockedLevels(0), openMissions));
        var manager = m.Manager;
        m.RunFor(2f);
        Assert.True(manager.IsFreeMode);
        for (var i = 0; i < GamePlayContext.MissionCount; i++)
        {
            // The unlock count works as a limit on the index: with 3 open missions, areas 0, 1 and
            // 2 are active and 3 and 4 are not.
            Assert.Equal(i < openMissions, manager.Enemies[i]!.ActiveSelf);
            Assert.Equal(i < openMissions, manager.Guards[i]!.ActiveSelf);
        }
        var living = manager.GetAllLivingEnemies();
        // Nobody has died yet, so the living must be exactly the enemies and guards of the open
        // areas added up.
        Assert.Equal(Enumerable.Range(0, openMissions).Sum(i => MissionManager.EnemiesOf(manager.Enemies[i]).Count + MissionManager.EnemiesOf(manager.Guards[i]).Count), living.Count);
        Assert.False(manager.LevelCompleteCalled);
        Assert.Equal(0, m.Store.GetInt(ProgressKeys.TotalXp));

        // Real hits are used here because the XP checked below is earned by the kill itself, which
        // the fixture's Kill would bypass. The damage is large enough to kill in one hit.
        foreach (var enemy in living) enemy.TakeHit(new Hit(10000f));
        // Well past the delay after which a win would have opened its window.
        m.RunFor(4f);
        Assert.False(manager.LevelCompleteCalled);
        Assert.False(manager.PauseScreen!.ActiveSelf);
        Assert.Equal(0, m.Store.GetInt(ProgressKeys.Level, 99));
        Assert.Equal(openMissions, m.Store.GetInt(ProgressKeys.MissionUnlockedLevels(0)));
        Assert.Equal(living.Sum(e => e.XpBonus), m.Store.GetInt(ProgressKeys.TotalXp));
        // In free mode the kill counts span the open areas together, not a single mission's
        // groups.
        Assert.Equal(living.Count, manager.NoOfEnemiesKilled() + manager.NoOfGuardsKilled());
    }

    [Fact]
    public void Activation_keeps_only_the_current_missions_groups_and_counts_the_start()
    {
        using var f = new GameplayFixture(3, seed: s => { s.SetInt(ProgressKeys.GameCount, 4); s.SetInt(ProgressKeys.TotalXp, 120); });
        for (var i = 0; i < GamePlayContext.MissionCount; i++)
        {
            Assert.Equal(i == 2, f.Context.EnemyGroups[i].ActiveSelf);
            Assert.Equal(i == 2, f.Context.GuardGroups[i].ActiveSelf);
        }
        // Counted from 0, so mission 3 is 2, the same index as its groups.
        Assert.Equal(2, f.Manager.LevelNumber);
        // Starting the mission raises the stored count of 4 by one, in the game state and in the
        // store alike.
        Assert.Equal(5, f.Engine.Game().GamePlayCount);
        Assert.Equal(5, f.Store.GetInt(ProgressKeys.GameCount));
        // The XP total from before the mission is kept, so what this mission earns can be told
        // apart from it.
        Assert.Equal(120, f.Manager.PrevLevelXP);
    }

    [Fact]
    public void Group_counts_take_a_group_that_is_itself_an_enemy_once_and_skip_inactive_descendants()
    {
        // The tree is leader with children a and hidden, and b under a. The group handed to the
        // manager is the leader itself, so it has to be counted along with its descendants:
        // leader, a and b make 3.
        GuardBrain leader = null!, a = null!, b = null!, hidden = null!;
        using var f = new GameplayFixture(1, parts: c =>
        {
            leader = GameplayFixture.Enemy(c.EnemyGroups[0], "leader", new Vector3(0, 0, 20));
            a = GameplayFixture.Enemy(leader.Object, "a", new Vector3(1, 0, 20));
            b = GameplayFixture.Enemy(a.Object, "b", new Vector3(2, 0, 20));
            hidden = GameplayFixture.Enemy(leader.Object, "hidden", new Vector3(3, 0, 20));
            hidden.Object.SetActive(false);
        });
        var group = leader.Object;
        Assert.Equal(3, MissionManager.EnemiesOf(group).Count);

        GameplayFixture.Kill(leader);
        GameplayFixture.Kill(b);
        // Two of three are dead, so the group is not beaten yet; the hidden enemy counts neither
        // as killed nor as missing.
        Assert.Equal(2, f.Manager.GetNumberOfKilled(group));
        Assert.False(f.Manager.IsGroupKilled(group));
        GameplayFixture.Kill(a);
        Assert.True(f.Manager.IsGroupKilled(group));
        // Counted from the mission's enemy group above the leader, the nested enemies still appear
        // once each.
        Assert.Equal(3, f.Manager.NoOfEnemiesKilled());
        Assert.Equal(0, f.Manager.NoOfGuardsKilled());
    }

    // The order is the tree's (depth first, a parent before its children); an inactive group keeps only itself.
    [Fact]
    public void Group_enemies_come_in_tree_order_and_an_inactive_group_hides_its_descendants()
    {
        GuardBrain leader = null!, a = null!, b = null!, c2 = null!;
        using var f = new GameplayFixture(1, parts: c =>
        {
            leader = GameplayFixture.Enemy(c.EnemyGroups[0], "leader", new Vector3(0, 0, 20));
            a = GameplayFixture.Enemy(leader.Object, "a", new Vector3(1, 0, 20));
            b = GameplayFixture.Enemy(a.Object, "b", new Vector3(2, 0, 20));
            c2 = GameplayFixture.Enemy(leader.Object, "c", new Vector3(3, 0, 20));
        });
        // b comes before c because a's whole branch is finished first; going level by level would
        // give leader, a, c, b.
        Assert.Equal(new[] { leader, a, b, c2 }, MissionManager.EnemiesOf(leader.Object));
        Assert.Equal(new[] { a, b }, MissionManager.EnemiesOf(a.Object));
        leader.Object.SetActive(false);
        Assert.Equal(new[] { leader }, MissionManager.EnemiesOf(leader.Object));
    }

    [Fact]
    public void Nearest_enemy_is_the_first_living_one_in_list_order_within_8_units()
    {
        GuardBrain far = null!, near = null!, dead = null!, guard = null!;
        using var f = new GameplayFixture(1, parts: c =>
        {
            // The dead enemy is both the closest and the first in the list, so it would be
            // returned if the living were not filtered out.
            dead = GameplayFixture.Enemy(c.EnemyGroups[0], "dead", GamePlayScene.NinjaStart + new Vector3(0, 0, 1));
            // Placed before "near" though it stands further off. At 7 units it is in range, and
            // being earlier in the list decides, not the smaller distance.
            far = GameplayFixture.Enemy(c.EnemyGroups[0], "far", GamePlayScene.NinjaStart + new Vector3(0, 0, 7));
            near = GameplayFixture.Enemy(c.EnemyGroups[0], "near", GamePlayScene.NinjaStart + new Vector3(0, 0, 3));
            guard = GameplayFixture.Enemy(c.GuardGroups[0], "guard", GamePlayScene.NinjaStart + new Vector3(0, 0, 2));
        });
        GameplayFixture.Kill(dead);
        var player = f.Ninja.Transform;
        // The list takes the enemy group before the guard group, which puts the guard last
        // although it is only 2 units away.
        Assert.Equal(new[] { far, near, guard }, f.Manager.GetAllLivingEnemies());
        Assert.Same(far.Transform, f.Manager.GetNearestEnemy(player));
        // At 8 units it drops out of range, and the search moves on to the next living enemy in
        // the list.
        far.Transform.Position = GamePlayScene.NinjaStart + new Vector3(0, 0, 8);
        Assert.Same(near.Transform, f.Manager.GetNearestEnemy(player));
        GameplayFixture.Kill(near);
        GameplayFixture.Kill(guard);
        Assert.Null(f.Manager.GetNearestEnemy(player));
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(4, 2)]
    public void Missions_2_and_4_announce_their_own_achievement(int mission, int achievement)
    {
        using var f = new GameplayFixture(mission, parts: c =>
        {
            var bar = c.Scene.CreateObject("achievementBar");
            // The test builds the bar itself and leaves it inactive, so finding it active later
            // shows that the manager opened it.
            c.Manager.AchievementBar = bar.AddComponent<AchievementBar>();
            c.Manager.AchievementBar.GameManager = c.Manager;
            bar.SetActive(false);
        });
        f.FixedStep();
        Assert.Equal(achievement, f.Engine.Game().AchievementIndex);
        Assert.True(f.Manager.AchievementBar!.Object.ActiveSelf);
        // While the bar is up the completed event has not been sent; the achievement comes before
        // the complete window.
        Assert.Equal(0, f.Events($"UI_Navigation:Gameplay_Screen:LevelCompleted{mission - 1}"));
    }

    [Fact]
    public void A_claimed_achievement_skips_the_bar_and_opens_the_complete_window()
    {
        // Same bar and same mission as above, but achievement 1 is already stored as claimed, so
        // the win must go straight to the window.
        using var f = new GameplayFixture(2, seed: s => s.SetString(ProgressKeys.AchievementRewarded(1), "true"), parts: c =>
        {
            var bar = c.Scene.CreateObject("achievementBar");
            c.Manager.AchievementBar = bar.AddComponent<AchievementBar>();
            c.Manager.AchievementBar.GameManager = c.Manager;
            bar.SetActive(false);
        });
        f.FixedStep();
        Assert.False(f.Manager.AchievementBar!.Object.ActiveSelf);
        f.RunFor(1.6f);
        Assert.Equal(ResultWindowKind.CompleteWindow, f.Window.OpenedMode);
    }

    [Fact]
    public void Pause_stops_time_and_opens_the_pause_window_on_the_next_frame()
    {
        GuardBrain target = null!;
        // A living target is needed here: with empty groups the first step would win the mission
        // before it could be paused.
        using var f = new GameplayFixture(1, parts: c => target = GameplayFixture.Enemy(c.EnemyGroups[0], "target", new Vector3(0, 0, 20)));
        f.FixedStep();
        f.Manager.ShowPauseScreen();
        Assert.Equal(0f, f.Engine.Clock.TimeScale);
        Assert.True(f.Engine.Game().IsGamePaused);
        Assert.Equal(1, f.Log.Count("Mission paused; the pause window opens."));
        // Frames go on at time scale 0, so the window must open by frame and not wait for game
        // time to pass.
        f.Frames(1);
        Assert.Equal(ResultWindowKind.PauseWindow, f.Window.OpenedMode);
    }
}
