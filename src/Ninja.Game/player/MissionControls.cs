/*
 * Creates the touch and mouse controls of a mission under the input bridge's object and wires them
 * to the ninja, the camera and the bridge. Build is the entry point: it takes the components it
 * needs from the context, makes the controls through the private helpers, and stores most of the
 * results in the bridge's fields, through which other code can reach them. The order matters in
 * places: the drag pad has to lie under the buttons, and the takedown prompt reads the attack
 * button made just before it. The bridge must already hold the power button with its PowerGauge,
 * which is moved and dressed here, not created.
 */
using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Sound;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The in-mission controls as the player sees them, hung below the "Mobile_ui" object: the camera
/// drag area, the stick bottom left, the action buttons bottom right (attack, bow, shuriken, block,
/// power inside its gauge ring, next weapon, camera switch), pause and upgrade hint, the XP text,
/// the aiming cross, the hint overlay and the touch camera control. All of it works with the mouse
/// as a finger, and the bound keys press the same controls.
/// </summary>
public static class MissionControls
{
    private static readonly Color Attack = new(196, 52, 46);
    private static readonly Color Blocking = new(48, 92, 170);
    private static readonly Color Dark = new(44, 50, 60);
    private static readonly Color Power = new(110, 74, 150);
    /// <summary>
    /// The fourth value is alpha, 120 of 255, so the white rim is a little under half opaque.
    /// </summary>
    private static readonly Color Rim = new(255, 255, 255, 120);

