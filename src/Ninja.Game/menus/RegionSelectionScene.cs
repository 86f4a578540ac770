/*
 * Builds the mission menu entirely in code and keeps no state of its own. Build lays out the
 * camera, then one world-space map panel per region name, then the flat interface, and last a
 * RegionSelection component that receives references to the pieces it needs. For each panel it
 * calls Pin once per pin place and MapTexture once for the picture. Pins are interface rectangles
 * parented to world panels, so ScreenAnchor has to project them through the camera as the maps
 * move.
 */
using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// "RegionSelection": painted region maps side by side on the left, swiped with the pointer; mission pins
/// on each map; the chosen mission's target and objective on the right, with the start button.
/// </summary>
public static class RegionSelectionScene
{
    /// <summary>
    /// The length of this array sets how many panels are built, and the index also picks the map's
    /// colours and random seed. A fourth name would get a panel at x = 27 with the same land colour
    /// as the third.
    /// </summary>
    public static readonly string[] RegionNames = { "HARBOR DISTRICT", "MOUNTAIN PASS", "FALCONE'S FORTRESS" };
    /// <summary>
    /// Panels are 8 units wide, so a spacing of 9 leaves a gap of 1 between neighbours: centres at
    /// 0, 9 and 18.
    /// </summary>
    public const float PanelSpacing = 9f;

    // Where the five pins sit on a map, in panel units from its centre.
    private static readonly Vector2[] PinPlaces = { new(-2.6f, -1.4f), new(-1.1f, 0.2f), new(0.3f, -1.1f), new(1.4f, 0.9f), new(2.6f, 1.6f) };

