/*
 * Builds the store either as a scene with a village backdrop, canvas and back key, or as a hidden
 * overlay root inside another scene. Both routes go through Fill, which lays out the XP badge, the
 * pack cards, the dialog and the back button, then puts the StoreScene component on the object it
 * was given. No XP is granted here, since a buy button only opens the dialog. Build finds that
 * dialog by name after Fill has run, so the two must agree on the names.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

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
        // The paths must match the names given in Fill; the null-forgiving marks silence the
        // compiler only, so a renamed dialog or button fails here at run time.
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
        root.AddComponent<UiImage>().Color = new Color(8, 10, 16, 235);
        var store = Fill(scene, root);
        store.mobileUIObject = mobileUi;
        // The overlay starts inactive, so whoever opens the store has to activate this root, the
        // object that also carries the StoreScene.
        root.SetActive(false);
        return store;
    }

    private static StoreScene Fill(Scene scene, SceneObject canvas)
    {
        MenuKit.Title(canvas, "XP STORE");
        var xp = MenuKit.XpBadge(canvas);

        var viewObject = canvas.CreateChild("PackList");
        MenuKit.Rect(viewObject, UiAnchor.Center, new Vector2(0, 10), new Vector2(900, 330));
        var view = viewObject.AddComponent<ScrollView>();
        view.Horizontal = true;
        view.Vertical = false;
        var content = viewObject.CreateChild("Content");
        var contentRect = content.AddComponent<UiRect>();
        contentRect.AnchorMin = contentRect.AnchorMax = UiAnchor.Left;
        contentRect.Pivot = UiAnchor.Left;
        // Cards are 200 wide on a 230 pitch after a 40 margin. Five packs give 40 + 5 * 230 =
        // 1190, wider than the 900 view, so the list scrolls; the last card ends at 1160, which
        // leaves 30 free on the right.
        contentRect.Size = new Vector2(40 + Packs.Length * 230, 330);
        view.Content = content;

        var (unavailable, box) = MenuKit.Dialog(canvas, "UnavailableDialog", "NOT AVAILABLE", "Purchases are not available in this version.\nEarn XP by winning missions and claiming rewards.");
        var ok = MenuKit.Button(box, "OkButton", "OK", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(200, 56));
        ok.TouchDown_Click_Event += _ => { MenuSounds.Click(ok); unavailable.SetActive(false); };
        MenuKit.ClosesWith(unavailable, ok);

        var items = new List<ScrollViewItem>();
        for (var i = 0; i < Packs.Length; i++)
        {
            var (name, amount) = Packs[i];
            var card = MenuKit.Panel(content, "Pack" + i, UiAnchor.Left, new Vector2(40 + i * 230, 0), new Vector2(200, 250), new Color(30, 34, 50, 240));
            var coin = MenuKit.Panel(card, "Coin", UiAnchor.Top, new Vector2(0, 22), new Vector2(70, 70), MenuKit.Gold);
            // Half of the 70 side, which rounds the square into a circle.
            coin.GetComponent<UiImage>()!.CornerRadius = 35f;
            MenuKit.Label(coin, "CoinMark", "XP", UiAnchor.Center, Vector2.Zero, new Vector2(70, 70), 24f, TextAlign.Center, MenuKit.Ink).Shadow = false;
            MenuKit.Label(card, "PackName", name, UiAnchor.Top, new Vector2(0, 102), new Vector2(190, 30), 20f);
            // The invariant culture keeps the comma grouping on every machine, so 20000 reads
            // "20,000 XP".
            MenuKit.Label(card, "PackXp", amount.ToString("N0", System.Globalization.CultureInfo.InvariantCulture) + " XP", UiAnchor.Top, new Vector2(0, 134), new Vector2(190, 30), 24f, TextAlign.Center, MenuKit.Gold);
            var buy = MenuKit.Button(card, "Buy" + i, "BUY", UiAnchor.Bottom, new Vector2(0, -16), new Vector2(160, 48), MenuKit.Style.Primary, 22f);
            // The button is declared inside the loop, so each handler captures its own, while the
            // one dialog is shared by all packs.
            buy.TouchDown_Click_Event += _ => { MenuSounds.Denied(buy); unavailable.SetActive(true); };
            var item = card.AddComponent<ScrollViewItem>();
            item.zoomScaleFactor = 1.08f;
            item.smoothZoomTime = 0.2f;
            items.Add(item);
        }
        viewObject.AddComponent<StoreListZoom>().Items = items;

        var back = MenuKit.Button(canvas, "BackButton", "BACK", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(180, 56), MenuKit.Style.Secondary);
        var store = canvas.AddComponent<StoreScene>();
        store.XpText = xp;
        store.BackButton = back;
        return store;
    }
}
