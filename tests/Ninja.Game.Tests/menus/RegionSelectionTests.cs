/*
 * Tests the region screen, where map panels are dragged sideways and pins on them choose a
 * mission. The nested Screen class wires a small version by hand: a camera, a row of panels with
 * five pins each, the texts and the buttons. Tests then click pins, call Drag and Release or press
 * page keys, and read the store, the texts and the panels' positions. The unlock count and the
 * chosen level live in the store, so most cases differ only in their seed. The last test measures
 * the shipped scene at several window sizes.
 */
using System.Numerics;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

public sealed class RegionSelectionTests
{
    private sealed class Screen
    {
        public readonly MenuFixture Fx;
        public RegionSelection Script = null!;
        public SceneObject[] Panels = null!;

        public Screen(Action<IProgressStore>? seed = null, int panels = 3)
        {
            Fx = new MenuFixture(s =>
            {
                var cam = s.CreateObject("Main Camera");
                // The tag is what makes this the scene's main camera.
                cam.Tag = Camera.MainCameraTag;
                cam.AddComponent<Camera>();
                cam.Transform.Position = new Vector3(0, 0, -10);
                var root = s.CreateObject("Controller");
                Script = root.AddComponent<RegionSelection>();
                Script.RegionsParentObject = s.CreateObject("Regions");
                Panels = new SceneObject[panels];
                for (var r = 0; r < panels; r++)
                {
                    var panel = Script.RegionsParentObject.CreateChild("Region" + r);
                    panel.AddComponent<Region>();
                    // Boxes 11 wide, set 12 apart, leave a gap of one unit between neighbours. The
                    // drag test below relies on these sizes for the point where the next region
                    // reaches the centre.
                    panel.AddComponent<BoxCollider>().Size = new Vector3(11, 6, 0.2f);
                    var body = panel.AddComponent<Rigidbody>();
                    body.IsKinematic = true;
                    body.UseGravity = false;
                    panel.Transform.LocalPosition = new Vector3(r * 12f, 0, 5);
                    for (var m = 0; m < 5; m++)
                    {
                        var pin = panel.CreateChild("Pin" + m);
                        pin.AddComponent<DialogButton>();
                        pin.CreateChild("Ring");
                        // The pin's picture is read through this child's name, so it must match
                        // the one in PinSprite.
                        pin.CreateChild("Sprite").AddComponent<MeshRenderer>();
                    }
                    Panels[r] = panel;
                }
                // The textures are named so that a test can tell by name which one a pin shows:
                // pin0 on an open pin, pin2 on a locked one.
                Script.PinPointSprites = Enumerable.Range(0, 3).Select(i => new TextureData(1, 1, name: "pin" + i)).ToArray();
                Script.TotalXpPointsText = s.CreateObject("xp").AddComponent<UiText>();
                Script.MissionText = s.CreateObject("mission").AddComponent<UiText>();
                Script.MainObjectiveMessageText = s.CreateObject("main").AddComponent<UiText>();
                Script.SubObjectiveMessageText = s.CreateObject("sub").AddComponent<UiText>();
                Script.LockedPinText = s.CreateObject("lockedPin").AddComponent<UiText>();
                Script.RightPanelLayer = s.CreateObject("Right");
                Script.RightPanelLayerLocked = s.CreateObject("RightLocked");
                Script.StartMissionButton = s.CreateObject("Start").AddComponent<DialogButton>();
                Script.StoreButton = s.CreateObject("Store").AddComponent<DialogButton>();
                Script.BackButton = s.CreateObject("Back").AddComponent<DialogButton>();
            });
            // Written after the scene is built but before its first frame, in time for the
            // script's start.
            seed?.Invoke(Fx.Store);
            Fx.Frame();
        }

