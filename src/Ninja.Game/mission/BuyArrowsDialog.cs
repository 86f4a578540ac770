using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Shown when the player's XP is too low for a pack of arrows or shurikens: offers the in-mission
/// store or a way back to play.
/// </summary>
public sealed class BuyArrowsDialog : Component
{
    public enum BuyDialogMode { Mode_Arrows = 0, Mode_Shurikens = 1 }

    public BuyDialogMode mMode;
    public UiImage? dlg_msg;
    public UiSprite? msgArrows, msgShurikens;
    /// <summary>The message as words, beside or instead of the message pictures.</summary>
    public UiText? dlg_msg_text;
    public SceneObject? btn_store, btn_dismiss;
    public SceneObject? storeObject;

    public static string MessageFor(BuyDialogMode mode) => mode == BuyDialogMode.Mode_Shurikens
        ? $"Ten shurikens cost {AmmoPanel.ShurikenPackPrice} XP.\nYou need more XP."
        : $"Ten arrows cost {AmmoPanel.ArrowPackPrice} XP.\nYou need more XP.";

    protected override void OnEnable()
    {
        var sprite = mMode == BuyDialogMode.Mode_Shurikens ? msgShurikens : msgArrows;
        if (dlg_msg != null && sprite != null) dlg_msg.Sprite = sprite;
        if (dlg_msg_text != null) dlg_msg_text.Text = MessageFor(mMode);
    }

    public void OnButtonClicked(SceneObject btn)
    {
        Log.Debug("OnButtonClciked");
        if (btn == btn_store)
        {
            this.Game().StoreCallbackLevelName = GameScenes.Gameplay;
            storeObject?.SetActive(true);
            Object.SetActive(false);
        }
        else if (btn == btn_dismiss)
        {
            Time.TimeScale = 1f;
            Object.SetActive(false);
        }
    }
}
