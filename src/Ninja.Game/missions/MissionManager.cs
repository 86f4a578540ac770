using System.Collections;
using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// Runs one mission in the gameplay scene: keeps only the current mission's groups active,
/// watches them on every fixed step for the win, records it, and opens the result window.
/// Lives on the controller object tagged "GameController".
/// </summary>
public sealed class MissionManager : Component
{
    public const float NearestEnemyRange = 8f;

    // Set by the scene builder.
    public SceneObject? PlayerNinja;
    public SceneObject? LevelStartactionCamera;
    public SceneObject?[] Enemies = Array.Empty<SceneObject?>();
    public SceneObject?[] Guards = Array.Empty<SceneObject?>();
    public int[] RegionOneCompletionXP = Array.Empty<int>();
    public SceneObject? PauseScreen;
    public AchievementBar? AchievementBar;
    public Component? LvlTimer;

    public int LevelNumber = 1;
    public int PrevLevelXP;
    public bool LevelCompleteCalled;

    private NinjaHealth? _playerHealth;

    protected override void OnEnable()
    {
        LevelNumber = CustomMissionPlay.MissionInPlay(Engine, 1) - 1;

        var intro = LevelStartactionCamera?.GetComponent<IntroFlightCamera>();
        intro?.ShowForLevel(LevelNumber + 1, PlayerNinja?.GetComponent<CombatController>()?.Cam);

        this.Game().GamePlayCount = Store.GetInt(ProgressKeys.GameCount, this.Game().GamePlayCount) + 1;
        Store.SetInt(ProgressKeys.GameCount, this.Game().GamePlayCount);
        Store.Flush();

        PrevLevelXP = Store.GetInt(ProgressKeys.TotalXp, 0);

        foreach (var group in Enemies) group?.SetActive(false);
        foreach (var group in Guards) group?.SetActive(false);

        LevelNumber = CustomMissionPlay.MissionInPlay(Engine, 1) - 1;
        foreach (var group in GroupsInPlay(Enemies)) group?.SetActive(true);
        foreach (var group in GroupsInPlay(Guards)) group?.SetActive(true);
    }

    /// <summary>"Level" 0: the mode screen's free mode.</summary>
    public bool IsFreeMode => LevelNumber == -1;

    /// <summary>
    /// Free mode plays the areas of every open mission with their targets and guards. It is never
    /// won, so it opens no mission and earns no completion XP; each kill still earns its own XP.
    /// </summary>
    public int FreeModeAreas
    {
        get
        {
            var open = Store.GetInt(ProgressKeys.MissionUnlockedLevels(Store.GetInt(ProgressKeys.SavedRegionIndex, 0)), 1);
            return Math.Clamp(open, 1, Math.Max(1, Math.Min(Enemies.Length, Guards.Length)));
        }
    }

    /// <summary>The groups being played: the mission's own, or in free mode those of every open mission.</summary>
    private IEnumerable<SceneObject?> GroupsInPlay(SceneObject?[] groups)
    {
        if (!IsFreeMode)
        {
            yield return GroupAt(groups);
            yield break;
        }
        for (var i = 0; i < FreeModeAreas && i < groups.Length; i++) yield return groups[i];
    }

    protected override void Start()
    {
        LevelNumber = CustomMissionPlay.MissionInPlay(Engine, 1) - 1;
    }

    protected override void FixedUpdate()
    {
        if (LevelCompleteCalled) return;
        // Free mode ("Level" 0) is never won, and unknown missions have no groups to beat: play goes on.
        if (LevelNumber < 0 || LevelNumber >= Enemies.Length || LevelNumber >= Guards.Length) return;
        if (!IsGroupKilled(GroupAt(Enemies)) || !IsGroupKilled(GroupAt(Guards))) return;
        if (PlayerHealth == null || PlayerHealth.Health <= 0f) return;

        LevelCompleteCalled = true;
        // A custom mission opens nothing and leaves "Level" to the campaign.
        var custom = IsCustomMission;
        if (LevelNumber <= 3 && !custom)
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

        if (LevelNumber >= 0 && LevelNumber < RegionOneCompletionXP.Length)
            UpdateBonusXp(RegionOneCompletionXP[LevelNumber]);

        if (AchievementBar != null && LevelNumber % 2 == 1 && !custom)
        {
            this.Game().AchievementIndex = AchievementIndexFor(LevelNumber);
            AchievementBar.Object.SetActive(true);
        }
        else ShowCompleteScreen();
    }

