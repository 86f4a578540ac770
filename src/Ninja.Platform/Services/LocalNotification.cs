namespace Ninja.Platform;

/// <summary>A notification waiting for its time (or shown).</summary>
public sealed record LocalNotification(string Id, string Title, string Text, DateTimeOffset Due);
