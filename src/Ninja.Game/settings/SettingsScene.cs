/*
 * Builds the settings screen in code and wires it to a SettingsScreen component, which holds the
 * current settings and carries out the changes. Build makes a whole scene with a backdrop, while
 * BuildScreen makes just the screen under a given parent, so both uses share the same tabs, pages
 * and dialogs. Rows keep no value of their own: each registers a function with screen.Show that
 * reads the present value, and its buttons send a change to the screen. Display rows go through
 * ChangeDisplay, the other settings through Change, and difficulty through DifficultyRules. The
 * component has to exist before the pages are filled, because every row's handlers capture it.
 */
using System.Numerics;
using Ninja.Game.Menus;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Settings;

/// <summary>
/// The settings screen "Settings": opened from the main menu's SETTINGS (back returns there), and
/// the same screen as an overlay of the gameplay scene, opened from the pause window. Six pages
/// under tabs; every row is reached by the mouse, the arrow keys or the d-pad, and pressed by Enter or A.
/// </summary>
public static class SettingsScene
{
    public const string SceneName = "Settings";
    /// <summary>
    /// The order is a contract: BuildScreen makes one tab and one page per name, then fills
    /// pages[0] to pages[5] by position. A name that is added or moved needs the matching page call
    /// changed with it.
    /// </summary>
    public static readonly string[] PageNames = ["DISPLAY", "AUDIO", "CONTROLS", "MENU & CAMERA", "ACCESSIBILITY", "GAMEPLAY"];

    private const float RowHeight = 38f;
    /// <summary>
    /// With strips 38 high, a step of 44 leaves a gap of 6 between rows.
    /// </summary>
    private const float RowStep = 44f;
    private static readonly Color RowColor = new(255, 255, 255, 14);
    private static readonly Color StatusColor = new(255, 176, 96);

    /// <summary>
    /// The scene supplies its own backdrop, so the screen is built without the dark sheet. Closing
    /// loads the main menu and then turns the screen component off.
    /// </summary>
    public static void Build(Scene scene)
    {
        MenuBackdrop.Village(scene, new Vector3(2.5f, 2.4f, -4f), new Vector3(-0.5f, 1.3f, 6f));
        var canvas = MenuKit.Canvas(scene);
        var screen = BuildScreen(canvas, dim: false);
        screen.Closed = () =>
        {
            scene.Engine.LoadScene(GameScenes.MainMenu);
            screen.Enabled = false;
        };
    }