    /// <summary>
    /// Call it once for a bridge. Apart from the click sound, nothing is checked for an earlier
    /// copy, so a second call would add another set of controls and another SneakInput on the
    /// ninja.
    /// </summary>
    public static void Build(GamePlayContext context)
    {
        var scene = context.Scene;
        var bridge = context.InputBridge;
        var root = bridge.Object;
        var ninja = context.Ninja;
        // The ninja must already carry its combat controller and motor, and the camera its orbit
        // component. The null-forgiving marks check nothing at run time, so a missing one would
        // show up as a null reference further on.
        var control = ninja.GetComponent<CombatController>()!;
        var motor = ninja.GetComponent<ThirdPersonMotor>()!;
        var orbit = context.Camera.GetComponent<OrbitCamera>()!;
        bridge.OrbitCamera = orbit;
        ninja.AddComponent<SneakInput>();

        // The search includes inactive objects, so a click source that is switched off still
        // counts and no second one is made under the same name.
        if (scene.FindIncludingInactive("ButtonClickSoundObject") == null)
        {
            var click = scene.CreateObject("ButtonClickSoundObject").AddComponent<AudioSource>();
            click.Clip = SoundSynth.ButtonClick();
            // The click belongs to the screen and not to a place in the level, so it must not
            // change with the camera's distance.
            click.Spatial = false;
        }

        // Drags on free screen turn the near view; the buttons above take their own presses.
        var pad = UiFactory.Rect(scene, root, "touchpad", UiAnchor.Center, Vector2.Zero, Vector2.Zero);
        pad.GetComponent<UiRect>()!.Stretch();
        var drag = pad.AddComponent<DragPad>();
        // The pad feeds no named axes; DragLook gets at the drags through its own reference to the
        // pad.
        drag.HorizontalAxis = drag.VerticalAxis = null;
        var look = pad.AddComponent<DragLook>();
        look.Pad = drag;
        look.Motor = motor;
        bridge.TouchPad = pad;
        // Being first puts the pad beneath the children the root already has as well as those
        // added below. Were it last, it would lie over the buttons and take their presses.
        pad.Transform.SetAsFirstSibling();

        // The stick: its first child carries the joystick, whose value also reaches the bridge.
        var stickHolder = UiFactory.Rect(scene, root, "btnJoystick", UiAnchor.BottomLeft, new Vector2(36, -30), new Vector2(160, 160));
        var stick = scene.CreateObject("Joystick", stickHolder).AddComponent<Joystick>();
        stick.Object.AddComponent<UiRect>().Stretch();
        stick.MovementRange = 56f;
        // Both axes are passed on at every change, so the bridge does not keep an old value of one
        // beside a new value of the other.
        stick.ValueChanged += v =>
        {
            bridge.SetXAxis(v.X);
            bridge.SetYAxis(v.Y);
        };
        bridge.BtnJoystick = stickHolder;

        // The three attack buttons share place, diameter and control name and differ in caption.
        // They overlap fully and none is hidden here, so a change of position or size has to be
        // made to all three.
        bridge.BtnAttackL = ActionButton(scene, root, "btnAttackL", ControlsHelp.Attack, new Vector2(-40, -40), 110, Attack, TakedownPrompt.AttackText);
        // This has to follow the line that sets BtnAttackL, because the prompt takes its caption
        // from that button.
        BuildTakedownPrompt(scene, root, bridge, control);
        bridge.BtnAttackBow = ActionButton(scene, root, "btnAttackBow", ControlsHelp.Attack, new Vector2(-40, -40), 110, Attack, "SHOOT");
        bridge.BtnAttackShurrikan = ActionButton(scene, root, "btnAttackShurrikan", ControlsHelp.Attack, new Vector2(-40, -40), 110, Attack, "THROW");
        bridge.BtnBlock = ActionButton(scene, root, "btnBlock", ControlsHelp.Block, new Vector2(-168, -18), 76, Blocking, "BLOCK");

        BuildPowerGauge(scene, root, bridge);
        BuildWeaponPanel(scene, root, control, bridge);
        BuildCameraSwitch(scene, root, orbit, motor, pad);

        var pause = ClickButton(scene, root, ControlsHelp.Pause, UiAnchor.TopRight, new Vector2(-16, 12), new Vector2(56, 50),
            _ => bridge.Pause(), "", SpriteFactory.IconButton(IconGlyph.Pause, 96, new Color(60, 66, 80, 230), Color.White));
        pause.GetComponent<UiImage>()!.CornerRadius = 10;

        bridge.BtnHint = ClickButton(scene, root, ControlsHelp.UpgradeHint, UiAnchor.TopLeft, new Vector2(14, 62), new Vector2(150, 34),
            _ => bridge.OpenUpgradeHint(), "UPGRADE", null, new Color(60, 120, 70, 230), 18f);
        bridge.UpgradeHintDlg = BuildUpgradeHintDialog(scene, root);

        var xpPanel = UiFactory.Image(scene, root, "XpPanel", UiAnchor.TopLeft, new Vector2(14, 12), new Vector2(170, 42), null, new Color(40, 46, 58, 220));
        xpPanel.CornerRadius = 10;
        // The panel only displays, so it lets presses through to the drag pad beneath.
        xpPanel.RaycastTarget = false;
        UiFactory.Text(scene, xpPanel.Object, "XpLabel", UiAnchor.Left, new Vector2(10, 0), new Vector2(50, 36), "XP", 26f, TextAlign.Left, new Color(250, 206, 70));
        var xp = UiFactory.Text(scene, xpPanel.Object, "xpText", UiAnchor.Left, new Vector2(58, 0), new Vector2(104, 36), "0", 26f, TextAlign.Left, new Color(250, 206, 70));
        // The bridge keeps the transform and not the text component, so code that changes the
        // number has to fetch the UiText from it.
        bridge.XpText = xp.Transform;

        var cross = UiFactory.Image(scene, root, "crosshair", UiAnchor.Center, Vector2.Zero, new Vector2(36, 36), SpriteFactory.Ring(64, 5, new Color(255, 255, 255, 210)));
        cross.RaycastTarget = false;
        // The cross starts hidden; the reference stored next is how other code can show it.
        cross.Object.SetActive(false);
        bridge.CrosshairObject = cross.Transform;

        bridge.TutorialObject = BuildHintOverlay(scene, root);

        var touchCamera = scene.CreateObject("TouchCameraControl", root);
        touchCamera.AddComponent<TouchLook>();
    }

