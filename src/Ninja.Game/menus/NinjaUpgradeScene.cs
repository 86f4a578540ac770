/*
 * Sets up the ninja upgrade screen: a preview ninja on a slowly turning stand in the village, and
 * the shared upgrade layout with its texts, buttons and dialog. Build creates the figure and its
 * swords first, then the interface, and finally passes both to a NinjaUpgrades component by
 * filling in its fields.
 */
using System.Numerics;
using Ninja.Game.Models;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>"NinjaUpgradeScene": the preview ninja in each of its six looks, with price, attack bar, buy and equip.</summary>
public static class NinjaUpgradeScene
{
    /// <summary>
    /// Each colour yields one sword in Build, so the length of this array sets how many weapons the
    /// screen receives.
    /// </summary>
    public static readonly Color[] HandWeaponWraps =
    {
        new(150, 30, 40), new(40, 70, 150), new(200, 160, 60), new(40, 130, 70), new(120, 60, 160), new(240, 240, 240),
    };

    public static void Build(Scene scene)
    {
        MenuBackdrop.Village(scene, new Vector3(0.9f, 1.55f, -1.6f), new Vector3(0.1f, 1.05f, 2f));
        var stand = scene.CreateObject("PreviewStand");
        stand.Transform.Position = new Vector3(-0.3f, 0, 2f);
        // A full turn takes 360 / 25 = 14.4 seconds; the ninja turns because it is parented to the
        // stand below.
        stand.AddComponent<TurningModel>().DegreesPerSecond = 25f;
        var ninja = MenuFigures.Ninja(scene, "PreviewNinja", Vector3.Zero, 180f, out var cloth);
        ninja.Transform.SetParent(stand.Transform, false);
        var idle = ninja.AddComponent<ClipPlayer>();
        idle.AddClip(NinjaPoses.SwordGuard());
        idle.DefaultClip = "sword_guard";
        // The last argument rises by 0.06 per sword, from 0.8 for the first to 1.1 for the sixth.
        var weapons = HandWeaponWraps.Select((c, i) => MenuFigures.HandSword(ninja, c, 0.8f + 0.06f * i)).ToArray();

        var ui = UpgradeScreenLayout.Build(scene, "NINJA UPGRADES", "ATTACK", new Color(230, 90, 60), "WEAPONS");
        var controller = scene.CreateObject("UpgradeController");
        controller.AddComponent<UpgradePrices>();
        var screen = controller.AddComponent<NinjaUpgrades>();
        screen.NinjaMeshRenderers = cloth;
        screen.NinjaTextures = MenuFigures.LookTextures();
        screen.WeaponsInHand = weapons;
        screen.LevelNoText = ui.Name;
        screen.LevelNames = MenuFigures.LookNames;
        screen.HealthText = ui.Detail;
        screen.Xptext = ui.Price;
        screen.TextTotalXp = ui.TotalXp;
        screen.RightButton = ui.Right;
        screen.LeftButton = ui.Left;
        screen.BackButton = ui.Back;
        screen.EquipButton = ui.Equip;
        screen.XPButton = ui.Buy;
        screen.NextButton = ui.Next;
        screen.BuyMoreXpButton = ui.BuyMoreXp;
        screen.DismissButton = ui.Dismiss;
        screen.EquippedLabel = ui.Equipped;
        screen.AttackBar = ui.Bar;
        screen.DamageBar = ui.BarScale;
        screen.NotEnoughDialog = ui.NotEnoughDialog;
    }
}
