/*
 * Puts the mission's clock, dialogs and overlays together in code and connects them to the ninja,
 * the mission manager and the input bridge that the context already holds. Build is the single
 * entry: it calls one private builder per piece, and each makes its objects, adds the component
 * that drives them, hooks up the buttons and returns the result. Build then links the pieces to
 * each other, which fixes part of the order: the store overlay comes late and is handed back to
 * the three windows that open it. The manager is the shared meeting point, since the builders
 * store the timer, pause screen, intro camera and achievement bar in its fields.
 */
using System.Numerics;
using Ninja.Game.Menus;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Game.Sound;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The mission flow of the gameplay scene: the level timer at the top, the ammunition count
/// above the weapon picture, the intro camera, the result window in its three
/// modes, the revive, rate-us, ammunition, XP and upgrade dialogs, the achievement bar and the
/// in-mission store overlay. Built last, so its windows draw over the rest of the interface.
/// </summary>
public static class MissionFlowBuilder
{
    /// <summary>
    /// Dark and almost opaque (alpha 245 of 255); the result window's box and the achievement bar's
    /// backing share it, so a change shows in both.
    /// </summary>
    public static readonly Color WindowBox = new(22, 26, 38, 245);

    /// <summary>What the flow builder made, for tests and for the builders after it.</summary>
    public sealed class Parts
    {
        /// <summary>
        /// The input bridge's own object, not a canvas made here: hiding it hides the controls
        /// while the clock, on its own canvas, stays.
        /// </summary>
        public required SceneObject Hud { get; init; }
        public required LevelTime Timer { get; init; }
        public required IntroFlightCamera Intro { get; init; }
        public required ResultWindow Window { get; init; }
        public required ReviveDlg Revive { get; init; }
        public required AmmoPanel Ammo { get; init; }
        public required BuyArrowsDialog BuyArrows { get; init; }
        public required NoMoreXpDialog NoMoreXp { get; init; }
        public required UpgradeHintDialog UpgradeHint { get; init; }
        /// <summary>
        /// Lives under the result window's root, so it can show only while that window is active.
        /// </summary>
        public required RateUsDialog RateUs { get; init; }
        /// <summary>
        /// One overlay serves the result window, the ammunition dialog and the not-enough-XP
        /// dialog; they hold this same object.
        /// </summary>
        public required SceneObject StoreOverlay { get; init; }
        public required AchievementBar AchievementBar { get; init; }
        public required PlayerTextures Looks { get; init; }
    }

