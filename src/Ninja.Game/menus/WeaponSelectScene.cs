/*
 * Assembles the weapon screen: the backdrop, one turning preview per weapon slot, the shared
 * layout and an extra equip question, all handed to a WeaponUpgrades controller. From then on the
 * controller decides what is shown and handles the clicks, except for the level map button, which
 * is wired here. The controller's Start binds the buttons and measures the damage bar, so its
 * fields have to be set before that runs.
 */
using System.Numerics;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>"weaponSelect": the five weapons turning on a stand, with price, damage bar and unlock; the map is reached from here.</summary>
public static class WeaponSelectScene
{
    public static void Build(Scene scene)
    {
        MenuBackdrop.Village(scene, new Vector3(0.9f, 1.5f, -1.4f), new Vector3(0.1f, 1.1f, 2f));
        MenuBackdrop.Box(scene.CreateObject("Stands"), "Plinth", new Vector3(-0.35f, 0.15f, 2f), new Vector3(0.7f, 0.3f, 0.7f), new Color(70, 52, 44), MeshShape.Cylinder);
        // The previews must keep the order of WeaponTable.Slots, because WeaponUpgrades shows the
        // preview at the same index as the slot. ToArray runs the query once; each further pass
        // over it would create another set of stands.
        var previews = WeaponTable.Slots.Select(d => d.Kind).Select(w =>
        {
            var stand = scene.CreateObject("Showcase_" + w);
            // Shares the plinth's x and z and sits 0.02 above its top, which is at 0.15 + 0.3 / 2
            // = 0.30.
            stand.Transform.Position = new Vector3(-0.35f, 0.32f, 2f);
            // The rate multiplies the whole angle and not just the step, so 1 is what gives an
            // even turn of one degree per update.
            stand.AddComponent<WeaponShowcaseTurn>().RotationRate = 1f;
            var model = WeaponPreviewModels.Build(scene, w);
            model.Transform.SetParent(stand.Transform, false);
            model.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
            return stand;
        }).ToArray();

        var ui = UpgradeScreenLayout.Build(scene, "WEAPONS", "DAMAGE", new Color(90, 160, 230), "MISSIONS");
        // This line stays the same for all the weapons; the controller has no reference to it.
        ui.Detail.Text = "Choose it in a mission with the weapon button";
        ui.Detail.FontSize = 16f;
        var map = MenuKit.Button(ui.Canvas, "MapButton", "LEVEL MAP", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(200, 56), MenuKit.Style.Secondary);
        map.TouchDownClickEvent += _ =>
        {
            MenuSounds.Click(map);
            // Shown before the load is requested, so the notice is already active when the scene
            // change begins.
            ui.Loading.SetActive(true);
            scene.Engine.LoadScene(GameScenes.LevelMap);
        };

        var screen = scene.CreateObject("WeaponController").AddComponent<WeaponUpgrades>();
        screen.AllWeapons = previews;
        screen.WeaponNameText = ui.Name;
        screen.Xptext = ui.Price;
        screen.TextTotalXp = ui.TotalXp;
        screen.RightButton = ui.Right;
        screen.LeftButton = ui.Left;
        screen.BackButton = ui.Back;
        screen.NextButton = ui.Next;
        screen.XPButton = ui.Buy;
        screen.BuyMoreXpButton = ui.BuyMoreXp;
        screen.DismissButton = ui.Dismiss;
        screen.EquippedLabel = ui.Equipped;
        // The fill starts full: its x scale then is the bar's whole length.
        screen.DamageBar = ui.Bar;
        screen.NotEnoughDialog = ui.NotEnoughDialog;
        screen.EquipButton = ui.Equip;

        var (ask, box) = MenuKit.Dialog(ui.Canvas, "EquipDialog", "EQUIP IT NOW?", "", new Vector2(560, 300));
        // Left empty because the controller writes the question with the weapon's name after each
        // purchase.
        screen.EquipDialogText = MenuKit.Label(box, "Message", "", UiAnchor.Top, new Vector2(0, 70), new Vector2(500, 120), 21f);
        screen.EquipNowButton = MenuKit.Button(box, "btnEquipNow", "EQUIP", UiAnchor.BottomLeft, new Vector2(50, -24), new Vector2(210, 54));
        screen.NotNowButton = MenuKit.Button(box, "btnNotNow", "NOT NOW", UiAnchor.BottomRight, new Vector2(-50, -24), new Vector2(210, 54), MenuKit.Style.Secondary);
        MenuKit.ClosesWith(ask, screen.NotNowButton);
        screen.EquipDialog = ask;
        // Escape answers the question, not the screen's BACK.
        scene.FindObjectOfType<MenuBackKey>()!.Dialogs.Add((ask, screen.NotNowButton));
    }
}