    /// <summary>The screen under <paramref name="parent"/>, filling it; its owner sets <see cref="SettingsScreen.Closed"/>.</summary>
    public static SettingsScreen BuildScreen(SceneObject parent, bool dim)
    {
        var root = parent.CreateChild("SettingsScreen");
        root.AddComponent<UiRect>().Stretch();
        // At alpha 230 of 255 the sheet is nearly opaque, so what lies behind an overlay shows
        // through only faintly.
        if (dim) root.AddComponent<UiImage>().Color = new Color(6, 8, 14, 230);
        var screen = root.AddComponent<SettingsScreen>();
        // A window of its own over the pause window: focus stays on it and its back key is its own.
        root.AddComponent<UiWindow>().PassBack = true;
        MenuKit.Title(root, "SETTINGS", 14f, 40f);

        var tabs = new List<DialogButton>();
        var pages = new List<SceneObject>();
        const float TabWidth = 142f, Gap = 6f;
        // The centre of the first tab, chosen so that the strip is centred on the screen. Six tabs
        // of 142 with five gaps of 6 make 882, so the first centre is -441 + 71 = -370 and the
        // last, five steps of 148 further on, is 370.
        var left = -(PageNames.Length * TabWidth + (PageNames.Length - 1) * Gap) / 2f + TabWidth / 2f;
        for (var i = 0; i < PageNames.Length; i++)
        {
            // A for loop has one variable shared by all its closures. Without this copy every tab
            // would ask for page 6, the value i has when the loop ends, which is past the last
            // page.
            var index = i;
            var tab = MenuKit.Button(root, "tab" + i, PageNames[i], UiAnchor.Top, new Vector2(left + i * (TabWidth + Gap), 70), new Vector2(TabWidth, 42), MenuKit.Style.Secondary, 17f);
            tab.SelectedTexture = MenuSprites.Plate((int)TabWidth, 42, new Color(232, 160, 52), new Color(178, 88, 22), new Color(255, 226, 150), 14);
            tab.TouchDownClickEvent += _ => { MenuSounds.Click(screen); screen.ShowPage(index); };
            tabs.Add(tab);
            // All the page panels lie on the same spot, so they are only readable one at a time;
            // the tab handler above leaves that choice to ShowPage.
            pages.Add(MenuKit.Panel(root, "page" + i, UiAnchor.Top, new Vector2(0, 122), new Vector2(880, 446), new Color(14, 16, 24, 225)));
        }
        screen.Tabs = tabs.ToArray();
        screen.Pages = pages.ToArray();

        // The indexes here must follow PageNames, since the tab captions and the ShowPage argument
        // come from that order.
        DisplayPage(screen, pages[0]);
        AudioPage(screen, pages[1]);
        ControlsPage(screen, pages[2], ControlBindings.MissionControls, withResetAll: true);
        MenuCameraPage(screen, pages[3]);
        AccessibilityPage(screen, pages[4]);
        GameplayPage(screen, pages[5]);

        // The status line covers 520 to 564, inside the page panels, which run from 122 to 568.
        // Page content lower than 398 from the page's own top would share that space with it.
        screen.StatusText = MenuKit.Label(root, "Status", "", UiAnchor.Top, new Vector2(0, 520), new Vector2(860, 44), 15f, TextAlign.Center, StatusColor);
        MenuKit.Button(root, "btnBack", "BACK", UiAnchor.BottomLeft, new Vector2(40, -14), new Vector2(170, 50), MenuKit.Style.Secondary, 22f)
            .TouchDownClickEvent += _ => screen.Close();
        var hint = MenuKit.Label(root, "Hint", "", UiAnchor.Bottom, new Vector2(100, -26), new Vector2(640, 24), 15f, TextAlign.Center, MenuKit.DimText);
        // The hint is given as a function because its words depend on the device used last, which
        // can change while the screen is open.
        screen.Show(hint, () => MainMenuScene.MenuHint(screen.Settings, screen.Engine.GetSystem<InputSystem>().LastDevice));

        var (confirm, confirmBox) = MenuKit.Dialog(root, "DisplayConfirm", "KEEP THESE SETTINGS?", "", new Vector2(560, 260));
        screen.ConfirmText = MenuKit.Label(confirmBox, "Countdown", "", UiAnchor.Top, new Vector2(0, 76), new Vector2(500, 80), 22f);
        MenuKit.Button(confirmBox, "btnKeep", "KEEP", UiAnchor.BottomLeft, new Vector2(40, -24), new Vector2(210, 54)).TouchDownClickEvent += _ => screen.KeepDisplay();
        var revert = MenuKit.Button(confirmBox, "btnRevert", "GO BACK", UiAnchor.BottomRight, new Vector2(-40, -24), new Vector2(210, 54), MenuKit.Style.Secondary);
        revert.TouchDownClickEvent += _ => screen.RevertDisplay();
        // Closing the dialog is tied to GO BACK, so dismissing it takes the reverting path; only
        // KEEP calls KeepDisplay.
        MenuKit.ClosesWith(confirm, revert);
        screen.ConfirmDialog = confirm;

        // This dialog gets text but no buttons. It serves BeginCapture, which the key and pad
        // buttons on the binding rows call, and the screen writes the prompt through CaptureText.
        var (capture, captureBox) = MenuKit.Dialog(root, "KeyCapture", "NEW KEY", "", new Vector2(520, 230));
        screen.CaptureText = MenuKit.Label(captureBox, "CaptureText", "", UiAnchor.Top, new Vector2(0, 70), new Vector2(480, 130), 22f);
        screen.CaptureDialog = capture;

        var (conflict, conflictBox) = MenuKit.Dialog(root, "KeyConflict", "ALREADY IN USE", "", new Vector2(620, 280));
        screen.ConflictText = MenuKit.Label(conflictBox, "ConflictText", "", UiAnchor.Top, new Vector2(0, 70), new Vector2(580, 110), 20f);
        MenuKit.Button(conflictBox, "btnSwap", "SWAP", UiAnchor.BottomLeft, new Vector2(50, -24), new Vector2(220, 54)).TouchDownClickEvent += _ => screen.SwapConflict();
        var cancel = MenuKit.Button(conflictBox, "btnCancel", "CANCEL", UiAnchor.BottomRight, new Vector2(-50, -24), new Vector2(220, 54), MenuKit.Style.Secondary);
        cancel.TouchDownClickEvent += _ => screen.CancelConflict();
        // Dismissing counts as CANCEL, so two controls trade bindings only when SWAP is pressed.
        MenuKit.ClosesWith(conflict, cancel);
        screen.ConflictDialog = conflict;
        return screen;
    }

