namespace Ninja.Platform;

/// <summary>Local notifications: a title and a text shown after a delay, also across restarts.</summary>
public interface INotificationService
{
    LocalNotification Schedule(string title, string text, TimeSpan delay);
    void Cancel(string id);
    void CancelAll();
    IReadOnlyList<LocalNotification> Pending { get; }
    /// <summary>Raised when a notification falls due and is shown.</summary>
    event Action<LocalNotification>? Delivered;
}
