/*
 * Pins down the rules of the level map: which level can be chosen, what blocks driving into it,
 * and what the screen says about each yard. Most tests build a small hand-wired map through the
 * nested Map class, tap its objects and then read the store, the GameState or the name of the
 * running scene. Tests of the banner, the info text and the weapon icon start the ShippedGame
 * instead, because the hand-wired map sets none of those fields.
 */
using Ninja.Game.Menus;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

public sealed class LevelMapTests
{
    private sealed class Map
    {
        public readonly MenuFixture Fx;
        /// <summary>
        /// Filled by the build callback, which runs when MenuFixture loads the "Test" scene in its
        /// constructor, so it is set before the first frame.
        /// </summary>
        public LevelMap Script = null!;

        /// <summary>
        /// The two callbacks run at different times: state changes the GameState before the scene
        /// is loaded, while seed writes the store after the scene is built but before its first
        /// frame. What the map reads in that frame is therefore the seeded store.
        /// </summary>
        public Map(Action<IProgressStore>? seed = null, Action<GameState>? state = null)
        {
            Fx = new MenuFixture(state: state, build: s =>
            {
                Script = s.CreateObject("Map").AddComponent<LevelMap>();
                Script.ImagesObj = s.CreateObject("Images");
                Script.LevelBtnObj = s.CreateObject("ButtonRow");
                Script.HoverImage = s.CreateObject("Hover");
                Script.LevelImages = Enumerable.Range(0, 10).Select(i =>
                {
                    var image = Script.ImagesObj.CreateChild("Level" + (i + 1));
                    // The map shows or hides this child by its name to mark a level as locked, and
                    // the tests look it up by the same name.
                    image.CreateChild("Locked");
                    return image;
                }).ToArray();
                Script.Buttons = Enumerable.Range(0, 10).Select(i => Script.LevelBtnObj.CreateChild("Button" + (i + 1))).ToArray();
                Script.DriveBtn = s.CreateObject("Drive");
                Script.LockDialog = s.CreateObject("LockDialog");
                // The dialogs start hidden, so finding one active later proves that the script
                // opened it.
                Script.LockDialog.SetActive(false);
                Script.LockDialogOkButton = Script.LockDialog.CreateChild("Ok");
                Script.LoadingImage = s.CreateObject("Loading");
                Script.LoadingImage.SetActive(false);
                Script.WeaponAlertDialog = s.CreateObject("WeaponAlert");
                Script.WeaponAlertDialog.SetActive(false);
                Script.WeaponAlertDialogYes = Script.WeaponAlertDialog.CreateChild("Yes").AddComponent<DialogButton>();
                Script.WeaponAlertDialogNo = Script.WeaponAlertDialog.CreateChild("No").AddComponent<DialogButton>();
            });
            seed?.Invoke(Fx.Store);
            Fx.Frame();
        }

        /// <summary>
        /// Calls the button handler directly, with no pointer involved. The frame afterwards lets a
        /// requested scene change take place before a test reads Fx.Current.
        /// </summary>
        public void Tap(SceneObject o) { Script.MyBtnUpFunctions(o); Fx.Frame(); }
    }

    [Fact]
    public void Fresh_store_opens_level_one()
    {
        var m = new Map(s => s.SetInt("two_handed_kamas", 1));
        Assert.Equal(1, m.Fx.Store.GetInt("UnlockedLevel"));
        Assert.Equal(1, m.Fx.Store.GetInt("mapPlace"));
        Assert.Equal(1, m.Fx.Store.GetInt("Level"));
        Assert.False(m.Script.LevelImages[0].FindChild("Locked")!.ActiveSelf);
        Assert.True(m.Script.LevelImages[1].FindChild("Locked")!.ActiveSelf);
        // Level 1 without upgrades gives 10 x 1 / 1 = 10. The weapon count reads 2 with this one
        // weapon unlocked and 1 with none, as the test without weapons shows.
        Assert.Equal(10f, m.Fx.Game.PlayerHealth);
        Assert.Equal(5f, m.Fx.Game.SelectedWeaponPower);
        Assert.Equal(2, m.Fx.Game.UnlockWeaponCount);
    }

    [Fact]
    public void Free_mode_drives_into_free_mode_until_a_level_is_chosen()
    {
        var m = new Map(s => s.SetInt("Level", 0));
        // The default of 99 tells a stored 0, which means free mode, from a key that is missing.
        Assert.Equal(0, m.Fx.Store.GetInt("Level", 99));
        m.Tap(m.Script.DriveBtn!);
        Assert.Equal("GamePlayNew2", m.Fx.Current);
        Assert.Equal(0, m.Fx.Store.GetInt("Level", 99));

        var chosen = new Map(s => s.SetInt("Level", 0));
        chosen.Tap(chosen.Script.Buttons[0]);
        Assert.Equal(1, chosen.Fx.Store.GetInt("Level"));
    }

