/*
 * Checks the XP store in small scenes built by hand, together with the picture scaler and the
 * zooming list item. MenuFixture runs the given callback to build the scene, and the test then
 * steps frames and reads the results from the components it kept. The scene is called Test, so a
 * current name of Test means that nothing was loaded. Whether back loads a scene or closes the
 * overlay depends on the return name, which a test must set before pressing back.
 */
using Ninja.Game.Menus;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

/// <summary>
/// Builds the store without its full layout, attaching only the parts that a case needs.
/// </summary>
public sealed class StoreSceneTests
{
    // Return scene, whether back closes the overlay instead of loading, the scene it loads.
    [Theory]
    [InlineData("Mainmenu2", false, "Mainmenu2")]
    [InlineData("weaponselect", false, "weaponSelect")]
    [InlineData("RegionSelection", false, "RegionSelection")]
    [InlineData(" RegionSelection\t", false, "RegionSelection")]
    [InlineData("GamePlayNew2", true, null)]
    [InlineData("  GamePlayNew2 ", true, null)]
    [InlineData("PauseScreen", true, null)]
    public void Back_returns_to_whoever_opened_it(string callback, bool closesOverlay, string? loads)
    {
        // Filled in by the callback, which has run by the time the fixture's constructor returns,
        // so the null is not seen by the code after it.
        StoreScene store = null!;
        SceneObject overlay = null!;
        using var fx = new MenuFixture(s =>
        {
            overlay = s.CreateObject("StoreOverlay");
            var panel = overlay.CreateChild("Panel");
            store = panel.AddComponent<StoreScene>();
            store.XpText = panel.CreateChild("xp").AddComponent<UiText>();
        });
        // Written before the first frame, so the store shows this amount when it starts.
        fx.Store.SetInt("total_xp", 1234);
        fx.Frame();
        Assert.Equal("1234", store.XpText!.Text);
        fx.Game.StoreCallbackLevelName = callback;
        // Gameplay and pause names switch off the overlay, the parent of the panel that holds the
        // store, while other names load a scene. Surrounding blanks are ignored, and weaponselect
        // is turned into the scene's real name, weaponSelect.
        store.BackButtonClickListener();
        fx.Frame();
        Assert.Equal(closesOverlay, !overlay.ActiveSelf);
        Assert.Equal(loads ?? "Test", fx.Current);
    }

    [Fact]
    public void Hides_the_mission_controls_while_open()
    {
        StoreScene store = null!;
        SceneObject controls = null!;
        using var fx = new MenuFixture(s =>
        {
            controls = s.CreateObject("Mobile_ui");
            store = s.CreateObject("Store").AddComponent<StoreScene>();
            store.MobileUIObject = controls;
        });
        fx.Frame();
        Assert.False(controls.ActiveSelf);
        store.Object.SetActive(false);
        // No frame runs in between: switching the store off gives the controls back at once.
        Assert.True(controls.ActiveSelf);
    }

    [Fact]
    public void Zoomed_item_grows_in_width_and_height_only()
    {
        ScrollViewItem item = null!;
        using var fx = new MenuFixture(s =>
        {
            item = s.CreateObject("Item").AddComponent<ScrollViewItem>();
            // The three axes differ so that a mix-up would show. Zoomed, X goes from 2 to 3 and Y
            // from 1 to 1.5, both times 1.5, while Z stays at 3.
            item.Transform.LocalScale = new System.Numerics.Vector3(2, 1, 3);
            item.IsZoomed = true;
        });
        // Sixty frames leave time for the scale to settle on its target before it is measured.
        fx.Frames(60);
        var scale = item.Transform.LocalScale;
        Assert.Equal(3f, scale.X, 3);
        Assert.Equal(1.5f, scale.Y, 3);
        Assert.Equal(3f, scale.Z, 3);
        item.IsZoomed = false;
        item.EnableDefaultScale = true;
        fx.Frames(60);
        Assert.Equal(2f, item.Transform.LocalScale.X, 3);
    }
}

public sealed class MultiresolutionObjectTests
{
    // Width on the screen, the height of the screen, the new width and offset.
    [Theory]
    [InlineData(64f, 1280f, 128f, -64f)]
    [InlineData(64f, 640f, 64f, -32f)]
    [InlineData(100f, 320f, 50f, -25f)]
    public void Picture_scales_with_the_screen_height_and_stays_centred(float width, float screenHeight, float newWidth, float offset)
    {
        // The size is multiplied by the screen height divided by 640: a width of 64 on a height of
        // 1280 becomes 128, and 100 on 320 becomes 50. The offset is minus half the new size,
        // which keeps the picture centred on its anchor.
        ScreenHeightScaler picture = null!;
        using var fx = new MenuFixture(s =>
        {
            var o = s.CreateObject("Picture");
            o.AddComponent<UiRect>();
            picture = o.AddComponent<ScreenHeightScaler>();
            picture.PixelInset = new RectF(0, 0, width, width / 2);
        });
        fx.Input.ScreenSize = new System.Numerics.Vector2(screenHeight * 1.5f, screenHeight);
        fx.Frame();
        Assert.Equal(newWidth, picture.PixelInset.Width, 3);
        Assert.Equal(offset, picture.PixelInset.X, 3);
        Assert.Equal(newWidth / 2, picture.PixelInset.Height, 3);
        Assert.Equal(offset / 2, picture.PixelInset.Y, 3);
        // Also asks the UI system for the final rectangle, so the new inset is shown to reach the
        // layout.
        var rect = fx.Engine.GetSystem<UiSystem>().GetScreenRect(picture.Object)!.Value;
        Assert.Equal(newWidth, rect.Width, 1);
    }
}

