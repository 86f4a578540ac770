using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Subscribes a screen's handler to a button that may be absent.</summary>
internal static class MenuButtons
{
    public static void Bind(DialogButton? button, Action<SceneObject> handler)
    {
        if (button != null) button.TouchDownClickEvent += handler;
    }

    public static void Unbind(DialogButton? button, Action<SceneObject> handler)
    {
        if (button != null) button.TouchDownClickEvent -= handler;
    }
}