    // Health factor: the integer nearest to 10 x level / multiplier, ties to even; power of the highest unlocked slot.
    [Theory]
    [InlineData(new[] { "two_handed_kamas" }, 0, 1, 10f, 5f)]
    [InlineData(new[] { "two_handed_kamas" }, 5, 10, 50f, 5f)]
    [InlineData(new[] { "two_handed_kamas", "Sword" }, 1, 3, 25f, 4f)]     // 30 / 1.2 = 25
    [InlineData(new[] { "two_handed_kamas", "Bow" }, 2, 7, 50f, 1f)]       // 70 / 1.4 = 50
    [InlineData(new[] { "star" }, 3, 2, 12f, 2f)]                          // 20 / 1.6 = 12.5 -> 12
    [InlineData(new[] { "two_handed_swords" }, 3, 6, 38f, 2f)]             // 60 / 1.6 = 37.5 -> 38
    public void Health_factor_and_weapon_power(string[] unlocked, int upgrade, int level, float health, float power)
    {
        var m = new Map(s =>
        {
            foreach (var w in unlocked) s.SetInt(w, 1);
            s.SetInt("selected_upgrade_level", upgrade);
            // Opens all ten levels, so that a lock cannot interfere with the tap below.
            s.SetInt("UnlockedLevel", 10);
        });
        // The rows fit a multiplier of 1 + 0.2 per upgrade step: level 10 at step 5 gives 100 / 2
        // = 50. The power follows the highest slot and not the strongest weapon, which is why
        // adding the bow to the kamas lowers it from 5 to 1.
        Assert.Equal((health, power), LevelMap.HealthFactor(m.Fx.Store, level));
        // The levels past the missions are coming soon: only the factor's rule covers them.
        if (level > LevelMap.PlayableLevels) return;
        // Tapping the picture must do all of the choosing: store the level, put factor and power
        // into the GameState, and move the hover image under that picture.
        m.Tap(m.Script.LevelImages[level - 1]);
        Assert.Equal(level, m.Fx.Store.GetInt("Level"));
        Assert.Equal(health, m.Fx.Game.PlayerHealth);
        Assert.Equal(power, m.Fx.Game.SelectedWeaponPower);
        Assert.True(m.Script.HoverImage!.ActiveSelf);
        Assert.Equal(m.Script.LevelImages[level - 1], m.Script.HoverImage.Parent);
    }

    [Fact]
    public void No_weapon_unlocked_leaves_the_factor_alone()
    {
        // Set before the scene loads, so 77 survives only if the map writes no factor while no
        // weapon is unlocked.
        var m = new Map(state: g => g.PlayerHealth = 77f);
        Assert.Equal(77f, m.Fx.Game.PlayerHealth);
        Assert.Equal(1, m.Fx.Game.UnlockWeaponCount);
    }

    // Level required weapon: 3 and 4 the sword, 5 the shurikens, 7 the twin swords, 8 the bow.
    [Theory]
    [InlineData(1, "", true)]
    [InlineData(2, "", true)]
    [InlineData(3, "", false)]
    [InlineData(3, "Sword", true)]
    [InlineData(4, "", false)]
    [InlineData(4, "Sword", true)]
    [InlineData(5, "Sword", false)]
    [InlineData(5, "star", true)]
    [InlineData(7, "two_handed_swords", true)]
    [InlineData(8, "two_handed_swords", false)]
    [InlineData(10, "", true)]
    public void Weapon_check(int level, string unlocked, bool ok)
    {
        var m = new Map(s => { if (unlocked != "") s.SetInt(unlocked, 1); });
        // Levels count from 1 but the method takes an index from 0. It asks for the exact weapon:
        // the sword does not satisfy level 5, nor the twin swords level 8.
        Assert.Equal(ok, m.Script.IsWeaponUnlocked(level - 1));
    }