    /// <summary>
    /// Needs a context whose ninja already stands at its start point and carries a
    /// CombatController; without that component the ammunition step throws. The fields that join
    /// one dialog to another are filled here, not in the single builders, so a dialog taken from
    /// its builder alone is not yet complete.
    /// </summary>
    public static Parts Build(GamePlayContext c)
    {
        var scene = c.Scene;
        var manager = c.Manager;
        // The search covers inactive objects, and a new object is made both when the name is not
        // found and when the found one has no AudioSource, so click is never null from here on.
        var click = scene.FindIncludingInactive("ButtonClickSoundObject")?.GetComponent<AudioSource>()
            ?? scene.CreateObject("ButtonClickSoundObject").AddComponent<AudioSource>();
        // A clip already set is kept. This has to come before the rate-us dialog is built, because
        // that dialog copies the clip at that moment.
        click.Clip ??= SoundSynth.ButtonClick();

        // A mission always starts at full speed, whatever the last scene left.
        scene.Engine.Game().TimeScales.ReleaseAll();

        // The in-mission interface the intro flight and the store overlay hide: the controls.
        var hud = c.InputBridge.Object;
        // A rect that is already there keeps its layout; only a bare object is given one and
        // stretched.
        if (hud.GetComponent<UiRect>() == null) hud.AddComponent<UiRect>().Stretch();
        // The clock runs during the intro flight too, so it stays on screen and active then.
        var timer = BuildTimer(UiFactory.Canvas(scene, "TimerHud"), manager);
        // Inactive children count too, so a hidden weapon panel is still found. Without any, the
        // ammunition panel hangs on the controls' root instead.
        var weapons = hud.GetComponentInChildren<WeaponSelection>(includeInactive: true);
        var ammo = BuildAmmoPanel(weapons?.Object ?? hud, c.Ninja);
        c.Ninja.GetComponent<CombatController>()!.AmmoPanel = ammo.Object;

        // The skip button and the dialogs share this canvas, apart from the clock's canvas and the
        // controls, so hiding the controls leaves them visible.
        var windows = UiFactory.Canvas(scene, "MissionWindows");
        var intro = BuildIntro(scene, c, hud, windows);
        var window = BuildResultWindow(windows, manager, click);
        var revive = BuildRevive(windows, manager);
        // The window is given the dialog's object rather than its component, as with the other
        // dialogs linked below.
        window.ReviveDialog = revive.Object;
        var buyArrows = BuildBuyArrows(windows);
        ammo.BuyArrowsDialog = buyArrows.Object;
        var noMoreXp = BuildNoMoreXp(windows);
        // Takes the not-enough-XP dialog as an argument, so that one must be built first.
        var hint = BuildUpgradeHint(windows, c.Ninja, noMoreXp.Object);
        // The input bridge may already hold a hint dialog. It is destroyed before the field is
        // overwritten, or it would stay in the scene with nothing pointing to it; the comparison
        // keeps the new dialog from being destroyed if both are the same object.
        if (c.InputBridge.UpgradeHintDlg is { } plainHint && plainHint != hint.Object) scene.Destroy(plainHint);
        c.InputBridge.UpgradeHintDlg = hint.Object;
        // The button belongs to the controls and was made before this dialog, so the two are
        // joined here.
        hint.UpgradeHintButton = c.InputBridge.BtnHint;
        var bar = BuildAchievementBar(windows, manager);
        window.Loading = MenuKit.Loading(windows);
        // The settings over the pause window: loading their scene would end the mission.
        var settings = SettingsScene.BuildScreen(windows, dim: true);
        // Starts hidden, and closing only hides it again, so the same screen can be opened any
        // number of times during the mission.
        settings.Object.SetActive(false);
        settings.Closed = () => settings.Object.SetActive(false);
        window.SettingsOverlay = settings.Object;

        // Made after the three windows that open it, which is why their store fields are filled
        // here and not in their builders.
        var store = BuildStoreOverlay(scene, hud);
        window.StoreSceneObject = store;
        buyArrows.StoreObject = store;
        noMoreXp.StoreSceneObject = store;

        var looks = DressNinja(c.Ninja);
        BuildPointer(c.Ninja);
        c.Controller.AddComponent<MissionScoreReset>();
        // The "+XP" text over a killed guard grows in rather than popping up.
        var xpText = scene.FindIncludingInactive("xpScoreCamera")?.Transform;
        // Only the first child is given the effect, and only if it has none yet. A missing object
        // or one without children is passed over.
        if (xpText is { ChildCount: > 0 } && xpText.GetChild(0).Object.GetComponent<FlashText>() == null)
            xpText.GetChild(0).Object.AddComponent<FlashText>();

        // The fields are filled after the component is added; MissionBackKey copes with that
        // because it checks both the manager and the intro for null before using them.
        var keys = scene.CreateObject("MissionKeys").AddComponent<MissionBackKey>();
        keys.GameManager = manager;
        keys.Intro = intro;
        keys.Object.AddComponent<MissionInterruptions>().GameManager = manager;

        // The rate-us dialog is read back from the result window, since its builder returns only
        // the root object. The null-forgiving marks hold because BuildResultWindow has just set
        // that field to a root carrying the component.
        return new Parts
        {
            Hud = hud,
            Timer = timer,
            Intro = intro,
            Window = window,
            Revive = revive,
            Ammo = ammo,
            BuyArrows = buyArrows,
            NoMoreXp = noMoreXp,
            UpgradeHint = hint,
            RateUs = window.RateUsDlg!.GetComponent<RateUsDialog>()!,
            StoreOverlay = store,
            AchievementBar = bar,
            Looks = looks,
        };
    }

    /// <summary>
    /// Makes the clock panel with the objective under it, and registers the timer with the manager.
    /// The label starts empty because LevelTime writes its text.
    /// </summary>
    private static LevelTime BuildTimer(SceneObject hud, MissionManager manager)
    {
        var panel = MenuKit.Panel(hud, "TimerPanel", UiAnchor.Top, new Vector2(0, 10), new Vector2(180, 54));
        var clock = panel.CreateChild("Clock");
        MenuKit.Rect(clock, UiAnchor.Left, new Vector2(10, 0), new Vector2(34, 34));
        var face = clock.AddComponent<UiImage>();
        face.Sprite = SpriteFactory.Ring(64, 8f, MenuKit.Gold);
        // The hand is 12 high and its middle sits 5 above the ring's, so it runs from 11 above the
        // centre to 1 below it, inside the 34-wide ring, and reads as pointing to twelve.
        var hand = clock.CreateChild("Hand");
        MenuKit.Rect(hand, UiAnchor.Center, new Vector2(0, -5), new Vector2(4, 12));
        hand.AddComponent<UiImage>().Color = MenuKit.Gold;
        var text = MenuKit.Label(panel, "LevelTimer", "", UiAnchor.Left, new Vector2(52, 0), new Vector2(120, 48), 32f, TextAlign.Left, Color.White);
        text.Outline = true;
        // LevelTime must sit on the label's own object: its Awake looks for the UiText there when
        // TextMesh is not set, and nothing sets it here.
        var timer = text.Object.AddComponent<LevelTime>();
        timer.GameManager = manager.Object;
        manager.LvlTimer = timer;

        // The tutorial handler is looked up with inactive objects included, so one that has not
        // been switched on yet is still found.
        BuildObjective(hud, manager).Tutorial = hud.Scene.FindObjectOfType<TutorialStatesHandler>(includeInactive: true);
        return timer;
    }

