using Ninja.Platform;

namespace Ninja.Game.Ads;

/// <summary>Asks for an interstitial each time its object is shown.</summary>
public sealed class AdController : Component
{
    protected override void OnEnable() => Engine.GetSystem<Services>().Ads.ShowInterstitial(AdPlacements.General);
}
