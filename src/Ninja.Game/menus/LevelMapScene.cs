using System.Numerics;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The level map "LevelSelection": ten level pictures along a road that scrolls, a row of numbered
/// level buttons paged by two arrows, back and drive; lock and weapon-required dialogs. Only the levels
/// with a mission can be chosen; the rest show as coming soon.
/// </summary>
public static class LevelMapScene
{
    public static void Build(Scene scene)
    {
        var camObject = scene.CreateObject("Main Camera");
        camObject.Tag = Camera.MainCameraTag;
        camObject.Transform.Position = new Vector3(0, 1.2f, -10f);
        camObject.Transform.LookAt(new Vector3(0, 0.6f, 0));
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camObject.AddComponent<AudioSource>();
        var air = scene.CreateObject("Lighting").AddComponent<SceneLighting>();
        air.SkyColor = new Color(120, 150, 170);
        air.Ambient = new Color(150, 150, 160);
        scene.CreateObject("Sun").AddComponent<Light>();

        // The map: a long painted strip; it moves, so it carries a kinematic body for its level pictures.
        var images = scene.CreateObject("MapImages");
        Kinematic(images);
        var strip = MenuBackdrop.Box(images, "Road", new Vector3(36, 0.6f, 0.4f), new Vector3(84, 5f, 0.1f), new Color(150, 180, 120));
        strip.GetComponent<MeshRenderer>()!.Material.Unlit = true;
        var levelImages = new SceneObject[10];
        for (var i = 0; i < 10; i++)
        {
            var x = i == 9 ? 72f : 4f * i;
            var image = images.CreateChild("Level" + (i + 1));
            image.Transform.LocalPosition = new Vector3(x, 0.9f, 0);
            var r = image.AddComponent<MeshRenderer>();
            var soon = i >= LevelMap.PlayableLevels;
            r.Material = new Material(soon ? new Color(110, 116, 124) : LevelColor(i)) { Unlit = true };
            image.Transform.LocalScale = new Vector3(3f, 2.4f, 0.1f);
            image.AddComponent<BoxCollider>();
            // Child 0 is the lock overlay; a tap on it names "Locked".
            var locked = image.CreateChild("Locked");
            locked.Transform.LocalPosition = new Vector3(0, 0, -0.8f);
            var lr = locked.AddComponent<MeshRenderer>();
            lr.Material = new Material(new Color(20, 20, 26, 190)) { Transparent = true, Unlit = true };
            locked.AddComponent<BoxCollider>();
            // The see-through overlay and its word draw over the level's picture.
            locked.AddComponent<SortingOrderSetter>().SortingOrder = 10;
            var lockText = locked.CreateChild("LockText");
            lockText.Transform.LocalPosition = new Vector3(0, 0, -1f);
            var lt = lockText.AddComponent<TextMesh3D>();
            lt.Text = soon ? "COMING SOON" : "LOCKED";
            lt.Size = soon ? 15f : 18f;
            lockText.AddComponent<SortingOrderSetter>().SortingOrder = 10;
            lt.Color = new Color(240, 200, 90);
            var label = image.CreateChild("Number");
            label.Transform.LocalPosition = new Vector3(0, 0.3f, -1.2f);
            var t = label.AddComponent<TextMesh3D>();
            t.Text = "LEVEL " + (i + 1);
            t.Size = 22f;
            levelImages[i] = image;
        }
        var hover = scene.CreateObject("HoverImage");
        var ring = MenuBackdrop.Box(hover, "Frame", new Vector3(0, 0, 0.3f), new Vector3(1.12f, 1.14f, 0.2f), MenuKit.Gold);
        ring.GetComponent<MeshRenderer>()!.Material.Unlit = true;

        // Controls stand before the camera, below the map.
        var row = scene.CreateObject("LevelButtons");
        Kinematic(row);
        row.Transform.Position = new Vector3(0, -2.2f, -2f);
        var buttons = new SceneObject[10];
        for (var i = 0; i < 10; i++)
        {
            // Five to a page; the arrows slide the row by 7.7, so the second page lands where the
            // first stood and the arrows sit in the gap between the pages.
            var x = i < 5 ? -2.6f + 1.3f * i : 5.1f + 1.3f * (i - 5);
            var soon = i >= LevelMap.PlayableLevels;
            var b = MenuBackdrop.Box(row, "LevelButton" + (i + 1), new Vector3(x, 0, 0), new Vector3(1.05f, 0.75f, 0.15f), soon ? new Color(96, 100, 108) : new Color(176, 90, 36));
            b.AddComponent<BoxCollider>();
            var label = b.CreateChild("Number");
            label.Transform.LocalPosition = new Vector3(0, 0, -1f);
            var text = label.AddComponent<TextMesh3D>();
            text.Text = (i + 1).ToString();
            text.Size = 24f;
            buttons[i] = b;
        }
        var controls = scene.CreateObject("Controls");
        var left = Control(controls, "LeftArrow", "<", new Vector3(-3.85f, -2.2f, -2.2f), new Vector3(0.6f, 0.8f, 0.15f), new Color(64, 78, 104));
        var right = Control(controls, "RightArrow", ">", new Vector3(3.85f, -2.2f, -2.2f), new Vector3(0.6f, 0.8f, 0.15f), new Color(64, 78, 104));
        left.SetActive(false);

        var canvas = MenuKit.Canvas(scene);
        // Back and drive are screen buttons; the map's own keys press them (Escape, Enter), so they keep out of the focus.
        var back = MenuKit.Button(canvas, "BackButton", "BACK", UiAnchor.TopLeft, new Vector2(24, 18), new Vector2(160, 54), MenuKit.Style.Secondary);
        var drive = MenuKit.Button(canvas, "DriveButton", "GO!", UiAnchor.TopRight, new Vector2(-24, 76), new Vector2(190, 60));
        back.Focusable = drive.Focusable = false;
        MenuKit.Title(canvas, "LEVEL MAP", 16f, 38f);
        MenuKit.XpBadge(canvas).Text = scene.Engine.Store.GetInt(ProgressKeys.TotalXp).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var info = MenuKit.Label(canvas, "LevelInfo", "", UiAnchor.Top, new Vector2(0, 70), new Vector2(900, 30), 20f);
        MenuKit.Label(canvas, "Hint", "Tap a level or use left and right  ·  Enter drives  ·  Esc goes back", UiAnchor.Bottom, new Vector2(0, -8), new Vector2(900, 24), 16f, TextAlign.Center, MenuKit.DimText)
            .Object.AddComponent<ControlPromptText>().Prompt = (s, d) => d == InputDevice.Gamepad
                ? $"Tap a level or use the d-pad  ·  {ControlPrompts.Of(s, "menuSelect", d)} drives  ·  {ControlPrompts.Of(s, "menuBack", d)} goes back"
                : $"Tap a level or use left and right  ·  {ControlPrompts.Of(s, "menuSelect", d)} drives  ·  {ControlPrompts.Of(s, "menuBack", d)} goes back";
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

    private static Color LevelColor(int i) => Color.Lerp(new Color(96, 150, 90), new Color(150, 70, 60), i / 9f);
}