    /// <summary>
    /// Missions 2 and 4 each award their own achievement (1 and 2), so the second one is not
    /// swallowed by the first having been claimed already.
    /// </summary>
    public static int AchievementIndexFor(int levelIndex) => levelIndex / 2 + 1;

    public int CurrentLevelXP => Math.Max(0, TotalXP - PrevLevelXP);

    public int TotalXP => Store.GetInt(ProgressKeys.TotalXp, 0);

    /// <summary>A mission from the missions folder is playing.</summary>
    public bool IsCustomMission => Engine.GetSystem<CustomMissionPlay>().IsPlaying;

    /// <summary>
    /// The one place XP is added during play (completion, kills and every other bonus). A custom
    /// mission pays none: a file could place a hundred guards.
    /// </summary>
    public void UpdateBonusXp(int xpVal)
    {
        if (IsCustomMission) return;
        Store.SetInt(ProgressKeys.TotalXp, Store.GetInt(ProgressKeys.TotalXp, 0) + xpVal);
        Store.Flush();
    }

    public void ShowCompleteScreen()
    {
        DesignEvent("UI_Navigation:Gameplay_Screen:LevelCompleted" + LevelNumber);
        StartSequence(ShowPauseCompleteFailedScreen(ResultWindowKind.CompleteWindow, 1.5f));
    }

    public void ContinueToFailedScreen()
    {
        DesignEvent("UI_Navigation:Gameplay_Screen:LevelFailed" + LevelNumber);
        StartSequence(ShowPauseCompleteFailedScreen(ResultWindowKind.FailedWindow, 0f));
    }

    public void ShowPauseScreen()
    {
        // A pause asked while a result window is open (a bound key) would turn it into a pause window and stall it.
        if (IsResultWindowOpen) return;
        this.Game().IsGamePaused = true;
        StartSequence(ShowPauseCompleteFailedScreen(ResultWindowKind.PauseWindow, 0f));
        Log.Debug("Mission paused; the pause window opens.");
        this.Game().TimeScales.Request(this, 0f);
    }

    /// <summary>The result window is on screen in any mode.</summary>
    public bool IsResultWindowOpen => PauseScreen != null && PauseScreen.ActiveSelf;

    public IEnumerator ShowPauseCompleteFailedScreen(ResultWindowKind mode, float sec)
    {
        // A wait of 0 scaled seconds still ends while the time scale is 0.
        yield return Wait.Seconds(sec);
        if (mode == ResultWindowKind.PauseWindow) this.Game().TimeScales.Request(this, 0f);
        var window = PauseScreen?.GetComponent<ResultWindow>();
        if (window != null) window.WindowMode = mode;
        PauseScreen?.SetActive(true);
    }

    private void DesignEvent(string name) => Engine.GetSystem<Services>().Analytics.DesignEvent(name);

    // Asked on every fixed step: stops at the first living enemy instead of listing the whole group.
    public bool IsGroupKilled(SceneObject? parrent)
    {
        foreach (var enemy in EachEnemyOf(parrent))
            if (!enemy.IsDead) return false;
        return true;
    }

    public int GetNumberOfKilled(SceneObject? parrent)
    {
        var dead = 0;
        foreach (var enemy in EachEnemyOf(parrent))
            if (enemy.IsDead) dead++;
        return dead;
    }

    /// <summary>The major targets being played, living or dead (a guard that joins later counts once active).</summary>
    public IEnumerable<GuardBrain> TargetsInPlay() => GroupsInPlay(Enemies).SelectMany(EachEnemyOf);

