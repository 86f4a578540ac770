using System.Collections;
using Ninja.Game.Ads;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The second chance after the ninja's death, over the failed window: a countdown bar, "continue"
/// to give up, and "watchvideo", whose rewarded video brings the ninja back with full health, the
/// result window closed and four times the mission's time.
/// </summary>
public sealed class ReviveDlg : Component
{
    /// <summary>The rewarded-video placement of the revive.</summary>
    public const int RewardedPlacement = AdPlacements.ReviveVideo;
    public const int RevivesPerMission = 1;
    public const string WatchVideoButton = "watchvideo";
    /// <summary>Guards this close to the revived ninja step back to <see cref="StepBackDistance"/>.</summary>
    public const float StepBackRadius = 4f;
    public const float StepBackDistance = 4.5f;

    public const string VideoMessage = "Watch a short video and rise again with full health and a fresh clock.";
    public const string FreeMessage = "Rise again with full health and a fresh clock.";

    public UiImage? ProgressBar;
    public UiText? Message;
    public UiText? WatchLabel;
    public float SecondsLeft = 10f;
    public float OrgTime;
    public MissionManager? GameManager;
    /// <summary>Revives used in this mission; the dialog is not offered again once they are spent.</summary>
    public int RevivesUsed;

    private bool _waitingForVideo;
    private bool _videoShowing;
    private IAdsService? _ads;

    protected override void Awake()
    {
        OrgTime = SecondsLeft;
        _ads = GameAds.Of(Engine);
        _ads.RewardedVideoCompleted += OnVideoCompleted;
        _ads.LoadRewardedVideo(RewardedPlacement);
    }

    protected override void OnDestroy()
    {
        if (_ads != null) _ads.RewardedVideoCompleted -= OnVideoCompleted;
    }

    /// <summary>On STORY the second chance needs no video.</summary>
    private bool Free => DifficultyRules.ReviveWithoutVideo(DifficultyRules.Current(Store));

    protected override void OnEnable()
    {
        if (Message != null) Message.Text = Free ? FreeMessage : VideoMessage;
        if (WatchLabel != null) WatchLabel.Text = Free ? "RISE AGAIN" : "WATCH VIDEO";
        if (!_videoShowing) _waitingForVideo = false;
        if (ProgressBar != null) ProgressBar.FillAmount = OrgTime > 0f ? SecondsLeft / OrgTime : 0f;
    }

    protected override void Update()
    {
        // The countdown holds while an ad covers the game (the failed window's own, or the video);
        // a video that closed without its reward gives the countdown back.
        if (_ads is { IsShowingAd: true }) return;
        _waitingForVideo = false;
        _videoShowing = false;
        if (SecondsLeft <= 0f)
        {
            SecondsLeft = OrgTime;
            Object.SetActive(false);
            return;
        }
        SecondsLeft -= Time.DeltaTime;
        if (ProgressBar != null) ProgressBar.FillAmount = Math.Max(0f, SecondsLeft / OrgTime);
    }

    /// <summary>"continue": gives up and goes on to the failed window.</summary>
    public void Continue()
    {
        SecondsLeft = OrgTime;
        Object.SetActive(false);
        GameManager?.ContinueToFailedScreen();
    }

    /// <summary>"watchvideo": asks for the rewarded video that revives.</summary>
    public void WatchVideo()
    {
        // Under another ad card the press never reached the dialog.
        if (_waitingForVideo || _ads == null || _ads.IsShowingAd) return;
        if (Free)
        {
            Revive();
            return;
        }
        _ads.ShowRewardedVideo(RewardedPlacement);
        // A video that was not ready is being loaded; the player can ask again.
        _waitingForVideo = _videoShowing = _ads.IsShowingAd;
    }

    // A video asked for here always revives, whatever became of the dialog while it played.
    private void OnVideoCompleted(int placement)
    {
        if (placement != RewardedPlacement || !_videoShowing) return;
        _waitingForVideo = _videoShowing = false;
        Revive();
    }

    /// <summary>The revive entry: the ninja comes back half a second later.</summary>
    public void OnCompleteReward()
    {
        if (!Object.ActiveInHierarchy) return;
        Revive();
    }

    private void Revive()
    {
        if (RevivesUsed >= RevivesPerMission) return;
        RevivesUsed++;
        // Run by the manager, which stays active, so closing the dialog cannot stop it half-way.
        if (GameManager != null) GameManager.StartSequence(ReviveRoutine(0.5f));
        else StartSequence(ReviveRoutine(0.5f));
    }

    public IEnumerator ReviveRoutine(float delay)
    {
        yield return Wait.Seconds(delay);
        var ninja = GameManager?.PlayerNinja;
        ninja?.GetComponent<NinjaHealth>()?.Revive();
        ninja?.GetComponent<CombatController>()?.Revive();
        if (ninja != null && GameManager != null) StepBackAround(ninja.Transform.Position, GameManager);
        var window = GameManager?.PauseScreen;
        window?.SetActive(false);
        this.Game().IsGameOver = false;
        this.Game().IsGamePaused = false;
        window?.GetComponent<ResultWindow>()?.RateUsDlg?.SetActive(false);
        var timer = GameManager?.LvlTimer as LevelTime ?? GameManager?.LvlTimer?.GetComponent<LevelTime>();
        if (timer != null)
        {
            timer.SetLevelTime();
            timer.SecondsLeft *= 4f;
            timer.CalculateTimeValues();
            timer.ShowText();
        }
        Object.SetActive(false);
    }

    /// <summary>The guards close to the revived ninja back off for the moment it cannot be wounded.</summary>
    public static void StepBackAround(System.Numerics.Vector3 ninja, MissionManager manager)
    {
        foreach (var guard in manager.GetAllLivingEnemies())
            if (System.Numerics.Vector3.Distance(guard.Transform.Position, ninja) <= StepBackRadius)
                guard.StepBack(ninja, StepBackDistance, NinjaHealth.ReviveGraceSeconds);
    }
}