    private static void BuildTakedownPrompt(Scene scene, SceneObject root, TouchInputBridge bridge, CombatController control)
    {
        var prompt = root.AddComponent<TakedownPrompt>();
        prompt.Control = control;
        // ActionButton puts the caption on a child object, hence the search among the children.
        // The prompt holds that same label, so a text it sets appears on the attack button itself.
        prompt.Caption = bridge.BtnAttackL!.GetComponentInChildren<UiText>();
        // The mark is created without a parent, unlike the controls, because it is 3D text that
        // stands in the level and not on the screen. It stays inactive until the prompt has a use
        // for it.
        var mark = scene.CreateObject("TakedownMark");
        var text = mark.AddComponent<TextMesh3D>();
        text.Text = "v";
        text.Size = 40f;
        text.Color = new Color(250, 206, 70);
        mark.SetActive(false);
        prompt.Mark = mark;
    }

    /// <summary>A round button that presses <paramref name="controlName"/> while held; its handler tells the bridge.</summary>
    private static SceneObject ActionButton(Scene scene, SceneObject parent, string name, string controlName, Vector2 position, float diameter, Color color, string caption)
    {
        var button = UiFactory.TouchButton(scene, parent, name, UiAnchor.BottomRight, position, diameter,
            SpriteFactory.Circle(128, color, Rim, 4f));
        // The touch button and the ButtonHandler added below must carry the same control name,
        // otherwise the press and the report to the bridge would speak of different controls.
        button.ButtonName = controlName;
        // The caption size follows the diameter: the 110 attack buttons get 22, the 76 block
        // button gets 17.
        Caption(scene, button.Object, caption, diameter > 90 ? 22f : 17f);
        var handler = button.Object.AddComponent<ButtonHandler>();
        handler.Name = controlName;
        return button.Object;
    }

    /// <summary>A button clicked by the pointer or by the key bound to its name.</summary>
    private static SceneObject ClickButton(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Action<string> handler, string caption, UiSprite? sprite, Color? color = null, float fontSize = 20f)
    {
        // The object's name doubles as the name of the bound control, which is why callers pass a
        // ControlsHelp name here. Renaming the object would cut it off from its key.
        var button = UiFactory.Button(scene, parent, name, anchor, position, size, handler, caption, sprite, color, fontSize);
        // Kept out of focus, the button answers to the pointer and its bound key, and not to a key
        // meant for whichever control is focused.
        button.Focusable = false;
        button.Object.AddComponent<BoundButton>();
        return button.Object;
    }

    /// <summary>
    /// Adds a centred label as a child and returns it, so that a caller such as the power gauge can
    /// keep it and change the text later. No place or size is set here.
    /// </summary>
    private static UiText Caption(Scene scene, SceneObject on, string text, float size)
    {
        var label = scene.CreateObject("Text", on).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Align = TextAlign.Center;
        label.Shadow = true;
        return label;
    }

    /// <summary>The gauge ring, and the power button inside it that shows while the gauge is full.</summary>
    private static void BuildPowerGauge(Scene scene, SceneObject root, TouchInputBridge bridge)
    {
        var at = new Vector2(-52, -166);
        var back = UiFactory.Image(scene, root, "PowerGauge", UiAnchor.BottomRight, at, new Vector2(86, 86), SpriteFactory.Ring(128, 9, new Color(0, 0, 0, 90)));
        back.RaycastTarget = false;
        var ring = UiFactory.Image(scene, back.Object, "PowerFill", UiAnchor.Center, Vector2.Zero, new Vector2(86, 86));
        // The fill is a child of the backing ring with the same 86 size, so it lies exactly over
        // it. It starts at 0, an empty gauge.
        ring.Fill = FillMethod.Radial;
        ring.RingThickness = 7;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;

        var power = bridge.BtnAttackP!;
        // Passing false keeps the local values instead of the world position, and Place then sets
        // the layout. Moving it now also puts the button after the backing ring among the root's
        // children, so it lies on top.
        power.Transform.SetParent(root.Transform, false);
        // The offset of -9 is half the difference of the sizes, (86 - 68) / 2, and centres the
        // button in the ring: horizontally -52 - 43 and -61 - 34 both give -95. Change either size
        // and the offset must change too.
        power.AddComponent<UiRect>().Place(UiAnchor.BottomRight, at + new Vector2(-9, -9), new Vector2(68, 68));
        power.AddComponent<UiImage>().Sprite = SpriteFactory.Circle(128, Power, Rim, 4f);
        var gauge = power.GetComponent<PowerGauge>()!;
        gauge.Caption = Caption(scene, power, PowerGauge.ReadyText, 15f);
        var button = power.AddComponent<UiButton>();
        button.Focusable = false;
        // The click goes to the gauge and not straight to the bridge, so the gauge decides what a
        // press does.
        button.Handler = _ => gauge.OnPowerButtonClicked();
        gauge.BtnAttack = button;
        power.AddComponent<BoundButton>();
        power.SetActive(false);

        // The ring display sits on the backing image, which stays active, and not on the power
        // button, which was just switched off and would take the display with it.
        var display = back.Object.AddComponent<PowerGaugeRing>();
        display.Gauge = gauge;
        display.Ring = ring;
    }