    public static void Build(Scene scene)
    {
        var camObject = scene.CreateObject("Main Camera");
        // ScreenAnchor finds its camera through Camera.FindMain and leaves a pin where it is when
        // there is none.
        camObject.Tag = Camera.MainCameraTag;
        camObject.Transform.Position = new Vector3(0, 0.3f, -15f);
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        // The maps take the left two thirds; the centre of that view is where the current region rests.
        camera.Viewport = new RectF(0, 0, 0.64f, 1);
        camera.Background = new Color(40, 34, 44);
        camObject.AddComponent<AudioSource>();
        var air = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        air.SkyColor = new Color(40, 34, 44);
        air.Ambient = new Color(150, 150, 160);
        scene.CreateObject("Sun").AddComponent<Light>();

        var regions = scene.CreateObject("Regions");
        for (var r = 0; r < RegionNames.Length; r++)
        {
            var panel = regions.CreateChild("Region" + (r + 1));
            panel.Transform.LocalPosition = new Vector3(r * PanelSpacing, 0, 0);
            panel.AddComponent<Region>();
            // The collider matches the map picture's 8 by 5.4 and reaches from z -0.1 to 0.1; the
            // picture's box starts just behind it, at 0.1.
            panel.AddComponent<BoxCollider>().Size = new Vector3(8f, 5.4f, 0.2f);
            var body = panel.AddComponent<Rigidbody>();
            // Kinematic and without gravity, the panel stays where its transform is put instead of
            // falling or being pushed.
            body.IsKinematic = true;
            body.UseGravity = false;
            for (var m = 0; m < PinPlaces.Length; m++) Pin(panel, m, PinPlaces[m]);
            // The map picture is the panel's last child, so the pins stay children 0 to 4.
            var map = MenuBackdrop.Box(panel, "Map", new Vector3(0, 0, 0.15f), new Vector3(8f, 5.4f, 0.1f), Color.White);
            // Unlit keeps the painted colours independent of the sun and the ambient light set
            // above.
            map.GetComponent<MeshRenderer>()!.Material = new Material(Color.White, MapTexture(r)) { Unlit = true };
            var label = panel.CreateChild("RegionName");
            // The map's top edge is at 2.7, so the title floats 0.6 above it.
            label.Transform.LocalPosition = new Vector3(0, 3.3f, 0);
            var text = label.AddComponent<TextMesh3D>();
            text.Text = RegionNames[r];
            text.Size = 30f;
            text.Color = MenuKit.Gold;
            label.AddComponent<CentredRegionTitle>();
        }

        // The interface comes after the maps, so the side panel covers pins that slide under it.
        var canvas = MenuKit.Canvas(scene);
        MenuKit.Label(canvas, "SwipeHint", "Swipe the map to change region", UiAnchor.BottomLeft, new Vector2(24, -92), new Vector2(560, 24), 16f, TextAlign.Center, MenuKit.DimText);
        var lockedPin = MenuKit.Label(canvas, "LockedPinText", "", UiAnchor.BottomLeft, new Vector2(24, -120), new Vector2(560, 26), 19f, TextAlign.Center, MenuKit.Gold);
        var side = MenuKit.Panel(canvas, "SidePanel", UiAnchor.Right, Vector2.Zero, new Vector2(346, 640), new Color(14, 16, 24, 245));
        camObject.AddComponent<MapViewBesidePanel>().SidePanel = side;
        var xp = MenuKit.XpBadge(canvas);

        // This layer and the locked one below both fill the side panel, so they are alternatives;
        // the locked one starts hidden. The store button hangs on the side panel itself and
        // therefore stays visible with either.
        var right = side.CreateChild("RightPanelLayer");
        right.AddComponent<UiRect>().Stretch();
        var missionText = MenuKit.Label(right, "MissionText", "", UiAnchor.Top, new Vector2(0, 76), new Vector2(320, 36), 28f, TextAlign.Center, MenuKit.Gold);
        var pictures = right.CreateChild("ObjectivePictures");
        MenuKit.Rect(pictures, UiAnchor.Top, new Vector2(0, 120), new Vector2(300, 120));
        // The same portraits the mission's windows show.
        var portraits = MissionSprites.PortraitsColor();
        var missions = scene.Engine.GetSystem<MissionCatalog>();
        // The target cards share one spot and all start hidden; two active at once would overlap.
        // They are created in mission order, so child index i belongs to mission i + 1.
        for (var i = 0; i < GamePlayContext.MissionCount; i++)
        {
            // Red grows by 30 per mission, from 60 at i = 0 to 240 at i = 6; at i = 7 the byte
            // cast would wrap 270 to 14.
            var p = MenuKit.Panel(pictures, "Target" + (i + 1), UiAnchor.Center, Vector2.Zero, new Vector2(300, 120), new Color((byte)(60 + 30 * i), 40, 40, 255));
            // The remainder reuses portraits when there are fewer than missions; an empty portrait
            // array would throw here.
            var face = UiFactory.Image(canvas.Scene, p, "Face", UiAnchor.Left, new Vector2(12, 0), new Vector2(104, 104), portraits[i % portraits.Length]);
            face.PreserveAspect = true;
            face.RaycastTarget = false;
            // The catalog is asked by one-based mission number, and a missing level leaves the
            // name blank.
            MenuKit.Label(p, "TargetName", missions.Level(i + 1)?.TargetName ?? "", UiAnchor.Right, new Vector2(-10, 0), new Vector2(180, 60), 20f, TextAlign.Center);
            p.SetActive(false);
        }
        var main = MenuKit.Label(right, "MainObjective", "", UiAnchor.Top, new Vector2(0, 252), new Vector2(320, 34), 24f, TextAlign.Center);
        var sub = MenuKit.Label(right, "SubObjective", "", UiAnchor.Top, new Vector2(0, 290), new Vector2(310, 150), 18f, TextAlign.Center, MenuKit.DimText);
        sub.VerticalAlign = VerticalAlign.Top;
        var start = MenuKit.Button(right, "StartMissionButton", "START MISSION", UiAnchor.Bottom, new Vector2(0, -96), new Vector2(280, 60));

        var locked = side.CreateChild("RightPanelLayerLocked");
        locked.AddComponent<UiRect>().Stretch();
        MenuKit.Label(locked, "LockedTitle", "REGION LOCKED", UiAnchor.Top, new Vector2(0, 180), new Vector2(320, 40), 30f, TextAlign.Center, MenuKit.Gold);
        MenuKit.Label(locked, "LockedText", "Finish the missions of the Harbor District to open this region.", UiAnchor.Top, new Vector2(0, 230), new Vector2(300, 90), 20f);
        locked.SetActive(false);

        var back = MenuKit.Button(canvas, "BackButton", "BACK", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(160, 56), MenuKit.Style.Secondary);
        var store = MenuKit.Button(side, "StoreButton", "XP STORE", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(200, 56), MenuKit.Style.Secondary);
        var loading = MenuKit.Loading(canvas);
        scene.CreateObject("BackKey").AddComponent<MenuBackKey>().Back = back;

        var screen = scene.CreateObject("RegionController").AddComponent<RegionSelection>();
        // The references are assigned after AddComponent returns, so nothing that runs during that
        // call can rely on them.
        screen.TotalXpPointsText = xp;
        screen.MissionText = missionText;
        screen.MainObjectiveMessageText = main;
        screen.SubObjectiveMessageText = sub;
        screen.LockedPinText = lockedPin;
        screen.StartMissionButton = start;
        screen.BackButton = back;
        screen.StoreButton = store;
        screen.RightPanelLayer = right;
        screen.RightPanelLayerLocked = locked;
        screen.RegionsParentObject = regions;
        // The order matters to whoever indexes this array: red is 0, yellow 1, grey 2.
        screen.PinPointSprites = new[] { PinSprite(new Color(220, 50, 40)), PinSprite(new Color(250, 200, 80)), PinSprite(new Color(110, 110, 118)) };
        screen.Loading = loading;
        screen.MainObjectiveImageList = pictures;
    }

