using System.Collections;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Runs one mission in the gameplay scene: keeps only the current mission's groups active,
/// watches them on every fixed step for the win, records it, and opens the result window.
/// Lives on the controller object tagged "GameController".
/// </summary>
public sealed class NinjaGamePlayManager : Component
{
    public const float NearestEnemyRange = 8f;

    // Set by the scene builder.
    public SceneObject? playerNinja;
    public SceneObject? LevelStartactionCamera;
    public SceneObject?[] Enemies = Array.Empty<SceneObject?>();
    public SceneObject?[] Guards = Array.Empty<SceneObject?>();
    public int[] regionOneCompletionXP = Array.Empty<int>();
    public SceneObject? pauseScreen;
    public achievementBar? _achievementBar;
    public Component? lvlTimer;

    public int LevelNumber = 1;
    public int prevLevelXP;
    public bool levelCompleteCalled;

    private DonePlayerHealth? _playerHealth;

    protected override void OnEnable()
    {
        LevelNumber = Store.GetInt(ProgressKeys.Level, 1) - 1;

        var intro = LevelStartactionCamera?.GetComponent<animatedStartCam>();
        intro?.ShowForLevel(LevelNumber + 1, playerNinja?.GetComponent<NewControl>()?.cam);

        GameConstants.gamePlayCount = Store.GetInt(ProgressKeys.GameCount, GameConstants.gamePlayCount) + 1;
        Store.SetInt(ProgressKeys.GameCount, GameConstants.gamePlayCount);
        Store.Flush();

        prevLevelXP = Store.GetInt(ProgressKeys.TotalXp, 0);

        foreach (var group in Enemies) group?.SetActive(false);
        foreach (var group in Guards) group?.SetActive(false);

        LevelNumber = Store.GetInt(ProgressKeys.Level, 1) - 1;
        GroupAt(Enemies)?.SetActive(true);
        GroupAt(Guards)?.SetActive(true);
    }

    protected override void Start()
    {
        LevelNumber = Store.GetInt(ProgressKeys.Level, 1) - 1;
    }

    protected override void FixedUpdate()
    {
        if (levelCompleteCalled) return;
        // Free mode ("Level" 0) and unknown missions have no groups to beat: play goes on.
        if (LevelNumber < 0 || LevelNumber >= Enemies.Length || LevelNumber >= Guards.Length) return;
        if (!isGroupKilled(GroupAt(Enemies)) || !isGroupKilled(GroupAt(Guards))) return;
        if (PlayerHealth == null || PlayerHealth.health <= 0f) return;

        levelCompleteCalled = true;
        if (LevelNumber <= 3)
        {
            Store.SetInt(ProgressKeys.Level, LevelNumber + 2);
            var region = Store.GetInt(ProgressKeys.SavedRegionIndex, 0);
            var unlockKey = ProgressKeys.MissionUnlockedLevels(region);
            // Winning an earlier mission again must not close the ones already opened.
            var unlocked = Math.Max(Store.GetInt(unlockKey, 1), LevelNumber + 2);
            Store.SetInt(unlockKey, unlocked);
            Store.Flush();
            Log.Info("Gameover " + region);
        }

        if (LevelNumber >= 0 && LevelNumber < regionOneCompletionXP.Length)
            updateBonusXp(regionOneCompletionXP[LevelNumber]);

        if (_achievementBar != null && LevelNumber % 2 == 1)
        {
            achievementBar.achievementIndex = AchievementIndexFor(LevelNumber);
            _achievementBar.Object.SetActive(true);
        }
        else ShowCompleteScreen();
    }

    /// <summary>
    /// Missions 2 and 4 each award their own achievement (1 and 2), so the second one is not
    /// swallowed by the first having been claimed already.
    /// </summary>
    public static int AchievementIndexFor(int levelIndex) => levelIndex / 2 + 1;

    public int currentLevelXP => Math.Max(0, totalXP - prevLevelXP);

    public int totalXP => Store.GetInt(ProgressKeys.TotalXp, 0);

    public void updateBonusXp(int xpVal)
    {
        Store.SetInt(ProgressKeys.TotalXp, Store.GetInt(ProgressKeys.TotalXp, 0) + xpVal);
        Store.Flush();
    }

