/*
 * Drives the ninja upgrade screen and the weapon unlock screen through their buttons and checks
 * the labels, the models shown and the stored progress. NinjaScreen and WeaponScreen each build a
 * minimal controller scene on a MenuFixture, seed the store and step one frame. Tests then click
 * buttons by object name and read the outcome from the scene, the screen component or the store.
 * The last test loads the shipped scenes instead, to check the layout of the arrows at several
 * window sizes.
 */
using Ninja.Game.Menus;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

public sealed class UpgradeScreenTests
{
    private static SceneObject Button(Scene s, string name) => s.CreateObject(name).AddComponent<DialogButton>().Object;

    private sealed class NinjaScreen
    {
        public readonly MenuFixture Fx;
        public NinjaUpgrades Screen = null!;
        public UpgradePrices Prices = null!;

        /// <summary>
        /// Without a price list the screen runs on the default prices of UpgradePrices, which some
        /// tests rely on, such as 8000 for level 5.
        /// </summary>
        public NinjaScreen(Action<IProgressStore>? seed = null, float[]? prices = null)
        {
            Fx = new MenuFixture(s =>
            {
                var o = s.CreateObject("Controller");
                // The prices sit on the same object as the screen and are replaced before the
                // screen component is added, so the screen cannot start with the defaults when a
                // test passes its own.
                Prices = o.AddComponent<UpgradePrices>();
                if (prices != null) Prices.XpPoints = prices;
                Screen = o.AddComponent<NinjaUpgrades>();
                // Six looks and six hand weapons, one per level 0 to 5. The index in the name lets
                // a test tell which look is applied.
                Screen.NinjaTextures = Enumerable.Range(0, 6).Select(i => new TextureData(1, 1, name: "look" + i)).ToArray();
                Screen.NinjaMeshRenderers = new[] { s.CreateObject("torso").AddComponent<MeshRenderer>(), s.CreateObject("legs").AddComponent<MeshRenderer>() };
                Screen.WeaponsInHand = Enumerable.Range(0, 6).Select(i =>
                {
                    // The renderer sits on a child, as the test on hand weapons checks the
                    // renderer's Enabled flag and not whether the hand object is active.
                    var w = s.CreateObject("hand" + i);
                    w.CreateChild("blade").AddComponent<MeshRenderer>();
                    return w;
                }).ToArray();
                Screen.XPButton = Button(s, "buy").GetComponent<DialogButton>();
                Screen.EquipButton = Button(s, "equip").GetComponent<DialogButton>();
                Screen.RightButton = Button(s, "right").GetComponent<DialogButton>();
                Screen.LeftButton = Button(s, "left").GetComponent<DialogButton>();
                Screen.NextButton = Button(s, "next").GetComponent<DialogButton>();
                Screen.BackButton = Button(s, "back").GetComponent<DialogButton>();
                Screen.BuyMoreXpButton = Button(s, "more").GetComponent<DialogButton>();
                Screen.DismissButton = Button(s, "dismiss").GetComponent<DialogButton>();
                Screen.EquippedLabel = s.CreateObject("equipped");
                Screen.NotEnoughDialog = s.CreateObject("notEnough");
                Screen.TextTotalXp = s.CreateObject("xp").AddComponent<UiText>();
                Screen.Xptext = s.CreateObject("price").AddComponent<UiText>();
                Screen.AttackBar = s.CreateObject("attack");
                Screen.DamageBar = s.CreateObject("damage");
            });
            // Seeding comes after the fixture is built but before this frame, so the first click
            // already acts on a screen that has run with the seeded values.
            seed?.Invoke(Fx.Store);
            Fx.Frame();
        }

        public IProgressStore Store => Fx.Store;
        public bool Shows(string name) => Fx.Scene.FindIncludingInactive(name)!.ActiveSelf;
        /// <summary>
        /// Finds the button even when it is hidden, submits it and steps a frame so the result
        /// shows. A name that is not in the scene throws here.
        /// </summary>
        public void Click(string name) { Fx.Scene.FindIncludingInactive(name)!.GetComponent<DialogButton>()!.Submit(); Fx.Frame(); }
    }