    /// <summary>The target and the guards left, just under the clock.</summary>
    private static ObjectiveLine BuildObjective(SceneObject hud, MissionManager manager)
    {
        // Starts at 68, just below the clock panel, which ends at 10 + 54 = 64. The two lines
        // inside take 28 and 24 of the 56 units of height; moving or resizing the clock means
        // moving this too.
        var holder = hud.CreateChild("Objective");
        MenuKit.Rect(holder, UiAnchor.Top, new Vector2(0, 68), new Vector2(640, 56));
        var objective = holder.AddComponent<ObjectiveLine>();
        objective.Manager = manager;
        var line = MenuKit.Label(holder, "ObjectiveText", "", UiAnchor.Top, Vector2.Zero, new Vector2(640, 28), 21f, TextAlign.Center, Color.White);
        line.Outline = true;
        objective.Line = line;
        var note = MenuKit.Label(holder, "ObjectiveNote", "", UiAnchor.Top, new Vector2(0, 28), new Vector2(640, 24), 17f, TextAlign.Center, MenuKit.Gold);
        note.Outline = true;
        objective.Note = note;
        // A child of the text line, so it stays centred on it and disappears with it. It starts
        // hidden, and ObjectiveLine holds the reference for showing it.
        var strike = line.Object.CreateChild("Strike");
        MenuKit.Rect(strike, UiAnchor.Center, Vector2.Zero, new Vector2(10, 3));
        objective.Strike = strike.AddComponent<UiImage>();
        objective.Strike.Color = new Color(230, 60, 50);
        strike.SetActive(false);
        return objective;
    }

    /// <summary>The count of the ranged weapon in use, just above the weapon picture, with its "+10" purchase.</summary>
    private static AmmoPanel BuildAmmoPanel(SceneObject weaponPanel, SceneObject ninja)
    {
        // The offset of -100 lifts the panel above its parent's top edge. Being 88 high, it ends
        // 12 units above the weapon picture.
        var ammoObject = weaponPanel.CreateChild("AmmoPanel");
        MenuKit.Rect(ammoObject, UiAnchor.Top, new Vector2(30, -100), new Vector2(124, 88));
        var backing = ammoObject.AddComponent<UiImage>();
        backing.Color = MenuKit.PanelColor;
        backing.CornerRadius = 12f;
        var ammo = ammoObject.AddComponent<AmmoPanel>();
        ammo.AmmoValText = MenuKit.Label(ammoObject, "amo_val_text", "", UiAnchor.TopLeft, new Vector2(10, 4), new Vector2(60, 44), 34f, TextAlign.Left, MenuKit.Gold);
        ammo.AmmoName = MenuKit.Label(ammoObject, "amo_name", "", UiAnchor.BottomLeft, new Vector2(10, -6), new Vector2(104, 26), 17f, TextAlign.Left);
        // The arrow and shuriken buttons have the same place and size, so they cover each other if
        // both are active. AmmoPanel is handed both objects below and can show the one that fits
        // the weapon.
        var buyArrows = MenuKit.Button(ammoObject, "btn_amo_arrow", "+10", UiAnchor.TopRight, new Vector2(-6, 8), new Vector2(50, 40), MenuKit.Style.Primary, 17f);
        var buyStars = MenuKit.Button(ammoObject, "btn_amo_shuriken", "+10", UiAnchor.TopRight, new Vector2(-6, 8), new Vector2(50, 40), MenuKit.Style.Primary, 17f);
        buyArrows.TouchDownClickEvent += _ => ammo.BuyArrows();
        buyStars.TouchDownClickEvent += _ => ammo.BuyShurikens();
        ammo.BtnAmmoArrow = buyArrows.Object;
        ammo.BtnAmmoShuriken = buyStars.Object;
        ammo.Player = ninja;
        // Hidden until something asks for it; the combat controller gets this object from Build.
        ammoObject.SetActive(false);
        return ammo;
    }

    /// <summary>
    /// Makes the camera object with its animated flights and the skip button, and hands the camera
    /// object to the manager. The skip button sits on the windows canvas, not under the controls
    /// that IntroFlightCamera is given to hide.
    /// </summary>
    private static IntroFlightCamera BuildIntro(Scene scene, GamePlayContext c, SceneObject hud, SceneObject windows)
    {
        var obj = scene.CreateObject("LevelStartCamera");
        obj.Tag = Camera.MainCameraTag;
        // The flights close in on where the ninja stands when the mission starts (its start point is set before this builder).
        var ninjaStart = c.Ninja.Transform.Position;
        // Free mode has mission number 0 and no flight of that number, so Math.Max gives it the
        // flight of mission 1. The camera is put on the flight's first point at once, so it does
        // not start from the scene's origin.
        var start = IntroFlights.DefaultFlight(Math.Max(1, c.Mission), ninjaStart)[0];
        obj.Transform.Position = start.Position;
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.Depth = -1f;
        var animator = obj.AddComponent<Animator>();
        animator.ApplyRootMotion = false;
        // The controller covers the flights of every mission, but the callback ignores the mission
        // number and returns this ninja's position for each. The end points are therefore right
        // only for the mission now being built.
        animator.Controller = IntroFlights.Build(GamePlayContext.MissionCount, _ => ninjaStart);
        var intro = obj.AddComponent<IntroFlightCamera>();
        intro.Anim = animator;
        intro.InGameGui = hud;
        var skip = MenuKit.Button(windows, "btnSkip", "SKIP  >>", UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(150, 50), MenuKit.Style.Secondary, 22f);
        // The button is on another object than the camera and can outlive it, so a click after the
        // intro is destroyed must do nothing.
        skip.TouchDownClickEvent += _ => { if (!intro.IsDestroyed) intro.SkipButtonClicked(); };
        skip.Object.SetActive(false);
        intro.SkipBtn = skip.Object;
        c.Manager.LevelStartactionCamera = obj;
        return intro;
    }