    [Fact]
    public void Drive_without_the_sword_asks_for_it_and_yes_opens_the_weapon_screen_on_it()
    {
        var m = new Map(s => { s.SetInt("two_handed_kamas", 1); s.SetInt("UnlockedLevel", 5); });
        // Index 2 is level 3, which needs the sword and lies within the five unlocked levels, so
        // the weapon question is reached and not the lock dialog.
        m.Tap(m.Script.Buttons[2]);
        Assert.Equal(3, m.Fx.Game.LevelNo);
        m.Tap(m.Script.DriveBtn!);
        Assert.True(m.Script.WeaponAlertDialog!.ActiveSelf);
        Assert.Equal(WeaponState.Sword, m.Fx.Game.RequiredWeaponState);
        // The map stays the running scene while the question is open; only an answer leaves it.
        Assert.Equal("Test", m.Fx.Current);
        m.Script.WeaponAlertDialogYes!.Submit();
        m.Fx.Frame();
        Assert.Equal("weaponSelect", m.Fx.Current);
    }

    [Fact]
    public void No_plays_the_open_level_without_the_weapon()
    {
        // Seeds both the map's unlock count and the region map's, so level 3 is open by either one
        // and only the missing sword stands in the way.
        var m = new Map(s => { s.SetInt("two_handed_kamas", 1); s.SetInt("UnlockedLevel", 5); s.SetInt("mission1unlocked_levels", 3); });
        m.Tap(m.Script.Buttons[2]);
        m.Tap(m.Script.DriveBtn!);
        m.Script.WeaponAlertDialogNo!.Submit();
        m.Fx.Frame();
        Assert.Equal("GamePlayNew2", m.Fx.Current);
    }

    // A locked level says so before any weapon question (which would offer to play it anyway).
    [Theory]
    [InlineData(2, 3)]
    [InlineData(1, 5)]
    [InlineData(1, 2)]
    public void A_locked_level_says_locked_first(int unlockedLevels, int level)
    {
        // Levels 3 and 5 are both locked and short of their weapon, so these rows prove the order
        // of the two checks. Level 2 needs no weapon and is the plain locked case.
        var m = new Map(s => { s.SetInt("two_handed_kamas", 1); s.SetInt("UnlockedLevel", unlockedLevels); });
        m.Tap(m.Script.Buttons[level - 1]);
        m.Tap(m.Script.DriveBtn!);
        Assert.True(m.Script.LockDialog!.ActiveSelf);
        Assert.False(m.Script.WeaponAlertDialog!.ActiveSelf);
        Assert.Equal("Test", m.Fx.Current);
    }

    [Fact]
    public void Locked_level_shows_the_lock_dialog_and_ok_hides_it()
    {
        var m = new Map(s => s.SetInt("two_handed_kamas", 1));
        // A locked level may still be picked; it is refused only when the drive button is tapped.
        m.Tap(m.Script.Buttons[1]);
        m.Tap(m.Script.DriveBtn!);
        Assert.True(m.Script.LockDialog!.ActiveSelf);
        Assert.Equal("Test", m.Fx.Current);
        // This button goes through the map's own tap handler, unlike Yes and No of the weapon
        // dialog, which are submitted themselves.
        m.Tap(m.Script.LockDialogOkButton!);
        Assert.False(m.Script.LockDialog.ActiveSelf);
        m.Tap(m.Script.Buttons[0]);
        m.Tap(m.Script.DriveBtn!);
        Assert.Equal("GamePlayNew2", m.Fx.Current);
    }

