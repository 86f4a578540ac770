using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Announces an achievement after a won mission; a claimed one is skipped at once and the
/// complete window opens instead.
/// </summary>
public sealed class achievementBar : Component
{
    /// <summary>The achievement to show; set by the mission play manager before it activates the bar.</summary>
    public static int achievementIndex;

    public NinjaGamePlayManager? mGameManager;
    public SceneObject? Achievment_DLG;
    public float TimeToDiplay = 5f;
    public float StartTime;

    protected override void OnEnable()
    {
        if (ProgressKeys.IsAchievementRewarded(Store, achievementIndex))
        {
            Object.SetActive(false);
            mGameManager?.ShowCompleteScreen();
            return;
        }
        StartTime = (float)Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup - StartTime < TimeToDiplay) return;
        Object.SetActive(false);
        if (Achievment_DLG != null)
        {
            AchievementDlg.achievementIndex = achievementIndex;
            Achievment_DLG.SetActive(true);
        }
        else mGameManager?.ShowCompleteScreen();
    }
}