    [Fact]
    public void Fresh_store_shows_level_zero_equipped_and_owns_it()
    {
        var n = new NinjaScreen();
        Assert.Equal(1, n.Store.GetInt("upgrade_level0"));
        Assert.True(n.Shows("equipped"));
        Assert.False(n.Shows("buy"));
        Assert.False(n.Shows("equip"));
        Assert.Equal("0", n.Screen.Xptext!.Text);
    }

    // Price against the XP total: exact price, a fractional price truncated when subtracted, one short.
    [Theory]
    [InlineData(500f, 500, true, 0)]
    [InlineData(799.9f, 800, true, 1)]
    [InlineData(800f, 799, false, 799)]
    [InlineData(799.9f, 799, false, 799)]
    public void Buying_a_level_compares_as_float_and_subtracts_truncated(float price, int xp, bool bought, int xpAfter)
    {
        // Level 2 carries the price under test. For 799.9 against 800 XP the purchase passes and
        // takes 799, leaving 1. Against 799 XP it is refused, though the truncated price would
        // have matched, so the comparison must use the unrounded price.
        var n = new NinjaScreen(s => s.SetInt("total_xp", xp), new[] { 0f, 100f, price, 1f, 1f, 1f });
        // Two steps pass over level 1 without buying it: level 2 can be bought while level 1 is
        // not owned.
        n.Click("right");
        n.Click("right");
        Assert.Equal(2, n.Screen.CurrentUpgradeLevel);
        Assert.True(n.Shows("buy"));
        n.Click("buy");
        Assert.Equal(xpAfter, n.Store.GetInt("total_xp"));
        Assert.Equal(bought ? 1 : 0, n.Store.GetInt("upgrade_level2"));
        Assert.Equal(bought ? 2 : 0, n.Store.GetInt("selected_upgrade_level"));
        Assert.Equal(!bought, n.Shows("notEnough"));
        Assert.Equal(bought, n.Shows("equipped"));
        Assert.Equal(xpAfter.ToString(), n.Screen.TextTotalXp!.Text);
        // No write may be left waiting, whether the purchase went through or was refused.
        Assert.Equal(0, n.Store.PendingWrites);
    }

    [Fact]
    public void Owned_level_offers_equip_and_arrows_stop_at_the_ends()
    {
        var n = new NinjaScreen(s => s.SetInt("upgrade_level1", 1));
        // The screen opens on level 0, so this click must change nothing.
        n.Click("left");
        Assert.Equal(0, n.Screen.CurrentUpgradeLevel);
        n.Click("right");
        Assert.True(n.Shows("equip"));
        Assert.False(n.Shows("equipped"));
        n.Click("equip");
        Assert.Equal(1, n.Store.GetInt("selected_upgrade_level"));
        Assert.True(n.Shows("equipped"));
        // Four clicks lead from level 1 to level 5 and the other four must be ignored.
        for (var i = 0; i < 8; i++) n.Click("right");
        Assert.Equal(5, n.Screen.CurrentUpgradeLevel);
        Assert.Equal("8000", n.Screen.Xptext!.Text);
    }

