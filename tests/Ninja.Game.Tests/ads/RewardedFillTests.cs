using Ninja.Game.Ads;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Ads;

public sealed class RewardedFillTests
{
    private static readonly DateTimeOffset Start = new(2027, 1, 4, 12, 0, 0, TimeSpan.Zero);

    /// <summary>A run of the game on the given store, starting in the XP store, with its ad clock at the time given.</summary>
    private sealed class Run : IDisposable
    {
        public readonly ShippedGame Game;
        public readonly ScriptedInputSource Input = new();
        public DateTimeOffset Now;

        public Run(MemoryProgressStore store, DateTimeOffset now)
        {
            Now = now;
            Game = new ShippedGame(new ShippedGameOptions
            {
                Store = store, Mission = 1, TutorialDone = true, Input = Input, FirstScene = GameScenes.Store, FramesAfterLoad = 2,
                Setup = e => e.GetSystem<LocalAdsService>().Now = () => Now,
            });
        }

        public LocalAdsService Ads => Game.Engine.GetSystem<LocalAdsService>();

        /// <summary>Plays the card on screen to its end and closes it with Enter.</summary>
        public void WatchCard()
        {
            Game.RunFor(Ads.RewardedVideoSeconds + 0.2f);
            Input.Press(Key.Enter);
            Game.Frames(1);
            Input.Release(Key.Enter);
            Game.Frames(1);
        }

        /// <summary>Presses the store's WATCH VIDEO; whether a video played.</summary>
        public bool StoreVideo()
        {
            var xp = Game.Store.GetInt(ProgressKeys.TotalXp);
            Game.Scene.FindObjectOfType<StoreScene>()!.VideoButton!.Submit();
            var shown = Ads.ShowingCard == (AdKind.RewardedVideo, AdPlacements.StoreVideo);
            if (shown) WatchCard();
            Assert.Equal(shown ? xp + StoreScene.VideoReward : xp, Game.Store.GetInt(ProgressKeys.TotalXp));
            return shown;
        }

        /// <summary>Goes to mission 1, falls, and presses WATCH VIDEO on the revive; whether the video played and revived.</summary>
        public bool Revive()
        {
            Game.Engine.LoadSceneNow(GameScenes.Gameplay);
            Game.Frames(2);
            Game.SkipIntro();
            Game.Frames(2);
            var manager = Game.Scene.FindWithTag(GamePlayScene.ControllerTag)!.GetComponent<MissionManager>()!;
            var health = manager.PlayerNinja!.GetComponent<NinjaHealth>()!;
            health.TakeHit(new Hit(10000f));
            Game.Frames(3);
            // The failed window's interstitial comes first.
            if (Ads.IsShowingAd) WatchCard();
            var revive = Game.Scene.FindIncludingInactive("ReviveDialog")!.GetComponent<ReviveDlg>()!;
            Assert.True(revive.Object.ActiveSelf);
            revive.WatchVideo();
            var shown = Ads.ShowingCard == (AdKind.RewardedVideo, AdPlacements.ReviveVideo);
            if (!shown) return false;
            Assert.Contains(new AdRequest(AdKind.RewardedVideo, AdPlacements.ReviveVideo, true), Ads.Requests);
            WatchCard();
            for (var i = 0; i < 120 && manager.IsResultWindowOpen; i++) Game.Frames(1);
            Assert.False(manager.IsResultWindowOpen);
            Assert.True(health.Health > 0f);
            return true;
        }

        public void Dispose() => Game.Dispose();
    }

    // The hour's three rewarded videos are the player's, not the run's: a restart brings none back before
    // the hour is up. The revive is a second chance, not an ad the player chose: the store's fills never refuse it.
    [Theory]
    [InlineData("store", true, 30, false)]
    [InlineData("store", true, 61, true)]
    [InlineData("revive", false, 0, true)]
    [InlineData("revive", true, 30, true)]
    public void Three_store_videos_fill_the_hour_across_restarts_and_never_the_revive(string next, bool restart, int minutesLater, bool plays)
    {
        var store = new MemoryProgressStore();
        var first = new Run(store, Start);
        for (var i = 0; i < 3; i++)
        {
            first.Now = Start.AddMinutes(i);
            Assert.True(first.StoreVideo(), $"store video {i + 1}");
        }
        Assert.False(first.StoreVideo(), "a fourth store video in the hour");
        Assert.False(store.IsUnflushed(ProgressKeys.RewardedVideoFills));

        var run = first;
        if (restart)
        {
            first.Dispose();
            run = new Run(store, Start);
        }
        run.Now = Start.AddMinutes(2 + minutesLater);
        using (run) Assert.Equal(plays, next == "store" ? run.StoreVideo() : run.Revive());
    }
}
