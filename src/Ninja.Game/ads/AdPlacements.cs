namespace Ninja.Game.Ads;

/// <summary>The numbered places where the game asks the ad service for an ad.</summary>
public static class AdPlacements
{
    public const int MainMenuBanner = 0;
    /// <summary>An <see cref="AdController"/> object; the rate-us dialog.</summary>
    public const int General = 1;
    public const int Pause = 2;
    /// <summary>The complete window; also the main menu's declined exit offer.</summary>
    public const int Complete = 3;
    /// <summary>The failed window and the other game-over panels.</summary>
    public const int Failed = 4;
    public const int ExitOfferVideo = 5;
    /// <summary>The store's rewarded video for XP.</summary>
    public const int StoreVideo = 6;
    /// <summary>The revive's rewarded video: a second chance, outside the hourly fill of the videos for XP.</summary>
    public const int ReviveVideo = 7;
}
