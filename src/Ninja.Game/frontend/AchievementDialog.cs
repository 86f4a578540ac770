using System.Collections;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The achievement dialog of the gameplay scene: shows the announced achievement and pays its XP
/// once; a claimed one is never shown again and the complete window opens instead.
/// </summary>
public sealed class AchievementDialog : Component
{
    /// <summary>The achievement shown; the achievement bar copies its index here.</summary>

    public readonly int[] values = { 300, 500, 700, 900, 1100, 1300, 1500, 1700, 1900 };

    public UiImage? imgTxt1, imgTxtVal;
    public TextureData[] imgTexts = Array.Empty<TextureData>();
    public TextureData[] imgTxtVals = Array.Empty<TextureData>();
    /// <summary>The object of the mission play manager; found by the tag "GameController" when not set.</summary>
    public SceneObject? mGameManager;
    /// <summary>The mission music, silenced by the bar and enabled again on claim.</summary>
    public Component? gamePlaySource;
    public SceneObject? bg;
    /// <summary>Shows the reward and the name in words where no pictures are set.</summary>
    public UiText? rewardText;
    public UiText? nameText;
    public string[] names = Array.Empty<string>();

    /// <summary>Whether a claim also raises "unlocked_achievements", so that ranks can be achieved.</summary>
    public bool raisesRanks = true;

    public static string ClaimKey(int index) => ProgressKeys.AchievementRewarded(index);

    protected override void OnEnable()
    {
        if (bg == null && Transform.Children.Count > 0) bg = Transform.Children[0].Object;
        StartSequence(RestartBackground());
        var i = this.Game().achievementIndex;
        if (imgTxt1 != null && i >= 0 && i < imgTexts.Length) imgTxt1.Sprite = imgTexts[i];
        if (imgTxtVal != null && i >= 0 && i < imgTxtVals.Length) imgTxtVal.Sprite = imgTxtVals[i];
        if (rewardText != null && i >= 0 && i < values.Length) rewardText.Text = "+" + values[i] + " XP";
        if (nameText != null && i >= 0 && i < names.Length) nameText.Text = names[i];
        if (Store.GetString(ClaimKey(i), "false") == "true")
        {
            Object.SetActive(false);
            ShowCompleteScreen();
        }
    }

    private IEnumerator RestartBackground()
    {
        if (bg == null) yield break;
        var animator = bg.GetComponent<Animator>();
        animator?.SetBool("start", false);
        yield return Wait.Seconds(0.5f);
        animator?.SetBool("start", true);
    }

    private void ShowCompleteScreen()
    {
        mGameManager ??= Scene.FindWithTag("GameController");
        mGameManager?.SendMessage("ShowCompleteScreen", null, false);
    }

    public void BtnClicked(string btnName)
    {
        if (btnName != "btnClaim") return;
        if (gamePlaySource != null) gamePlaySource.Enabled = true;
        MenuSounds.Click(this);
        var i = this.Game().achievementIndex;
        // A second claim of the same index would pay twice; the dialog closes on a claimed index, but guard anyway.
        if (Store.GetString(ClaimKey(i), "false") != "true")
        {
            Store.SetString(ClaimKey(i), "true");
            if (i >= 0 && i < values.Length)
                Store.SetInt(ProgressKeys.TotalXp, Store.GetInt(ProgressKeys.TotalXp) + values[i]);
            if (raisesRanks)
                Store.SetInt(ProgressKeys.UnlockedAchievements, Store.GetInt(ProgressKeys.UnlockedAchievements) + 1);
            Store.Flush();
        }
        ShowCompleteScreen();
        Object.SetActive(false);
    }
}
