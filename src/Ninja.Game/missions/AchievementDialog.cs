using System.Collections;
using Ninja.Game.Menus;
using Ninja.Game.Models;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The achievement dialog of the gameplay scene: shows the announced achievement and pays its XP
/// once; a claimed one is never shown again and the complete window opens instead.
/// </summary>
public sealed class AchievementDialog : Component
{
    /// <summary>The achievement shown; the achievement bar copies its index here.</summary>

    public readonly int[] Values = { 300, 500, 700, 900, 1100, 1300, 1500, 1700, 1900 };

    public UiImage? ImgTxt1, ImgTxtVal;
    public TextureData[] ImgTexts = Array.Empty<TextureData>();
    public TextureData[] ImgTxtVals = Array.Empty<TextureData>();
    /// <summary>The mission play manager, which opens the complete window.</summary>
    public MissionManager? GameManager;
    /// <summary>The mission music, silenced by the bar and enabled again on claim.</summary>
    public Component? GamePlaySource;
    public SceneObject? Bg;
    /// <summary>Shows the reward and the name in words where no pictures are set.</summary>
    public UiText? RewardText;
    public UiText? NameText;
    public string[] Names = Array.Empty<string>();

    /// <summary>Whether a claim also raises "unlocked_achievements", so that ranks can be achieved.</summary>
    public bool RaisesRanks = true;

    public static string ClaimKey(int index) => ProgressKeys.AchievementRewarded(index);

    protected override void OnEnable()
    {
        if (Bg == null && Transform.Children.Count > 0) Bg = Transform.Children[0].Object;
        StartSequence(RestartBackground());
        var i = this.Game().AchievementIndex;
        if (ImgTxt1 != null && i >= 0 && i < ImgTexts.Length) ImgTxt1.Sprite = ImgTexts[i];
        if (ImgTxtVal != null && i >= 0 && i < ImgTxtVals.Length) ImgTxtVal.Sprite = ImgTxtVals[i];
        if (RewardText != null && i >= 0 && i < Values.Length) RewardText.Text = "+" + Values[i] + " XP";
        if (NameText != null && i >= 0 && i < Names.Length) NameText.Text = Names[i];
        if (Store.GetString(ClaimKey(i), "false") == "true")
        {
            Object.SetActive(false);
            ShowCompleteScreen();
        }
    }

    private IEnumerator RestartBackground()
    {
        if (Bg == null) yield break;
        var animator = Bg.GetComponent<Animator>();
        animator?.SetBool(AnimatorNames.AchievementBackgroundStart, false);
        yield return Wait.Seconds(0.5f);
        animator?.SetBool(AnimatorNames.AchievementBackgroundStart, true);
    }

    private void ShowCompleteScreen() => GameManager?.ShowCompleteScreen();

    /// <summary>"btnClaim": pays the achievement once, then the complete window.</summary>
    public void Claim()
    {
        if (GamePlaySource != null) GamePlaySource.Enabled = true;
        MenuSounds.Click(this);
        var i = this.Game().AchievementIndex;
        // A second claim of the same index would pay twice; the dialog closes on a claimed index, but guard anyway.
        if (Store.GetString(ClaimKey(i), "false") != "true")
        {
            Store.SetString(ClaimKey(i), "true");
            if (i >= 0 && i < Values.Length)
                Store.SetInt(ProgressKeys.TotalXp, Store.GetInt(ProgressKeys.TotalXp) + Values[i]);
            if (RaisesRanks)
                Store.SetInt(ProgressKeys.UnlockedAchievements, Store.GetInt(ProgressKeys.UnlockedAchievements) + 1);
            Store.Flush();
        }
        ShowCompleteScreen();
        Object.SetActive(false);
    }
}
