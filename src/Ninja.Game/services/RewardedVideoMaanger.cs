using Ninja.Platform;

namespace Ninja.Game;

/// <summary>The shared holder of rewarded videos; it makes no request of its own.</summary>
public sealed class RewardedVideoMaanger : Component
{
    public static RewardedVideoMaanger? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