    // ---- pages ----

    private static void DisplayPage(SettingsScreen screen, SceneObject page)
    {
        // A function, so the display is looked up at each use and not held from the moment the
        // page was built.
        var display = () => screen.Engine.GetSystem<AppSettings>().Display;
        string[] modes = ["Windowed", "Full screen", "Borderless full screen"];
        // Folds two settings into one of three names. FullScreen is tested first, so
        // FullScreenMode has no say in a window, and any full-screen mode other than Exclusive
        // reads as borderless.
        string ModeOf(GameSettings s) => !s.FullScreen ? modes[0] : s.FullScreenMode == DisplayModes.Exclusive ? modes[1] : modes[2];
        var row = 0;
        // The reverse of ModeOf: the stepped name is split back into the two fields. Choosing
        // "Windowed" also sets FullScreenMode to Borderless, so an earlier exclusive choice is not
        // remembered. The names are compared as values from the modes array, so their wording can
        // change freely.
        Stepper(screen, page, row++, "displayMode", "Window", () => ModeOf(screen.Settings), step => screen.ChangeDisplay(s =>
        {
            var next = SettingsScreen.Step(modes, ModeOf(s), step);
            s.FullScreen = next != modes[0];
            s.FullScreenMode = next == modes[1] ? DisplayModes.Exclusive : DisplayModes.Borderless;
        }));
        Stepper(screen, page, row++, "resolution", "Resolution", () => SettingsScreen.Size(Resolution(screen.Settings, display())), step => screen.ChangeDisplay(s =>
        {
            var sizes = display().Modes;
            // With no modes listed there is nothing to step through, and the settings are left as
            // they were.
            if (sizes.Count == 0) return;
            var next = SettingsScreen.Step(sizes, Resolution(s, display()), step);
            // The window and the exclusive mode have separate size fields, so stepping one leaves
            // the other's size alone.
            if (!s.FullScreen) (s.WindowWidth, s.WindowHeight) = next;
            else if (s.FullScreenMode == DisplayModes.Exclusive) (s.FullScreenWidth, s.FullScreenHeight) = next;
            else (s.WindowWidth, s.WindowHeight) = next;
        }));
        // A switch ignores the step's direction: both buttons flip the value.
        Stepper(screen, page, row++, "vsync", "Vsync", () => SettingsScreen.OnOff(screen.Settings.Vsync), _ => screen.ChangeDisplay(s => s.Vsync = !s.Vsync));
        // A cap of 0 means no limit and is shown as a word; other values are frames per second.
        Stepper(screen, page, row++, "frameCap", "Frame cap", () => screen.Settings.FrameCap == 0 ? "Unlimited" : screen.Settings.FrameCap + " per second",
            step => screen.ChangeDisplay(s => s.FrameCap = SettingsScreen.Step(GameSettings.FrameCaps, s.FrameCap, step)));
        // Each press moves the scale by 0.05, five points of the percentage shown, with the limits
        // taken from GameSettings.
        Stepper(screen, page, row++, "interfaceScale", "Interface scale", () => SettingsScreen.Percent(screen.Settings.InterfaceScale),
            step => screen.ChangeDisplay(s => s.InterfaceScale = SettingsScreen.Step(s.InterfaceScale, 0.05f * step, GameSettings.MinimumInterfaceScale, GameSettings.MaximumInterfaceScale)));
        Stepper(screen, page, row++, "shadows", "Shadows", () => SettingsScreen.OnOff(screen.Settings.Shadows), _ => screen.ChangeDisplay(s => s.Shadows = !s.Shadows));
        // After six rows row is 6, which puts the note at 16 + 6 * 44 + 6 = 286, just under the
        // last one. The 10 s is plain text and is not read from the countdown, so the two have to
        // be kept in step by hand.
        Note(page, row, "A display change goes back by itself after 10 s unless you keep it. F11 or Alt+Enter: full screen on and off.");
    }