    /// <summary>
    /// Builds one window for pause, win and loss: the three title plates, the figures and the
    /// buttons are all made here, and ResultWindow receives references to them so it can switch
    /// between modes.
    /// </summary>
    private static ResultWindow BuildResultWindow(SceneObject windows, MissionManager manager, AudioSource click)
    {
        // A pause screen the manager already has is reused together with its components; otherwise
        // a new object is made. Either way the rect and the ResultWindow are added only if
        // missing.
        var root = manager.PauseScreen ?? windows.Scene.CreateObject("pauseScreen");
        // Switched off before anything is attached, so the window does not appear half built. It
        // is left off; showing it is up to the mission.
        root.SetActive(false);
        root.Transform.SetParent(windows.Transform, worldPositionStays: false);
        (root.GetComponent<UiRect>() ?? root.AddComponent<UiRect>()).Stretch();
        // Black at alpha 170 of 255, about two thirds opaque, darkens the scene behind the box.
        root.AddComponent<UiImage>().Color = new Color(0, 0, 0, 170);
        var window = root.GetComponent<ResultWindow>() ?? root.AddComponent<ResultWindow>();
        // Written back so that a newly made screen is known to the manager. MissionBackKey
        // compares this object with the one carrying the top window, so the UiWindow added below
        // must stay on the same root.
        manager.PauseScreen = root;
        window.GameManager = manager;
        window.ButtonClickSoundObject = click;

        var box = MenuKit.Panel(root, "WindowBox", UiAnchor.Center, new Vector2(0, 10), new Vector2(780, 560), WindowBox);
        var banner = box.CreateChild("windowTitle");
        MenuKit.Rect(banner, UiAnchor.Top, new Vector2(0, -26), new Vector2(460, 66));
        var title = banner.AddComponent<UiImage>();
        window.WindowTitle = title;
        // The three plates are drawn once at the banner's size, 460 by 66. If the banner is
        // resized, these numbers must follow or the plates will be stretched.
        window.TitlePause = MenuSprites.Plate(460, 66, new Color(64, 78, 104), new Color(30, 36, 54), new Color(150, 170, 200), 18);
        window.TitleCompleted = MenuSprites.Plate(460, 66, new Color(232, 160, 52), new Color(150, 80, 20), new Color(255, 226, 150), 18);
        window.TitleFailed = MenuSprites.Plate(460, 66, new Color(200, 64, 56), new Color(110, 24, 24), new Color(255, 170, 150), 18);
        title.Sprite = window.TitlePause;
        var titleText = MenuKit.Label(banner, "TitleText", "", UiAnchor.Center, Vector2.Zero, new Vector2(440, 60), 36f, TextAlign.Center, Color.White);
        titleText.Outline = true;
        window.WindowTitleText = titleText;

        // The target: portrait, cross when beaten, name.
        var portrait = UiFactory.Image(windows.Scene, box, "enemyPicture", UiAnchor.TopLeft, new Vector2(50, 56), new Vector2(170, 170));
        window.EnemyPicture = portrait;
        window.EnemyPicturesColor = MissionSprites.PortraitsColor();
        window.EnemyPicturesBW = MissionSprites.PortraitsGrey();
        // A child of the portrait with the same size, so it covers the picture exactly and moves
        // with it.
        var cross = UiFactory.Image(windows.Scene, portrait.Object, "enemyPictureCross", UiAnchor.Center, Vector2.Zero, new Vector2(170, 170), MissionSprites.Cross());
        window.EnemyPictureCross = cross.Object;
        MenuKit.Label(box, "TargetCaption", "TARGET", UiAnchor.TopLeft, new Vector2(50, 228), new Vector2(170, 20), 16f, TextAlign.Center, MenuKit.DimText);
        var name = MenuKit.Label(box, "enemyName", "", UiAnchor.TopLeft, new Vector2(20, 248), new Vector2(230, 30), 24f, TextAlign.Center, MenuKit.Gold);
        name.Outline = true;
        window.EnemyName = name;

        // The figures.
        var rows = box.CreateChild("Figures");
        // Five rows at a spacing of 45 start at 0 to 180, and the last ends at 220, so a height of
        // 230 just holds them. A sixth row would run past it into the quote.
        MenuKit.Rect(rows, UiAnchor.TopRight, new Vector2(-40, 56), new Vector2(440, 230));
        var timeRow = Row(rows, "TimeRow", "TIME LEFT", 0, out var timeValue);
        window.TimeLapsedValue = timeValue;
        _ = timeRow;
        Row(rows, "XpTotalRow", "TOTAL XP", 1, out var xpTotal);
        window.XpValTotal = xpTotal;
        // The value label's parent is the row that Row created, so it is not null. The label keeps
        // 48 units free on the right; the button takes 38 plus a margin of 2, leaving a gap of 8.
        var plus = MenuKit.Button(xpTotal.Object.Parent!, "btnXpPlus", "+", UiAnchor.Right, new Vector2(-2, 0), new Vector2(38, 38), MenuKit.Style.Primary, 26f);
        plus.TouchDownClickEvent += _ => window.OpenXpStore();
        Row(rows, "XpEarnedRow", "XP EARNED", 2, out var xpEarned);
        window.XpEarnedValue = xpEarned;
        Row(rows, "GuardsRow", "GUARDS KILLED", 3, out var guards);
        window.GuardsKilledValue = guards;
        Row(rows, "TargetsRow", "TARGETS KILLED", 4, out var targets);
        window.MajorTargetsKilledValue = targets;

        var quote = MenuKit.Label(box, "quoteText", "", UiAnchor.Top, new Vector2(0, 292), new Vector2(700, 40), 20f, TextAlign.Center, new Color(226, 222, 205));
        window.QuoteLabel = quote;
        // Runs from 338 to 472 in a box 560 high, while the bottom buttons begin at 560 - 22 - 56
        // = 482. Only 10 units are left between them.
        var controls = MenuKit.Panel(box, "Controls", UiAnchor.Top, new Vector2(0, 338), new Vector2(720, 134), new Color(0, 0, 0, 70));
        MenuKit.Label(controls, "ControlsCaption", "CONTROLS", UiAnchor.Top, new Vector2(0, 4), new Vector2(700, 20), 15f, TextAlign.Center, MenuKit.Gold);
        var help = controls.AddComponent<ControlsHelpText>();
        help.Left = MenuKit.Label(controls, "KeyBindings", "", UiAnchor.TopLeft, new Vector2(14, 24), new Vector2(340, 106), 13f, TextAlign.Left, MenuKit.DimText);
        help.Right = MenuKit.Label(controls, "KeyBindingsRight", "", UiAnchor.TopRight, new Vector2(-14, 24), new Vector2(340, 106), 13f, TextAlign.Left, MenuKit.DimText);
        // Aligned to the top so both columns begin at the same height even when they hold
        // different numbers of lines.
        help.Left.VerticalAlign = VerticalAlign.Top;
        help.Right.VerticalAlign = VerticalAlign.Top;
        window.ControlsPanel = controls;
        var engine = windows.Scene.Engine;
        // A function rather than a finished text: settings and last used device are read anew at
        // each call, so changed keys or a switch to a gamepad show up without rebuilding the
        // window.
        help.Source = () => ControlsHelp.LinesFor(engine.GetSystem<AppSettings>().Current, engine.GetSystem<InputSystem>().LastDevice);

        // Buttons: menu, restart, and resume or next in the third place.
        DialogButton Btn(string n, string label, float x, MenuKit.Style style, Action clicked)
        {
            // Offsets of -230, 0 and 230 with a width of 200 leave 30 units between neighbours.
            // RESUME and NEXT both use 230, so only one of them should be active at a time.
            var b = MenuKit.Button(box, n, label, UiAnchor.Bottom, new Vector2(x, -22), new Vector2(200, 56), style, 24f);
            b.TouchDownClickEvent += _ => clicked();
            return b;
        }
        window.BtnMenu = Btn("btnMenu", "MENU", -230, MenuKit.Style.Secondary, window.Menu).Object;
        window.BtnRestart = Btn("btnRestart", "RESTART", 0, MenuKit.Style.Secondary, window.Restart).Object;
        window.BtnResume = Btn("btnResume", "RESUME", 230, MenuKit.Style.Primary, window.Resume).Object;
        window.BtnNext = Btn("btnNext", "NEXT", 230, MenuKit.Style.Primary, window.Next).Object;
        // Shown only after a win that opens a further mission.
        window.BtnNext.SetActive(false);
        window.BtnSettings = MenuKit.Button(box, "btnSettings", "SETTINGS", UiAnchor.TopLeft, new Vector2(16, 12), new Vector2(140, 38), MenuKit.Style.Secondary, 18f).Object;
        window.BtnSettings.GetComponent<DialogButton>()!.TouchDownClickEvent += _ => window.OpenSettings();
        var frame = root.AddComponent<UiWindow>();
        // Resuming is what closing the window means, so the RESUME button is named as its close
        // control.
        frame.CloseControl = window.BtnResume.GetComponent<DialogButton>();
        // Candidates in order: RESUME, then NEXT, then RESTART. Several are listed because RESUME
        // and NEXT share a place and either can be hidden.
        frame.FirstFocus = new IFocusable?[] { frame.CloseControl, window.BtnNext.GetComponent<DialogButton>(), window.BtnRestart.GetComponent<DialogButton>() };

        window.RateUsDlg = BuildRateUs(root, click);
        return window;
    }

