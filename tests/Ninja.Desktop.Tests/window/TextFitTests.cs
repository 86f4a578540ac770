/*
 * Opens each listed screen in the shipped game, gives the layout the real window's font, and
 * measures the interface at every pairing of three window sizes with five scale settings. Check
 * runs that grid for one state of a screen, handing each placed object to CheckText and the whole
 * placement list to CheckControls. Problems are collected as strings and asserted at the end, so
 * one run shows many of them. The level map's signs stand in the 3D world instead of the
 * interface, so a second test projects them through the camera and compares widths in pixels.
 */
using System.Globalization;
using System.Numerics;
using Ninja.Desktop;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>
/// Every screen's interface, measured with the window's own font at the window sizes, text sizes and
/// interface scales a player can choose: each text lies inside its box and on the screen, and no two
/// controls that can be clicked lie over each other. Each screen is checked as it opens and with each
/// of its windows (dialogs, result windows) open in turn.
/// </summary>
[Collection(WindowCollection.Name)]
public class TextFitTests
{
    /// <summary>A screen to check: the scene, what is stored before it opens, and what to do once it is open.</summary>
    public sealed record Screen(string Scene, Action<IProgressStore>? Seed = null, Action<ShippedGame>? Open = null, bool Windows = true, Action<Engine>? Setup = null);

    /// <summary>
    /// The key is both the test case's name and the start of its messages. Where a scene is listed
    /// more than once, one entry goes through its windows and the others turn that off, so the same
    /// dialogs are not measured again.
    /// </summary>
    private static readonly Dictionary<string, Screen> Screens = new()
    {
        ["main menu"] = new(GameScenes.MainMenu),
        ["modes"] = new(GameScenes.ModeSelection),
        ["ninja upgrades"] = new(GameScenes.NinjaUpgrade),
        ["weapon upgrades"] = new(GameScenes.WeaponSelect),
        ["region map"] = new(GameScenes.RegionSelection),
        ["level map"] = new(GameScenes.LevelMap),
        ["level map, missions won"] = new(GameScenes.LevelMap, Won(3), Windows: false),
        ["store"] = new(GameScenes.Store),
        ["ranks"] = new(GameScenes.Ranks),
        ["records"] = new(GameScenes.Records, Won(5), Windows: false),
        ["settings, display"] = new(GameScenes.Settings, Open: g => SettingsPage(g, 0)),
        ["settings, audio"] = new(GameScenes.Settings, Open: g => SettingsPage(g, 1), Windows: false),
        ["settings, controls"] = new(GameScenes.Settings, Open: g => SettingsPage(g, 2), Windows: false),
        ["settings, menu keys"] = new(GameScenes.Settings, Open: g => SettingsPage(g, 3), Windows: false),
        ["settings, accessibility"] = new(GameScenes.Settings, Open: g => SettingsPage(g, 4), Windows: false),
        ["settings, gameplay"] = new(GameScenes.Settings, Open: g => SettingsPage(g, 5), Windows: false),
        ["difficulty question"] = new(GameScenes.Difficulty),
        ["custom missions"] = new(GameScenes.CustomMissions, Setup: e => e.GetSystem<MissionsFolder>().Directory = ExampleFolder()),
        ["mission 1 HUD and its windows"] = new(GameScenes.Gameplay, s => s.SetInt(ProgressKeys.Level, 1), g => { g.SkipIntro(); g.Frames(30); }),
        ["mission 1 complete window"] = new(GameScenes.Gameplay, s => s.SetInt(ProgressKeys.Level, 1), g => Result(g, m => m.ShowCompleteScreen()), Windows: false),
        ["mission 1 failed window"] = new(GameScenes.Gameplay, s => s.SetInt(ProgressKeys.Level, 1), g => Result(g, m => m.ContinueToFailedScreen()), Windows: false),
        ["mission 3 HUD"] = new(GameScenes.Gameplay, s => s.SetInt(ProgressKeys.Level, 3), g => { g.SkipIntro(); g.Frames(30); }, Windows: false),
    };

    /// <summary>
    /// Built from the dictionary, so a new entry there becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> ScreenNames => new(Screens.Keys);

