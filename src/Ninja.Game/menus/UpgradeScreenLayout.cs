/*
 * Creates the canvas, offer panel, arrows, navigation buttons, not-enough-XP dialog and loading
 * view in one call, then returns the references for a screen controller to fill and bind. Nothing
 * here reads the player's progress: name, detail and price start empty, and the choice between the
 * buy, equip and equipped controls is left to the controller. The only behaviour attached here is
 * the closing of the dialog and the back key.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The shared layout of the ninja and weapon screens: a preview on the left, the offer on the right.</summary>
internal sealed class UpgradeScreenLayout
{
    /// <summary>
    /// These members are required, so a widget added to the list does not compile until Build
    /// assigns it.
    /// </summary>
    public required SceneObject Canvas;
    public required UiText TotalXp;
    public required UiText Name;
    public required UiText Price;
    public required UiText Detail;
    public required SceneObject Bar;
    public required SceneObject BarScale;
    public required DialogButton Left, Right, Buy, Equip, Next, Back, BuyMoreXp, Dismiss;
    public required SceneObject Equipped;
    public required SceneObject NotEnoughDialog;
    public required SceneObject Loading;

    public static UpgradeScreenLayout Build(Scene scene, string title, string barCaption, Color barColor, string nextLabel)
    {
        var canvas = MenuKit.Canvas(scene);
        MenuKit.Title(canvas, title);
        var xp = MenuKit.XpBadge(canvas);

        // The right arrow's offset depends on this panel: an inset of 24 plus a width of 360
        // reaches 384 in from the edge, and the arrow at 400 leaves a gap of 16. Widen the panel
        // and the arrow has to move too.
        var panel = MenuKit.Panel(canvas, "OfferPanel", UiAnchor.Right, new Vector2(-24, -10), new Vector2(360, 400));
        var name = MenuKit.Label(panel, "Name", "", UiAnchor.Top, new Vector2(0, 18), new Vector2(330, 40), 28f, TextAlign.Center, MenuKit.Gold);
        var detail = MenuKit.Label(panel, "Detail", "", UiAnchor.Top, new Vector2(0, 62), new Vector2(330, 30), 20f, TextAlign.Center, MenuKit.DimText);
        // WeaponUpgrades takes this object's first x scale as the full length, so it must be
        // handed over at full size.
        var bar = MenuKit.Bar(panel, "Bar", barCaption, UiAnchor.Top, new Vector2(0, 130), new Vector2(300, 20), barColor);
        // One percent of the bar: the screens read its x scale as the bar's unit.
        var scale = panel.CreateChild("BarUnit");
        scale.Transform.LocalScale = new Vector3(1f, 1f, 1f);
        MenuKit.Label(panel, "PriceCaption", "PRICE", UiAnchor.Top, new Vector2(-70, 176), new Vector2(120, 30), 18f, TextAlign.Center, MenuKit.DimText);
        var price = MenuKit.Label(panel, "Price", "", UiAnchor.Top, new Vector2(40, 172), new Vector2(160, 36), 30f, TextAlign.Left, MenuKit.Gold);
        // Buy, equip and the equipped label share one position and size, so the controller must
        // show just one at a time; WeaponUpgrades does so in ShowHideButtons.
        var buy = MenuKit.Button(panel, "XPButton", "BUY WITH XP", UiAnchor.Bottom, new Vector2(0, -96), new Vector2(250, 56));
        var equip = MenuKit.Button(panel, "EquipButton", "EQUIP", UiAnchor.Bottom, new Vector2(0, -96), new Vector2(250, 56), MenuKit.Style.Secondary);
        var equipped = MenuKit.Panel(panel, "EquippedLabel", UiAnchor.Bottom, new Vector2(0, -96), new Vector2(250, 56), new Color(40, 120, 70, 230));
        MenuKit.Label(equipped, "EquippedText", "EQUIPPED", UiAnchor.Center, Vector2.Zero, new Vector2(250, 56), 24f);

        var left = MenuKit.Button(canvas, "LeftButton", "<", UiAnchor.Left, new Vector2(30, 40), new Vector2(64, 64), MenuKit.Style.Secondary, 34f);
        // Beside the offer panel, not a fixed way in from the left: the figure stands at a share of the
        // window's width, so on a wide window a fixed place would put the arrow on it.
        var right = MenuKit.Button(canvas, "RightButton", ">", UiAnchor.Right, new Vector2(-400, 40), new Vector2(64, 64), MenuKit.Style.Secondary, 34f);
        var back = MenuKit.Button(canvas, "BackButton", "BACK", UiAnchor.BottomLeft, new Vector2(24, -24), new Vector2(180, 56), MenuKit.Style.Secondary);
        // The caption comes from the caller because the destination depends on the screen; the
        // weapon screen passes MISSIONS.
        var next = MenuKit.Button(canvas, "NextButton", nextLabel, UiAnchor.BottomRight, new Vector2(-24, -24), new Vector2(220, 56));

        var (dialog, box) = MenuKit.Dialog(canvas, "NotEnoughDialog", "NOT ENOUGH XP", "Win missions, claim rewards or visit the store to earn more XP.");
        var more = MenuKit.Button(box, "BuyMoreXpButton", "GET MORE XP", UiAnchor.BottomLeft, new Vector2(30, -24), new Vector2(220, 56));
        var dismiss = MenuKit.Button(box, "DismissButton", "LATER", UiAnchor.BottomRight, new Vector2(-30, -24), new Vector2(220, 56), MenuKit.Style.Secondary);

        MenuKit.ClosesWith(dialog, dismiss);
        var keys = scene.CreateObject("BackKey").AddComponent<MenuBackKey>();
        keys.Back = back;
        // Pairing the dialog with its LATER button lets the back key answer an open dialog instead
        // of pressing BACK. A screen with a further dialog adds its own pair to this list, as
        // WeaponSelectScene does.
        keys.Dialogs.Add((dialog, dismiss));

        return new UpgradeScreenLayout
        {
            Canvas = canvas,
            TotalXp = xp,
            Name = name,
            Price = price,
            Detail = detail,
            Bar = bar,
            BarScale = scale,
            Left = left,
            Right = right,
            Buy = buy,
            Equip = equip,
            Next = next,
            Back = back,
            BuyMoreXp = more,
            Dismiss = dismiss,
            Equipped = equipped,
            NotEnoughDialog = dialog,
            Loading = MenuKit.Loading(canvas),
        };
    }
}
