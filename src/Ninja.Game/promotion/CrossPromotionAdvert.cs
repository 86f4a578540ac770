using System.Numerics;
using Ninja.Game.Ads;
using Ninja.Game.Menus;
using Ninja.Platform;

namespace Ninja.Game.Promotion;

/// <summary>
/// The cross-promotion pieces of the main menu: the process-wide downloader (kept across scenes,
/// refreshing weekly) and the pulsing "MORE GAMES" advert, hidden until a picture is ready.
/// </summary>
internal static class CrossPromotionAdvert
{
    public static CrossPromotion Build(Scene scene, SceneObject canvas)
    {
        // A second one, on a later visit to the menu, removes itself: the first keeps running.
        var downloader = scene.CreateObject("CPPluginInitializer");
        var initializer = downloader.AddComponent<CrossPromotionDownloader>();
        initializer.LoadInSequence = true;
        var refresh = downloader.AddComponent<CrossPromotionRefresh>();
        refresh.Redownload.Add(initializer.DeleteAndRedownload);

        var advert = canvas.CreateChild("CPPlugin");
        MenuKit.Rect(advert, UiAnchor.Right, new Vector2(-24, 40), new Vector2(150, 180), new Vector2(1, 0.5f));
        var plugin = advert.AddComponent<CrossPromotion>();

        var button = advert.CreateChild("AdButton");
        MenuKit.Rect(button, UiAnchor.Top, new Vector2(0, 0), new Vector2(150, 180), new Vector2(0.5f, 0));
        var plate = button.AddComponent<UiImage>();
        plate.Sprite = MenuSprites.Plate(150, 180, new Color(44, 52, 74), new Color(22, 26, 40), MenuKit.Gold, 16);
        var picture = button.CreateChild("Picture");
        MenuKit.Rect(picture, UiAnchor.Top, new Vector2(0, 10), new Vector2(130, 130), new Vector2(0.5f, 0));
        var image = picture.AddComponent<UiImage>();
        image.PreserveAspect = true;
        image.CornerRadius = 12f;
        image.RaycastTarget = false;
        plugin.AdImage = image;
        var label = MenuKit.Label(button, "MoreGames", "MORE GAMES", UiAnchor.Bottom, new Vector2(0, -8), new Vector2(150, 28), 18f, TextAlign.Center, MenuKit.Gold);
        label.RaycastTarget = false;
        label.Outline = true;
        // A plain button: its press tint leaves the pulse running.
        button.AddComponent<UiButton>().Handler = _ => plugin.OpenURL();
        button.Transform.LocalScale = new Vector3(0.92f, 0.92f, 1f);
        button.AddComponent<AdvertPulse>();
        button.SetActive(false);
        return plugin;
    }
}
