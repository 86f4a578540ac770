using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// Escape (or the gamepad's B) on a menu screen: closes the open dialog through its own dismiss
/// button, otherwise presses the screen's back button.
/// </summary>
public sealed class MenuBackKey : Component
{
    public DialogButton? Back;
    /// <summary>Dialogs checked first, each with the button that closes it.</summary>
    public readonly List<(SceneObject Dialog, DialogButton Dismiss)> Dialogs = new();

    protected override void Update()
    {
        if (!Engine.GetSystem<InputSystem>().BackPressed) return;
        foreach (var (dialog, dismiss) in Dialogs)
            if (dialog.ActiveInHierarchy)
            {
                dismiss.Submit();
                return;
            }
        if (Back != null && Back.Object.ActiveInHierarchy) Back.Submit();
    }
}
