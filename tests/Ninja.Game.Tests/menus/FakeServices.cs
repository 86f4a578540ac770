/*
 * Fakes of the ad and notification services that let a test read back what the game asked for.
 * Banner, interstitial and video requests become a word followed by the placement number, as in
 * "load5", and scheduled notes are kept as tuples. Nothing is ever delivered by the notification
 * fake.
 */
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

/// <summary>An ad service whose rewarded video is ready or not as the test says; it records every request.</summary>
internal sealed class FakeAds : IAdsService
{
    public bool Ready;
    public readonly List<string> Calls = new();
    public event Action<int>? RewardedVideoCompleted;

    public void ShowBanner(int placement) => Calls.Add("banner" + placement);
    public void HideBanner(int placement) => Calls.Add("hide" + placement);
    public bool IsBannerShown(int placement) => Calls.Contains("banner" + placement);
    public void ShowInterstitial(int placement) => Calls.Add("interstitial" + placement);
    public void LoadRewardedVideo(int placement) => Calls.Add("load" + placement);
    public bool IsRewardedVideoAvailable(int placement) => Ready;
    public bool IsShowingAd => false;

    /// <summary>Watching the video to its end.</summary>
    public void ShowRewardedVideo(int placement)
    {
        // Recorded before the event is raised, so a handler already finds the entry. The event
        // runs inside this call, and a reward is therefore paid by the time it returns.
        Calls.Add("show" + placement);
        RewardedVideoCompleted?.Invoke(placement);
    }
}

internal sealed class FakeNotifications : INotificationService
{
    public readonly List<(string Title, string Text, TimeSpan Delay)> Scheduled = new();

    public LocalNotification Schedule(string title, string text, TimeSpan delay)
    {
        Scheduled.Add((title, text, delay));
        // The id is the count after adding, so the first note gets "1".
        return new LocalNotification(Scheduled.Count.ToString(), title, text, DateTimeOffset.Now + delay);
    }

    public void Cancel(string id) { }
    public void CancelAll() { }
    public IReadOnlyList<LocalNotification> Pending => Array.Empty<LocalNotification>();
    public event Action<LocalNotification>? Delivered { add { } remove { } }
}
