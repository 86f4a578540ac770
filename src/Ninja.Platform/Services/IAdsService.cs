namespace Ninja.Platform;

/// <summary>Advertising by numbered placement: banners, interstitials and rewarded videos.</summary>
public interface IAdsService
{
    void ShowBanner(int placement);
    void HideBanner(int placement);
    bool IsBannerShown(int placement);
    /// <summary>The service decides whether an interstitial is ready and shows it over the game.</summary>
    void ShowInterstitial(int placement);
    void LoadRewardedVideo(int placement);
    bool IsRewardedVideoAvailable(int placement);
    /// <summary>Shows a loaded video; one that is not ready is loaded instead.</summary>
    void ShowRewardedVideo(int placement);
    /// <summary>An ad covers the game now (and takes the input).</summary>
    bool IsShowingAd { get; }
    /// <summary>Raised once for each rewarded video watched to the end, with its placement.</summary>
    event Action<int>? RewardedVideoCompleted;
}
