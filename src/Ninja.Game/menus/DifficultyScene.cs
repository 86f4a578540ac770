using System.Numerics;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// "Difficulty": asked once, before the first mission: STORY, NORMAL or HARD, each with a line on what
/// it means. The choice can be changed later between missions on the settings screen's GAMEPLAY page.
/// </summary>
public static class DifficultyScene
{
    public const string SceneName = "Difficulty";

    public static void Build(Scene scene)
    {
        MenuBackdrop.Village(scene, new Vector3(-3, 2.5f, -4f), new Vector3(1, 1.6f, 8f));
        var canvas = MenuKit.Canvas(scene);
        MenuKit.Title(canvas, "HOW HARD A PATH?");
        var choice = scene.CreateObject("DifficultyChoice").AddComponent<DifficultyChoice>();
        var buttons = new List<DialogButton>();
        for (var i = 0; i < DifficultyRules.All.Length; i++)
        {
            var difficulty = DifficultyRules.All[i];
            var y = 110f + i * 130f;
            var row = MenuKit.Panel(canvas, "Row" + DifficultyRules.Name(difficulty), UiAnchor.Top, new Vector2(0, y), new Vector2(820, 116), new Color(14, 16, 24, 220));
            var button = MenuKit.Button(row, "btn" + DifficultyRules.Name(difficulty), DifficultyRules.Name(difficulty), UiAnchor.Left, new Vector2(20, 0), new Vector2(220, 64),
                difficulty == Difficulty.Normal ? MenuKit.Style.Primary : MenuKit.Style.Secondary, 26f);
            button.TouchDownClickEvent += _ => choice.Choose(difficulty);
            MenuKit.Label(row, "Meaning", DifficultyRules.Description(difficulty), UiAnchor.Left, new Vector2(260, 0), new Vector2(540, 100), 19f, TextAlign.Left);
            buttons.Add(button);
        }
        MenuKit.Label(canvas, "Hint", "You can change it between missions in SETTINGS, GAMEPLAY", UiAnchor.Bottom, new Vector2(0, -38), new Vector2(700, 26), 18f, TextAlign.Center, MenuKit.DimText);
        var back = MenuKit.Button(canvas, "BackButton", "BACK", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(160, 56), MenuKit.Style.Secondary);
        back.TouchDownClickEvent += _ => choice.Back();
        scene.CreateObject("BackKey").AddComponent<MenuBackKey>().Back = back;
        // NORMAL has the focus first: Enter plays the missions as they are meant.
        choice.First = buttons[1];
    }
}
