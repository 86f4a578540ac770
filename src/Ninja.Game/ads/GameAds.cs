using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Ads;

/// <summary>The engine's ad service as the game's rewarded videos use it.</summary>
public static class GameAds
{
    /// <summary>
    /// The ad service, with the local one told what the game keeps of it: the hour's fills saved in the
    /// progress store, and the revive's video never refused for them.
    /// </summary>
    public static IAdsService Of(Engine engine)
    {
        var ads = engine.GetSystem<Services>().Ads;
        if (ads is LocalAdsService local)
        {
            local.RewardedFillsKey = ProgressKeys.RewardedVideoFills;
            local.UnlimitedPlacements.Add(AdPlacements.ReviveVideo);
        }
        return ads;
    }
}