    /// <summary>
    /// Makes one pin as a child of its panel, so it moves with the map, with a one-based name and
    /// number.
    /// </summary>
    private static void Pin(SceneObject panel, int mission, Vector2 place)
    {
        var pin = panel.CreateChild("Pin" + (mission + 1));
        pin.Transform.LocalPosition = new Vector3(place.X, place.Y, -0.1f);
        // Only the size matters here, since ScreenAnchor replaces the anchor and position. It
        // fetches the rectangle once, in Awake, so the rectangle is made first.
        MenuKit.Rect(pin, UiAnchor.TopLeft, Vector2.Zero, new Vector2(54, 54));
        pin.AddComponent<ScreenAnchor>();
        pin.AddComponent<DialogButton>();
        var ring = pin.CreateChild("Ring");
        // Negative insets grow the ring 4 past the pin on each side, to 62, and the corner radius
        // of 31 is half that, giving a circle.
        ring.AddComponent<UiRect>().Stretch(-4, -4, -4, -4);
        var ringImage = ring.AddComponent<UiImage>();
        ringImage.Color = new Color(255, 240, 210, 200);
        ringImage.CornerRadius = 31f;
        var marker = pin.CreateChild("Marker");
        marker.AddComponent<UiRect>().Stretch();
        marker.AddComponent<UiImage>();
        var number = MenuKit.Label(marker, "Number", (mission + 1).ToString(), UiAnchor.Center, Vector2.Zero, new Vector2(54, 54), 26f, TextAlign.Center, Color.White);
        number.Outline = true;
    }

    /// <summary>
    /// A radius of 27 is half of 54, which rounds the square plate into a disc.
    /// </summary>
    private static TextureData PinSprite(Color color) => MenuSprites.Plate(54, 54, color, color.Scale(0.6f), new Color(255, 240, 210), 27);

    /// <summary>A painted map: land, a river, roads and roofs, different for each region.</summary>
    private static TextureData MapTexture(int region)
    {
        var land = region switch { 0 => new Color(196, 180, 130), 1 => new Color(150, 160, 130), _ => new Color(120, 96, 90) };
        var t = new TextureData(96, 64, name: "regionmap" + region);
        // The fixed seed (3, 10 or 17) puts the roofs in the same places on each visit.
        var random = new Random(region * 7 + 3);
        for (var y = 0; y < 64; y++)
            for (var x = 0; x < 96; x++)
            {
                // The river's centre row swings between 20 and 44, and the region shifts the wave.
                // In region 0 at x = 0 the centre is 32, so rows 30 to 34 are water.
                var river = MathF.Abs(y - (32 + 12 * MathF.Sin(x / 14f + region))) < 3f;
                var road = x % 24 == 0 || y % 20 == 0;
                var edge = x < 2 || y < 2 || x > 93 || y > 61;
                // The first match wins: border over river, river over road, road over land.
                var c = edge ? new Color(90, 60, 40) : river ? new Color(70, 120, 170) : road ? land.Scale(0.8f) : land;
                t.SetPixel(x, y, c);
            }
        for (var i = 0; i < 26; i++)
        {
            // Next excludes its upper bound, so a 5 by 4 roof ends at x = 93 and y = 60 at most,
            // inside the border. Roofs may cover roads, water and each other.
            int bx = random.Next(4, 90), by = random.Next(4, 58);
            for (var y = by; y < by + 4; y++)
                for (var x = bx; x < bx + 5; x++)
                    t.SetPixel(x, y, new Color(120, 60, 56));
        }
        t.Smooth = false;
        return t;
    }
}