    public void ShowCompleteScreen()
    {
        DesignEvent("UI_Navigation:Gameplay_Screen:LevelCompleted" + LevelNumber);
        StartSequence(showPauseCompleteFailedScreen(windowMode.COMPLETE_WINDOW, 1.5f));
    }

    public void continueToFailedScreen()
    {
        DesignEvent("UI_Navigation:Gameplay_Screen:LevelFailed" + LevelNumber);
        StartSequence(showPauseCompleteFailedScreen(windowMode.FAILED_WINDOW, 0f));
    }

    public void showPauseScreen()
    {
        // A pause asked while a result window is open (a bound key) would turn it into a pause window and stall it.
        if (IsResultWindowOpen) return;
        GameConstants.isGamePaused = true;
        StartSequence(showPauseCompleteFailedScreen(windowMode.PAUSE_WINDOW, 0f));
        Log.Debug("Pause Screeen is True" + (GameConstants.isGamePaused ? "True" : "False"));
        Time.TimeScale = 0f;
    }

    /// <summary>The result window is on screen in any mode.</summary>
    public bool IsResultWindowOpen => pauseScreen != null && pauseScreen.ActiveSelf;

    public IEnumerator showPauseCompleteFailedScreen(windowMode mode, float sec)
    {
        // A wait of 0 scaled seconds still ends while the time scale is 0.
        yield return Wait.Seconds(sec);
        if (mode == windowMode.PAUSE_WINDOW) Time.TimeScale = 0f;
        Log.Debug("yaha");
        var window = pauseScreen?.GetComponent<pauseScreenNew>();
        if (window != null) window.mWindowMode = mode;
        pauseScreen?.SetActive(true);
    }

    private void DesignEvent(string name) => Engine.GetSystem<Services>().Analytics.DesignEvent(name);

    // Asked on every fixed step: stops at the first living enemy instead of listing the whole group.
    public bool isGroupKilled(SceneObject? parrent)
    {
        foreach (var enemy in EachEnemyOf(parrent))
            if (!enemy.isDead()) return false;
        return true;
    }

    public int getNumberOfKilled(SceneObject? parrent)
    {
        var dead = 0;
        foreach (var enemy in EachEnemyOf(parrent))
            if (enemy.isDead()) dead++;
        return dead;
    }

    public int noOfGuardsKilled() => getNumberOfKilled(GroupAt(Guards));

    public int noOfEnemiesKilled() => getNumberOfKilled(GroupAt(Enemies));

    public List<DoneEnemyAI> getAllLivingEnemies()
    {
        var living = new List<DoneEnemyAI>();
        foreach (var enemy in EnemiesOf(GroupAt(Enemies))) if (!enemy.isDead()) living.Add(enemy);
        foreach (var enemy in EnemiesOf(GroupAt(Guards))) if (!enemy.isDead()) living.Add(enemy);
        return living;
    }

    /// <summary>The first living enemy in list order within range, not the closest one.</summary>
    public Transform? getNearestEnemy(Transform player)
    {
        foreach (var enemy in getAllLivingEnemies())
            if (Vector3.Distance(enemy.Transform.Position, player.Position) < NearestEnemyRange)
                return enemy.Transform;
        return null;
    }

    /// <summary>The group itself when it is an enemy, then every active descendant that is one; each once.</summary>
    public static List<DoneEnemyAI> EnemiesOf(SceneObject? group) => new(EachEnemyOf(group));

    // Each object is visited once and carries one brain at most, so no enemy comes twice.
    private static IEnumerable<DoneEnemyAI> EachEnemyOf(SceneObject? group)
    {
        if (group == null) yield break;
        var own = group.GetComponent<DoneEnemyAI>();
        if (own != null) yield return own;
        foreach (var d in group.Descendants())
        {
            if (!d.ActiveInHierarchy) continue;
            var e = d.GetComponent<DoneEnemyAI>();
            if (e != null) yield return e;
        }
    }

    private SceneObject? GroupAt(SceneObject?[] groups) =>
        LevelNumber >= 0 && LevelNumber < groups.Length ? groups[LevelNumber] : null;

    private DonePlayerHealth? PlayerHealth => _playerHealth ??= playerNinja?.GetComponent<DonePlayerHealth>();
}
