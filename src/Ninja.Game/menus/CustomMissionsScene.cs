/*
 * Builds the screen that lists the player's mission files, one row for each file. Build checks the
 * files, lays out the rows and page controls, and hands them to a CustomMissionsScreen, whose
 * Start binds the buttons and shows the first page. The screen's Entries, Rows and PlayButtons
 * share one index, which is also what a PLAY press passes on. The private helpers only format text
 * for the rows.
 */
using System.Globalization;
using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// "CustomMissions", reached from the mode screen: the missions folder read afresh each time it
/// opens, each file loaded and checked as --check-level does.
/// </summary>
public static class CustomMissionsScene
{
    private const float RowHeight = 84f;
    private static readonly Color FaultColor = new(255, 130, 110);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        // Coming back here ends a custom mission's play: the campaign's screens read "Level" again.
        var play = engine.GetSystem<CustomMissionPlay>();
        play.Current = null;
        var folder = engine.GetSystem<MissionsFolder>();
        // ToArray runs the checks once, here; a lazy query would load and check the files again
        // each time it was read.
        var entries = folder.Files().Select(CustomMissionCheck.Run).ToArray();

        MenuBackdrop.Village(scene, new Vector3(2, 2.5f, -4f), new Vector3(-1, 1.6f, 8f));
        var canvas = MenuKit.Canvas(scene);
        MenuKit.Title(canvas, "CUSTOM MISSIONS");
        var screen = scene.CreateObject("CustomMissions").AddComponent<CustomMissionsScreen>();
        screen.Entries = entries;
        screen.Rows = new SceneObject?[entries.Length];
        screen.PlayButtons = new DialogButton?[entries.Length];

        // Tall enough for one full page: 5 rows of 84 plus 12 of margin above and below, 444 in
        // all.
        var list = MenuKit.Panel(canvas, "MissionList", UiAnchor.Top, new Vector2(0, 90), new Vector2(900, 24 + CustomMissionsScreen.RowsPerPage * RowHeight), new Color(14, 16, 24, 220));
        if (entries.Length == 0)
            MenuKit.Label(list, "Empty", "No missions yet. Put mission files (.json) in\n" + (folder.Directory ?? "the missions folder") + "\nand open this screen again.",
                UiAnchor.Center, Vector2.Zero, new Vector2(860, 120), 20f, TextAlign.Center, MenuKit.DimText);
        for (var i = 0; i < entries.Length; i++)
        {
            // Rows of all pages are built at once and those of different pages overlap, because
            // the slot is the index modulo the page size. Entry 7 takes slot 2 at y 12 + 2 * 84 =
            // 180, the same place as entry 2. ShowPage keeps just one page's rows active. The 8
            // taken off the height is the gap between rows.
            var row = MenuKit.Panel(list, "Mission" + (i + 1), UiAnchor.Top, new Vector2(0, 12 + i % CustomMissionsScreen.RowsPerPage * RowHeight), new Vector2(876, RowHeight - 8), new Color(34, 38, 54, 255));
            screen.Rows[i] = row;
            var entry = entries[i];
            if (entry.IsPlayable)
            {
                var mission = entry.Mission!;
                MenuKit.Label(row, "Title", mission.Title, UiAnchor.TopLeft, new Vector2(16, 6), new Vector2(680, 30), 22f, TextAlign.Left, Color.White);
                MenuKit.Label(row, "Facts", Facts(mission), UiAnchor.TopLeft, new Vector2(16, 36), new Vector2(680, 18), 15f, TextAlign.Left, MenuKit.DimText);
                // The record is looked up under the key for the difficulty stored now, so the same
                // mission can show another record after the difficulty changes.
                MenuKit.Label(row, "Record", Record(MissionRecords.Read(engine.Store, mission.RecordKeys.On(DifficultyRules.Current(engine.Store)))), UiAnchor.TopLeft, new Vector2(16, 56), new Vector2(680, 18), 15f, TextAlign.Left, MenuKit.Gold);
                // Faulty files leave their slot null, so the array keeps the same indices as the
                // entries.
                screen.PlayButtons[i] = MenuKit.Button(row, "PlayButton", "PLAY", UiAnchor.Right, new Vector2(-16, 0), new Vector2(140, 52));
            }
            else
            {
                MenuKit.Label(row, "Title", entry.FileName, UiAnchor.TopLeft, new Vector2(16, 6), new Vector2(840, 30), 22f, TextAlign.Left, Color.White);
                // An entry can be unplayable with no fault listed, so the row falls back to a
                // general message rather than index an empty list.
                var first = entry.Faults.Count > 0 ? entry.Faults[0].Message : entry.FileName + ": cannot be played";
                var more = entry.Faults.Count > 1 ? $"  (and {entry.Faults.Count - 1} more: --check-level lists them)" : "";
                // Only the message is shortened; the count is added afterwards so that a long
                // message cannot cut it off. Three faults show the first and "and 2 more".
                MenuKit.Label(row, "Fault", Shorten(first, 110) + more, UiAnchor.TopLeft, new Vector2(16, 40), new Vector2(840, 32), 15f, TextAlign.Left, FaultColor);
            }
        }

        // Left empty here: ShowPage writes the page number, and only when there is more than one
        // page.
        screen.PageText = MenuKit.Label(canvas, "Page", "", UiAnchor.Bottom, new Vector2(0, -44), new Vector2(300, 26), 18f, TextAlign.Center, MenuKit.DimText);
        screen.PreviousPageButton = MenuKit.Button(canvas, "PreviousPageButton", "<", UiAnchor.Bottom, new Vector2(-200, -24), new Vector2(72, 56), MenuKit.Style.Secondary);
        screen.NextPageButton = MenuKit.Button(canvas, "NextPageButton", ">", UiAnchor.Bottom, new Vector2(200, -24), new Vector2(72, 56), MenuKit.Style.Secondary);
        var back = MenuKit.Button(canvas, "BackButton", "BACK", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(180, 56), MenuKit.Style.Secondary);
        screen.BackButton = back;
        scene.CreateObject("BackKey").AddComponent<MenuBackKey>().Back = back;
    }

    private static string Facts(CustomMission mission)
    {
        var level = mission.Level;
        var by = mission.Level.Author is { } author ? "by " + author + "   ·   " : "";
        return by + $"{Number(level.Size.X)} x {Number(level.Size.Y)} m   ·   {level.EnemyCount} guard{(level.EnemyCount == 1 ? "" : "s")}   ·   {LevelTime.FormatSeconds(level.Time)}";
    }

    /// <summary>
    /// The best time decides whether there is a record at all; the other two values show a dash
    /// when they are missing.
    /// </summary>
    private static string Record(MissionRecords records) => records.BestSeconds is not { } best ? "No record yet"
        : "BEST  " + MissionStatsPanel.Seconds(best) + "   ·   FEWEST SPOTTED  " + (records.FewestSpotted is { } f ? f.ToString(CultureInfo.InvariantCulture) : "–")
          + "   ·   BEST RANK  " + (records.BestRank is { } r ? RunRank.NameOf(r) : "–");

    /// <summary>
    /// The ellipsis counts toward the limit: at 110, a longer text keeps 109 characters and gains
    /// one.
    /// </summary>
    private static string Shorten(string text, int length) => text.Length <= length ? text : text[..(length - 1)] + "…";

    /// <summary>
    /// At most one decimal and a point in any culture: 24 gives "24" and 12.5 gives "12.5".
    /// </summary>
    private static string Number(float n) => n.ToString("0.#", CultureInfo.InvariantCulture);
}
