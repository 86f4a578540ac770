using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The rate-us prompt of the result window: "btnRateUs" opens the game's page in the app store
/// and never asks again; "btnLater" only closes it.
/// </summary>
public sealed class RateUsDialog : Component
{
    public AudioSource? AudioSource;
    public AudioClip? Clciksound;

    /// <summary>"btnRateUs": opens the game's page in the app store and never asks again.</summary>
    public void RateUs()
    {
        Log.Debug("Rate-us prompt: btnRateUs pressed");
        if (AudioSource != null && Clciksound != null) AudioSource.PlayOneShot(Clciksound);
        var settings = Engine.GetSystem<AppSettings>().Current;
        Engine.GetSystem<Services>().Browser.OpenUrl(settings.StorePageUrl(settings.BundleIdentifier));
        Store.SetInt(ProgressKeys.RateUs, 1);
        Store.Flush();
        Object.SetActive(false);
    }

    /// <summary>"btnLater": only closes the prompt.</summary>
    public void Later()
    {
        Log.Debug("Rate-us prompt: btnLater pressed");
        Object.SetActive(false);
    }
}
