using System.Globalization;
using Ninja.Game.Ads;
using Ninja.Game.Rewards;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The main menu ("Mainmenu2"): play and store, the one-time login reward, the rewarded video
/// offered on the first back press and the quit dialog on the next.
/// </summary>
public sealed class MainMenu : Component
{
    public const int BannerPlacement = 0;
    public const int InterstitialPlacement = 3;
    public const int RewardedPlacement = 5;

    public SceneObject? ExitDialog;
    public SceneObject? ExitDialogOffer;
    public SceneObject? LoginReward;
    /// <summary>The seven-day reward calendar panel, opened by <see cref="DailyRewardOpener"/>.</summary>
    public SceneObject? DeailyReward;
    public SceneObject? Loading;
    public UiText? TotalXpText;

    private IAdsService? _ads;

    protected override void Awake()
    {
        _ads = GameAds.Of(Engine);
        _ads.ShowBanner(BannerPlacement);
        _ads.LoadRewardedVideo(RewardedPlacement);
        Store.SetInt(ProgressKeys.FailAds, 0);
        Store.Flush();
    }

    protected override void OnEnable()
    {
        if (_ads != null) _ads.RewardedVideoCompleted += OnRewardedVideoCompleted;
        ShowTotalXp();
    }

    protected override void OnDisable()
    {
        if (_ads != null) _ads.RewardedVideoCompleted -= OnRewardedVideoCompleted;
    }

    private void OnRewardedVideoCompleted(int placement) => CollectRewardedVideoReward();

    protected override void Start()
    {
        if (Store.GetInt(ProgressKeys.LoginReward) == 0)
        {
            LoginReward?.SetActive(true);
            // Marked without a flush of its own; the next flush makes it durable.
            Store.SetInt(ProgressKeys.LoginReward, 1);
        }
    }

    protected override void Update()
    {
        ShowTotalXp();
        if (!Engine.GetSystem<InputSystem>().BackPressed) return;
        // The calendar takes the back key itself (it closes).
        if (DeailyReward != null && DeailyReward.ActiveSelf) return;
        // The offer comes once per visit of the menu; the next back press reaches the quit dialog,
        // whether or not a video is ready (a ready video must not keep the player from quitting).
        if (ExitDialogOffer != null && !ExitDialogOffer.ActiveSelf && !_offerShown)
        {
            ExitDialogOffer.SetActive(true);
            _offerShown = true;
        }
        else if (ExitDialog != null && !ExitDialog.ActiveSelf)
        {
            ExitDialogOffer?.SetActive(false);
            ExitDialog.SetActive(true);
        }
    }

    private bool _offerShown;

    private void ShowTotalXp()
    {
        if (TotalXpText != null) TotalXpText.Text = Store.GetInt(ProgressKeys.TotalXp).ToString(CultureInfo.InvariantCulture);
    }

    public void PlayButton()
    {
        Loading?.SetActive(true);
        MenuSounds.Click(this);
        Engine.LoadScene(GameScenes.NinjaUpgrade);
    }

    public void OpenStoreButton()
    {
        Loading?.SetActive(true);
        MenuSounds.Click(this);
        this.Game().StoreCallbackLevelName = GameScenes.MainMenu;
        Engine.LoadScene(GameScenes.Store);
    }

    /// <summary>Opens a web page; only http and https addresses are opened.</summary>
    public void OpenUrl(string url) => Engine.GetSystem<Services>().Browser.OpenUrl(url);

    public void ClaimReward()
    {
        AddXp(100);
        Engine.GetSystem<Services>().Notifications.Schedule("Collect Daily Reward", "Claim free 100 XP Points", TimeSpan.FromDays(1));
        MenuSounds.Reward(this);
        LoginReward?.SetActive(false);
    }

    public void ExitDialogOfferButton()
    {
        if (_ads == null) return;
        if (_ads.IsRewardedVideoAvailable(RewardedPlacement)) _ads.ShowRewardedVideo(RewardedPlacement);
        else _ads.LoadRewardedVideo(RewardedPlacement);
    }

    public void ExitOfferNoButton()
    {
        _ads?.ShowInterstitial(InterstitialPlacement);
        ExitDialogOffer?.SetActive(false);
    }

    public void ExitDialogYes()
    {
        Store.Flush();
        Engine.Quit();
    }

    public void ExitDialogNo() => ExitDialog?.SetActive(false);

    public void CollectRewardedVideoReward()
    {
        Log.Debug("Rewarded video watched to the end: 100 XP for the player");
        Log.Debug("XP before the video's reward: " + Store.GetInt(ProgressKeys.TotalXp));
        AddXp(100);
        Log.Debug("XP after the video's reward: " + Store.GetInt(ProgressKeys.TotalXp));
        ExitDialogOffer?.SetActive(false);
        _ads?.LoadRewardedVideo(RewardedPlacement);
    }

    // Written without a flush of its own; the next flush of any screen makes it durable.
    private void AddXp(int amount) => Store.SetInt(ProgressKeys.TotalXp, Store.GetInt(ProgressKeys.TotalXp) + amount);
}
