using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// Shown when the player's XP is too low for a pack of arrows or shurikens: offers the in-mission
/// store or a way back to play.
/// </summary>
public sealed class BuyArrowsDialog : Component
{
    public enum BuyDialogMode { ModeArrows = 0, ModeShurikens = 1 }

    public BuyDialogMode Mode;
    public UiImage? DlgMsg;
    public UiSprite? MsgArrows, MsgShurikens;
    /// <summary>The message as words, beside or instead of the message pictures.</summary>
    public UiText? DlgMsgText;
    public SceneObject? BtnStore, BtnDismiss;
    public SceneObject? StoreObject;

    public static string MessageFor(BuyDialogMode mode) => mode == BuyDialogMode.ModeShurikens
        ? $"Ten shurikens cost {AmmoPanel.ShurikenPackPrice} XP.\nYou need more XP."
        : $"Ten arrows cost {AmmoPanel.ArrowPackPrice} XP.\nYou need more XP.";

    protected override void OnEnable()
    {
        var sprite = Mode == BuyDialogMode.ModeShurikens ? MsgShurikens : MsgArrows;
        if (DlgMsg != null && sprite != null) DlgMsg.Sprite = sprite;
        if (DlgMsgText != null) DlgMsgText.Text = MessageFor(Mode);
    }

    /// <summary>"btn_store": the in-mission store, which returns to the mission.</summary>
    public void OpenStore()
    {
        Log.Debug("Ammunition shortage dialog: btn_store pressed");
        this.Game().StoreCallbackLevelName = GameScenes.Gameplay;
        StoreObject?.SetActive(true);
        Object.SetActive(false);
    }

    /// <summary>"btn_dismiss": back to play.</summary>
    public void Dismiss()
    {
        Log.Debug("Ammunition shortage dialog: btn_dismiss pressed");
        this.Game().TimeScales.ReleaseAll();
        Object.SetActive(false);
    }
}
