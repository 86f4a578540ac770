namespace Ninja.Platform;

/// <summary>One recorded design event.</summary>
public sealed record AnalyticsEvent(string Name, float? Value, DateTimeOffset Time);