    /// <summary>The size the resolution row shows: the window's, the exclusive mode's, or the monitor's under borderless full screen.</summary>
    public static (int Width, int Height) Resolution(GameSettings s, IWindowDisplay display)
    {
        if (!s.FullScreen) return (s.WindowWidth, s.WindowHeight);
        // An exclusive size counts only when both numbers are above zero; otherwise the monitor's
        // size stands in. With 0 by 0 stored on a 2560 by 1440 monitor, the row shows 2560 by 1440
        // and stepping starts from there.
        if (s.FullScreenMode == DisplayModes.Exclusive && s.FullScreenWidth > 0 && s.FullScreenHeight > 0) return (s.FullScreenWidth, s.FullScreenHeight);
        return display.MonitorSize;
    }

    /// <summary>
    /// Volumes are fractions from 0 to 1, moved by a tenth per press and shown as percentages. They
    /// use Change, not ChangeDisplay, as sound settings are not display changes.
    /// </summary>
    private static void AudioPage(SettingsScreen screen, SceneObject page)
    {
        Stepper(screen, page, 0, "masterVolume", "Master volume", () => SettingsScreen.Percent(screen.Settings.MasterVolume),
            step => screen.Change(s => s.MasterVolume = SettingsScreen.Step(s.MasterVolume, 0.1f * step, 0f, 1f)));
        Stepper(screen, page, 1, "musicVolume", "Music volume", () => SettingsScreen.Percent(screen.Settings.MusicVolume),
            step => screen.Change(s => s.MusicVolume = SettingsScreen.Step(s.MusicVolume, 0.1f * step, 0f, 1f)));
        Stepper(screen, page, 2, "effectsVolume", "Effects volume", () => SettingsScreen.Percent(screen.Settings.EffectsVolume),
            step => screen.Change(s => s.EffectsVolume = SettingsScreen.Step(s.EffectsVolume, 0.1f * step, 0f, 1f)));
        Stepper(screen, page, 3, "muteWhenUnfocused", "Mute when the window loses focus", () => SettingsScreen.OnOff(screen.Settings.MuteWhenUnfocused),
            _ => screen.Change(s => s.MuteWhenUnfocused = !s.MuteWhenUnfocused));
        var noDevice = MenuKit.Label(page, "NoSoundDevice", "", UiAnchor.Top, new Vector2(0, Top(4) + 6), new Vector2(820, 50), 18f, TextAlign.Center, StatusColor);
        // The function gives an empty string while a device is present, so the label takes up its
        // place under the rows but shows nothing.
        screen.Show(noDevice, () => screen.Engine.GetSystem<AudioSystem>().DeviceMissing ? NoSoundDeviceLine : "");
    }

    public const string NoSoundDeviceLine = "No sound device was found: the game runs without sound.";

