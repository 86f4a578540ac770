using System.Numerics;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The level map "LevelSelection": the town from above with a yard for each of the ten levels along its
/// streets, scrolling to the chosen one; a row of numbered level buttons paged by two arrows, back and
/// drive; lock and weapon-required dialogs. Only the levels with a mission can be chosen; the rest show
/// as coming soon.
/// </summary>
public static class LevelMapScene
{
    public static void Build(Scene scene)
    {
        var camObject = scene.CreateObject("Main Camera");
        camObject.Tag = Camera.MainCameraTag;
        // From above and in front: the town reads as a map, the chosen yard in the middle.
        camObject.Transform.Position = new Vector3(0, 7.4f, -8.2f);
        camObject.Transform.LookAt(new Vector3(0, 0.1f, 0.6f));
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = new Color(150, 180, 200);
        camObject.AddComponent<AudioSource>();
        var air = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        air.SkyColor = new Color(150, 180, 200);
        air.Ambient = new Color(150, 150, 160);
        air.LightColor = new Color(255, 236, 210);
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(55, -30, 0);
        sun.AddComponent<Light>();

        // The map: the town, which moves, so it carries a kinematic body for its yards.
        var images = scene.CreateObject("MapImages");
        Kinematic(images);
        LevelMapTown.Ground(images);
        var levelImages = new SceneObject[10];
        var notes = new TextMesh3D[10];
        for (var i = 0; i < 10; i++)
        {
            var soon = i >= LevelMap.PlayableLevels;
            var image = images.CreateChild("Level" + (i + 1));
            image.Transform.LocalPosition = LevelMapTown.YardAt(i);
            var yardCollider = image.AddComponent<BoxCollider>();
            yardCollider.Size = new Vector3(3.2f, 0.6f, 2.4f);
            yardCollider.Center = new Vector3(0, 0.3f, 0);
            // Child 0 is the lock overlay; a tap on it names "Locked". Coming-soon yards keep theirs.
            var locked = image.CreateChild("Locked");
            var lockCollider = locked.AddComponent<BoxCollider>();
            lockCollider.Size = new Vector3(3.2f, 0.1f, 2.4f);
            lockCollider.Center = new Vector3(0, 0.7f, 0);
            var shade = MenuBackdrop.Box(locked, "Shade", new Vector3(0, 0.66f, 0), new Vector3(3.1f, 0.04f, 2.3f), new Color(24, 26, 34, 150));
            shade.GetComponent<MeshRenderer>()!.Material.Transparent = true;
            shade.AddComponent<SortingOrderSetter>().SortingOrder = 10;
            LevelMapTown.Yard(image, soon ? LevelMapTown.ComingSoon : YardColor(i), soon);
            var label = image.CreateChild("Number");
            label.Transform.LocalPosition = new Vector3(0, 0.3f, -0.5f);
            var t = label.AddComponent<TextMesh3D>();
            t.Text = "LEVEL " + (i + 1);
            t.Size = 21f;
            t.SortingOrder = 11;
            var note = image.CreateChild("Note");
            note.Transform.LocalPosition = new Vector3(0, 0.2f, -0.86f);
            notes[i] = note.AddComponent<TextMesh3D>();
            notes[i].Size = 13f;
            notes[i].SortingOrder = 11;
            notes[i].Color = soon ? new Color(225, 225, 230) : MenuKit.Gold;
            levelImages[i] = image;
        }
        var hover = scene.CreateObject("HoverImage");
        var ring = MenuBackdrop.Box(hover, "Frame", new Vector3(0, 0.02f, 0), new Vector3(3.5f, 0.08f, 2.7f), MenuKit.Gold);
        ring.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        // The next mission's banner: a pole and a flag at the yard's corner.
        var next = scene.CreateObject("NextMarker");
        MenuBackdrop.Box(next, "Pole", new Vector3(-1.25f, 0.75f, 0.8f), new Vector3(0.07f, 1.5f, 0.07f), new Color(60, 50, 44));
        var flag = MenuBackdrop.Box(next, "Flag", new Vector3(-0.95f, 1.3f, 0.8f), new Vector3(0.6f, 0.38f, 0.04f), new Color(200, 40, 40));
        flag.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        next.SetActive(false);

        // The row of level buttons stands before the camera, below the map.
        var row = camObject.CreateChild("LevelButtons");
        Kinematic(row);
        row.Transform.LocalPosition = new Vector3(0, -2.55f, 8f);
        var buttons = new SceneObject[10];
        for (var i = 0; i < 10; i++)
        {
            // Five to a page; the arrows slide the row by 7.7, so the second page lands where the
            // first stood and the arrows sit in the gap between the pages.
            var x = i < 5 ? -2.6f + 1.3f * i : 5.1f + 1.3f * (i - 5);
            var soon = i >= LevelMap.PlayableLevels;
            var b = MenuBackdrop.Box(row, "LevelButton" + (i + 1), new Vector3(x, 0, 0), new Vector3(1.05f, 0.62f, 0.15f), soon ? new Color(96, 100, 108) : new Color(176, 90, 36));
            b.AddComponent<BoxCollider>();
            var label = b.CreateChild("Number");
            label.Transform.LocalPosition = new Vector3(0, 0, -1f);
            var text = label.AddComponent<TextMesh3D>();
            text.Text = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            text.Size = 24f;
            buttons[i] = b;
        }
        var controls = camObject.CreateChild("Controls");
        var left = Control(controls, "LeftArrow", "<", new Vector3(-3.85f, -2.55f, 7.8f), new Vector3(0.6f, 0.62f, 0.15f), new Color(64, 78, 104));
        var right = Control(controls, "RightArrow", ">", new Vector3(3.85f, -2.55f, 7.8f), new Vector3(0.6f, 0.62f, 0.15f), new Color(64, 78, 104));
        left.SetActive(false);

        var canvas = MenuKit.Canvas(scene);
        // Back and drive are screen buttons; the map's own keys press them (Escape, Enter), so they keep out of the focus.
        var back = MenuKit.Button(canvas, "BackButton", "BACK", UiAnchor.TopLeft, new Vector2(24, 18), new Vector2(160, 54), MenuKit.Style.Secondary);
        var drive = MenuKit.Button(canvas, "DriveButton", "GO!", UiAnchor.TopRight, new Vector2(-24, 76), new Vector2(190, 60));
        back.Focusable = drive.Focusable = false;
        MenuKit.Title(canvas, "LEVEL MAP", 16f, 38f);
        MenuKit.XpBadge(canvas).Text = scene.Engine.Store.GetInt(ProgressKeys.TotalXp).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var panel = MenuKit.Panel(canvas, "LevelPanel", UiAnchor.Top, new Vector2(0, 70), new Vector2(500, 44));
        var icon = panel.CreateChild("WeaponIcon");
        MenuKit.Rect(icon, UiAnchor.Left, new Vector2(8, 0), new Vector2(36, 36));
        var weaponIcon = icon.AddComponent<UiImage>();
        var info = MenuKit.Label(panel, "LevelInfo", "", UiAnchor.Left, new Vector2(52, 0), new Vector2(440, 40), 19f, TextAlign.Left);
        MenuKit.Label(canvas, "Hint", "", UiAnchor.Bottom, new Vector2(0, -8), new Vector2(900, 24), 16f, TextAlign.Center, MenuKit.DimText)
            .Object.AddComponent<ControlPromptText>().Prompt = (s, d) => d == InputDevice.Gamepad
                ? $"{ControlPrompts.Of(s, "menuSelect", d)}: play  ·  D-pad: choose a level  ·  {ControlPrompts.Of(s, "menuBack", d)}: back"
                : $"{ControlPrompts.Of(s, "menuSelect", d)}: play  ·  Left and Right: choose a level  ·  {ControlPrompts.Of(s, "menuBack", d)}: back";
        var (lockDialog, lockBox) = MenuKit.Dialog(canvas, "LockDialog", "LEVEL LOCKED", "Finish the open levels first.");
        var ok = MenuKit.Button(lockBox, "LockOkButton", "OK", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(200, 56));
        var (alert, alertBox) = MenuKit.Dialog(canvas, "WeaponAlertDialog", "WEAPON NEEDED", "");
        var alertText = MenuKit.Label(alertBox, "AlertText", "", UiAnchor.Top, new Vector2(0, 76), new Vector2(460, 100), 22f);
        var yes = MenuKit.Button(alertBox, "btnGetIt", "GET IT", UiAnchor.BottomLeft, new Vector2(30, -24), new Vector2(210, 56));
        var no = MenuKit.Button(alertBox, "btnNotNow", "PLAY ANYWAY", UiAnchor.BottomRight, new Vector2(-30, -24), new Vector2(210, 56), MenuKit.Style.Secondary);
        // A way out that neither fetches the weapon nor plays: the close button (and Escape or B).
        var closeAlert = MenuKit.Button(alertBox, "btnCloseAlert", "X", UiAnchor.TopRight, new Vector2(-12, 12), new Vector2(44, 44), MenuKit.Style.Secondary, 22f);
        closeAlert.TouchDownClickEvent += _ => { MenuSounds.Click(closeAlert); alert.SetActive(false); };
        MenuKit.ClosesWith(alert, closeAlert);
        var loading = MenuKit.Loading(canvas);

        var map = scene.CreateObject("LevelMap").AddComponent<LevelMap>();
        map.ImagesObj = images;
        map.LevelBtnObj = row;
        map.HoverImage = hover;
        map.LevelImages = levelImages;
        map.Buttons = buttons;
        map.LeftBtn = left;
        map.RightBtn = right;
        map.BackBtn = back.Object;
        map.DriveBtn = drive.Object;
        back.TouchDownClickEvent += o => map.MyBtnUpFunctions(o);
        drive.TouchDownClickEvent += o => map.MyBtnUpFunctions(o);
        map.LockDialog = lockDialog;
        map.LockDialogOkButton = ok.Object;
        map.LoadingImage = loading;
        map.WeaponAlertDialog = alert;
        map.WeaponAlertDialogYes = yes;
        map.WeaponAlertDialogNo = no;
        map.WeaponAlertText = alertText;
        map.InfoText = info;
        map.WeaponIcon = weaponIcon;
        map.YardNotes = notes;
        map.NextMarker = next;
        ok.TouchDownClickEvent += o => map.MyBtnUpFunctions(o);
        MenuKit.ClosesWith(lockDialog, ok);
    }

    private static void Kinematic(SceneObject o)
    {
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    private static SceneObject Control(SceneObject parent, string name, string label, Vector3 at, Vector3 size, Color color)
    {
        var c = MenuBackdrop.Box(parent, name, at, size, color);
        c.AddComponent<BoxCollider>();
        var t = c.CreateChild("Label");
        t.Transform.LocalPosition = new Vector3(0, 0, -1f);
        var text = t.AddComponent<TextMesh3D>();
        text.Text = label;
        text.Size = 22f;
        return c;
    }

    // Packed earth, reddening towards the harder levels.
    private static Color YardColor(int i) => Color.Lerp(new Color(186, 160, 112), new Color(176, 110, 84), i / 4f);
}