    /// <summary>A figure row: caption on the left, value on the right; returns the row.</summary>
    private static SceneObject Row(SceneObject rows, string name, string caption, int index, out UiText value)
    {
        // Rows are 40 high and 45 apart. Row 2, for example, starts at 90 and ends at 130, and as
        // an even index gets the light strip; odd ones get the dark strip. The value label goes
        // out through the parameter so the caller can hand it to the window.
        var row = rows.CreateChild(name);
        MenuKit.Rect(row, UiAnchor.Top, new Vector2(0, index * 45), new Vector2(440, 40));
        var strip = row.AddComponent<UiImage>();
        strip.Color = index % 2 == 0 ? new Color(255, 255, 255, 18) : new Color(0, 0, 0, 40);
        strip.CornerRadius = 8f;
        MenuKit.Label(row, "Caption", caption, UiAnchor.Left, new Vector2(14, 0), new Vector2(220, 40), 20f, TextAlign.Left, MenuKit.DimText);
        value = MenuKit.Label(row, "Value", "", UiAnchor.Right, new Vector2(-48, 0), new Vector2(150, 40), 26f, TextAlign.Right, Color.White);
        value.Outline = true;
        return row;
    }

    /// <summary>
    /// Returns the root rather than the component, because the result window stores the object.
    /// </summary>
    private static SceneObject BuildRateUs(SceneObject window, AudioSource click)
    {
        var (root, box) = MenuKit.Dialog(window, "rateUsDlg", "ENJOYING THE HUNT?", "Rate the game and tell other ninjas what you think.", new Vector2(520, 280));
        var dialog = root.AddComponent<RateUsDialog>();
        dialog.AudioSource = click;
        // Copies the clip as it is now; a clip given to the source later would not reach this
        // field.
        dialog.Clciksound = click.Clip;
        var rate = MenuKit.Button(box, "btnRateUs", "RATE US", UiAnchor.Bottom, new Vector2(110, -24), new Vector2(190, 54));
        var later = MenuKit.Button(box, "btnLater", "LATER", UiAnchor.Bottom, new Vector2(-110, -24), new Vector2(190, 54), MenuKit.Style.Secondary);
        rate.TouchDownClickEvent += _ => dialog.RateUs();
        later.TouchDownClickEvent += _ => dialog.Later();
        // Closing the dialog is tied to LATER, so it counts as putting the question off and not as
        // agreeing to rate.
        MenuKit.ClosesWith(root, later);
        return root;
    }