        public string PinSprite(int region, int pin) => Panels[region].Transform.Children[pin].Object.FindChild("Sprite")!.GetComponent<MeshRenderer>()!.Material.MainTexture!.Name;
        public void ClickPin(int region, int pin) { Panels[region].Transform.Children[pin].Object.GetComponent<DialogButton>()!.Submit(); Fx.Frame(); }
        /// <summary>
        /// The panels hang under one parent that starts at the origin, so 0 means the panel rests
        /// in the centre.
        /// </summary>
        public float X(int panel) => Panels[panel].Transform.LocalPosition.X;
    }

    /// <summary>
    /// Takes the expected text from the catalog, so these tests keep passing when a level's wording
    /// changes.
    /// </summary>
    private static string Objective(Screen s, int mission) => s.Fx.Engine.GetSystem<MissionCatalog>().Level(mission)!.Objective;

    [Fact]
    public void Fresh_store_opens_mission_one_of_the_first_region()
    {
        var s = new Screen();
        Assert.Equal("0", s.Script.TotalXpPointsText!.Text);
        Assert.Equal("Mission 1 · Region 1 of 3", s.Script.MissionText!.Text);
        Assert.Equal("Kill Juan Capone", s.Script.MainObjectiveMessageText!.Text);
        Assert.Equal("Juan Capone the mad \nmilitary guy is leading \nthe guards at entrance,\n eliminate him at all costs.", s.Script.SubObjectiveMessageText!.Text);
        Assert.Equal(1, s.Fx.Store.GetInt("Level"));
        Assert.Equal("pin0", s.PinSprite(0, 0));
        Assert.Equal("pin2", s.PinSprite(0, 1));
        // Even the last pin of the last region follows the one unlock count kept in the store.
        Assert.Equal("pin2", s.PinSprite(2, 4));
        Assert.Equal(0f, s.X(0));
        Assert.Contains(s.Fx.Engine.Log.Lines, l => l.Text.Contains("Region screen opens on region 1; missions open there: 1"));
        // A locked pin ignores taps.
        s.ClickPin(0, 3);
        Assert.Equal(1, s.Fx.Store.GetInt("Level"));
    }

    [Fact]
    public void A_locked_pin_says_which_mission_opens_it_and_an_open_one_clears_the_line()
    {
        var s = new Screen(st => st.SetInt("mission1unlocked_levels", 2));
        Assert.Equal("", s.Script.LockedPinText!.Text);
        // Index 2 is mission 3, one past the two open ones. The click leaves the chosen level at 1
        // and only writes the line of text.
        s.ClickPin(0, 2);
        Assert.Equal("Mission 3 is locked: finish mission 2 to open it.", s.Script.LockedPinText.Text);
        Assert.Equal(1, s.Fx.Store.GetInt("Level"));
        s.ClickPin(0, 1);
        Assert.Equal("", s.Script.LockedPinText.Text);
    }

    [Fact]
    public void After_two_wins_three_pins_are_open_in_every_region_and_mission_three_shows()
    {
        var s = new Screen(st => { st.SetInt("mission1unlocked_levels", 3); st.SetInt("Level", 3); });
        Assert.Equal("Kill Count Cladius", s.Script.MainObjectiveMessageText!.Text);
        Assert.Equal("Mission 3 · Region 1 of 3", s.Script.MissionText!.Text);
        // One count governs the pins of all three regions: with 3 stored, indices 0 to 2 are open
        // and 3 and 4 are locked.
        for (var r = 0; r < 3; r++)
            for (var p = 0; p < 5; p++)
                Assert.Equal(p < 3 ? "pin0" : "pin2", s.PinSprite(r, p));
        // The pin's index alone picks the mission: the second pin of the second region is mission
        // 2, just as in the first region.
        s.ClickPin(1, 1);
        Assert.Equal(2, s.Fx.Store.GetInt("Level"));
        Assert.Equal("Kill SteerSpike", s.Script.MainObjectiveMessageText!.Text);
        // The choice must already be saved, with no write left waiting.
        Assert.Equal(0, s.Fx.Store.PendingWrites);
    }

