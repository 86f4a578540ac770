using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The XP store, as the scene "StoreScene" and as an overlay in the gameplay scene: shows the XP
/// total and goes back to whoever opened it.
/// </summary>
public sealed class StoreScene : Component
{
    /// <summary>Where back leads; every opener sets it. "GamePlayNew2" and "PauseScreen" mean the overlay.</summary>
    public static string CallbackLevelName = SceneNames.MainMenu;
}