    private static ReviveDlg BuildRevive(SceneObject windows, MissionManager manager)
    {
        var size = new Vector2(560, 320);
        // The dialog's built-in message stays empty, because the text goes into a label of its own
        // that ReviveDlg can change while the dialog is open.
        var (root, box) = MenuKit.Dialog(windows, "ReviveDialog", "SECOND CHANCE", "", size);
        var revive = root.AddComponent<ReviveDlg>();
        revive.GameManager = manager;
        revive.Message = MenuKit.Label(box, "Message", ReviveDlg.VideoMessage, UiAnchor.Top, new Vector2(0, 70), new Vector2(size.X - 60, size.Y - 160), 22f);
        var track = box.CreateChild("ProgressTrack");
        MenuKit.Rect(track, UiAnchor.Top, new Vector2(0, 196), new Vector2(460, 18));
        var t = track.AddComponent<UiImage>();
        t.Color = new Color(0, 0, 0, 160);
        t.CornerRadius = 9f;
        // As large as its track and filled horizontally, so progress is shown through the fill
        // amount and the rect never has to change.
        var fill = UiFactory.Image(windows.Scene, track, "progressBar", UiAnchor.Center, Vector2.Zero, new Vector2(460, 18), null, MenuKit.Gold);
        fill.Fill = FillMethod.Horizontal;
        fill.CornerRadius = 9f;
        revive.ProgressBar = fill;
        // The button takes its name from ReviveDlg's constant, so code that looks it up by that
        // name keeps working if the name changes.
        var watch = MenuKit.Button(box, ReviveDlg.WatchVideoButton, "WATCH VIDEO", UiAnchor.Bottom, new Vector2(120, -26), new Vector2(220, 58));
        var give = MenuKit.Button(box, "continue", "NO THANKS", UiAnchor.Bottom, new Vector2(-120, -26), new Vector2(220, 58), MenuKit.Style.Secondary);
        watch.TouchDownClickEvent += _ => revive.WatchVideo();
        revive.WatchLabel = watch.Object.GetComponentInChildren<UiText>();
        give.TouchDownClickEvent += _ => revive.Continue();
        // Closing the window goes the same way as NO THANKS, so the offer always ends through
        // Continue and the mission is not left waiting.
        MenuKit.ClosesWith(root, give);
        return revive;
    }