    /// <summary>
    /// Fills a page with one row per control, each with a keyboard button, a gamepad button and a
    /// reset. Both binding pages use it with their own list. Control names become object names, so
    /// they should be unique within a list.
    /// </summary>
    private static void ControlsPage(SettingsScreen screen, SceneObject page, IReadOnlyList<ControlDefinition> controls, bool withResetAll, int firstRow = 0)
    {
        Heading(page, firstRow, "KEYBOARD", "GAMEPAD");
        for (var i = 0; i < controls.Count; i++)
        {
            var control = controls[i];
            // Binding rows have their own, tighter step and start 26 lower to leave room for the
            // headings: from row 0 they begin at 42, 82, 122 and so on.
            var y = Top(firstRow) + 26f + i * BindingRowStep;
            var strip = MenuKit.Panel(page, "row_" + control.Name, UiAnchor.Top, new Vector2(0, y), new Vector2(850, 34), RowColor);
            MenuKit.Label(strip, "Label", control.Label, UiAnchor.Left, new Vector2(14, 0), new Vector2(260, 34), 18f, TextAlign.Left);
            var keys = MenuKit.Button(strip, "keys_" + control.Name, "", UiAnchor.Left, new Vector2(280, 0), new Vector2(230, 32), MenuKit.Style.Secondary, 17f);
            // The handler captures control, which is declared inside the loop, so each button
            // keeps its own control. The click only starts the capture; a changed binding shows up
            // through the caption function below.
            keys.TouchDownClickEvent += _ => screen.BeginCapture(control, InputDevice.Keyboard);
            screen.Show(Caption(keys), () => string.Join(", ", ControlBindings.KeysOf(screen.Settings, control).Select(InputNames.Show)));
            var pad = MenuKit.Button(strip, "pad_" + control.Name, "", UiAnchor.Left, new Vector2(520, 0), new Vector2(230, 32), MenuKit.Style.Secondary, 17f);
            pad.TouchDownClickEvent += _ => screen.BeginCapture(control, InputDevice.Gamepad);
            var padCaption = Caption(pad);
            padCaption.FontSize = 15f;
            // Several buttons are joined with commas, and a control with no gamepad button shows
            // "-" so the cell is not left blank.
            screen.Show(padCaption, () => string.Join(", ", ControlBindings.ButtonsOf(screen.Settings, control).Select(InputNames.Show)) is { Length: > 0 } t ? t : "-");
            MenuKit.Button(strip, "reset_" + control.Name, "RESET", UiAnchor.Right, new Vector2(-8, 0), new Vector2(82, 32), MenuKit.Style.Secondary, 15f)
                .TouchDownClickEvent += _ => screen.Change(s => ControlBindings.Reset(s, control));
        }
        // ResetAll is handed the settings but not this page's list, so it is not limited to the
        // rows shown here. The caller decides which page offers it.
        if (withResetAll)
            MenuKit.Button(page, "btnResetAll", "RESET ALL", UiAnchor.TopLeft, new Vector2(28, Top(firstRow) - 8), new Vector2(150, 30), MenuKit.Style.Danger, 16f)
                .TouchDownClickEvent += _ => screen.Change(ControlBindings.ResetAll);
    }

    private static void MenuCameraPage(SettingsScreen screen, SceneObject page)
    {
        ControlsPage(screen, page, ControlBindings.MenuControls, withResetAll: false);
        // The steppers continue at the row number after the bindings, though the two kinds of row
        // are spaced differently. With five bindings the last strip ends at 42 + 4 * 40 + 34 =
        // 236, exactly where Top(5) begins. A shorter list would make them overlap; each further
        // binding adds 4 of clearance.
        var first = ControlBindings.MenuControls.Length;
        Stepper(screen, page, first, "lookSensitivity", "Camera turning (mouse, stick, drag)", () => SettingsScreen.Percent(screen.Settings.LookSensitivity),
            step => screen.Change(s => s.LookSensitivity = SettingsScreen.Step(s.LookSensitivity, 0.25f * step, GameSettings.MinimumLookSensitivity, GameSettings.MaximumLookSensitivity)));
        Stepper(screen, page, first + 1, "invertLookY", "Invert vertical look", () => SettingsScreen.OnOff(screen.Settings.InvertLookY),
            _ => screen.Change(s => s.InvertLookY = !s.InvertLookY));
    }

