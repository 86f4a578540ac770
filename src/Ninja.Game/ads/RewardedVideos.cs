using Ninja.Platform;

namespace Ninja.Game.Ads;

/// <summary>The shared holder of rewarded videos; it makes no request of its own. Found through the scene.</summary>
public sealed class RewardedVideos : Component
{
}
