using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>"StoreScene": the XP total and the ways to earn XP; back returns to whoever opened it.</summary>
public static class XpStoreScene
{
    public const string PacksNote = "XP packs for money are not sold in this edition";

    public static void Build(Scene scene)
    {
        MenuBackdrop.Village(scene, new Vector3(0, 3f, -3f), new Vector3(0, 1.5f, 10f));
        var canvas = MenuKit.Canvas(scene);
        var store = Fill(scene, canvas);
        var keys = scene.CreateObject("BackKey").AddComponent<MenuBackKey>();
        keys.Back = store.BackButton;
    }

    /// <summary>
    /// The store as an overlay of the gameplay scene: its own root (back closes the whole of it), hidden
    /// until opened; the mission's touch controls, when given, hide while it is open.
    /// </summary>
    public static StoreScene BuildOverlay(Scene scene, SceneObject? mobileUi = null)
    {
        var root = scene.CreateObject("StoreOverlay");
        root.AddComponent<UiRect>().Stretch();
        // Opaque enough that the window under it does not show through.
        root.AddComponent<UiImage>().Color = new Color(8, 10, 16, 250);
        var store = Fill(scene, root);
        store.MobileUIObject = mobileUi;
        root.SetActive(false);
        return store;
    }

    private static StoreScene Fill(Scene scene, SceneObject canvas)
    {
        MenuKit.Title(canvas, "XP STORE");
        var xp = MenuKit.XpBadge(canvas);
        var store = canvas.AddComponent<StoreScene>();
        store.XpText = xp;

        // What this edition can give: a rewarded video, the daily reward and the missions.
        MenuKit.Label(canvas, "EarnCaption", "EARN XP", UiAnchor.Top, new Vector2(0, 78), new Vector2(900, 26), 20f, TextAlign.Center, MenuKit.Gold);
        var video = EarnCard(canvas, "VideoCard", -300, "FREE XP", "Watch a short video\nfor " + StoreScene.VideoReward + " XP.");
        store.VideoButton = MenuKit.Button(video, "btnStoreVideo", "WATCH VIDEO", UiAnchor.Bottom, new Vector2(0, -14), new Vector2(220, 46), MenuKit.Style.Primary, 20f);
        store.VideoNote = MenuKit.Label(video, "VideoNote", "", UiAnchor.Bottom, new Vector2(0, -64), new Vector2(260, 22), 15f, TextAlign.Center, MenuKit.DimText);
        EarnCard(canvas, "DailyCard", 0, "DAILY REWARD", "Open the game each day:\nthe calendar on the main\nmenu pays more every day.");
        EarnCard(canvas, "MissionsCard", 300, "MISSIONS", "Win a mission for 200 to\n600 XP; every guard you\ndefeat pays XP too.");

        // Packs for money cannot be bought here: one line says so instead of a row of dead buttons.
        var note = MenuKit.Panel(canvas, "PacksNote", UiAnchor.Top, new Vector2(0, 300), new Vector2(560, 34), new Color(30, 36, 54, 235));
        note.GetComponent<UiImage>()!.CornerRadius = 10f;
        MenuKit.Label(note, "Text", PacksNote, UiAnchor.Center, Vector2.Zero, new Vector2(540, 30), 17f, TextAlign.Center, MenuKit.DimText);

        var back = MenuKit.Button(canvas, "BackButton", "BACK", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(180, 56), MenuKit.Style.Secondary);
        store.BackButton = back;

        return store;
    }

    private static SceneObject EarnCard(SceneObject canvas, string name, float x, string title, string text)
    {
        var card = MenuKit.Panel(canvas, name, UiAnchor.Top, new Vector2(x, 108), new Vector2(280, 176), new Color(30, 36, 54, 235));
        card.GetComponent<UiImage>()!.CornerRadius = 14f;
        MenuKit.Label(card, "Title", title, UiAnchor.Top, new Vector2(0, 8), new Vector2(260, 30), 22f, TextAlign.Center, MenuKit.Gold);
        MenuKit.Label(card, "Text", text, UiAnchor.Top, new Vector2(0, 40), new Vector2(260, 72), 17f);
        return card;
    }
}
