using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The back key (Escape) and the "btnPause" control in a mission: skip the intro flight while it
/// runs, open the pause window during play, and resume from it.
/// </summary>
public sealed class MissionBackKey : Component
{
    public NinjaGamePlayManager? gameManager;
    public animatedStartCam? intro;
    /// <summary>Overlays during which the key does nothing (the store, dialogs with their own buttons).</summary>
    public SceneObject?[] blockers = Array.Empty<SceneObject?>();

    private bool _pauseAsked;

    protected override void OnEnable() => Engine.GetSystem<InputSystem>().ButtonPressed += OnControl;

    protected override void OnDisable() => Engine.GetSystem<InputSystem>().ButtonPressed -= OnControl;

    private void OnControl(string name)
    {
        if (name == "btnPause") _pauseAsked = true;
    }

    protected override void Update()
    {
        var asked = Engine.GetSystem<InputSystem>().BackPressed || _pauseAsked;
        _pauseAsked = false;
        if (!asked) return;
        if (intro != null && !intro.IsDestroyed && !intro.Ended)
        {
            intro.SkipButtonClicked();
            return;
        }
        foreach (var b in blockers) if (b != null && b.ActiveInHierarchy) return;
        var window = gameManager?.pauseScreen;
        var screen = window?.GetComponent<pauseScreenNew>();
        if (window == null || screen == null) return;
        if (window.ActiveSelf)
        {
            if (screen.mWindowMode == windowMode.PAUSE_WINDOW) screen.onButtonClicked("btnResume");
            return;
        }
        if (gameManager!.levelCompleteCalled || IsNinjaDead) return;
        gameManager.showPauseScreen();
    }

    private bool IsNinjaDead => gameManager?.playerNinja?.GetComponent<NewControl>()?.IsDead ?? false;
}