    /// <summary>
    /// Leaves StoreObject unset, as the overlay does not exist yet; Build must fill it before GET
    /// XP can be used.
    /// </summary>
    private static BuyArrowsDialog BuildBuyArrows(SceneObject windows)
    {
        var (root, box) = MenuKit.Dialog(windows, "BuyArrowsDialog", "NOT ENOUGH XP", "", new Vector2(520, 280));
        var dialog = root.AddComponent<BuyArrowsDialog>();
        dialog.DlgMsgText = MenuKit.Label(box, "dlg_msg", "", UiAnchor.Top, new Vector2(0, 76), new Vector2(460, 90), 22f);
        var store = MenuKit.Button(box, "btn_store", "GET XP", UiAnchor.Bottom, new Vector2(110, -24), new Vector2(190, 54));
        var dismiss = MenuKit.Button(box, "btn_dismiss", "BACK", UiAnchor.Bottom, new Vector2(-110, -24), new Vector2(190, 54), MenuKit.Style.Secondary);
        store.TouchDownClickEvent += _ => dialog.OpenStore();
        dismiss.TouchDownClickEvent += _ => dialog.Dismiss();
        dialog.BtnStore = store.Object;
        dialog.BtnDismiss = dismiss.Object;
        MenuKit.ClosesWith(root, dismiss);
        return dialog;
    }

    /// <summary>
    /// Has a fixed message, unlike the ammunition dialog with its changeable label. Its store
    /// reference is filled by Build as well.
    /// </summary>
    private static NoMoreXpDialog BuildNoMoreXp(SceneObject windows)
    {
        var (root, box) = MenuKit.Dialog(windows, "NoMoreXPDlg", "NOT ENOUGH XP", "Earn XP by finishing missions, or get more in the store.", new Vector2(520, 280));
        var dialog = root.AddComponent<NoMoreXpDialog>();
        var buy = MenuKit.Button(box, "btnbuyXp", "GET XP", UiAnchor.Bottom, new Vector2(110, -24), new Vector2(190, 54));
        var dismiss = MenuKit.Button(box, "btnDismiss", "BACK", UiAnchor.Bottom, new Vector2(-110, -24), new Vector2(190, 54), MenuKit.Style.Secondary);
        buy.TouchDownClickEvent += _ => dialog.BuyXp();
        dismiss.TouchDownClickEvent += _ => dialog.Dismiss();
        MenuKit.ClosesWith(root, dismiss);
        return dialog;
    }

    private static UpgradeHintDialog BuildUpgradeHint(SceneObject windows, SceneObject ninja, SceneObject notEnough)
    {
        // Laid out in rows: the sentence, then the new look beside its price, then the buttons; nothing overlaps.
        var (root, box) = MenuKit.Dialog(windows, "upgradeHintDlg", "RECOMMENDED UPGRADE", "", new Vector2(560, 340));
        MenuKit.Label(box, "Message", "This mission is easier with a stronger ninja.", UiAnchor.Top, new Vector2(0, 66), new Vector2(520, 30), 21f);
        var dialog = root.AddComponent<UpgradeHintDialog>();
        dialog.NotEnoughDialog = notEnough;
        dialog.Player = ninja;
        // The prices component shares the dialog's root, so it lives and goes away with the
        // dialog.
        dialog.XpPointScript = root.AddComponent<UpgradePrices>();
        dialog.NinjaSprites = MissionSprites.NinjaLooks().Select(t => (UiSprite?)t).ToArray();
        // A gold panel 112 wide behind a centred picture 104 wide leaves a border of 4 on each
        // side. The inner corners are rounder by 2 less to follow the frame.
        var swatch = MenuKit.Panel(box, "LookFrame", UiAnchor.TopLeft, new Vector2(70, 108), new Vector2(112, 112), MenuKit.Gold);
        swatch.GetComponent<UiImage>()!.CornerRadius = 14f;
        dialog.NinjaImg = UiFactory.Image(windows.Scene, swatch, "ninjaImg", UiAnchor.Center, Vector2.Zero, new Vector2(104, 104));
        dialog.NinjaImg.CornerRadius = 12f;
        MenuKit.Label(box, "LookCaption", "NEW LOOK", UiAnchor.TopLeft, new Vector2(70, 222), new Vector2(112, 22), 15f, TextAlign.Center, MenuKit.DimText);
        MenuKit.Label(box, "PriceCaption", "PRICE", UiAnchor.TopLeft, new Vector2(230, 124), new Vector2(120, 32), 20f, TextAlign.Left, MenuKit.DimText);
        // Captions are 32 high and values 36, so each value starts 2 higher to share its caption's
        // middle: 124 + 16 and 122 + 18 both give 140. The XP row below does the same at 188.
        dialog.TextBtnXpText = MenuKit.Label(box, "textBtnXpText", "", UiAnchor.TopLeft, new Vector2(360, 122), new Vector2(150, 36), 28f, TextAlign.Left, MenuKit.Gold);
        MenuKit.Label(box, "TotalCaption", "YOUR XP", UiAnchor.TopLeft, new Vector2(230, 172), new Vector2(120, 32), 20f, TextAlign.Left, MenuKit.DimText);
        dialog.TotalXP = MenuKit.Label(box, "totalXP", "", UiAnchor.TopLeft, new Vector2(360, 170), new Vector2(150, 36), 28f, TextAlign.Left, Color.White);
        var buy = MenuKit.Button(box, "btnUpgrade", "UPGRADE", UiAnchor.Bottom, new Vector2(120, -24), new Vector2(210, 54));
        var later = MenuKit.Button(box, "btnNotNow", "NOT NOW", UiAnchor.Bottom, new Vector2(-120, -24), new Vector2(210, 54), MenuKit.Style.Secondary);
        buy.TouchDownClickEvent += _ => dialog.Upgrade();
        later.TouchDownClickEvent += _ => dialog.NotNow();
        MenuKit.ClosesWith(root, later);
        return dialog;
    }