    private static void AccessibilityPage(SettingsScreen screen, SceneObject page)
    {
        // Any stored name other than ColourBlind is shown as the standard palette, and the switch
        // below treats it the same way, so the first press on an unknown value selects
        // ColourBlind.
        string Palette(string name) => name == VisionPalettes.ColourBlind ? "Colour-blind safe (blue, orange)" : "Standard (green, red)";
        Stepper(screen, page, 0, "visionPalette", "Vision cone colours", () => Palette(screen.Settings.VisionPalette),
            _ => screen.Change(s => s.VisionPalette = s.VisionPalette == VisionPalettes.ColourBlind ? VisionPalettes.Standard : VisionPalettes.ColourBlind));
        // Shared by the block and sneak rows. Anything other than Toggle reads as Hold, which
        // matches the switches: they write Toggle unless Toggle is already set.
        string Mode(string mode) => mode == HoldModes.Toggle ? "Press to toggle" : "Hold";
        Stepper(screen, page, 1, "blockMode", "Block", () => Mode(screen.Settings.BlockMode),
            _ => screen.Change(s => s.BlockMode = s.BlockMode == HoldModes.Toggle ? HoldModes.Hold : HoldModes.Toggle));
        Stepper(screen, page, 2, "sneakMode", "Sneak", () => Mode(screen.Settings.SneakMode),
            _ => screen.Change(s => s.SneakMode = s.SneakMode == HoldModes.Toggle ? HoldModes.Hold : HoldModes.Toggle));
        Stepper(screen, page, 3, "textSize", "Interface text size", () => SettingsScreen.Percent(screen.Settings.TextSize),
            step => screen.Change(s => s.TextSize = SettingsScreen.Step(s.TextSize, 0.1f * step, GameSettings.MinimumTextSize, GameSettings.MaximumTextSize)));

        // What the palette looks like: the cone unaware and alerted, the alert mark, the two health bars.
        var preview = MenuKit.Panel(page, "PalettePreview", UiAnchor.Top, new Vector2(0, Top(4) + 8), new Vector2(850, 110), new Color(0, 0, 0, 70));
        (string Caption, Func<VisionPalette, Color> Colour)[] swatches =
        [
            ("Unaware", p => p.Unaware with { A = 255 }), ("Alerted", p => p.Alerted with { A = 255 }), ("Alert mark", p => p.AlertMark),
            ("Your health", p => p.PlayerHealth), ("Guard health", p => p.EnemyBar(new Color(220, 60, 50))),
        ];
        // The cone colours have their alpha forced to 255 in the list above, so these two swatches
        // are solid whatever transparency the palette gives the cones.
        for (var i = 0; i < swatches.Length; i++)
        {
            var (caption, colour) = swatches[i];
            // Five swatches 170 apart run from -340 to 340, centred on the panel. The start is
            // fixed, so a different number of swatches needs a new one.
            var x = -340f + i * 170f;
            var swatch = MenuKit.Panel(preview, "swatch" + i, UiAnchor.Top, new Vector2(x, 14), new Vector2(120, 46), Color.White);
            // The swatch gets a function of the palette and not a finished colour, so the preview
            // can follow the palette row above it.
            swatch.AddComponent<PaletteSwatch>().Colour = colour;
            MenuKit.Label(preview, "swatchCaption" + i, caption, UiAnchor.Top, new Vector2(x, 68), new Vector2(160, 26), 16f, TextAlign.Center, MenuKit.DimText);
        }
    }

    /// <summary>
    /// Difficulty lives in the engine's store, not in GameSettings, so this row reads and writes it
    /// through DifficultyRules and does not call screen.Change.
    /// </summary>
    private static void GameplayPage(SettingsScreen screen, SceneObject page)
    {
        var store = screen.Engine.Store;
        Stepper(screen, page, 0, "difficulty", "Difficulty", () => DifficultyRules.Name(DifficultyRules.Current(store)), step =>
        {
            // A mission's guards were made for the difficulty it started on.
            if (screen.Scene.FindObjectOfType<Missions.MissionManager>() != null)
            {
                // The refusal is explained to the player and the stored difficulty stays as it
                // was. It applies to the overlay in a scene that holds a MissionManager.
                screen.Tell("The difficulty changes between missions: finish this one or leave it first.");
                return;
            }
            var all = DifficultyRules.All;
            // Steps around the list in a ring. Adding the length first matters because % keeps the
            // sign in C#: with three entries, going back from index 0 gives (0 - 1 + 3) % 3 = 2,
            // where -1 % 3 would be -1 and out of range.
            var next = all[(Array.IndexOf(all, DifficultyRules.Current(store)) + step + all.Length) % all.Length];
            DifficultyRules.Choose(store, next);
        });
        var meaning = MenuKit.Label(page, "DifficultyMeaning", "", UiAnchor.Top, new Vector2(0, Top(1) + 6), new Vector2(820, 60), 17f, TextAlign.Center, MenuKit.DimText);
        // The text is worked out from the store on each call, so it follows the row above without
        // the stepper having to touch this label.
        screen.Show(meaning, () => DifficultyRules.Description(DifficultyRules.Current(store)) + "\nRecords are kept for each difficulty.");
    }

