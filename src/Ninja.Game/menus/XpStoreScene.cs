using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>"StoreScene": the XP total and the XP packs in a sliding list; back returns to whoever opened it.</summary>
public static class XpStoreScene
{
    private static readonly (string Name, int Xp)[] Packs =
    {
        ("Pouch of XP", 1000), ("Bag of XP", 3000), ("Chest of XP", 8000), ("Vault of XP", 20000), ("Clan Treasury", 50000),
    };

    public static void Build(Scene scene)
    {
        MenuBackdrop.Village(scene, new Vector3(0, 3f, -3f), new Vector3(0, 1.5f, 10f));
        var canvas = MenuKit.Canvas(scene);
        var store = Fill(scene, canvas);
        var keys = scene.CreateObject("BackKey").AddComponent<MenuBackKey>();
        keys.Back = store.BackButton;
        keys.Dialogs.Add((canvas.FindChild("UnavailableDialog")!, canvas.FindChild("UnavailableDialog/Box/OkButton")!.GetComponent<DialogButton>()!));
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

        // The purchase packs, shown but not for sale in this edition.
        MenuKit.Label(canvas, "PacksCaption", "XP PACKS  ·  NOT AVAILABLE IN THIS EDITION", UiAnchor.Top, new Vector2(0, 292), new Vector2(900, 26), 18f, TextAlign.Center, MenuKit.DimText);
        var viewObject = canvas.CreateChild("PackList");
        MenuKit.Rect(viewObject, UiAnchor.Top, new Vector2(0, 324), new Vector2(900, 200));
        var view = viewObject.AddComponent<ScrollView>();
        view.Horizontal = true;
        view.Vertical = false;
        var content = viewObject.CreateChild("Content");
        var contentRect = content.AddComponent<UiRect>();
        contentRect.AnchorMin = contentRect.AnchorMax = UiAnchor.Left;
        contentRect.Pivot = UiAnchor.Left;
        contentRect.Size = new Vector2(900, 200);
        view.Content = content;

        SceneObject? unavailable = null;
        // All five fit the list's width, none cut at its edge.
        const float CardWidth = 168f, Gap = 15f;
        var items = new List<ScrollViewItem>();
        for (var i = 0; i < Packs.Length; i++)
        {
            var (name, amount) = Packs[i];
            var card = MenuKit.Panel(content, "Pack" + i, UiAnchor.Left, new Vector2(6 + i * (CardWidth + Gap), 0), new Vector2(CardWidth, 190), new Color(30, 34, 50, 200));
            var coin = MenuKit.Panel(card, "Coin", UiAnchor.Top, new Vector2(0, 14), new Vector2(54, 54), new Color(150, 130, 80));
            coin.GetComponent<UiImage>()!.CornerRadius = 27f;
            MenuKit.Label(coin, "CoinMark", "XP", UiAnchor.Center, Vector2.Zero, new Vector2(54, 54), 20f, TextAlign.Center, MenuKit.Ink).Shadow = false;
            MenuKit.Label(card, "PackName", name, UiAnchor.Top, new Vector2(0, 74), new Vector2(160, 26), 18f, TextAlign.Center, MenuKit.DimText);
            MenuKit.Label(card, "PackXp", amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " XP", UiAnchor.Top, new Vector2(0, 100), new Vector2(160, 28), 21f, TextAlign.Center, new Color(190, 170, 110));
            var buy = MenuKit.Button(card, "Buy" + i, "NOT AVAILABLE", UiAnchor.Bottom, new Vector2(0, -12), new Vector2(150, 40), MenuKit.Style.Secondary, 15f);
            buy.TouchDownClickEvent += _ => { MenuSounds.Denied(buy); unavailable?.SetActive(true); };
            var item = card.AddComponent<ScrollViewItem>();
            item.ZoomScaleFactor = 1.06f;
            item.SmoothZoomTime = 0.2f;
            items.Add(item);
        }
        viewObject.AddComponent<StoreListZoom>().Items = items;

        var back = MenuKit.Button(canvas, "BackButton", "BACK", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(180, 56), MenuKit.Style.Secondary);
        store.BackButton = back;

        // Last, so it covers the whole store.
        var (dialog, box) = MenuKit.Dialog(canvas, "UnavailableDialog", "NOT AVAILABLE", "Purchases are not available in this edition.\nEarn XP with the video, the daily reward and missions.");
        unavailable = dialog;
        var ok = MenuKit.Button(box, "OkButton", "OK", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(200, 56));
        ok.TouchDownClickEvent += _ => { MenuSounds.Click(ok); dialog.SetActive(false); };
        MenuKit.ClosesWith(dialog, ok);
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
