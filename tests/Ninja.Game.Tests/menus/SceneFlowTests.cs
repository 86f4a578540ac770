/*
 * Starts the shipped game on a chosen scene, drives it with scripted keys, mouse clicks and direct
 * button submits, and checks which scene is current and what the progress store holds afterwards.
 * The nested harness gives every instance its own engine, input source and in-memory store, so
 * progress made in one game does not reach another. Its input helpers also advance the engine by a
 * few frames, since input and scene loads take effect only as frames run, and a test can therefore
 * assert as soon as a helper returns. Stored keys such as Level carry the player's choice from
 * screen to screen, so many tests check the store along with the scene name.
 */
using System.Numerics;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

/// <summary>The front end's scenes as the game registers them, driven through their own controls.</summary>
public sealed class SceneFlowTests
{
    /// <summary>
    /// Wraps one running game for one test. Whoever constructs it owns it and must dispose it,
    /// because the engine lives until Dispose runs.
    /// </summary>
    private sealed class Game : IDisposable
    {
        public readonly Engine Engine;
        public readonly ScriptedInputSource Input = new();
        public readonly MemoryProgressStore Store = new();

        /// <summary>
        /// Loads the named scene and runs two frames, so its objects have started before the test
        /// touches them. Pass returning as false for a store without the two keys of a returning
        /// player; the login reward window and the difficulty question then appear.
        /// </summary>
        public Game(string scene, Action<IProgressStore>? seed = null, bool returning = true)
        {
            Engine = new ShippedGame(new ShippedGameOptions
            {
                Store = Store, FlushSeed = false, Input = Input, FirstScene = scene, FramesAfterLoad = 2,
                Seed = s =>
                {
                    if (returning)
                    {
                        // With this key set the main menu opens without the login reward window,
                        // which would otherwise lie over the screen and take the keys.
                        s.SetInt("LoginReward", 1);
                        // A returning player has answered the difficulty question.
                        s.SetInt("difficulty", 1);
                    }
                    // Runs after the defaults above, so a test's own values win when it sets the
                    // same key.
                    seed?.Invoke(s);
                },
                Setup = engine =>
                {
                    // Both services are replaced for the whole run, so ads and notifications in
                    // these tests go to the fakes and not to what the game registers itself.
                    engine.GetSystem<Services>().Ads = new FakeAds();
                    engine.GetSystem<Services>().Notifications = new FakeNotifications();
                },
            }).Engine;
        }

        /// <summary>
        /// Read afresh from the engine on every use, because a load replaces the current scene.
        /// Objects found before a load belong to the scene that was left.
        /// </summary>
        public string Current => Engine.Scene.Name;

        /// <summary>
        /// Submits a button directly, without going through the mouse or the focus, so it shows
        /// what the button does and not whether a player can reach it. The visibility check makes
        /// up for part of that: a control that is switched off fails the test.
        /// </summary>
        public void Press(string button)
        {
            // The search covers inactive objects too, so a missing control and a hidden one fail
            // with different messages.
            var o = Engine.Scene.FindIncludingInactive(button) ?? throw new InvalidOperationException($"no control '{button}' in {Current}");
            Assert.True(o.ActiveInHierarchy, $"'{button}' is hidden in {Current}");
            o.GetComponent<DialogButton>()!.Submit();
            // Two frames let a scene load asked for by the button take place, so Current already
            // names the new scene when Press returns.
            Engine.Frames(2);
        }

        /// <summary>A mouse click on the screen point of a world object (a sign, a map button).</summary>
        public void ClickWorld(string objectName)
        {
            var target = Engine.Scene.FindIncludingInactive(objectName)!;
            // Aims at the middle of the collider when there is one, because its centre may lie
            // away from the object's own position. The centre is in local space and must be
            // transformed to world space before the camera projects it.
            var box = target.GetComponent<BoxCollider>();
            var centre = box != null ? target.Transform.TransformPoint(box.Center) : target.Transform.Position;
            var p = Camera.FindMain(Engine.Scene)!.WorldToScreenPoint(centre);
            // Down and up fall in different frames, so the game sees the button held for one frame
            // and then released. Both use the same point, which keeps the gesture a click and not
            // a drag.
            Input.MouseDown(p.X, p.Y);
            Engine.Frames(1);
            Input.MouseUp(p.X, p.Y);
            Engine.Frames(2);
        }