    // ---- rows ----

    private static float Top(int row) => 16f + row * RowStep;
    /// <summary>
    /// Binding strips are 34 high, so this step leaves the same gap of 6 as the ordinary rows.
    /// </summary>
    private const float BindingRowStep = 40f;

    /// <summary>A row: its label, the value, and the two buttons that step it back and on (a switch flips on either).</summary>
    private static void Stepper(SettingsScreen screen, SceneObject page, int row, string name, string label, Func<string> value, Action<int> step)
    {
        // The columns are offsets from the strip's left edge: label 16 to 396, "<" 420 to 468,
        // value 476 to 776, ">" 784 to 832, in a strip of 850. Widening one means moving those to
        // its right.
        var strip = MenuKit.Panel(page, "row_" + name, UiAnchor.Top, new Vector2(0, Top(row)), new Vector2(850, RowHeight), RowColor);
        MenuKit.Label(strip, "Label", label, UiAnchor.Left, new Vector2(16, 0), new Vector2(380, RowHeight), 19f, TextAlign.Left);
        MenuKit.Button(strip, name + "_less", "<", UiAnchor.Left, new Vector2(420, 0), new Vector2(48, 34), MenuKit.Style.Secondary, 22f)
            .TouchDownClickEvent += _ => { MenuSounds.Click(screen); step(-1); };
        var shown = MenuKit.Label(strip, "Value", "", UiAnchor.Left, new Vector2(476, 0), new Vector2(300, RowHeight), 19f, TextAlign.Center, MenuKit.Gold);
        // The label starts empty and gets its text from the function, so the button handlers only
        // change the setting and never write the label.
        screen.Show(shown, value);
        MenuKit.Button(strip, name + "_more", ">", UiAnchor.Left, new Vector2(784, 0), new Vector2(48, 34), MenuKit.Style.Secondary, 22f)
            .TouchDownClickEvent += _ => { MenuSounds.Click(screen); step(1); };
    }

    private static void Heading(SceneObject page, int row, string keys, string pad)
    {
        // From row 0 the headings cover 10 to 34, which clears the first binding strip at 42.
        var y = Top(row) - 6f;
        // The offset is kept as a positive number and negated here, because the keys column lies
        // left of the page's centre.
        MenuKit.Label(page, "KeysHeading", keys, UiAnchor.Top, new Vector2(-KeysColumnOffset, y), new Vector2(250, 24), 15f, TextAlign.Center, MenuKit.Gold);
        // The pad column's centre, found the same way: 520 + 115 - 425 = 210. Both headings depend
        // on the button positions in ControlsPage and must move with them.
        MenuKit.Label(page, "PadHeading", pad, UiAnchor.Top, new Vector2(210, y), new Vector2(230, 24), 15f, TextAlign.Center, MenuKit.Gold);
    }

    // The keys column's centre from the page's centre: 280 + 115 - 425.
    private const float KeysColumnOffset = 30f;

    private static void Note(SceneObject page, int row, string text) =>
        MenuKit.Label(page, "Note", text, UiAnchor.Top, new Vector2(0, Top(row) + 6), new Vector2(820, 50), 16f, TextAlign.Center, MenuKit.DimText);

    /// <summary>
    /// Puts a separate label on a button that was made with empty text, so screen.Show has a UiText
    /// to keep up to date. The caller may still restyle it, as the gamepad column does with a
    /// smaller font.
    /// </summary>
    private static UiText Caption(DialogButton button)
    {
        // The width comes from the button, less 8 for a margin of 4 on each side: 222 on a button
        // of 230. The button's object must already have a UiRect, or this line throws.
        var label = MenuKit.Label(button.Object, "Label", "", UiAnchor.Center, Vector2.Zero, new Vector2(button.Object.GetComponent<UiRect>()!.Size.X - 8, 30), 17f, TextAlign.Center, Color.White);
        label.Shadow = false;
        label.Outline = true;
        return label;
    }
}
