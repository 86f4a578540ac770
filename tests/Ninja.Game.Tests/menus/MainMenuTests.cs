/*
 * Covers the main menu: the ads and the login reward at start, the back key with its video offer
 * and quit dialog, and the buttons that leave for other scenes. The nested Menu class builds a
 * menu with fake ad and notification services on top of MenuFixture and runs one frame, after
 * which tests call the menu's methods or press the back key. Results are read from the store, the
 * recorded requests, the dialogs' visibility and the running scene. A last test follows the
 * turning weapon frame by frame.
 */
using Ninja.Game.Menus;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

public sealed class MainMenuTests
{
    private sealed class Menu
    {
        public readonly MenuFixture Fx;
        public MainMenu Script = null!;
        public readonly FakeAds Ads = new();
        public readonly FakeNotifications Notes = new();

        public Menu(bool videoReady = false, Action<IProgressStore>? seed = null, MemoryProgressStore? store = null)
        {
            Fx = new MenuFixture(s =>
            {
                var services = s.Engine.GetSystem<Services>();
                // The fakes go in before the menu component is added, so its requests at start are
                // recorded by them.
                services.Ads = Ads;
                services.Notifications = Notes;
                Script = s.CreateObject("Menu").AddComponent<MainMenu>();
                Script.ExitDialog = Inactive(s, "ExitDialog");
                Script.ExitDialogOffer = Inactive(s, "ExitOffer");
                Script.LoginReward = Inactive(s, "LoginReward");
                Script.Loading = Inactive(s, "Loading");
            }, seed);
            // Set before the first frame, so the menu meets the wanted answer from its start on.
            Ads.Ready = videoReady;
            Fx.Frame();
        }

        private static SceneObject Inactive(Scene s, string name)
        {
            var o = s.CreateObject(name);
            o.SetActive(false);
            return o;
        }

        /// <summary>
        /// One full press: a frame with the key down and one with it up, so the next call counts as
        /// a new press.
        /// </summary>
        public void Back()
        {
            Fx.Input.Press(Key.Escape);
            Fx.Frame();
            Fx.Input.Release(Key.Escape);
            Fx.Frame();
        }
    }

    [Fact]
    public void Start_shows_the_banner_loads_a_video_and_clears_failed_ads()
    {
        // Starts from 4, since a fresh store would read 0 even if nothing were cleared.
        var m = new Menu(seed: s => s.SetInt("Fail_ads", 4));
        Assert.Contains("banner0", m.Ads.Calls);
        Assert.Contains("load5", m.Ads.Calls);
        Assert.Equal(0, m.Fx.Store.GetInt("Fail_ads"));
    }

    [Fact]
    public void Login_reward_opens_once_and_claiming_pays_100_and_schedules_the_reminder()
    {
        var m = new Menu();
        Assert.True(m.Script.LoginReward!.ActiveSelf);
        // The key is stored as soon as the dialog opens, before anything is claimed; that alone
        // keeps it closed on the next visit.
        Assert.Equal(1, m.Fx.Store.GetInt("LoginReward"));
        m.Script.ClaimReward();
        Assert.Equal(100, m.Fx.Store.GetInt("total_xp"));
        Assert.Equal(("Collect Daily Reward", "Claim free 100 XP Points", TimeSpan.FromDays(1)), Assert.Single(m.Notes.Scheduled));

        var again = new Menu(seed: s => s.SetInt("LoginReward", 1));
        Assert.False(again.Script.LoginReward!.ActiveSelf);
    }

    // Back presses: the offer once per visit of the menu, then the quit dialog, whether a video is ready
    // or not (a ready video used to keep the player from ever quitting). B = back, N = the offer's NO THANKS.
    [Theory]
    [InlineData(false, "B", true, false)]
    [InlineData(false, "BB", false, true)]
    [InlineData(true, "B", true, false)]
    [InlineData(true, "BB", false, true)]
    [InlineData(true, "BBB", false, true)]
    [InlineData(true, "BNB", false, true)]
    [InlineData(false, "BN", false, false)]
    public void Back_key_offers_a_video_once_then_the_quit_dialog(bool videoReady, string steps, bool offer, bool quit)
    {
        var m = new Menu(videoReady);
        // In "BNB" the first press opens the offer, N closes it, and the second press must bring
        // the quit dialog, not a second offer. In "BBB" the third press leaves the quit dialog
        // open.
        foreach (var step in steps)
            if (step == 'B') m.Back();
            else m.Script.ExitOfferNoButton();
        Assert.Equal(offer, m.Script.ExitDialogOffer!.ActiveSelf);
        Assert.Equal(quit, m.Script.ExitDialog!.ActiveSelf);
        // Opening the dialog must not quit by itself; only its yes button does.
        Assert.False(m.Fx.Engine.QuitRequested);
        if (quit)
        {
            m.Script.ExitDialogYes();
            Assert.True(m.Fx.Engine.QuitRequested);
        }
    }

    [Fact]
    public void A_watched_video_pays_exactly_100_and_hides_the_offer()
    {
        var m = new Menu(videoReady: true, seed: s => s.SetInt("total_xp", 40));
        m.Back();
        // The fake completes the video inside this call, so the 40 + 100 = 140 points can be
        // checked without another frame.
        m.Script.ExitDialogOfferButton();
        Assert.Equal(140, m.Fx.Store.GetInt("total_xp"));
        Assert.False(m.Script.ExitDialogOffer!.ActiveSelf);
    }

    [Fact]
    public void Offer_without_a_video_only_asks_for_one()
    {
        var m = new Menu();
        m.Back();
        // Drops the requests made at start, so the one "load5" left below comes from the button.
        m.Ads.Calls.Clear();
        m.Script.ExitDialogOfferButton();
        Assert.Equal(new[] { "load5" }, m.Ads.Calls);
        Assert.Equal(0, m.Fx.Store.GetInt("total_xp"));
    }

    [Fact]
    public void Play_and_store_buttons()
    {
        var m = new Menu();
        m.Script.PlayButton();
        m.Fx.Frame();
        Assert.Equal("NinjaUpgradeScene", m.Fx.Current);

        m = new Menu();
        // Begins with another scene's name to prove that the button overwrites it with the menu's
        // own.
        m.Fx.Game.StoreCallbackLevelName = "RegionSelection";
        m.Script.OpenStoreButton();
        m.Fx.Frame();
        Assert.Equal("StoreScene", m.Fx.Current);
        Assert.Equal("Mainmenu2", m.Fx.Game.StoreCallbackLevelName);
    }

    [Fact]
    public void Showcased_weapon_turns_a_degree_a_frame_and_wraps()
    {
        WeaponShowcaseTurn turn = null!;
        using var fx = new MenuFixture(s => { turn = s.CreateObject("Weapon").AddComponent<WeaponShowcaseTurn>(); turn.RotationRate = 1f; });
        fx.Frames(10);
        Assert.Equal(10f, turn.Angle.Y, 3);
        // 10 + 349 = 359 degrees; the next frame would reach 360 and starts again at 0.
        fx.Frames(349);
        Assert.Equal(359f, turn.Angle.Y, 3);
        fx.Frame();
        Assert.Equal(0f, turn.Angle.Y, 3);

        turn.RotationRate = 0.5f;
        // Forty frames at 0.5 add one degree and not twenty, so the rate is not a plain factor of
        // degrees per frame.
        fx.Frames(40);
        Assert.Equal(1f, turn.Angle.Y, 3);
    }
}