public sealed class StoreOverlayTests
{
    [Fact]
    public void Overlay_back_closes_it_over_the_mission_and_gives_the_controls_back()
    {
        StoreScene store = null!;
        SceneObject controls = null!;
        using var fx = new MenuFixture(s =>
        {
            controls = s.CreateObject("Mobile_ui");
            store = XpStoreScene.BuildOverlay(s, controls);
        });
        fx.Frame();
        // The store component may sit below the overlay's root, and the root is what gets switched
        // on and off. It starts out inactive, so building it leaves the mission's controls alone.
        var overlay = store.Transform.Root.Object;
        Assert.False(overlay.ActiveSelf);
        fx.Store.SetInt("total_xp", 321);
        fx.Game.StoreCallbackLevelName = "GamePlayNew2";
        overlay.SetActive(true);
        fx.Frame();
        Assert.False(controls.ActiveSelf);
        Assert.Equal("321", store.XpText!.Text);
        store.BackButton!.Submit();
        fx.Frame();
        Assert.False(overlay.ActiveSelf);
        Assert.True(controls.ActiveSelf);
        Assert.Equal("Test", fx.Current);
    }
}

public sealed class StoreVideoTests
{
    // The store's one way to XP in this edition: a rewarded video, within the ad service's hourly fill.
    [Fact]
    public void The_store_video_pays_each_watched_video_until_the_fill_runs_out()
    {
        StoreScene store = null!;
        using var fx = new MenuFixture(s => store = XpStoreScene.BuildOverlay(s));
        // The cast requires the local ad service here, because the test sets its hourly limit and
        // reads the length of its videos.
        var ads = (LocalAdsService)fx.Engine.GetSystem<Services>().Ads;
        ads.RewardedVideosPerHour = 2;
        fx.Game.StoreCallbackLevelName = "GamePlayNew2";
        store.Object.SetActive(true);
        fx.Frame();
        for (var watched = 1; watched <= 3; watched++)
        {
            store.VideoButton!.Submit();
            // Runs slightly past the end of the video; the Enter that follows dismisses the ad, so
            // the next round starts with none showing.
            fx.Engine.RunFor(ads.RewardedVideoSeconds + 0.2f);
            fx.Input.Press(Key.Enter);
            fx.Frame();
            fx.Input.Release(Key.Enter);
            fx.Frame();
            Assert.False(ads.IsShowingAd);
            // With a limit of 2, the rounds must total one, two and again two rewards: the third
            // attempt pays nothing and leaves the note checked below.
            Assert.Equal(Math.Min(watched, 2) * StoreScene.VideoReward, fx.Store.GetInt("total_xp"));
        }
        Assert.Equal("No video right now. Try again later.", store.VideoNote!.Text);
    }

    // The packs this edition cannot sell are one line, not a row of buttons; what can be had stays.
    [Fact]
    public void The_store_lists_what_can_be_had_and_one_line_for_the_packs()
    {
        StoreScene store = null!;
        using var fx = new MenuFixture(s => store = XpStoreScene.BuildOverlay(s));
        // Includes inactive buttons, so a hidden pack button would be caught too. Ordinal sorting
        // makes the result independent of the hierarchy and puts capitals before small letters.
        var buttons = store.Object.GetComponentsInChildren<DialogButton>(true).Select(b => b.Name).Order(StringComparer.Ordinal);
        Assert.Equal(new[] { "BackButton", "btnStoreVideo" }, buttons);
        Assert.Same(store.VideoButton!.Object, store.Object.FindChild("VideoCard/btnStoreVideo"));
        var texts = store.Object.GetComponentsInChildren<UiText>(true).Select(t => t.Text).ToList();
        Assert.Single(texts, t => t == XpStoreScene.PacksNote);
        Assert.DoesNotContain(texts, t => t.Contains("NOT AVAILABLE", StringComparison.Ordinal));
        // The texts are not sorted, so this also fixes the order of the three headings in the
        // hierarchy.
        Assert.Equal(new[] { "FREE XP", "DAILY REWARD", "MISSIONS" }, texts.Where(t => t is "FREE XP" or "DAILY REWARD" or "MISSIONS"));
    }
}
