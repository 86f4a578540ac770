using System.Collections;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The handler on an on-screen action button: a press or release of the button's control (the
/// finger on the button, or a key or gamepad button bound to the same control name) calls the
/// bridge with this handler's <see cref="Name"/>. Only an active button hears its control, so a key
/// does exactly what a finger on the visible button would do.
/// </summary>
public sealed class ButtonHandler : Component
{
    public const float BlockTutorialDelay = 2.5f;

    public bool IsEnabled = true;
    /// <summary>The name the bridge understands: "block", "Aim", "Combo", "AttackL", "AttackR".</summary>
    public new string Name = "";
    public TouchInputBridge? MobileInputBridge;
    public TutorialStatesHandler? TutorialHandler;

    private InputSystem? _input;
    private bool _held;

    /// <summary>The input control this handler listens to: the button's own control name, else <see cref="Name"/>.</summary>
    public string ControlName => GetComponent<TouchButton>()?.ControlName ?? Name;

    protected override void OnEnable()
    {
        MobileInputBridge = GetComponentInParent<TouchInputBridge>();
        _input = Engine.GetSystem<InputSystem>();
        _input.ButtonPressed += OnControlPressed;
        _input.ButtonReleased += OnControlReleased;
    }

    protected override void OnDisable()
    {
        // A button taken off screen while held (the controls go away during a finishing move) lets
        // go, or its release would never arrive and the action would stay on when the controls return.
        if (_held) OnRelease();
        if (_input == null) return;
        _input.ButtonPressed -= OnControlPressed;
        _input.ButtonReleased -= OnControlReleased;
        _input = null;
    }

    // A key presses only what a finger could: nothing while paused or while a window covers the button.
    // Letting go always counts.
    private void OnControlPressed(string control)
    {
        if (control == ControlName && IsEnabled && Time.TimeScale > 0f && CanBeReached()) OnPress();
    }

    private bool CanBeReached() => GetComponent<UiElement>() == null || Engine.GetSystem<UiSystem>().CanBeClicked(Object);

    private void OnControlReleased(string control)
    {
        if (control == ControlName && IsEnabled) OnRelease();
    }

    public void OnPress()
    {
        _held = true;
        MobileInputBridge?.SetButtonDown(Name);
        if (Name == "block") StartSequence(AdvanceBlockTutorial());
        else if (Name == "AttackL" && TutorialHandler != null && TutorialHandler.TutorialIndex == 4) TutorialHandler.SaveProgressAndHide();
    }

    public void OnRelease()
    {
        _held = false;
        MobileInputBridge?.SetButtonUp(Name);
    }

    public void OnAxisPositive() => MobileInputBridge?.SetAxisPositive(Name);
    public void OnAxisNeutral() => MobileInputBridge?.SetAxisZero(Name);
    public void OnAxisNegative() => MobileInputBridge?.SetAxisNegative(Name);

    private IEnumerator AdvanceBlockTutorial()
    {
        yield return Wait.Seconds(BlockTutorialDelay);
        if (TutorialHandler != null && TutorialHandler.TutorialIndex == 3) TutorialHandler.TutorialIndex = 4;
    }
}
