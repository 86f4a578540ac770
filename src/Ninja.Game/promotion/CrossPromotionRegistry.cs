using Ninja.Platform;

namespace Ninja.Game.Promotion;

/// <summary>The one downloader and the one advert of a game run (kept per engine, so test engines never meet).</summary>
internal sealed class CrossPromotionRegistry : EngineSystem
{
    private CrossPromotionDownloader? _initializer;
    private CrossPromotion? _advert;

    public CrossPromotionDownloader? Initializer
    {
        get => Alive(_initializer) ? _initializer : null;
        set => _initializer = value;
    }

    public CrossPromotion? Advert
    {
        get => Alive(_advert) ? _advert : null;
        set => _advert = value;
    }

    private static bool Alive(Component? c) => c is { IsDestroyed: false } && !c.Object.IsDestroyed;
}
