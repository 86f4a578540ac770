using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The back key (Escape) and the pause control in a mission: skip the intro flight while it runs,
/// and close the pause window again (the controls' pause button opens it).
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

    // The controls' own pause button opens the window; its key works again here to close it.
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
        if (window == null || screen == null || !window.ActiveSelf) return;
        if (screen.mWindowMode == windowMode.PAUSE_WINDOW && screen.OpenedMode == windowMode.PAUSE_WINDOW) screen.onButtonClicked("btnResume");
    }
}