    [Fact]
    public void Each_level_shows_its_look_and_only_its_own_hand_weapon()
    {
        var n = new NinjaScreen();
        // All six renderers are checked at every level, so a weapon left on from the level before
        // fails the test. The click after level 5 has nowhere to go, which leaves the screen on
        // the last level for the bar check.
        for (var level = 0; level < 6; level++)
        {
            Assert.All(n.Screen.NinjaMeshRenderers, r => Assert.Equal("look" + level, r.Material.MainTexture!.Name));
            for (var w = 0; w < 6; w++)
                Assert.Equal(w == level, n.Screen.WeaponsInHand[w].GetComponentInChildren<MeshRenderer>(true)!.Enabled);
            n.Click("right");
        }
        // The attack bar is read only after these extra frames, to three decimals, so it has time
        // to reach its length for level 5.
        n.Fx.Frames(40);
        Assert.Equal(0.72f, n.Screen.AttackBar!.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Not_enough_dialog_leads_to_the_store_returning_to_the_main_menu()
    {
        // A fresh store has no XP, so buying level 1 is refused and opens the dialog.
        var n = new NinjaScreen();
        n.Click("right");
        n.Click("buy");
        Assert.True(n.Shows("notEnough"));
        n.Click("dismiss");
        Assert.False(n.Shows("notEnough"));
        n.Click("more");
        Assert.Equal("StoreScene", n.Fx.Current);
        // The way back is held in the game state: the store scene is already current while this
        // name says where to return.
        Assert.Equal("Mainmenu2", n.Fx.Game.StoreCallbackLevelName);
    }

    private sealed class WeaponScreen
    {
        public readonly MenuFixture Fx;
        public WeaponUpgrades Screen = null!;

        /// <summary>
        /// The game state goes into the fixture itself, while the store is seeded afterwards. Both
        /// are in place before the frame stepped here.
        /// </summary>
        public WeaponScreen(Action<IProgressStore>? seed = null, Action<GameState>? state = null)
        {
            Fx = new MenuFixture(state: state, build: s =>
            {
                Screen = s.CreateObject("Controller").AddComponent<WeaponUpgrades>();
                // Five weapons, in slots 0 to 4. The slot is the number in the object's name,
                // which the tests use to see which model is shown.
                Screen.AllWeapons = Enumerable.Range(0, 5).Select(i => s.CreateObject("weapon" + i)).ToArray();
                Screen.XPButton = Button(s, "buy").GetComponent<DialogButton>();
                Screen.RightButton = Button(s, "right").GetComponent<DialogButton>();
                Screen.LeftButton = Button(s, "left").GetComponent<DialogButton>();
                Screen.NextButton = Button(s, "next").GetComponent<DialogButton>();
                Screen.BackButton = Button(s, "back").GetComponent<DialogButton>();
                Screen.BuyMoreXpButton = Button(s, "more").GetComponent<DialogButton>();
                Screen.DismissButton = Button(s, "dismiss").GetComponent<DialogButton>();
                Screen.EquippedLabel = s.CreateObject("unlocked");
                Screen.NotEnoughDialog = s.CreateObject("notEnough");
                Screen.TextTotalXp = s.CreateObject("xp").AddComponent<UiText>();
                Screen.Xptext = s.CreateObject("price").AddComponent<UiText>();
                Screen.DamageBar = s.CreateObject("damage");
            });
            seed?.Invoke(Fx.Store);
            Fx.Frame();
        }

        public IProgressStore Store => Fx.Store;
        public bool Shows(string name) => Fx.Scene.FindIncludingInactive(name)!.ActiveSelf;
        public void Click(string name) { Fx.Scene.FindIncludingInactive(name)!.GetComponent<DialogButton>()!.Submit(); Fx.Frame(); }
    }

    /// <summary>
    /// Opening the screen is enough to write the ownership key of the kamas; the test clicks
    /// nothing.
    /// </summary>
    [Fact]
    public void Fresh_store_unlocks_the_kamas_and_shows_them_free()
    {
        var w = new WeaponScreen();
        Assert.Equal(1, w.Store.GetInt("two_handed_kamas"));
        Assert.True(w.Shows("unlocked"));
        Assert.False(w.Shows("buy"));
        Assert.Equal("0", w.Screen.Xptext!.Text);
        Assert.True(w.Shows("weapon0"));
        Assert.False(w.Shows("weapon1"));
    }

    /// <summary>
    /// The sword costs 800: exactly 800 XP is enough and leaves 0, one less is refused with the XP
    /// untouched, and 5000 leaves 4200.
    /// </summary>
    [Theory]
    [InlineData(800, true, 0)]
    [InlineData(799, false, 799)]
    [InlineData(5000, true, 4200)]
    public void Unlocking_the_sword(int xp, bool unlocked, int xpAfter)
    {
        var w = new WeaponScreen(s => s.SetInt("total_xp", xp));
        w.Click("right");
        Assert.Equal("800", w.Screen.Xptext!.Text);
        w.Click("buy");
        Assert.Equal(xpAfter, w.Store.GetInt("total_xp"));
        Assert.Equal(unlocked ? 1 : 0, w.Store.GetInt("Sword"));
        Assert.Equal(!unlocked, w.Shows("notEnough"));
        // Owned is not equipped: the label names the weapon a mission starts with, still the kamas.
        Assert.False(w.Shows("unlocked"));
        Assert.Equal(WeaponState.TwoHandedKamas, WeaponSelection.StartingWeapon(w.Store));
    }

    /// <summary>
    /// The asked weapon picks the opening slot, and the price text follows it. None falls back to
    /// slot 0, the free kamas.
    /// </summary>
    [Theory]
    [InlineData(WeaponState.Bow, 4, "9500")]
    [InlineData(WeaponState.Sword, 1, "800")]
    [InlineData(WeaponState.None, 0, "0")]
    public void Opens_on_the_weapon_the_map_asked_for(WeaponState asked, int slot, string price)
    {
        var w = new WeaponScreen(state: g => g.RequiredWeaponState = asked);
        Assert.Equal(slot, w.Screen.CurrentWeaponIndex);
        Assert.Equal(price, w.Screen.Xptext!.Text);
        Assert.True(w.Shows("weapon" + slot));
    }

    [Fact]
    public void Arrows_stop_at_both_ends_and_the_store_returns_to_the_weapon_screen()
    {
        var w = new WeaponScreen();
        w.Click("left");
        Assert.Equal(0, w.Screen.CurrentWeaponIndex);
        // Four clicks reach slot 4 and three more must be ignored. The fresh store cannot pay for
        // that weapon, so the buy click below is refused.
        for (var i = 0; i < 7; i++) w.Click("right");
        Assert.Equal(4, w.Screen.CurrentWeaponIndex);
        w.Click("buy");
        w.Click("more");
        Assert.Equal("weaponselect", w.Fx.Game.StoreCallbackLevelName);
        Assert.Equal("StoreScene", w.Fx.Current);
    }

    // The arrows page the figure in the middle of the view: on every window size both stand clear of it.
    [Theory]
    [InlineData("NinjaUpgradeScene", "PreviewNinja", 960f, 640f)]
    [InlineData("NinjaUpgradeScene", "PreviewNinja", 1280f, 800f)]
    [InlineData("NinjaUpgradeScene", "PreviewNinja", 1920f, 1080f)]
    [InlineData("weaponSelect", "Stands", 960f, 640f)]
    [InlineData("weaponSelect", "Stands", 1920f, 1080f)]
    public void The_arrows_stand_clear_of_the_figure_they_page(string scene, string figure, float width, float height)
    {
        // The window size is set during setup, before the scene is used, and the five frames after
        // loading let the layout and camera settle on it.
        using var game = new Ninja.Game.Session.ShippedGame(new Ninja.Game.Session.ShippedGameOptions
        {
            FirstScene = scene,
            Setup = e => e.ScreenSize = new System.Numerics.Vector2(width, height),
            FramesAfterLoad = 5,
        });
        var camera = Camera.FindMain(game.Scene)!;
        var ui = game.Engine.GetSystem<UiSystem>();
        // Each part is reduced to one screen point, the projected position of its transform. The
        // extent of its mesh is not part of the check.
        var parts = game.Scene.FindIncludingInactive(figure)!.GetComponentsInChildren<MeshRenderer>()
            .Select(r => camera.WorldToScreenPoint(r.Transform.Position)).ToList();
        // Without this, a figure with no parts would pass the loop below, as an empty list
        // contains no point inside an arrow.
        Assert.NotEmpty(parts);
        foreach (var arrow in new[] { "LeftButton", "RightButton" })
        {
            var rect = ui.GetScreenRect(game.Scene.FindIncludingInactive(arrow)!)!.Value;
            Assert.DoesNotContain(parts, p => rect.Contains(new System.Numerics.Vector2(p.X, p.Y)));
        }
    }
}