    // "Level" outside 1 to 5 and not free mode: below 1 mission 1; above 5, or above the open missions
    // (the level map stores locked levels too), the highest open mission.
    [Theory]
    [InlineData(3, 1, 1)]
    [InlineData(5, 2, 2)]
    [InlineData(-4, 2, 1)]
    [InlineData(9, 4, 4)]
    [InlineData(6, 9, 5)]
    public void Level_outside_the_missions_shows_a_real_mission(int level, int unlocked, int shown)
    {
        var s = new Screen(st => { st.SetInt("Level", level); st.SetInt("mission1unlocked_levels", unlocked); });
        // The corrected level is also written back. Level 5 with two open becomes 2, and level 6
        // with a count of 9 becomes 5, because the count itself is capped at the five missions.
        Assert.Equal(shown, s.Fx.Store.GetInt("Level"));
        Assert.Equal("Mission " + shown + " · Region 1 of 3", s.Script.MissionText!.Text);
        Assert.Equal(Objective(s, shown), s.Script.MainObjectiveMessageText!.Text);
    }

    [Fact]
    public void Free_mode_keeps_its_level_until_a_mission_pin_is_chosen()
    {
        var s = new Screen(st => { st.SetInt("Level", 0); st.SetInt("mission1unlocked_levels", 3); });
        // Free mode is a stored 0 and must survive the screen's start; the default of 99 shows
        // that the key is really there.
        Assert.Equal(0, s.Fx.Store.GetInt("Level", 99));
        Assert.Equal(RegionSelection.FreeModeTitle, s.Script.MissionText!.Text);
        Assert.Equal(RegionSelection.FreeModeText, s.Script.SubObjectiveMessageText!.Text);

        s.ClickPin(0, 2);
        Assert.Equal(3, s.Fx.Store.GetInt("Level"));
        Assert.Equal(Objective(s, 3), s.Script.MainObjectiveMessageText!.Text);
    }

    [Fact]
    public void A_stored_region_beyond_the_maps_shows_the_last_one()
    {
        var s = new Screen(st => st.SetInt("saved_region_index", 7));
        // Index 7 falls back to 2, the last of three panels, and the row has shifted so that this
        // panel rests at 0.
        Assert.Equal(2, s.Script.DefaultSelectedRegionIndex);
        Assert.Equal(0f, s.X(2));
    }

    [Fact]
    public void Dragging_past_either_end_clamps_every_panel()
    {
        var s = new Screen();
        s.Script.Drag(300f);          // right of the first panel's rest
        // The row is already at its right end, so nothing moves. Panels keep their spacing of 12
        // because the whole row is clamped together.
        Assert.Equal(new[] { 0f, 12f, 24f }, new[] { s.X(0), s.X(1), s.X(2) });
        s.Script.Drag(-5000f);        // far left of the last panel
        // At 50 pixels to a unit this drag asks for 100 units, but the row stops at -24, where the
        // third panel is centred.
        Assert.Equal(new[] { -24f, -12f, 0f }, new[] { s.X(0), s.X(1), s.X(2) });
    }

    [Fact]
    public void A_new_region_under_the_centre_freezes_the_drag_and_release_snaps_at_speed_25()
    {
        var s = new Screen();
        s.Script.Drag(-100f);         // 2 units left: region 0 still in the centre, the panels follow
        Assert.Equal(-2f, s.X(0), 3);
        Assert.True(s.Script.EnableScrolling);
        // The row is now 7 units to the left, which puts region 1 at 5. Its box, 11 wide, reaches
        // from -0.5 to 10.5 and so covers the centre.
        s.Script.Drag(-250f);         // 5 more: region 1 comes under the centre
        Assert.False(s.Script.EnableScrolling);
        Assert.Equal(1, s.Script.DefaultSelectedRegionIndex);
        Assert.False(s.Script.RightPanelLayer!.ActiveSelf);
        // A fresh store has only the first region open, so the locked side panel takes the place
        // of the normal one.
        Assert.True(s.Script.RightPanelLayerLocked!.ActiveSelf);
        Assert.Contains(s.Fx.Engine.Log.Lines, l => l.Text.Contains("Region 2 comes to the centre, locked; regions open: 1"));
        var before = s.X(1);
        s.Script.Drag(-500f);         // frozen: no finger following
        Assert.Equal(before, s.X(1), 3);
        // Letting go allows scrolling again and starts the slide that brings region 1 from 5 to 0.
        s.Script.Release();
        Assert.True(s.Script.EnableScrolling);
        s.Fx.Frames(60);
        Assert.Equal(0f, s.X(1), 2);
        Assert.Equal(-12f, s.X(0), 2);
    }

