/*
 * Leaves for the gameplay scene on a key, the back action, a gamepad button or a tap on this
 * object; Update checks the keys first and returns, so one frame cannot call Skip twice.
 */
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>A tap-to-skip text: tapping it shows the loading picture and loads "GamePlay".</summary>
public sealed class SkipText : Component
{
    public SceneObject? Loading;

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.BackPressed || input.GetGamepadButtonDown(GamepadButton.A))
        {
            Skip();
            return;
        }
        if (!input.GetMouseButtonUp(0)) return;
        var hit = MenuPointer.ObjectUnderPointer(Scene, input.MousePosition);
        if (hit == Object) Skip();
    }

    public void Skip()
    {
        // The loading picture is optional and is switched on before the load is requested.
        Loading?.SetActive(true);
        MissionStart.Load(this, GameScenes.OldGamePlay);
    }
}
