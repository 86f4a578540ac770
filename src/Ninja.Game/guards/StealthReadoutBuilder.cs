/*
 * Assembles the stealth display in a single call to Build, which creates objects, wires their
 * references and leaves the running to the components it adds. The ring goes on the ninja, the
 * arrows under the HUD, the statistics on the controller and the panel inside the result window.
 * The statistics component is made before the panel, because the panel is handed a reference to
 * it. Build reads the HUD, window and revive from the mission flow, so those must already exist
 * when it is called.
 */
using System.Numerics;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// What lets the player read the guards and the run: the noise ring under the ninja, the threat
/// arrows at the screen edge, the mission statistics and their block on the complete and failed
/// windows. (The marks over each guard come with the guard.) Built after the mission flow.
/// </summary>
public static class StealthReadoutBuilder
{
    public sealed class Parts
    {
        public required NoiseRing Noise { get; init; }
        public required ThreatArrows Arrows { get; init; }
        public required MissionStatistics Statistics { get; init; }
        public required MissionStatsPanel Panel { get; init; }
    }

    public static Parts Build(GamePlayContext c, MissionFlowBuilder.Parts flow)
    {
        var noise = NoiseRing.Attach(c.Ninja);

        var arrowsObject = flow.Hud.CreateChild("ThreatArrows");
        arrowsObject.AddComponent<UiRect>().Stretch();
        var arrows = arrowsObject.AddComponent<ThreatArrows>();

        var statistics = c.Controller.AddComponent<MissionStatistics>();
        statistics.Manager = c.Manager;
        statistics.Revive = flow.Revive;

        // Without a child named "WindowBox" the panel hangs from the window's own object, and its
        // offsets are then measured from that.
        var box = flow.Window.Object.FindChild("WindowBox") ?? flow.Window.Object;
        var panel = BuildPanel(box, flow.Window, statistics);
        return new Parts { Noise = noise, Arrows = arrows, Statistics = statistics, Panel = panel };
    }

    // In the controls list's place, which only the pause window shows.
    private static MissionStatsPanel BuildPanel(SceneObject box, ResultWindow window, MissionStatistics statistics)
    {
        var holder = box.CreateChild("MissionStats");
        MenuKit.Rect(holder, UiAnchor.Top, new Vector2(0, 338), new Vector2(720, 134));
        var panel = holder.AddComponent<MissionStatsPanel>();
        panel.Window = window;
        panel.Statistics = statistics;
        var content = MenuKit.Panel(holder, "Content", UiAnchor.Center, Vector2.Zero, new Vector2(720, 134), new Color(0, 0, 0, 70));
        panel.Content = content;
        MenuKit.Label(content, "Caption", "MISSION STATISTICS", UiAnchor.TopLeft, new Vector2(14, 4), new Vector2(300, 20), 15f, TextAlign.Left, MenuKit.Gold);
        var badge = MenuKit.Label(content, "NewRecord", "NEW RECORD", UiAnchor.TopRight, new Vector2(-14, 4), new Vector2(200, 20), 15f, TextAlign.Right, new Color(255, 236, 120));
        badge.Outline = true;
        // Keeps the badge's object rather than its text, since the wording is fixed and only its
        // visibility needs to change.
        panel.NewRecord = badge.Object;

        // Adds a fixed caption with an empty value 14 below it, and returns only the value for the
        // panel to fill. Columns are 132 apart for 128-wide labels: column 3, row 1 starts at
        // (410, 68) and ends at x 538, just short of the 160-wide rank block, which begins at 546.
        // A wider column or a fifth one would run into it.
        UiText Cell(string caption, int column, int row)
        {
            var at = new Vector2(14 + column * 132, 28 + row * 40);
            MenuKit.Label(content, caption + "Caption", caption, UiAnchor.TopLeft, at, new Vector2(128, 14), 11f, TextAlign.Left, MenuKit.DimText);
            return MenuKit.Label(content, caption + "Value", "", UiAnchor.TopLeft, at + new Vector2(0, 14), new Vector2(128, 22), 17f, TextAlign.Left, Color.White);
        }
        panel.TimeText = Cell("TIME", 0, 0);
        panel.Kills = Cell("KILLS", 1, 0);
        panel.Spotted = Cell("TIMES SPOTTED", 2, 0);
        panel.Damage = Cell("DAMAGE TAKEN", 3, 0);
        panel.Blocked = Cell("BLOWS BLOCKED", 0, 1);
        panel.Finishers = Cell("FINISHING MOVES", 1, 1);
        panel.Ammunition = Cell("ARROWS / SHURIKENS", 2, 1);
        panel.Revives = Cell("REVIVES", 3, 1);

        MenuKit.Label(content, "RankCaption", "RANK", UiAnchor.TopRight, new Vector2(-14, 30), new Vector2(160, 14), 11f, TextAlign.Center, MenuKit.DimText);
        panel.Rank = MenuKit.Label(content, "Rank", "", UiAnchor.TopRight, new Vector2(-14, 44), new Vector2(160, 30), 26f, TextAlign.Center, MenuKit.Gold);
        panel.Rank.Outline = true;
        panel.RankNote = MenuKit.Label(content, "RankNote", "", UiAnchor.TopRight, new Vector2(-14, 76), new Vector2(160, 16), 12f, TextAlign.Center, MenuKit.DimText);
        panel.Records = MenuKit.Label(content, "Records", "", UiAnchor.BottomLeft, new Vector2(14, -6), new Vector2(690, 18), 13f, TextAlign.Left, MenuKit.DimText);
        // Hides only the content; the panel component sits on the holder, so it is not deactivated
        // along with it.
        content.SetActive(false);
        return panel;
    }
}