        /// <summary>
        /// One full key stroke: a frame with the key down, then a frame with it up. The release
        /// matters when the same key is sent twice in a row, since without it the second call would
        /// look like one long hold.
        /// </summary>
        public void Key(Key key)
        {
            Input.Press(key);
            Engine.Frames(1);
            Input.Release(key);
            Engine.Frames(1);
        }

        public void Dispose() => Engine.Dispose();
    }

    // From, control, the scene it loads.
    [Theory]
    [InlineData("Mainmenu2", "btnPlay", "NinjaUpgradeScene")]
    [InlineData("Mainmenu2", "btnStore", "StoreScene")]
    [InlineData("Mainmenu2", "btnModes", "ModeSelection")]
    [InlineData("Mainmenu2", "btnRanks", "Ranks")]
    [InlineData("Mainmenu2", "btnStory", "CutScene")]
    [InlineData("Mainmenu2", "btnSettings", "Settings")]
    [InlineData("Settings", "btnBack", "Mainmenu2")]
    [InlineData("NinjaUpgradeScene", "NextButton", "weaponSelect")]
    [InlineData("NinjaUpgradeScene", "BackButton", "Mainmenu2")]
    [InlineData("weaponSelect", "NextButton", "RegionSelection")]
    [InlineData("weaponSelect", "BackButton", "NinjaUpgradeScene")]
    [InlineData("weaponSelect", "MapButton", "LevelSelection")]
    [InlineData("RegionSelection", "StartMissionButton", "GamePlayNew2")]
    [InlineData("RegionSelection", "BackButton", "weaponSelect")]
    [InlineData("RegionSelection", "StoreButton", "StoreScene")]
    [InlineData("StoreScene", "BackButton", "Mainmenu2")]
    [InlineData("Ranks", "BackButton", "Mainmenu2")]
    public void Controls_load_the_next_scene(string from, string control, string loads)
    {
        // Each row starts directly on its own screen, so a broken link early in the menus does not
        // fail the rows for later screens. The first assertion confirms that the screen did not
        // redirect on loading.
        using var game = new Game(from);
        Assert.Equal(from, game.Current);
        game.Press(control);
        Assert.Equal(loads, game.Current);
    }