    // Five missions: the map's levels 6 to 10 are coming soon, and neither their buttons nor their pictures choose them.
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(10, false)]
    public void Only_levels_with_a_mission_can_be_chosen(int level, bool chosen)
    {
        var m = new Map();
        m.Tap(m.Script.Buttons[level - 1]);
        m.Tap(m.Script.LevelImages[level - 1]);
        // Gives any sliding of the picture row time to show, so that the position check below
        // cannot pass just because the movement has barely begun.
        m.Fx.Frames(90);
        // A refused tap leaves the 1 that a fresh store starts with, in the store and in the
        // GameState alike.
        Assert.Equal(chosen ? level : 1, m.Fx.Store.GetInt("Level"));
        Assert.Equal(chosen ? level : 1, m.Fx.Game.LevelNo);
        if (!chosen) Assert.Equal(0f, m.Script.ImagesObj!.Transform.Position.X, 2);
    }

    [Fact]
    public void Back_key_held_returns_to_the_weapon_screen()
    {
        var m = new Map();
        // The key is never released: one frame with it down is enough to leave the map.
        m.Fx.Input.Press(Key.Escape);
        m.Fx.Frame();
        Assert.Equal("weaponSelect", m.Fx.Current);
    }

    // Per yard: the levels won (each with the times spotted of its best run), the map's unlock count and the region map's.
    [Theory]
    [InlineData(new int[0], 1, 1, "NEXT")]
    [InlineData(new int[0], 1, 2, "LOCKED: win level 1")]
    [InlineData(new int[0], 1, 5, "LOCKED: win level 4")]
    [InlineData(new[] { 0 }, 2, 1, "Best rank: Shadow")]
    [InlineData(new[] { 0 }, 2, 2, "NEXT")]
    [InlineData(new[] { 0 }, 1, 2, "Play on the region map", 2)]
    [InlineData(new[] { 0 }, 1, 3, "LOCKED: win level 2", 2)]
    [InlineData(new[] { 0, 7 }, 3, 2, "Best rank: Thunder")]
    [InlineData(new[] { 0, 7 }, 3, 3, "NEXT")]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 5, 5, "Best rank: Blade")]
    [InlineData(new int[0], 5, 6, "COMING SOON")]
    [InlineData(new int[0], 10, 10, "COMING SOON")]
    public void Each_yard_says_its_best_rank_what_opens_it_or_that_it_is_next(int[] spottedPerWin, int unlocked, int level, string note, int regionOpen = 1)
    {
        var store = new MemoryProgressStore();
        // The region map keeps its own unlock count. With level 1 won, the map's count at 1 and
        // this one at 2, level 2 is sent to the region map, while level 3 still reads as locked.
        store.SetInt(ProgressKeys.MissionUnlockedLevels(0), regionOpen);
        // Entry i is the win of level i + 1, so wins always run from level 1 without gaps. Fewer
        // times spotted means a better rank: 0 gives Shadow, 4 gives Blade and 7 gives Thunder.
        for (var i = 0; i < spottedPerWin.Length; i++) Ninja.Game.Missions.MissionRecords.Record(store, i + 1, 90f, spottedPerWin[i]);
        Assert.Equal(note, LevelMap.YardNote(store, level, unlocked));
    }

    // Null: every open level is won, and no flag stands.
    [Theory]
    [InlineData(new int[0], 1, 1)]
    [InlineData(new[] { 0 }, 1, null)]
    [InlineData(new[] { 0, 3 }, 5, 3)]
    [InlineData(new[] { 0, 1, 2, 3, 4 }, 5, null)]
    public void The_banner_stands_on_the_first_open_level_not_yet_won(int[] spottedPerWin, int unlocked, int? next)
    {
        using var game = new ShippedGame(new ShippedGameOptions
        {
            FirstScene = GameScenes.LevelMap,
            Seed = s =>
            {
                for (var i = 0; i < spottedPerWin.Length; i++) Ninja.Game.Missions.MissionRecords.Record(s, i + 1, 90f, spottedPerWin[i]);
                // The unlock count is set apart from the wins: with two levels won and five
                // unlocked, the flag belongs on level 3 and not on the last open one.
                s.SetInt(ProgressKeys.UnlockedLevel, unlocked);
            },
            FramesAfterLoad = 2,
        });
        var map = game.Scene.FindObjectOfType<LevelMap>()!;
        Assert.Equal(next != null, map.NextMarker!.ActiveInHierarchy);
        // The marker is moved under the picture of its level, so its parent tells where it stands.
        if (next is { } level) Assert.Same(map.LevelImages[level - 1].Transform, map.NextMarker.Transform.Parent);
    }

    // The health factor is a tuning figure: a player's map leaves it out, a development run shows it.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_health_factor_shows_only_in_development_runs(bool development, bool shown)
    {
        using var game = new ShippedGame(new ShippedGameOptions
        {
            FirstScene = GameScenes.LevelMap,
            Development = development,
            Seed = s => s.SetInt("two_handed_kamas", 1),
            FramesAfterLoad = 2,
        });
        var info = game.Scene.FindObjectOfType<LevelMap>()!.InfoText!.Text;
        // Checked in both runs, so a missing health line cannot simply come from an empty text.
        Assert.StartsWith("LEVEL 1", info);
        Assert.Equal(shown, info.Contains("Health factor: 10", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void The_header_shows_the_required_weapon_as_its_picture(int level, bool icon)
    {
        // The seed unlocks no weapon, so the icon has to follow from what the level requires and
        // not from what the player owns.
        using var game = new ShippedGame(new ShippedGameOptions
        {
            FirstScene = GameScenes.LevelMap,
            Seed = s => s.SetInt(ProgressKeys.UnlockedLevel, 5),
            FramesAfterLoad = 2,
        });
        var map = game.Scene.FindObjectOfType<LevelMap>()!;
        map.MyBtnUpFunctions(map.Buttons[level - 1]);
        game.Frames(1);
        Assert.Equal(icon, map.WeaponIcon!.Object.ActiveInHierarchy);
        if (icon) Assert.NotNull(map.WeaponIcon.Sprite);
    }
}
