/*
 * Checks which ad placements the game's panels and components ask for, and when. Most tests build
 * a small scene in a ServicesFixture, run frames, and compare the calls its Ads object recorded,
 * written as "interstitial" plus the placement number. The banner test instead runs the real main
 * menu scene on its own engine, because it asks the ads service whether the banner is shown.
 */
using Ninja.Game.Ads;
using Ninja.Game.Menus;
using Ninja.Game.Tests.Rewards;
using Ninja.Platform;

namespace Ninja.Game.Tests.Ads;

public sealed class AdPlacementTests
{
    /// <summary>
    /// The panel's name picks the placement, and case counts: "levelcomplete" asks for 3 while
    /// "LevelComplete" asks for nothing. A null placement means no ad call is expected, yet the
    /// promotion must still appear and vanish with the panel.
    /// </summary>
    [Theory]
    [InlineData("PauseBG", 2)]
    [InlineData("time's up", 4)]
    [InlineData("levelcomplete", 3)]
    [InlineData("Gameover_fuelEnd", 4)]
    [InlineData("crashed", 4)]
    [InlineData("RateUsDialog", 1)]
    [InlineData("LevelComplete", null)]
    [InlineData("pausebg", null)]
    [InlineData("SomePanel", null)]
    public void A_panel_asks_for_its_names_placement_each_time_and_shows_its_promotion(string panelName, int? placement)
    {
        SceneObject panel = null!, promotion = null!;
        using var fx = new ServicesFixture(s =>
        {
            promotion = s.CreateObject("CrossPromotion");
            promotion.SetActive(false);
            panel = s.CreateObject(panelName);
            panel.SetActive(false);
            panel.AddComponent<PanelAdvert>().CpAd = promotion;
        });
        // Three showings, with a frame after each change, prove the ad is asked for each time and
        // not just on the first.
        for (var i = 0; i < 3; i++)
        {
            panel.SetActive(true);
            fx.Frame();
            Assert.True(promotion.ActiveSelf);
            panel.SetActive(false);
            fx.Frame();
            Assert.False(promotion.ActiveSelf);
        }
        // For placement 4 this is "interstitial4" three times; for null it is an empty list, so a
        // stray call fails the test too.
        var expected = placement is { } p ? Enumerable.Repeat("interstitial" + p, 3) : Enumerable.Empty<string>();
        Assert.Equal(expected, fx.Ads.Calls);
    }

    [Fact]
    public void A_panel_without_a_promotion_object_still_asks_for_its_ad()
    {
        using var fx = new ServicesFixture(s => s.CreateObject("levelcomplete").AddComponent<PanelAdvert>());
        fx.Frame();
        Assert.Equal(new[] { "interstitial3" }, fx.Ads.Calls);
    }

    [Fact]
    public void An_ad_controller_asks_for_placement_one_on_every_showing()
    {
        SceneObject o = null!;
        using var fx = new ServicesFixture(s => { o = s.CreateObject("Ad"); o.AddComponent<AdController>(); });
        // The object is already active when created, so that showing and the two reactivations
        // make three requests. No frame runs between the switches, so each activation has to count
        // by itself.
        o.SetActive(false);
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);
        fx.Frame();
        Assert.Equal(new[] { "interstitial1", "interstitial1", "interstitial1" }, fx.Ads.Calls);
    }

    [Fact]
    public void The_main_menu_banner_stays_up_once_its_scene_has_loaded_and_goes_with_it()
    {
        using var engine = new Engine(new EngineOptions { Store = new MemoryProgressStore() });
        // The fake network services go in before the menu scene loads, so its start-up code
        // already finds them.
        var services = engine.GetSystem<Ninja.Platform.Services>();
        services.Http = new FakeHttp();
        services.Network = new FakeNetwork();
        engine.Scenes.Register("Mainmenu2", MainMenuScene.Build);
        engine.Scenes.Register("Other", _ => { });
        engine.LoadSceneNow("Mainmenu2");
        engine.Frames(2);
        Assert.True(services.Ads.IsBannerShown(AdPlacements.MainMenuBanner));
        // Unlike LoadSceneNow, this load is followed by frames before the banner is checked,
        // giving the scene change time to happen.
        engine.LoadScene("Other");
        engine.Frames(2);
        Assert.False(services.Ads.IsBannerShown(AdPlacements.MainMenuBanner));
    }

    [Fact]
    public void The_rewarded_video_holder_is_found_in_its_scene_and_asks_for_nothing()
    {
        using var fx = new ServicesFixture(s => s.CreateObject("Videos").AddComponent<RewardedVideos>());
        fx.Frame();
        Assert.NotNull(fx.Engine.Scene.FindObjectOfType<RewardedVideos>());
        Assert.Empty(fx.Ads.Calls);
    }
}