    // The shipped example and a copy with a fault, so the list shows a playable row and a refused one.
    private static string ExampleFolder()
    {
        var folder = Directory.CreateTempSubdirectory("ninja-textfit-missions-").FullName;
        var example = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "examples", "missions", "moonlit-granary.json"));
        File.WriteAllText(Path.Combine(folder, "moonlit-granary.json"), example);
        // One misspelt value is what gets the copy refused. If the example no longer held this
        // exact text, Replace would change nothing and both rows would be playable.
        File.WriteAllText(Path.Combine(folder, "broken-copy.json"), example.Replace("\"kind\": \"twoHanded\"", "\"kind\": \"twoHandd\""));
        return folder;
    }

    /// <summary>
    /// The first size is also the one Check puts back when it is done.
    /// </summary>
    private static readonly Vector2[] WindowSizes = { new(960, 640), new(1280, 800), new(1920, 1080) };
    /// <summary>
    /// The normal scales, then the four pairings of text at 0.8 or 1.5 with interface at 0.75 or
    /// 1.5.
    /// </summary>
    private static readonly (float Text, float Interface)[] Scales = { (1f, 1f), (0.8f, 0.75f), (0.8f, 1.5f), (1.5f, 0.75f), (1.5f, 1.5f) };

    [WindowTheory]
    [MemberData(nameof(ScreenNames))]
    public void Every_text_fits_its_box_and_no_two_controls_overlap(string name)
    {
        var screen = Screens[name];
        WindowRunner.Run((window, _) =>
        {
            using var game = new ShippedGame(new ShippedGameOptions
            {
                FirstScene = screen.Scene,
                TutorialDone = true,
                Seed = screen.Seed,
                Setup = e =>
                {
                    // Layout has to measure with the font the window draws with, or the fits found
                    // here would say nothing about what a player sees.
                    e.GetSystem<UiSystem>().MeasureText = window.MeasureText;
                    screen.Setup?.Invoke(e);
                },
                FramesAfterLoad = 10,
            });
            screen.Open?.Invoke(game);
            // What Open changed needs frames to run before it can be measured.
            game.Frames(2);
            var problems = new List<string>();
            Check(game, name, problems);
            if (screen.Windows)
            {
                // Takes the windows that are closed themselves but would show if opened: the
                // parent is active, or there is none, in which case the null compares as not
                // false. A window inside a closed one is left out, since activating it alone would
                // not show it. ToList fixes the choice before the loop starts switching windows on
                // and off, which would change what the query finds.
                foreach (var dialog in Windows(game.Scene).Where(w => !w.ActiveInHierarchy && w.Transform.Parent?.Object.ActiveInHierarchy != false).ToList())
                {
                    dialog.SetActive(true);
                    game.Frames(2);
                    Check(game, name + ", " + dialog.Name, problems);
                    // Each dialog is closed again before the next opens, so they are measured one
                    // at a time and not on top of each other.
                    dialog.SetActive(false);
                    game.Frames(1);
                }
            }
            // Identical messages are merged and at most 60 are shown, so a fault that recurs
            // across the grid keeps the output readable.
            Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct().Take(60)));
        });
    }

    // The level map's names and notes stand in the world on each yard's sign: each fits its sign at every window size.
    [WindowTheory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_level_map_names_and_notes_fit_their_signs(int won)
    {
        WindowRunner.Run((window, _) =>
        {
            using var game = new ShippedGame(new ShippedGameOptions { FirstScene = GameScenes.LevelMap, Seed = Won(won), FramesAfterLoad = 10 });
            var map = game.Scene.FindObjectOfType<LevelMap>()!;
            var problems = new List<string>();
            foreach (var size in WindowSizes)
            {
                game.Engine.ScreenSize = size;
                game.Frames(1);
                var camera = Camera.FindMain(game.Scene)!;
                foreach (var yard in map.LevelImages)
                {
                    // Single makes the test fail if a yard has no child called Sign, or more than
                    // one.
                    var sign = yard.Transform.Children.Select(c => c.Object).Single(o => o.Name == "Sign");
                    // The scale along X is taken as the sign's width in world units, so half of it
                    // reaches from the middle to an edge.
                    var half = sign.Transform.LossyScale.X / 2f;
                    foreach (var text in yard.GetComponentsInChildren<TextMesh3D>())
                    {
                        if (string.IsNullOrEmpty(text.Text)) continue;
                        var at = text.Transform.Position;
                        // Points half a sign to either side of the text are projected to the
                        // screen, and the distance between them is the room in pixels at the
                        // text's own depth.
                        var room = camera.WorldToScreenPoint(at + new Vector3(half, 0, 0)).X - camera.WorldToScreenPoint(at - new Vector3(half, 0, 0)).X;
                        // Text size grows with the window's height against a base of 640: at 1080
                        // the factor is 1.6875, so a size of 20 is measured at 33.75.
                        var width = window.MeasureWorldText(text.Text, text.ScaledSize * size.Y / 640f).X;
                        if (width > room) problems.Add($"{size.X}x{size.Y}: \"{text.Text}\" on {yard.Name} takes {width:0} px, its sign {room:0}");
                    }
                }
            }
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        });
    }

    private static void Check(ShippedGame game, string state, List<string> problems)
    {
        var engine = game.Engine;
        var ui = engine.GetSystem<UiSystem>();
        // Kept so that the scales can be put back at the end; the next dialog is then opened at
        // the settings the game started with.
        var (textScale, interfaceScale) = (ui.TextScale, ui.InterfaceScale);
        foreach (var size in WindowSizes)
            foreach (var (text, scale) in Scales)
            {
                engine.ScreenSize = size;
                ui.TextScale = text;
                ui.InterfaceScale = scale;
                // Placements are read only after a frame has run with the new size and scales.
                game.Frames(1);
                var where = string.Create(CultureInfo.InvariantCulture, $"{state} at {size.X}x{size.Y}, text {text:P0}, interface {scale:P0}");
                var placed = ui.Placements();
                foreach (var p in placed) CheckText(ui, size, p, where, problems);
                CheckControls(ui, placed, where, problems);
            }
        ui.TextScale = textScale;
        ui.InterfaceScale = interfaceScale;
        engine.ScreenSize = WindowSizes[0];
        game.Frames(1);
    }

    /// <summary>
    /// Tests one placed object in three steps: the text against its own box, against the panel or
    /// button behind it, and against the screen's edges. Objects without a visible, non-blank text,
    /// or with an empty box, are passed over.
    /// </summary>
    private static void CheckText(UiSystem ui, Vector2 screen, UiPlacement p, string where, List<string> problems)
    {
        if (p.Object.GetComponent<UiText>() is not { IsActiveAndEnabled: true } text || string.IsNullOrWhiteSpace(text.Text)) return;
        if (text.Color.A == 0 || p.Rect.Width <= 0 || p.Rect.Height <= 0) return;
        if (text.Fit(ui, p.Rect, p.Scale.Y) is not { } layout) return;
        // The widest line decides, measured at the font size the fit settled on, which need not be
        // the size asked for.
        var width = layout.Lines.Max(l => ui.MeasureText(l, layout.FontSize).X);
        var label = $"\"{Short(text.Text)}\" ({p.Object.Name})";
        // One pixel of slack absorbs rounding: in a box 200 wide, a text of 201 passes and one of
        // 201.5 is reported.
        if (width > p.Rect.Width + 1f || layout.Height > p.Rect.Height + 1f)
            problems.Add($"{where}: {label} needs {width:0}x{layout.Height:0} px, its box is {p.Rect.Width:0}x{p.Rect.Height:0}");
        // Works out where the text itself starts, since it may be smaller or larger than its box.
        // Centred on x 300 with a width of 120, it starts at 240.
        var left = text.Align switch
        {
            TextAlign.Center => p.Rect.Center.X - width / 2f,
            TextAlign.Right => p.Rect.Right - width,
            _ => p.Rect.X,
        };
        var top = text.VerticalAlign switch
        {
            VerticalAlign.Top => p.Rect.Y,
            VerticalAlign.Bottom => p.Rect.Bottom - layout.Height,
            _ => p.Rect.Y + (p.Rect.Height - layout.Height) / 2f,
        };
        // The panel or button a text is drawn on holds it too.
        if (Backing(ui, p.Object) is { } back && (left < back.Rect.X - 1f || left + width > back.Rect.Right + 1f || top < back.Rect.Y - 1f || top + layout.Height > back.Rect.Bottom + 1f))
            problems.Add($"{where}: {label} runs out of {back.Object.Name}");
        // A clipped text may reach past the edge, so only the screen test is skipped; the box and
        // the backing have been tested by now.
        if (p.Clipped) return;
        // A text parked wholly off the screen is hidden on purpose; one the edge cuts is not.
        var onScreen = left < screen.X && top < screen.Y && left + width > 0 && top + layout.Height > 0;
        // A text 100 wide starting at -5 is cut by the edge and reported; starting at -200 it ends
        // at -100, wholly outside, and is ignored.
        if (onScreen && (left < -1f || top < -1f || left + width > screen.X + 1f || top + layout.Height > screen.Y + 1f))
            problems.Add($"{where}: {label} lies off the screen at ({left:0}, {top:0})");
    }

    // The nearest object above the text that draws a picture or a panel: what the text is read against.
    private static UiPlacement? Backing(UiSystem ui, SceneObject text)
    {
        // The climb starts at the parent, so an image on the text's own object does not count, and
        // disabled or fully transparent images are stepped over.
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.Object.GetComponent<UiImage>() is not { IsActiveAndEnabled: true } image || image.Color.A == 0) continue;
            // Without a rectangle on screen there is nothing to compare with, so the search ends
            // here and does not go on to a higher panel.
            if (ui.GetScreenRect(t.Object) is not { } rect) return null;
            // A backdrop that fills the screen holds nothing in particular.
            return rect.Width >= ui.Engine.ScreenSize.X - 1f && rect.Height >= ui.Engine.ScreenSize.Y - 1f ? null : new UiPlacement(t.Object, rect, Vector2.One, false);
        }
        return null;
    }

    private static void CheckControls(UiSystem ui, IReadOnlyList<UiPlacement> placed, string where, List<string> problems)
    {
        // A control counts only if it can take the focus, is enabled and can be clicked where it
        // stands.
        var controls = placed.Where(p => p.Object.Components.Any(c => c is IFocusable { CanFocus: true } && c.IsActiveAndEnabled) && ui.CanBeClicked(p.Object)).ToList();
        // Starting j after i compares each pair once and no control with itself.
        for (var i = 0; i < controls.Count; i++)
            for (var j = i + 1; j < controls.Count; j++)
            {
                var (a, b) = (controls[i], controls[j]);
                // A control nested in another is expected to share its area.
                if (IsWithin(a.Object, b.Object) || IsWithin(b.Object, a.Object)) continue;
                // The overlap runs from the larger left edge to the smaller right edge: 100 to 200
                // against 190 to 300 gives 10. Controls that lie apart give a negative number, and
                // both directions must exceed a pixel to count.
                var w = MathF.Min(a.Rect.Right, b.Rect.Right) - MathF.Max(a.Rect.X, b.Rect.X);
                var h = MathF.Min(a.Rect.Bottom, b.Rect.Bottom) - MathF.Max(a.Rect.Y, b.Rect.Y);
                if (w > 1f && h > 1f) problems.Add($"{where}: {a.Object.Name} and {b.Object.Name} overlap by {w:0}x{h:0} px");
            }
    }

    /// <summary>
    /// Climbs from the parent of the inner object, so an object is not within itself.
    /// </summary>
    private static bool IsWithin(SceneObject inner, SceneObject outer)
    {
        for (var t = inner.Transform.Parent; t != null; t = t.Parent)
            if (t.Object == outer) return true;
        return false;
    }

    /// <summary>
    /// Walks the whole tree from the roots without asking whether an object is active, which is how
    /// closed windows are found. Results are produced lazily, while the caller reads them.
    /// </summary>
    private static IEnumerable<SceneObject> Windows(Scene scene)
    {
        var stack = new Stack<SceneObject>(scene.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (o.GetComponent<UiWindow>() != null) yield return o;
            foreach (var child in o.Transform.Children) stack.Push(child.Object);
        }
    }

    private static void Result(ShippedGame game, Action<Ninja.Game.Missions.MissionManager> show)
    {
        game.SkipIntro();
        game.Frames(10);
        show(game.Scene.FindObjectOfType<Ninja.Game.Missions.MissionManager>()!);
        // The result window is not open at once, so the game runs on for 2.5 seconds; the
        // assertion then makes sure that the check to come measures a screen with the window on
        // it.
        game.RunFor(2.5f);
        Assert.True(game.Scene.FindObjectOfType<Ninja.Game.Missions.MissionManager>()!.IsResultWindowOpen);
    }

    private static void SettingsPage(ShippedGame game, int page)
    {
        game.Scene.FindObjectOfType<SettingsScreen>()!.ShowPage(page);
        game.Frames(2);
    }

    /// <summary>
    /// Returns a seeding action that makes the first missions look won. Won(3) records times of
    /// 107.5, 115 and 122.5 with 0, 1 and 2 as the last argument, then stores 4 and 5 as the
    /// unlocked levels. Won(0) records nothing and stores 1 and 2.
    /// </summary>
    private static Action<IProgressStore> Won(int missions) => s =>
    {
        for (var m = 1; m <= missions; m++) Ninja.Game.Missions.MissionRecords.Record(s, m, 100f + m * 7.5f, m - 1);
        s.SetInt(ProgressKeys.UnlockedLevel, missions + 1);
        s.SetInt(ProgressKeys.MissionUnlockedLevels(0), missions + 2);
    };

    /// <summary>
    /// Cuts after 40 characters and turns line breaks into slashes, so that each problem stays on
    /// one line of the report.
    /// </summary>
    private static string Short(string s) => (s.Length > 40 ? s[..40] + "…" : s).Replace("\n", " / ");
}