    // A fresh store: one mission open. The level map is shown (and stores) locked level 3, the way a
    // player looking around leaves it; then every path into a mission still plays mission 1.
    [Theory]
    [InlineData("region start")]
    [InlineData("map drive")]
    [InlineData("map play anyway")]
    [InlineData("story")]
    [InlineData("skip text")]
    public void No_start_path_plays_a_mission_that_is_not_open(string path)
    {
        // The map opens on level 1 and each Right stores the next level, so two strokes take Level
        // from 1 to 3 although only mission 1 is open. The assertion below makes sure the bad
        // value really is in the store before a path is tried.
        using var game = new Game("LevelSelection", returning: true);
        game.Key(Ninja.Platform.Key.Right);
        game.Key(Ninja.Platform.Key.Right);
        Assert.Equal(3, game.Store.GetInt("Level"));
        switch (path)
        {
            case "region start":
                // Escape leaves the map for the weapon screen, whose NextButton leads on to the
                // region screen.
                game.Key(Ninja.Platform.Key.Escape);
                game.Press("NextButton");
                Assert.Equal("RegionSelection", game.Current);
                game.Press("StartMissionButton");
                break;
            case "map drive":
                game.Key(Ninja.Platform.Key.Enter);
                Assert.True(game.Engine.Scene.FindIncludingInactive("LockDialog")!.ActiveSelf, "locked, said first");
                Assert.False(game.Engine.Scene.FindIncludingInactive("WeaponAlertDialog")!.ActiveSelf);
                // The first of these closes the lock dialog through its focused OK button; the
                // second tries to drive again. The map must still be showing after both.
                game.Key(Ninja.Platform.Key.Enter);
                game.Key(Ninja.Platform.Key.Enter);
                Assert.Equal("LevelSelection", game.Current);
                // The two map paths end here because they must not start a mission at all, so the
                // checks after the switch do not apply to them.
                return;
            case "map play anyway":
                // Calls the weapon alert's handler directly, as if its dialog had been answered
                // while a locked level was selected. This shows that the handler checks the lock
                // itself and does not rely on the dialog staying closed. The root object only
                // fills the sender argument.
                game.Engine.Scene.FindObjectOfType<LevelMap>()!.AlertDialogNoClicked(game.Engine.Scene.Roots[0]);
                game.Engine.Frames(2);
                Assert.Equal("LevelSelection", game.Current);
                return;
            case "story":
                // Walks back from the map through the weapon and upgrade screens to the main menu,
                // so that the stored level 3 is carried along the way a player would carry it.
                game.Key(Ninja.Platform.Key.Escape);
                game.Press("BackButton");
                game.Press("BackButton");
                Assert.Equal("Mainmenu2", game.Current);
                game.Press("btnStory");
                // Twelve seconds is longer than the cut scene lasts, so the mission has loaded by
                // the end.
                game.Engine.RunFor(12f);
                break;
            case "skip text":
                // Goes straight to the cut scene while level 3 is still stored, without passing a
                // screen that could correct it first.
                game.Engine.LoadSceneNow("CutScene");
                game.Engine.Frames(2);
                game.ClickWorld("SkipText");
                break;
        }
        // Only the prefix is compared, because the skip text loads GamePlay while the other paths
        // load GamePlayNew2.
        Assert.StartsWith("GamePlay", game.Current);
        Assert.Equal(1, game.Store.GetInt("Level"));
        // The stored level counts from 1 and LevelNumber from 0, so stored level 1 must arrive as
        // 0.
        Assert.Equal(0, game.Engine.Scene.FindObjectOfType<MissionManager>()!.LevelNumber);
    }

    // On every menu screen the first key acts: Enter presses the control the hidden focus sits on, Down moves it,
    // and both show the focus at once.
    [Theory]
    [InlineData("Mainmenu2")]
    [InlineData("ModeSelection")]
    [InlineData("RegionSelection")]
    [InlineData("LevelSelection")]
    [InlineData("NinjaUpgradeScene")]
    [InlineData("weaponSelect")]
    [InlineData("StoreScene")]
    [InlineData("Ranks")]
    [InlineData("Records")]
    [InlineData("Settings")]
    public void The_first_key_on_each_screen_acts(string scene)
    {
        string? pressed;
        using (var game = new Game(scene))
        {
            var clicked = new List<string>();
            // Listens on the buttons before the key is sent, so a press is recorded even if it
            // loads another scene straight away.
            foreach (var b in game.Engine.Scene.FindObjectsOfType<DialogButton>()) b.TouchDownClickEvent += o => clicked.Add(o.Name);
            var focus = game.Engine.GetSystem<UiSystem>().Focus;
            game.Key(Ninja.Platform.Key.Enter);
            pressed = clicked.FirstOrDefault() ?? (focus.Current as Component)?.Name;
            // Any of three signs counts as acting: exactly one button clicked, another scene
            // loaded, or a window opened. The last two cover controls that are not a DialogButton,
            // such as the mode signs. The name in pressed only serves the failure message.
            Assert.True(clicked.Count == 1 || game.Current != scene || game.Engine.GetSystem<UiSystem>().IsWindowOpen,
                $"the first Enter on {scene} did nothing (focus on {pressed ?? "nothing"})");
        }
    }

