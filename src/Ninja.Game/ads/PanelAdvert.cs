using Ninja.Platform;

namespace Ninja.Game.Ads;

/// <summary>
/// On a panel: each time it opens, shows its cross-promotion object and asks for the interstitial
/// of the placement its object's name stands for; hides the cross-promotion object again as it closes.
/// </summary>
public sealed class PanelAdvert : Component
{
    /// <summary>A cross-promotion object shown with the panel; may be absent.</summary>
    public SceneObject? CpAd;

    /// <summary>The placement of a panel by its object's name; null for a name that asks for no ad.</summary>
    public static int? PlacementFor(string panelName) => panelName switch
    {
        "PauseBG" => AdPlacements.Pause,
        "time's up" => AdPlacements.Failed,
        "levelcomplete" => AdPlacements.Complete,
        "Gameover_fuelEnd" => AdPlacements.Failed,
        "crashed" => AdPlacements.Failed,
        "RateUsDialog" => AdPlacements.General,
        _ => null,
    };

    protected override void OnEnable()
    {
        CpAd?.SetActive(true);
        if (PlacementFor(Object.Name) is { } placement) Engine.GetSystem<Services>().Ads.ShowInterstitial(placement);
    }

    protected override void OnDisable() => CpAd?.SetActive(false);
}
