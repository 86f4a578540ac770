using Ninja.Platform;

namespace Ninja.Game;

/// <summary>The one downloader and the one advert of a game run (kept per engine, so test engines never meet).</summary>
internal sealed class CrossPromotionRegistry : EngineSystem
{
    private CrossPromotionDownloader? initializer;
    private CrossPromotion? advert;

    public CrossPromotionDownloader? Initializer
    {
        get => Alive(initializer) ? initializer : null;
        set => initializer = value;
    }

    public CrossPromotion? Advert
    {
        get => Alive(advert) ? advert : null;
        set => advert = value;
    }

    private static bool Alive(Component? c) => c is { IsDestroyed: false } && !c.Object.IsDestroyed;
}