    /// <summary>
    /// Lays the star out on the left, from 18 to 102, and the texts and bar in a column from 140 to
    /// 580 of the 600 units. The shift of 60 from the middle is what clears the star.
    /// </summary>
    private static AchievementBar BuildAchievementBar(SceneObject windows, MissionManager manager)
    {
        var root = windows.CreateChild("achievementBar");
        MenuKit.Rect(root, UiAnchor.Top, new Vector2(0, 90), new Vector2(600, 120));
        var bar = root.AddComponent<AchievementBar>();
        bar.GameManager = manager;
        bar.Bg = MenuKit.Panel(root, "bg", UiAnchor.Center, Vector2.Zero, new Vector2(600, 120), WindowBox);
        bar.Title = MenuKit.Label(root, "title", "ACHIEVEMENT UNLOCKED", UiAnchor.Top, new Vector2(60, 10), new Vector2(440, 36), 28f, TextAlign.Center, MenuKit.Gold).Object;
        // MenuKit.Bar hands back an inner object, so its parent is kept here to let the whole bar
        // be shown or hidden as one.
        bar.Bar = MenuKit.Bar(root, "bar", "", UiAnchor.Bottom, new Vector2(60, -22), new Vector2(440, 14), MenuKit.Gold).Parent!;
        var rank = UiFactory.Image(windows.Scene, root, "rank", UiAnchor.Left, new Vector2(18, 0), new Vector2(84, 84), SpriteFactory.IconButton(IconGlyph.Star, 96, new Color(40, 30, 16), MenuKit.Gold));
        bar.RankObject = rank.Object;
        bar.RankImage = rank;
        bar.RankName = MenuKit.Label(root, "rankName", "", UiAnchor.Center, new Vector2(60, 4), new Vector2(440, 34), 24f);
        // Hung on the windows canvas and not under this root, so it can be shown while the bar
        // itself is hidden.
        var dialog = AchievementDialogBuilder.Build(windows, manager);
        bar.AchievementDlg = dialog.Object;
        manager.AchievementBar = bar;
        root.SetActive(false);
        return bar;
    }

    /// <summary>The store's own list as an overlay of its own, so its back button closes just the overlay.</summary>
    private static SceneObject BuildStoreOverlay(Scene scene, SceneObject hud)
    {
        var store = XpStoreScene.BuildOverlay(scene);
        var overlay = store.Object;
        // Closing the overlay is tied to the store's own back button, so both ways out do the same
        // thing.
        overlay.AddComponent<UiWindow>().CloseControl = store.BackButton;
        // The overlay is given the controls' root so it can hide them while the store is open.
        overlay.AddComponent<MissionStoreOverlay>().Gui2d = hud;
        return overlay;
    }

    /// <summary>The ninja's cloth takes the look of its upgrade level.</summary>
    private static PlayerTextures DressNinja(SceneObject ninja)
    {
        var looks = ninja.AddComponent<PlayerTextures>();
        looks.NinjaTextures = MenuFigures.LookTextures();
        // The path leads through the chest to its torso. If any step is missing, the colouring is
        // skipped, but PlayerTextures is still added.
        var torso = ninja.FindChild(HumanoidBody.Chest + "/torso");
        var cloth = torso?.GetComponent<MeshRenderer>()?.Material;
        if (cloth != null)
        {
            // White leaves the texture's colours untinted. The first look is only the starting
            // one, and the list must hold at least one texture or this throws.
            cloth.Color = Color.White;
            cloth.MainTexture = looks.NinjaTextures[0];
        }
        // The second entry is null when the body has no torso, so users of the array must allow
        // for empty places.
        looks.NinjaMeshRenderers = new SceneObject?[] { ninja, torso };
        return looks;
    }

    /// <summary>A flat arrow on the ground just ahead of the ninja's feet, pointing to the next living enemy.</summary>
    private static void BuildPointer(SceneObject ninja)
    {
        // A child of the ninja, so it follows him without code of its own. The component sits on
        // this parent and the mesh on a child, so turning the parent swings the arrow round his
        // feet.
        var pointer = ninja.CreateChild("DirectionPointer");
        // Raised 0.05 above the feet so the flat arrow does not flicker against the ground.
        pointer.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        pointer.AddComponent<DirectionPointer>();
        var arrow = pointer.CreateChild("Arrow");
        var r = arrow.AddComponent<MeshRenderer>();
        r.Shape = MeshShape.Custom;
        r.Mesh = PointerArrow.Mesh();
        // Unlit, so the arrow keeps its colour in shade and at night.
        r.Material = new Material(new Color(250, 204, 84)) { Unlit = true };
        r.CastsShadow = false;
    }
}