    /// <summary>The guards being played, living or dead.</summary>
    public IEnumerable<GuardBrain> GuardsInPlay() => GroupsInPlay(Guards).SelectMany(EachEnemyOf);

    public int NoOfGuardsKilled() => GroupsInPlay(Guards).Sum(GetNumberOfKilled);

    public int NoOfEnemiesKilled() => GroupsInPlay(Enemies).Sum(GetNumberOfKilled);

    public List<GuardBrain> GetAllLivingEnemies()
    {
        var living = new List<GuardBrain>();
        foreach (var group in GroupsInPlay(Enemies))
            foreach (var enemy in EachEnemyOf(group)) if (!enemy.IsDead) living.Add(enemy);
        foreach (var group in GroupsInPlay(Guards))
            foreach (var enemy in EachEnemyOf(group)) if (!enemy.IsDead) living.Add(enemy);
        return living;
    }

    /// <summary>The first living enemy in list order within range, not the closest one.</summary>
    public Transform? GetNearestEnemy(Transform player)
    {
        foreach (var enemy in GetAllLivingEnemies())
            if (Vector3.Distance(enemy.Transform.Position, player.Position) < NearestEnemyRange)
                return enemy.Transform;
        return null;
    }

    /// <summary>How far to either side of the ninja's facing a guard counts as the one it faces.</summary>
    public const float FacedAngle = 35f;

    /// <summary>
    /// The power move's guard: of the living ones within range, the one the ninja faces (the
    /// nearest of those), else the nearest; null when none is in range.
    /// </summary>
    public GuardBrain? PowerMoveTarget(Transform player)
    {
        GuardBrain? faced = null, nearest = null;
        float facedDistance = float.MaxValue, nearestDistance = float.MaxValue;
        var forward = new Vector3(player.Forward.X, 0f, player.Forward.Z);
        foreach (var enemy in GetAllLivingEnemies())
        {
            var to = enemy.Transform.Position - player.Position;
            to.Y = 0f;
            var distance = to.Length();
            if (distance >= NearestEnemyRange) continue;
            if (distance < nearestDistance)
            {
                nearest = enemy;
                nearestDistance = distance;
            }
            var faces = distance < 1e-3f || (forward.LengthSquared() > 1e-6f && MathUtil.Angle(to, forward) <= FacedAngle);
            if (faces && distance < facedDistance)
            {
                faced = enemy;
                facedDistance = distance;
            }
        }
        return faced ?? nearest;
    }

    /// <summary>The group itself when it is an enemy, then every active descendant that is one; each once.</summary>
    public static List<GuardBrain> EnemiesOf(SceneObject? group) => EachEnemyOf(group);

    // Each object is visited once and carries one brain at most, so no enemy comes twice. A walk of the
    // tree rather than its iterators: this is asked several times a frame, and their garbage stopped frames.
    private static List<GuardBrain> EachEnemyOf(SceneObject? group)
    {
        var enemies = new List<GuardBrain>();
        if (group == null) return enemies;
        var own = group.GetComponent<GuardBrain>();
        if (own != null) enemies.Add(own);
        // A descendant counts while active in the hierarchy, so the group and all above it must be active.
        for (var t = group.Transform; t != null; t = t.Parent)
            if (!t.Object.ActiveSelf) return enemies;
        var children = group.Transform;
        for (var i = 0; i < children.ChildCount; i++) AddActive(children.GetChild(i).Object, enemies);
        return enemies;

        static void AddActive(SceneObject o, List<GuardBrain> into)
        {
            if (!o.ActiveSelf) return;
            if (!o.IsDestroyed && o.GetComponent<GuardBrain>() is { } enemy) into.Add(enemy);
            var t = o.Transform;
            for (var i = 0; i < t.ChildCount; i++) AddActive(t.GetChild(i).Object, into);
        }
    }

    private SceneObject? GroupAt(SceneObject?[] groups) =>
        LevelNumber >= 0 && LevelNumber < groups.Length ? groups[LevelNumber] : null;

    private NinjaHealth? PlayerHealth => _playerHealth ??= PlayerNinja?.GetComponent<NinjaHealth>();
}
