using System.Collections;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// Announces an achievement after a won mission: its parts appear one after another, and after
/// <see cref="TimeToDiplay"/> seconds of real time the achievement dialog takes over. A claimed
/// achievement is skipped at once and the complete window opens instead.
/// </summary>
public sealed class AchievementBar : Component
{
    /// <summary>The achievement to show; set by the mission play manager before it activates the bar.</summary>

    public MissionManager? GameManager;
    public SceneObject? Bg, Title, Bar, RankObject;
    public UiImage? RankImage;
    public UiSprite?[] RanksImgs = Array.Empty<UiSprite?>();
    /// <summary>The achievement's name in words, beside the rank picture.</summary>
    public UiText? RankName;
    public SceneObject? AchievementDlg;
    public Component? GamePlayMusic;
    public float TimeToDiplay = 5f;
    public float StartTime;

    protected override void OnEnable()
    {
        if (ProgressKeys.IsAchievementRewarded(Store, this.Game().AchievementIndex))
        {
            Object.SetActive(false);
            GameManager?.ShowCompleteScreen();
            return;
        }
        if (GamePlayMusic != null) GamePlayMusic.Enabled = false;
        Bg?.SetActive(false);
        Title?.SetActive(false);
        Bar?.SetActive(false);
        RankObject?.SetActive(false);
        var index = this.Game().AchievementIndex;
        if (RankImage != null && index >= 0 && index < RanksImgs.Length && RanksImgs[index] != null)
            RankImage.Sprite = RanksImgs[index];
        if (RankName != null && index >= 0 && index < AchievementDialogBuilder.AchievementNames.Length)
            RankName.Text = AchievementDialogBuilder.AchievementNames[index];
        StartSequence(Reveal(Bg, 0.3f));
        StartSequence(Reveal(Bar, 0.3f));
        StartSequence(Reveal(Title, 0.9f));
        StartSequence(Reveal(RankObject, 1.2f));
        StartTime = (float)Time.RealtimeSinceStartup;
    }

    private static IEnumerator Reveal(SceneObject? part, float after)
    {
        yield return Wait.Seconds(after);
        part?.SetActive(true);
    }

    protected override void Update()
    {
        if (Time.RealtimeSinceStartup - StartTime < TimeToDiplay) return;
        Object.SetActive(false);
        if (AchievementDlg != null)
        {
            AchievementDlg.SetActive(true);
        }
        else GameManager?.ShowCompleteScreen();
    }
}
