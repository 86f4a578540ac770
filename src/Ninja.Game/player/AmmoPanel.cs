/*
 * Shows how much ammunition is left for the ranged weapon in hand and sells more for XP. On
 * enabling and on each update, updateUI picks the count and buy button that match the weapon
 * state, and Show writes the texts and starts or stops the pulse. Presses arrive in
 * onButtonClicked, which either trades XP for a pack or opens the shortage dialog. XP and
 * ammunition are read from the store each time, so the panel holds no copy that could go stale.
 */
using System.Globalization;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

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
    public UiText? amo_val_text;
    public UiText? amo_name;
    public SceneObject? btn_amo_arrow;
    public SceneObject? btn_amo_shuriken;
    public SceneObject? player;
    public CombatController? Playercontroller;
    public SceneObject? NotEnoughXPDialog;
    public MissionManager? gameManager;

    protected override void OnEnable()
    {
        FindPlayer();
        updateUI();
    }

    protected override void Update() => updateUI();

    private void FindPlayer()
    {
        // Tried again on each refresh until both are found; references already set are kept.
        player ??= Object.Parent?.GetComponent<WeaponSelection>()?.player;
        Playercontroller ??= player?.GetComponent<CombatController>();
    }

    public void updateUI()
    {
        FindPlayer();
        switch (Playercontroller?.weaponState)
        {
            case WeaponState.Bow:
                Show(GameConstants.GetPendingArrows(Store), "Arrows", btn_amo_arrow, btn_amo_shuriken);
                break;
            case WeaponState.star:
                Show(GameConstants.GetPendingShurrikens(Store), "Shurikens", btn_amo_shuriken, btn_amo_arrow);
                break;
            default:
                // A missing controller lands here too, since its weapon state is then null.
                // Nothing in this class activates the panel again, so that must come from outside.
                Object.SetActive(false);
                break;
        }
    }

    private void Show(int count, string name, SceneObject? buy, SceneObject? other)
    {
        if (amo_val_text != null) amo_val_text.Text = count.ToString(CultureInfo.InvariantCulture);
        if (amo_name != null) amo_name.Text = name;
        buy?.SetActive(true);
        other?.SetActive(false);
        if (buy == null) return;
        var tweens = Engine.GetSystem<TweenSystem>();
        if (count > 0)
        {
            // Stopping comes before the reset, because a pulse can be cut off at any size up to
            // 1.15 and would otherwise leave the button enlarged.
            tweens.Stop(buy);
            buy.Transform.LocalScale = Vector3.One;
        }
        else if (!tweens.IsTweening(buy))
        {
            // Asked for every frame while empty; one running pulse is enough.
            tweens.ScaleTo(buy, new Vector3(1.15f, 1.15f, 1f), 0.3f).SetEase(Ease.Linear).SetLoop(LoopType.PingPong).SetIgnoreTimeScale();
        }
    }

    /// <summary>
    /// The name is compared with the buy buttons' object names, so renaming those objects also
    /// changes what a caller must pass.
    /// </summary>
    public void onButtonClicked(string btnName)
    {
        var xp = Store.GetInt(ProgressKeys.TotalXp, 0);
        if (btn_amo_arrow != null && btnName == btn_amo_arrow.Name)
        {
            Log.Debug("ArrowButtonClicked");
            // A purchase has to leave at least 1 XP: 201 buys the arrows and leaves 1, while 200
            // opens the shortage dialog.
            if (xp - ArrowPackPrice < 1) OpenShortage(global::Ninja.Game.BuyArrowsDialog.BuyDialogMode.Mode_Arrows);
            else
            {
                Store.SetInt(ProgressKeys.TotalXp, xp - ArrowPackPrice);
                GameConstants.AddToPendingArrows(Store, PackSize);
                updateUI();
            }
        }
        if (btn_amo_shuriken != null && btnName == btn_amo_shuriken.Name)
        {
            Log.Debug("ShurrikenButtonClicked");
            if (xp - ShurikenPackPrice < 1) OpenShortage(global::Ninja.Game.BuyArrowsDialog.BuyDialogMode.Mode_Shurikens);
            else
            {
                Store.SetInt(ProgressKeys.TotalXp, xp - ShurikenPackPrice);
                GameConstants.AddToPendingShurrikens(Store, PackSize);
                updateUI();
            }
        }
    }

    private void OpenShortage(global::Ninja.Game.BuyArrowsDialog.BuyDialogMode mode)
    {
        if (BuyArrowsDialog == null) return;
        var dialog = BuyArrowsDialog.GetComponent<global::Ninja.Game.BuyArrowsDialog>();
        // The mode is set before activation, so it is already in place when the dialog becomes
        // active.
        if (dialog != null) dialog.mMode = mode;
        BuyArrowsDialog.SetActive(true);
    }
}
