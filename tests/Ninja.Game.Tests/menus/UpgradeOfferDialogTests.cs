/*
 * Checks the upgrade hint dialog: which button it offers for a given store, and what a purchase
 * does to the XP, the equipped level and the on-screen controls. The nested helper seeds the
 * store, builds a scene around one dialog and steps a frame. A test then calls
 * ShowCurrentUpgradeHint first, and reads back object states and store keys.
 */
using Ninja.Game.Menus;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

public class UpgradeOfferDialogTests
{
    private sealed class Hint : IDisposable
    {
        public readonly Engine Engine = new();
        public UpgradeOfferDialog Dialog = null!;
        public SceneObject Controls = null!, HintButton = null!;

        public Hint(int mission, int equipped, int owned, int xp)
        {
            // The keys are written before the scene loads, so the dialog finds them whenever it
            // first reads the store. A negative owned level leaves its key unwritten, which stands
            // for owning none.
            Engine.Store.SetInt(ProgressKeys.Level, mission);
            Engine.Store.SetInt(ProgressKeys.SelectedUpgradeLevel, equipped);
            if (owned >= 0) Engine.Store.SetInt(ProgressKeys.UpgradeLevel(owned), 1);
            Engine.Store.SetInt(ProgressKeys.TotalXp, xp);
            Engine.Scenes.Register("t", scene =>
            {
                // The dialog is handed no reference to this object, yet the tests expect it hidden
                // after load and back after a purchase.
                Controls = scene.CreateObject("Mobile_ui");
                HintButton = scene.CreateObject("btnUpgradeHint", Controls);
                var root = scene.CreateObject("hint");
                root.AddComponent<UiRect>();
                DialogButton Button(string name) => scene.CreateObject(name, root).AddComponent<DialogButton>();
                Dialog = root.AddComponent<UpgradeOfferDialog>();
                Dialog.BuyButton = Button("Buy");
                Dialog.EquipButton = Button("Equip");
                Dialog.DismissButton = Button("Dismiss");
                Dialog.NotEnoughDialog = scene.CreateObject("notEnough", root);
                Dialog.UpdateLabelObject = scene.CreateObject("label", root);
                Dialog.XpText = scene.CreateObject("xp", root).AddComponent<UiText>();
            });
            Engine.LoadSceneNow("t");
            Engine.Frames(1);
        }

        public bool Shown(Component? c) => c != null && c.Object.ActiveSelf;

        public void Dispose() => Engine.Dispose();
    }

    [Theory]
    // mission, equipped, owned level, buy shown, equip shown, hint button shown
    [InlineData(5, 1, 2, false, true, true)]
    [InlineData(5, 1, -1, true, false, true)]
    [InlineData(5, 2, 2, false, true, false)]
    [InlineData(1, 0, -1, false, true, false)]
    public void The_older_hint_offers_buy_or_equip_by_what_the_player_has(int mission, int equipped, int owned, bool buy, bool equip, bool hint)
    {
        using var h = new Hint(mission, equipped, owned, 0);
        Assert.False(h.Controls.ActiveSelf);
        h.Dialog.ShowCurrentUpgradeHint(h.HintButton);
        Assert.Equal(buy, h.Shown(h.Dialog.BuyButton));
        Assert.Equal(equip, h.Shown(h.Dialog.EquipButton));
        Assert.Equal(hint, h.HintButton.ActiveSelf);
    }

    /// <summary>
    /// The first row gives the price of level 2, the one above the equipped level 1: 2000 - 500 =
    /// 1500. With 1000 XP the purchase is refused, so XP and level stay, the dialog stays open and
    /// the controls stay hidden.
    /// </summary>
    [Theory]
    [InlineData(2000, 500, true)]
    [InlineData(1000, 1000, false)]
    public void Buying_pays_the_price_equips_the_level_and_brings_the_controls_back(int xp, int xpAfter, bool bought)
    {
        using var h = new Hint(5, 1, -1, xp);
        h.Dialog.ShowCurrentUpgradeHint(h.HintButton);
        h.Dialog.BuyButtonClickListener(null);
        Assert.Equal(xpAfter, h.Engine.Store.GetInt(ProgressKeys.TotalXp));
        Assert.Equal(bought ? 2 : 1, h.Engine.Store.GetInt(ProgressKeys.SelectedUpgradeLevel));
        Assert.Equal(bought, h.Controls.ActiveSelf);
        Assert.Equal(bought, !h.Dialog.Object.ActiveSelf);
        Assert.Equal(!bought, h.Dialog.NotEnoughDialog!.ActiveSelf);
    }
}
