/*
 * Builds the records table in code, one row per mission, with a placeholder in each value cell.
 * The loop stores the value labels in the arrays of a RecordsScreen, whose Start then writes in
 * the records for the current difficulty. Heights and offsets follow from the mission count, so
 * the table grows with it.
 */
using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>"Records": one row per mission with its best time, fewest times spotted and best run rank. Reached from the ranks screen.</summary>
public static class RecordsScene
{
    public static void Build(Scene scene)
    {
        MenuBackdrop.Village(scene, new Vector3(-3, 2.5f, -4f), new Vector3(1, 1.6f, 8f));
        var canvas = MenuKit.Canvas(scene);
        MenuKit.Title(canvas, "RECORDS");
        var screen = scene.CreateObject("Records").AddComponent<RecordsScreen>();
        var missions = GamePlayContext.MissionCount;
        // Slot i belongs to mission i + 1; RecordsScreen takes its number of rows from BestTimes.
        screen.BestTimes = new UiText?[missions];
        screen.FewestSpotted = new UiText?[missions];
        screen.BestRanks = new UiText?[missions];

        // Two missions give a height of 200: the second row starts at 122 and ends at 184, leaving
        // 16 below it.
        var table = MenuKit.Panel(canvas, "RecordTable", UiAnchor.Top, new Vector2(0, 96), new Vector2(820, 60 + missions * 70), new Color(14, 16, 24, 220));
        string[] captions = { "BEST TIME", "FEWEST SPOTTED", "BEST RANK" };
        for (var c = 0; c < captions.Length; c++)
            MenuKit.Label(table, "Caption" + c, captions[c], UiAnchor.TopLeft, new Vector2(250 + c * 190, 14), new Vector2(180, 30), 17f, TextAlign.Center, MenuKit.Gold);
        for (var i = 0; i < missions; i++)
        {
            // A row is 30 narrower than the table, so its left edge lies 15 further in. That is
            // why the values start at 235 while the captions start at 250.
            var row = MenuKit.Panel(table, "Mission" + (i + 1), UiAnchor.Top, new Vector2(0, 52 + i * 70), new Vector2(790, 62), new Color(34, 38, 54, 255));
            MenuKit.Label(row, "Name", "MISSION " + (i + 1), UiAnchor.Left, new Vector2(20, 0), new Vector2(200, 50), 22f, TextAlign.Left, Color.White);
            UiText Value(int column) =>
                MenuKit.Label(row, "Value" + column, RecordsScreen.NoRecord, UiAnchor.Left, new Vector2(235 + column * 190, 0), new Vector2(180, 50), 24f, TextAlign.Center, Color.White);
            screen.BestTimes[i] = Value(0);
            screen.FewestSpotted[i] = Value(1);
            screen.BestRanks[i] = Value(2);
        }
        // Placed 8 below the table's bottom edge, so with two missions at 96 + 200 + 8 = 304.
        // RecordsScreen fills in the text.
        screen.DifficultyText = MenuKit.Label(canvas, "Difficulty", "", UiAnchor.Top, new Vector2(0, 96 + 60 + missions * 70 + 8), new Vector2(820, 26), 17f, TextAlign.Center, MenuKit.Gold);
        MenuKit.Label(canvas, "Hint", "Win a mission unseen and fast to set its records", UiAnchor.Bottom, new Vector2(90, -38), new Vector2(600, 26), 18f, TextAlign.Center, MenuKit.DimText);
        var back = MenuKit.Button(canvas, "BackButton", "BACK", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(180, 56), MenuKit.Style.Secondary);
        screen.BackButton = back;
        scene.CreateObject("BackKey").AddComponent<MenuBackKey>().Back = back;
    }
}
