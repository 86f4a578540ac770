using System.Collections;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Announces an achievement after a won mission: its parts appear one after another, and after
/// <see cref="TimeToDiplay"/> seconds of real time the achievement dialog takes over. A claimed
/// achievement is skipped at once and the complete window opens instead.
/// </summary>
public sealed class AchievementBar : Component
{
    /// <summary>The achievement to show; set by the mission play manager before it activates the bar.</summary>

    public MissionManager? mGameManager;
    public SceneObject? bg, title, bar, rank;
    public UiImage? _rank;
    public UiSprite?[] ranksImgs = Array.Empty<UiSprite?>();
    /// <summary>The achievement's name in words, beside the rank picture.</summary>
    public UiText? rankName;
    public SceneObject? Achievment_DLG;
    public Component? gamePlayMusic;
    public float TimeToDiplay = 5f;
    public float StartTime;

    protected override void OnEnable()
    {
        if (ProgressKeys.IsAchievementRewarded(Store, this.Game().achievementIndex))
        {
            Object.SetActive(false);
            mGameManager?.ShowCompleteScreen();
            return;
        }
        if (gamePlayMusic != null) gamePlayMusic.Enabled = false;
        bg?.SetActive(false);
        title?.SetActive(false);
        bar?.SetActive(false);
        rank?.SetActive(false);
        var index = this.Game().achievementIndex;
        if (_rank != null && index >= 0 && index < ranksImgs.Length && ranksImgs[index] != null)
            _rank.Sprite = ranksImgs[index];
        if (rankName != null && index >= 0 && index < AchievementDialogBuilder.AchievementNames.Length)
            rankName.Text = AchievementDialogBuilder.AchievementNames[index];
        StartSequence(Reveal(bg, 0.3f));
        StartSequence(Reveal(bar, 0.3f));
        StartSequence(Reveal(title, 0.9f));
        StartSequence(Reveal(rank, 1.2f));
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
        if (Achievment_DLG != null)
        {
            Achievment_DLG.SetActive(true);
        }
        else mGameManager?.ShowCompleteScreen();
    }
}
