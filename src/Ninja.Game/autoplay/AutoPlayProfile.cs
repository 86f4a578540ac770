namespace Ninja.Game.Autoplay;

/// <summary>
/// How well the scripted player plays. The default one reacts at once and never misses; the novice
/// raises its guard late, misses some blocks and never spends the power gauge, as a new player does.
/// The stealthy one sneaks up on guards' backs and takes them down, and fights as the default one
/// only once it is seen.
/// </summary>
public sealed record AutoPlayProfile(string Name, float ReactionDelay, float MissedBlockShare, bool UsesPower, bool Sneaks = false)
{
    public static readonly AutoPlayProfile Default = new("default", 0f, 0f, true);
    public static readonly AutoPlayProfile Novice = new("novice", 0.3f, 1f / 3f, false);
    public static readonly AutoPlayProfile Stealth = new("stealth", 0f, 0f, true, Sneaks: true);

    public static IReadOnlyList<AutoPlayProfile> All { get; } = new[] { Default, Novice, Stealth };

    /// <summary>The profile of that name (letter case aside), or null.</summary>
    public static AutoPlayProfile? Named(string name) =>
        All.FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
}