    /// <summary>The weapon panel two levels below the bridge: the picture of the weapon in hand and the next-weapon button.</summary>
    private static void BuildWeaponPanel(Scene scene, SceneObject root, CombatController control, TouchInputBridge bridge)
    {
        var hud = UiFactory.Rect(scene, root, "WeaponHud", UiAnchor.BottomRight, new Vector2(-236, -96), new Vector2(140, 70));
        var panel = UiFactory.Image(scene, hud, "weaponSelectionPanel", UiAnchor.Left, Vector2.Zero, new Vector2(64, 64), null, Color.White);
        panel.PreserveAspect = true;
        panel.RaycastTarget = false;
        var selection = panel.Object.AddComponent<WeaponSelection>();
        selection.Player = control.Object;
        selection.ImgWeapon = panel;
        // The pictures follow the order of WeaponTable.Slots, so a slot and its picture share an
        // index. Filtering or sorting this list would show the wrong weapon.
        selection.WeaponSprites = WeaponTable.Slots.Select(w => WeaponPicture(w.Kind)).ToArray();
        bridge.WeaponSelectionPanel = panel.Transform;
        // Holding the mission's weapon from the first frame; the panel draws it when the intro ends.
        control.WeaponState = WeaponSelection.StartingWeapon(scene.Engine.Store);

        ClickButton(scene, hud, ControlsHelp.NextWeapon, UiAnchor.Right, Vector2.Zero, new Vector2(64, 64), _ => selection.NextWeapon(),
            "NEXT", SpriteFactory.Circle(128, Dark, Rim, 4f), null, 17f);
    }

    /// <summary>
    /// Picks the picture for one weapon in two steps, glyph and disc colour. A weapon with no case
    /// of its own gets the sword on the neutral disc, so a new kind still has a picture but looks
    /// like the plain sword.
    /// </summary>
    private static UiSprite? WeaponPicture(WeaponState weapon)
    {
        var glyph = weapon switch
        {
            WeaponState.Star => WeaponIcons.Glyph.Shuriken,
            WeaponState.Bow => WeaponIcons.Glyph.Bow,
            _ => WeaponIcons.Glyph.Sword,
        };
        // Both two-handed weapons use the sword glyph, so the disc colour is what tells them
        // apart: brown for the kamas, violet for the swords.
        var disc = weapon switch
        {
            WeaponState.TwoHandedKamas => new Color(96, 70, 40, 230),
            WeaponState.TwoHandedSwords => new Color(70, 70, 110, 230),
            _ => new Color(50, 56, 66, 230),
        };
        return WeaponIcons.Button(glyph, 96, disc, new Color(235, 235, 240), Rim);
    }

    private static void BuildCameraSwitch(Scene scene, SceneObject root, OrbitCamera orbit, ThirdPersonMotor motor, SceneObject pad)
    {
        var near = SpriteFactory.Circle(128, Dark, Rim, 4f);
        var far = SpriteFactory.Circle(128, new Color(40, 110, 120), Rim, 4f);
        // The handler does nothing at first because the toggle it should call is a component of
        // this very button and does not exist yet. The last line of the method puts the real one
        // in.
        var button = ClickButton(scene, root, ControlsHelp.CameraSwitch, UiAnchor.BottomRight, new Vector2(-256, -20), new Vector2(56, 56),
            _ => { }, "CAM", near, null, 16f);
        var toggle = button.AddComponent<CameraViewSwitch>();
        toggle.TpCamera = orbit;
        // The level layouts put their angle volumes for the far view in this group.
        toggle.CameraTriggers = scene.CreateObject("cameraTriggers");
        toggle.Touchpad = pad;
        toggle.PlayerTPController = motor;
        // This is the same sprite the button was created with, so the picture is right before the
        // first switch.
        toggle.ImgOldNearCamera = near;
        toggle.ImgFarCamera = far;
        toggle.Image = button.GetComponent<UiImage>();
        button.GetComponent<UiButton>()!.Handler = _ => toggle.BtnClicked();
    }

