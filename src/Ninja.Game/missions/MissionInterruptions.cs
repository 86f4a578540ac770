using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// Opens the pause window when play is interrupted from outside: the window loses the focus, or
/// the gamepad is pulled out. The game stays paused when the focus or the pad comes back; the
/// player resumes.
/// </summary>
public sealed class MissionInterruptions : Component
{
    public MissionManager? GameManager;

    /// <summary>Why the pause window last opened by itself: "focus" or "gamepad".</summary>
    public string? LastReason { get; private set; }

    protected override void OnEnable()
    {
        var input = Engine.GetSystem<InputSystem>();
        input.FocusChanged += OnFocus;
        input.GamepadConnectionChanged += OnGamepad;
    }

    protected override void OnDisable()
    {
        var input = Engine.GetSystem<InputSystem>();
        input.FocusChanged -= OnFocus;
        input.GamepadConnectionChanged -= OnGamepad;
    }

    private void OnFocus(bool focused)
    {
        if (!focused) Pause("focus");
    }

    private void OnGamepad(bool connected)
    {
        // Losing the focus also hides the pad; that pause is the focus's.
        if (!connected && Engine.GetSystem<InputSystem>().Raw.Focused) Pause("gamepad");
    }

    private void Pause(string reason)
    {
        if (GameManager == null || GameManager.IsResultWindowOpen) return;
        LastReason = reason;
        Log.Info($"Paused: the {(reason == "focus" ? "window lost the focus" : "gamepad was disconnected")}.");
        GameManager.ShowPauseScreen();
    }
}
