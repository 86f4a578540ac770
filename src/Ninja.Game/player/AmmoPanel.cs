/*
 * Keeps the ammunition display in step with the weapon in hand by polling: every update looks up
 * the current weapon's projectile, then shows the matching count and buy button or hides the whole
 * panel. Counts and XP both live in Store, so a purchase writes there and refreshes the display
 * from it. A purchase the XP cannot cover opens the shortage dialog instead.
 */
using System.Globalization;
using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The ammunition count of the ranged weapon in use, near its button, with a pulse when it is
/// empty and the purchase of ten more for XP. Deactivates itself for melee weapons.
/// </summary>
public sealed class AmmoPanel : Component
{
    public const int ArrowPackPrice = 200;
    public const int ShurikenPackPrice = 100;
    public const int PackSize = 10;

    public SceneObject? BuyArrowsDialog;
    public UiText? AmmoValText;
    public UiText? AmmoName;
    public SceneObject? BtnAmmoArrow;
    public SceneObject? BtnAmmoShuriken;
    public SceneObject? Player;
    public CombatController? Playercontroller;
    public SceneObject? NotEnoughXPDialog;
    public MissionManager? GameManager;

    protected override void OnEnable()
    {
        FindPlayer();
        UpdateUI();
    }

    protected override void Update() => UpdateUI();

    /// <summary>
    /// Fills only references that are still null, so ones assigned from outside are kept. It runs
    /// on every refresh, which lets the panel pick up a player that appears later.
    /// </summary>
    private void FindPlayer()
    {
        Player ??= Object.Parent?.GetComponent<WeaponSelection>()?.Player;
        Playercontroller ??= Player?.GetComponent<CombatController>();
    }

    public void UpdateUI()
    {
        FindPlayer();
        // A missing controller, a weapon absent from the table and a weapon without a projectile
        // all give null and end in the default case.
        switch (Playercontroller is { } control ? WeaponTable.Find(control.WeaponState)?.Projectile : null)
        {
            case ProjectileKind.Arrow:
                Show(CarriedAmmunition.Arrows(Store), "Arrows", BtnAmmoArrow, BtnAmmoShuriken);
                break;
            case ProjectileKind.Shuriken:
                Show(CarriedAmmunition.Shurikens(Store), "Shurikens", BtnAmmoShuriken, BtnAmmoArrow);
                break;
            default:
                // Nothing in this class activates the panel again, so whoever changes to a ranged
                // weapon has to; OnEnable then refreshes it at once.
                Object.SetActive(false);
                break;
        }
    }

    /// <summary>
    /// Both buy buttons are set on each call, so switching between bow and shurikens never leaves
    /// the wrong one visible.
    /// </summary>
    private void Show(int count, string name, SceneObject? buy, SceneObject? other)
    {
        if (AmmoValText != null) AmmoValText.Text = count.ToString(CultureInfo.InvariantCulture);
        if (AmmoName != null) AmmoName.Text = name;
        buy?.SetActive(true);
        other?.SetActive(false);
        if (buy == null) return;
        var tweens = Engine.GetSystem<TweenSystem>();
        if (count > 0)
        {
            // The pulse can be stopped at any point of its swing, so the scale is put back to one
            // afterwards.
            tweens.Stop(buy);
            buy.Transform.LocalScale = Vector3.One;
        }
        else if (!tweens.IsTweening(buy))
        {
            // Asked for every frame while empty; one running pulse is enough.
            tweens.ScaleTo(buy, new Vector3(1.15f, 1.15f, 1f), 0.3f).SetEase(Ease.Linear).SetLoop(LoopType.PingPong).SetIgnoreTimeScale();
        }
    }

    /// <summary>"btn_amo_arrow": ten arrows for XP, or the shortage dialog.</summary>
    public void BuyArrows()
    {
        var xp = Store.GetInt(ProgressKeys.TotalXp, 0);
        Log.Debug("A pack of " + PackSize + " arrows asked for with " + xp + " XP");
        // The purchase must leave at least 1 XP: with 200 XP, 200 - 200 = 0 opens the shortage
        // dialog, while 201 buys the pack and leaves 1.
        if (xp - ArrowPackPrice < 1) OpenShortage(global::Ninja.Game.Missions.BuyArrowsDialog.BuyDialogMode.ModeArrows);
        else
        {
            Store.SetInt(ProgressKeys.TotalXp, xp - ArrowPackPrice);
            CarriedAmmunition.AddArrows(Store, PackSize);
            UpdateUI();
        }
    }

    /// <summary>"btn_amo_shuriken": ten shurikens for XP, or the shortage dialog.</summary>
    public void BuyShurikens()
    {
        var xp = Store.GetInt(ProgressKeys.TotalXp, 0);
        Log.Debug("A pack of " + PackSize + " shurikens asked for with " + xp + " XP");
        // Same rule as for arrows: 100 XP is refused and 101 is enough.
        if (xp - ShurikenPackPrice < 1) OpenShortage(global::Ninja.Game.Missions.BuyArrowsDialog.BuyDialogMode.ModeShurikens);
        else
        {
            Store.SetInt(ProgressKeys.TotalXp, xp - ShurikenPackPrice);
            CarriedAmmunition.AddShurikens(Store, PackSize);
            UpdateUI();
        }
    }

    private void OpenShortage(global::Ninja.Game.Missions.BuyArrowsDialog.BuyDialogMode mode)
    {
        if (BuyArrowsDialog == null) return;
        var dialog = BuyArrowsDialog.GetComponent<global::Ninja.Game.Missions.BuyArrowsDialog>();
        // The mode is set before the dialog is activated, so it is already in place when the
        // dialog comes on.
        if (dialog != null) dialog.Mode = mode;
        BuyArrowsDialog.SetActive(true);
    }
}