    /// <summary>The upgrade hint: which ninja level the mission calls for, and where to get it.</summary>
    private static SceneObject BuildUpgradeHintDialog(Scene scene, SceneObject root)
    {
        var dialog = UiFactory.Image(scene, root, "upgradeHintDlg", UiAnchor.Center, Vector2.Zero, new Vector2(420, 190), null, new Color(30, 36, 48, 240));
        dialog.CornerRadius = 14;
        dialog.Object.AddComponent<UpgradeHintDialog>();
        UiFactory.Text(scene, dialog.Object, "HintText", UiAnchor.Top, new Vector2(0, 20), new Vector2(380, 100),
            "A stronger ninja is recommended for this mission. Upgrade your ninja from the upgrade screen.", 20f);
        // OK hides the dialog without destroying it, so the bridge's reference stays good and the
        // hint can be opened again.
        var ok = UiFactory.Button(scene, dialog.Object, "btnNotNow", UiAnchor.Bottom, new Vector2(0, -16), new Vector2(140, 44),
            _ => dialog.Object.SetActive(false), "OK");
        // The window needs the OK button as its close control, so it is added after the button
        // exists and before the dialog is hidden.
        dialog.Object.AddComponent<UiWindow>().CloseControl = ok;
        dialog.Object.SetActive(false);
        return dialog.Object;
    }

    /// <summary>The bridge's older hint overlay; the bridge hides its parts when the mission starts.</summary>
    private static TutorialHintOverlay BuildHintOverlay(Scene scene, SceneObject root)
    {
        var overlay = UiFactory.Rect(scene, root, "TutorialOverlay", UiAnchor.Center, Vector2.Zero, Vector2.Zero);
        overlay.GetComponent<UiRect>()!.Stretch();
        var tutorial = overlay.AddComponent<TutorialHintOverlay>();
        // The background is created before the text at the same anchor and offset, so the text
        // lies over it; at 520 against 500 wide it leaves a margin of 10 on either side.
        var background = UiFactory.Image(scene, overlay, "tutorialBackground", UiAnchor.Top, new Vector2(0, 90), new Vector2(520, 60), null, new Color(0, 0, 0, 150));
        background.RaycastTarget = false;
        tutorial.TutorialBackground = background.Object;
        tutorial.TutorialText = UiFactory.Text(scene, overlay, "tutorialText", UiAnchor.Top, new Vector2(0, 90), new Vector2(500, 60), "", 22f).Object;
        tutorial.HintHandTexture = UiFactory.Image(scene, overlay, "hintHand", UiAnchor.BottomRight, new Vector2(-150, -150), new Vector2(48, 48),
            SpriteFactory.Icon(IconGlyph.Hand, 64, Color.White)).Object;
        tutorial.HintHandText = UiFactory.Text(scene, overlay, "hintHandText", UiAnchor.BottomRight, new Vector2(-120, -200), new Vector2(200, 30), "", 18f).Object;
        tutorial.HintJoystickObject = UiFactory.Text(scene, overlay, "hintJoystick", UiAnchor.BottomLeft, new Vector2(40, -200), new Vector2(220, 30),
            "Drag the stick to move", 18f).Object;
        // The overlay is built after the buttons and stretches over the whole root, so parts that
        // took presses would block the controls below them. With the background, already handled
        // above, this covers the five parts made here.
        foreach (var part in new[] { tutorial.HintHandTexture, tutorial.HintHandText, tutorial.HintJoystickObject, tutorial.TutorialText })
            if (part.GetComponent<UiElement>() is { } e) e.RaycastTarget = false;
        return tutorial;
    }
}