    [Fact]
    public void Page_keys_step_through_the_regions()
    {
        var s = new Screen();
        s.Fx.Input.Press(Key.PageDown);
        s.Fx.Frame();
        // Released after one frame so that the press counts once and moves the row by a single
        // region.
        s.Fx.Input.Release(Key.PageDown);
        // Leaves time for the slide over the full 12 units before positions are compared.
        s.Fx.Frames(30);
        Assert.Equal(1, s.Script.DefaultSelectedRegionIndex);
        Assert.True(s.Script.RightPanelLayerLocked!.ActiveSelf);
        Assert.Equal(0f, s.X(1), 2);
        s.Fx.Input.Press(Key.PageUp);
        s.Fx.Frame();
        s.Fx.Input.Release(Key.PageUp);
        s.Fx.Frames(30);
        Assert.Equal(0f, s.X(0), 2);
        Assert.True(s.Script.RightPanelLayer!.ActiveSelf);
    }

    [Fact]
    public void Buttons_lead_back_to_the_store_and_into_the_mission()
    {
        // Each button leaves the scene, so every case needs a new screen.
        var s = new Screen();
        s.Script.StoreButton!.Submit();
        s.Fx.Frame();
        Assert.Equal("StoreScene", s.Fx.Current);
        // The store screen is told where to return to.
        Assert.Equal("RegionSelection", s.Fx.Game.StoreCallbackLevelName);

        s = new Screen();
        s.Script.BackButton!.Submit();
        s.Fx.Frame();
        Assert.Equal("weaponSelect", s.Fx.Current);

        s = new Screen();
        s.Script.StartMissionButton!.Submit();
        s.Fx.Frame();
        // The mission starts without a question in between because MenuFixture has stored a
        // difficulty.
        Assert.Equal("GamePlayNew2", s.Fx.Current);
    }

    // The side panel has a fixed interface width: the map's picture ends where it starts at every window
    // size, and only the region in the middle of the view shows its name (a neighbour's would be cut off).
    [Theory]
    [InlineData(960f, 640f)]
    [InlineData(1280f, 800f)]
    [InlineData(1920f, 1080f)]
    public void The_map_view_ends_at_the_side_panel_and_only_the_current_region_is_named(float width, float height)
    {
        using var game = new Ninja.Game.Session.ShippedGame(new Ninja.Game.Session.ShippedGameOptions
        {
            FirstScene = Ninja.Game.Session.GameScenes.RegionSelection,
            Setup = e => e.ScreenSize = new Vector2(width, height),
            FramesAfterLoad = 5,
        });
        var camera = Camera.FindMain(game.Scene)!;
        var side = game.Scene.FindIncludingInactive("SidePanel")!;
        var panelLeft = game.Engine.GetSystem<UiSystem>().GetScreenRect(side)!.Value.X;
        // The viewport's width is a fraction of the window; multiplied by the window's width it
        // gives the picture's right edge in pixels. The two edges have to agree when rounded to
        // whole pixels.
        Assert.Equal(panelLeft, camera.Viewport.Width * width, 0);
        var names = game.Scene.FindObjectsOfType<CentredRegionTitle>().Select(t => t.GetComponent<TextMesh3D>()!).ToList();
        // The game opens on the first region, so of the three titles only the first may be drawn.
        Assert.Equal(new[] { true, false, false }, names.Select(n => n.Enabled));
    }
}