    // Down moves on from where the hidden focus sits (the mode screen moves its own sign highlight).
    [Theory]
    [InlineData("Mainmenu2")]
    [InlineData("ModeSelection")]
    [InlineData("NinjaUpgradeScene")]
    [InlineData("weaponSelect")]
    [InlineData("StoreScene")]
    [InlineData("Settings")]
    public void The_first_Down_on_each_screen_moves(string scene)
    {
        // Finds out by experiment which button the hidden focus starts on: Enter in a first game
        // names it, then Down in a second game must land elsewhere. Two games are needed because
        // that Enter may already have left the screen.
        string? pressed;
        using (var game = new Game(scene))
        {
            var clicked = new List<string>();
            foreach (var b in game.Engine.Scene.FindObjectsOfType<DialogButton>()) b.TouchDownClickEvent += o => clicked.Add(o.Name);
            game.Key(Ninja.Platform.Key.Enter);
            pressed = clicked.FirstOrDefault();
        }
        using (var game = new Game(scene))
        {
            var focus = game.Engine.GetSystem<UiSystem>().Focus;
            game.Key(Ninja.Platform.Key.Down);
            // The mode screen keeps its own highlight index in place of the shared focus, and one
            // Down takes it from sign 0 to sign 1.
            if (game.Engine.Scene.FindObjectOfType<ModeSelection>() is { } modes) Assert.Equal(1, modes.Highlighted);
            else
            {
                Assert.True(focus.Visible, $"no focus shown on {scene}");
                Assert.NotEqual(pressed, (focus.Current as Component)?.Name);
            }
        }
    }

    // Every window of the menus: its focus shows at once inside it, the first Enter presses, and
    // Escape closes that window only, leaving the screen where it was.
    [Theory]
    [InlineData("quit dialog", "ExitDialog", true)]
    [InlineData("login reward", "LoginReward", true)]
    [InlineData("not enough XP", "NotEnoughDialog", true)]
    [InlineData("level locked", "LockDialog", true)]
    [InlineData("weapon needed", "WeaponAlertDialog", true)]
    public void Menu_windows_take_the_keys_and_escape_closes_only_them(string opened, string window, bool closes)
    {
        // The window is opened twice, in two separate games, because Escape closes the first one
        // before Enter can be tried on it.
        using var game = Open(opened);
        var scene = game.Current;
        var ui = game.Engine.GetSystem<UiSystem>();
        Assert.Equal(window, ui.TopWindow?.Name);
        var focused = Assert.IsType<DialogButton>(ui.Focus.Current);
        Assert.True(ui.Focus.Visible);
        // A visible focus is not enough: it must sit on a button within the window, or the keys
        // would act on the screen behind it.
        Assert.True(Inside(focused.Object, ui.TopWindow!.Object));

        game.Key(Ninja.Platform.Key.Escape);
        Assert.Equal(scene, game.Current);
        // The rows pass true for closes, so the window is expected to be inactive after Escape,
        // while the line above shows that the screen itself was not left.
        Assert.Equal(!closes, game.Engine.Scene.FindIncludingInactive(window)!.ActiveInHierarchy);

        using var again = Open(opened);
        var button = Assert.IsType<DialogButton>(again.Engine.GetSystem<UiSystem>().Focus.Current);
        var pressed = 0;
        button.TouchDownClickEvent += _ => pressed++;
        again.Key(Ninja.Platform.Key.Enter);
        Assert.Equal(1, pressed);
    }

