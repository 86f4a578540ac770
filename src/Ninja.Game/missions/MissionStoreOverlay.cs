using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The in-mission store overlay's companion: hides the mission's interface while the overlay is
/// open and, on closing, brings it back and resumes play.
/// </summary>
public sealed class MissionStoreOverlay : Component
{
    public SceneObject? Gui2d;
    public SceneObject? MiniMapObject;

    protected override void OnEnable()
    {
        this.Game().StoreCallbackLevelName = GameScenes.Gameplay;
        Gui2d?.SetActive(false);
        MiniMapObject?.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (this.Game().StoreCallbackLevelName != GameScenes.Gameplay) return;
        MiniMapObject?.SetActive(true);
        // Opened from the pause window, the mission stays paused under it.
        if (!this.Game().IsGamePaused) this.Game().TimeScales.ReleaseAll();
        Gui2d?.SetActive(true);
    }
}
