using System.Globalization;
using Ninja.Game.Ads;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The XP store, as the scene "StoreScene" and as an overlay in the gameplay scene: shows the XP
/// total and goes back to whoever opened it. It offers a rewarded video for XP (within what the ad
/// service fills) beside the ways of earning XP; purchases are not part of this edition.
/// </summary>
public sealed class StoreScene : Component
{
    /// <summary>Where back leads; every opener sets it. "GamePlayNew2" and "PauseScreen" mean the overlay.</summary>

    public UiText? XpText;
    /// <summary>The in-mission touch controls, hidden while the store is open; may be empty.</summary>
    public SceneObject? MobileUIObject;
    public DialogButton? BackButton;
    public const int VideoReward = 100;
    public DialogButton? VideoButton;
    /// <summary>Says when no video is ready.</summary>
    public UiText? VideoNote;

    private IAdsService? _ads;

    protected override void OnEnable()
    {
        ShowXp();
        MobileUIObject?.SetActive(false);
        _ads = GameAds.Of(Engine);
        _ads.RewardedVideoCompleted += OnVideoWatched;
        _ads.LoadRewardedVideo(AdPlacements.StoreVideo);
    }

    protected override void OnDisable()
    {
        MobileUIObject?.SetActive(true);
        if (_ads != null) _ads.RewardedVideoCompleted -= OnVideoWatched;
        _ads = null;
    }

    protected override void Start()
    {
        ShowXp();
        MenuButtons.Bind(BackButton, _ => BackButtonClickListener());
        MenuButtons.Bind(VideoButton, _ => WatchVideo());
    }

    protected override void Update()
    {
        if (VideoNote != null && _ads != null)
            VideoNote.Text = _ads.IsRewardedVideoAvailable(AdPlacements.StoreVideo) ? "" : "No video right now. Try again later.";
    }

    public void WatchVideo()
    {
        if (_ads == null) return;
        MenuSounds.Click(this);
        if (_ads.IsRewardedVideoAvailable(AdPlacements.StoreVideo)) _ads.ShowRewardedVideo(AdPlacements.StoreVideo);
        else _ads.LoadRewardedVideo(AdPlacements.StoreVideo);
    }

    private void OnVideoWatched(int placement)
    {
        if (placement != AdPlacements.StoreVideo) return;
        Store.SetInt(ProgressKeys.TotalXp, Store.GetInt(ProgressKeys.TotalXp) + VideoReward);
        Store.Flush();
        ShowXp();
        _ads?.LoadRewardedVideo(AdPlacements.StoreVideo);
    }

    private void ShowXp()
    {
        if (XpText != null) XpText.Text = Store.GetInt(ProgressKeys.TotalXp).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>True when the return scene is the gameplay scene's overlay (white space ignored).</summary>
    public static bool IsOverlayTarget(string callback)
    {
        var name = callback.Trim();
        return name == GameScenes.Gameplay || name == "PauseScreen";
    }

    public void BackButtonClickListener()
    {
        MenuSounds.Click(this);
        var name = this.Game().StoreCallbackLevelName.Trim();
        if (IsOverlayTarget(name)) Transform.Root.Object.SetActive(false);
        else Engine.LoadScene(name);
    }
}