    /// <summary>
    /// Climbs from the object through its parents until it meets the window or runs past the root.
    /// The window itself counts as inside.
    /// </summary>
    private static bool Inside(SceneObject obj, SceneObject window)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
            if (t.Object == window) return true;
        return false;
    }

    /// <summary>
    /// Brings a game to the point where the named window is open and hands it to the caller, who
    /// must dispose it. Any name without its own case ends up in the weapon alert branch.
    /// </summary>
    private static Game Open(string window)
    {
        Game game;
        switch (window)
        {
            case "quit dialog":
                game = new Game("Mainmenu2");
                game.Press("btnQuit");
                break;
            case "login reward":
                // Needs no input: without the LoginReward key the window opens on its own when the
                // menu loads.
                game = new Game("Mainmenu2", returning: false);
                break;
            case "not enough XP":
                game = new Game("NinjaUpgradeScene");
                // Moves on to an upgrade that has a price; the store holds no XP, so trying to buy
                // it brings up the dialog.
                game.Press("RightButton");
                game.Press("XPButton");
                break;
            case "level locked":
                game = new Game("LevelSelection");
                // Right selects level 2, which is locked in a fresh store, so Enter shows the lock
                // dialog.
                game.Key(Ninja.Platform.Key.Right);
                game.Key(Ninja.Platform.Key.Enter);
                break;
            default:
                // With levels up to 3 unlocked, Enter on level 3 gets past the lock check and
                // reaches the weapon alert.
                game = new Game("LevelSelection", s => s.SetInt("UnlockedLevel", 3));
                game.Key(Ninja.Platform.Key.Right);
                game.Key(Ninja.Platform.Key.Right);
                game.Key(Ninja.Platform.Key.Enter);
                break;
        }
        // Gives the window two more frames to open and take the focus before the caller looks at
        // it.
        game.Engine.Frames(2);
        return game;
    }

    // The store returns to whoever opened it.
    [Theory]
    [InlineData("Mainmenu2", "btnStore", "Mainmenu2")]
    [InlineData("RegionSelection", "StoreButton", "RegionSelection")]
    public void Store_returns_to_its_opener(string from, string control, string back)
    {
        using var game = new Game(from);
        game.Press(control);
        game.Press("BackButton");
        Assert.Equal(back, game.Current);
    }

    [Fact]
    public void Weapon_screen_store_comes_back_to_the_weapon_screen_by_its_lower_case_name()
    {
        // Starts on the weapon screen because the store must find its way back to that scene under
        // the exact name weaponSelect; the assertion compares letter case. The store is reached
        // through the dialog for too little XP, which opens since the store has none.
        using var game = new Game("weaponSelect");
        game.Press("RightButton");
        game.Press("XPButton");
        game.Press("BuyMoreXpButton");
        Assert.Equal("StoreScene", game.Current);
        game.Press("BackButton");
        Assert.Equal("weaponSelect", game.Current);
    }

    // Mode signs are tapped in the world: career stores mission 1, free mode 0, back goes to the menu, the custom missions leave it.
    [Theory]
    [InlineData("CareerSign", "NinjaUpgradeScene", 1)]
    [InlineData("FreeModeSign", "NinjaUpgradeScene", 0)]
    [InlineData("BackSign", "Mainmenu2", 7)]
    [InlineData("CustomSign", "CustomMissions", 7)]
    public void Mode_signs(string sign, string loads, int level)
    {
        // Level starts at 7, a value none of these signs writes. Finding 7 afterwards therefore
        // proves that the sign left the level alone, while 1 or 0 proves that it stored its own.
        using var game = new Game("ModeSelection", s => s.SetInt("Level", 7));
        game.ClickWorld(sign);
        Assert.Equal(loads, game.Current);
        Assert.Equal(level, game.Store.GetInt("Level"));
    }

    // Free mode from the mode screen through both ways into a mission: it arrives as free mode.
    [Theory]
    [InlineData("NextButton", "StartMissionButton", false)]
    [InlineData("MapButton", "DriveButton", false)]
    public void Free_mode_reaches_the_gameplay_scene_as_free_mode(string fromWeapons, string start, bool startIsInTheWorld)
    {
        using var game = new Game("ModeSelection");
        game.ClickWorld("FreeModeSign");
        game.Press("NextButton");
        game.Press(fromWeapons);
        // The default of 99 tells a stored 0 from a missing key, which would otherwise read the
        // same.
        Assert.Equal(0, game.Store.GetInt("Level", 99));
        if (startIsInTheWorld) game.ClickWorld(start);
        else game.Press(start);
        Assert.Equal("GamePlayNew2", game.Current);
        // Checked again after the start, because the region screen or the level map in between
        // could have replaced the 0 with a mission number.
        Assert.Equal(0, game.Store.GetInt("Level", 99));
        Assert.True(game.Engine.Scene.FindWithTag(GamePlayScene.ControllerTag)!.GetComponent<MissionManager>()!.IsFreeMode);
    }

    [Fact]
    public void Level_map_drives_into_level_one_and_its_back_goes_to_the_weapon_screen()
    {
        // Two games are used since driving off leaves the map, and the back button needs a map
        // that is still open.
        using (var game = new Game("LevelSelection"))
        {
            game.Press("DriveButton");
            Assert.Equal("GamePlayNew2", game.Current);
            Assert.Equal(1, game.Store.GetInt("Level"));
        }
        using (var game = new Game("LevelSelection"))
        {
            game.Press("BackButton");
            Assert.Equal("weaponSelect", game.Current);
        }
    }

    [Fact]
    public void Cut_scene_plays_the_panther_and_then_the_mission()
    {
        using var game = new Game("CutScene");
        // Brackets the length of the cut scene: still running after 4.5 seconds, over by 9.5. A
        // change in its timing that leaves this range fails here, and the 12 second wait in the
        // story path depends on it too.
        game.Engine.RunFor(4.5f);
        Assert.Equal("CutScene", game.Current);
        game.Engine.RunFor(5f);
        Assert.Equal("GamePlayNew2", game.Current);
    }

    [Fact]
    public void Skip_text_goes_to_the_older_gameplay_name()
    {
        using var game = new Game("CutScene");
        game.ClickWorld("SkipText");
        // The full name is compared, so a redirect to GamePlayNew2 would fail.
        Assert.Equal("GamePlay", game.Current);
    }

    [Fact]
    public void Keyboard_moves_the_focus_presses_and_goes_back()
    {
        using var game = new Game("NinjaUpgradeScene", s => s.SetInt("total_xp", 10000));
        var screen = game.Engine.Scene.FindObjectOfType<NinjaUpgrades>()!;
        var focus = game.Engine.GetSystem<UiSystem>().Focus;
        Assert.False(focus.Visible);
        game.Key(Ninja.Platform.Key.Right);           // moves at once from the first button, showing the focus
        Assert.True(focus.Visible);
        Assert.Equal("RightButton", ((Component)focus.Current!).Name);
        // The focus stays on RightButton after a press, so a second Enter raises the level again,
        // from 1 to 2.
        game.Key(Ninja.Platform.Key.Enter);
        Assert.Equal(1, screen.CurrentUpgradeLevel);
        game.Key(Ninja.Platform.Key.Enter);
        Assert.Equal(2, screen.CurrentUpgradeLevel);
        game.Key(Ninja.Platform.Key.Escape);
        Assert.Equal("Mainmenu2", game.Current);
    }

    [Fact]
    public void Mode_signs_and_map_levels_answer_the_keys_too()
    {
        using (var game = new Game("ModeSelection"))
        {
            // Moves the highlight from sign 0 to sign 1, the free mode sign, which is why Level is
            // 0 after Enter.
            game.Key(Ninja.Platform.Key.Right);           // the first key moves on from the first sign
            Assert.Equal(1, game.Engine.Scene.FindObjectOfType<ModeSelection>()!.Highlighted);
            game.Key(Ninja.Platform.Key.Enter);
            Assert.Equal("NinjaUpgradeScene", game.Current);
            Assert.Equal(0, game.Store.GetInt("Level"));
        }
        using (var game = new Game("LevelSelection"))
        {
            // Selects locked level 2 to bring up the dialog; once that is closed, Left returns to
            // level 1, which is open and can be driven.
            game.Key(Ninja.Platform.Key.Right);
            Assert.Equal(2, game.Store.GetInt("Level"));
            game.Key(Ninja.Platform.Key.Enter);
            Assert.True(game.Engine.Scene.FindIncludingInactive("LockDialog")!.ActiveSelf);
            Assert.Equal("LevelSelection", game.Current);
            var focus = game.Engine.GetSystem<UiSystem>().Focus;   // shown at once on the dialog's OK button
            Assert.True(focus.Visible);
            Assert.Equal("LockOkButton", ((Component?)focus.Current)?.Name);
            game.Key(Ninja.Platform.Key.Enter);
            Assert.False(game.Engine.Scene.FindIncludingInactive("LockDialog")!.ActiveSelf);
            game.Key(Ninja.Platform.Key.Left);
            game.Key(Ninja.Platform.Key.Enter);
            Assert.Equal("GamePlayNew2", game.Current);
        }
    }

    [Fact]
    public void Rank_list_scrolls_with_the_keys()
    {
        using var game = new Game("Ranks");
        var view = game.Engine.Scene.FindObjectOfType<ScrollView>()!;
        Assert.Equal(0f, view.Offset.Y);
        // One Down scrolls by 78, so two make 156.
        game.Key(Ninja.Platform.Key.Down);
        game.Key(Ninja.Platform.Key.Down);
        Assert.Equal(156f, view.Offset.Y, 1);
        // Twenty pages are meant to overshoot the end, so the offset must stop at its maximum. The
        // check that the maximum is above zero keeps the comparison from passing on a list that
        // cannot scroll.
        for (var i = 0; i < 20; i++) game.Key(Ninja.Platform.Key.PageDown);
        Assert.Equal(view.MaxOffset.Y, view.Offset.Y, 1);
        Assert.True(view.MaxOffset.Y > 0);
    }

    [Fact]
    public void Escape_closes_the_open_dialog_before_leaving_the_screen()
    {
        using var game = new Game("weaponSelect");
        game.Press("RightButton");
        game.Press("XPButton");
        var dialog = game.Engine.Scene.FindIncludingInactive("NotEnoughDialog")!;
        Assert.True(dialog.ActiveSelf);
        // The same key is sent twice with different results: first it closes the dialog and the
        // screen stays, then, with no dialog open, it goes back one screen.
        game.Key(Ninja.Platform.Key.Escape);
        Assert.False(dialog.ActiveSelf);
        Assert.Equal("weaponSelect", game.Current);
        game.Key(Ninja.Platform.Key.Escape);
        Assert.Equal("NinjaUpgradeScene", game.Current);
    }

    [Fact]
    public void A_new_player_reaches_mission_one_and_comes_back_with_mission_two_open()
    {
        // Starts with neither returning-player key, so one run covers both the login reward and
        // the difficulty question.
        using var game = new Game("Mainmenu2", returning: false);
        Assert.True(game.Engine.Scene.FindIncludingInactive("LoginReward")!.ActiveSelf);
        game.Press("btnClaim");
        Assert.Equal(100, game.Store.GetInt("total_xp"));
        game.Press("btnPlay");
        // Goes from the upgrade screen to the weapon screen, and the next press goes on to the
        // region screen.
        game.Press("NextButton");
        game.Press("NextButton");
        Assert.Equal("RegionSelection", game.Current);
        game.Press("StartMissionButton");
        // The first mission asks once how hard the missions should be.
        Assert.Equal("Difficulty", game.Current);
        // Answering stores difficulty 0 and carries on into the mission that was waiting.
        game.Press("btnSTORY");
        Assert.Equal("GamePlayNew2", game.Current);
        Assert.Equal(1, game.Store.GetInt("Level"));
        Assert.Equal(0, game.Store.GetInt("difficulty"));
        // What a won mission stores, then the result window's way back.
        game.Store.SetInt("mission1unlocked_levels", 2);
        // The win is written to the store by hand instead of being played, so what follows tests
        // how the region screen reads these keys and not how a mission writes them.
        game.Store.SetInt("Level", 2);
        game.Engine.LoadScene("RegionSelection");
        game.Engine.Frames(2);
        Assert.Equal("Kill SteerSpike", game.Engine.Scene.FindIncludingInactive("MainObjective")!.GetComponent<UiText>()!.Text);
        var pin2 = game.Engine.Scene.FindIncludingInactive("Pin2")!;
        Assert.Equal(2, pin2.GetComponent<DialogButton>()!.Tagging);
    }
}
