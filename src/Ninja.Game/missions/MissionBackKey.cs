using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The back key (Escape) and the pause control in a mission: skip the intro flight while it runs,
/// and close the pause window again with the pause control when that window is the one on top (the
/// controls' pause button opens it; Escape on any window is the window's own, see <see cref="UiWindow"/>).
/// </summary>
public sealed class MissionBackKey : Component
{
    public MissionManager? GameManager;
    public IntroFlightCamera? Intro;

    private bool _pauseAsked;

    protected override void OnEnable() => Engine.GetSystem<InputSystem>().ButtonPressed += OnControl;

    protected override void OnDisable() => Engine.GetSystem<InputSystem>().ButtonPressed -= OnControl;

    // Seen while the keys are read, before the back key goes to the top window: only a pause window
    // already on top at that moment toggles off.
    private void OnControl(string name)
    {
        if (name == ControlsHelp.Pause && GameManager?.PauseScreen is { } window)
            _pauseAsked = Engine.GetSystem<UiSystem>().TopWindow?.Object == window;
    }

    protected override void Update()
    {
        var asked = _pauseAsked;
        _pauseAsked = false;
        if (Engine.GetSystem<InputSystem>().BackPressed && Intro != null && !Intro.IsDestroyed && !Intro.Ended)
        {
            Intro.SkipButtonClicked();
            return;
        }
        if (!asked) return;
        var window = GameManager?.PauseScreen;
        var screen = window?.GetComponent<ResultWindow>();
        if (window == null || screen == null || !window.ActiveSelf) return;
        if (screen.WindowMode == ResultWindowKind.PauseWindow && screen.OpenedMode == ResultWindowKind.PauseWindow) screen.Resume();
    }
}
