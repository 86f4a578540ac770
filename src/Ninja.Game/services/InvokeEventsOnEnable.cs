using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Runs designer-chosen actions when its object is shown, first runs and is hidden; the actions
/// may report a design event through <see cref="ReportDesignEvent"/>.
/// </summary>
public sealed class InvokeEventsOnEnable : Component
{
    public bool invokeOnEnable = true;
    public List<Action> eventsOnEnable = new();
    public List<Action> eventOnStart = new();
    public List<Action> eventsOnDisable = new();

    protected override void OnEnable()
    {
        if (invokeOnEnable) EventRelay.Run(eventsOnEnable);
    }

    protected override void Start() => EventRelay.Run(eventOnStart);

    protected override void OnDisable() => EventRelay.Run(eventsOnDisable);

    public void ReportDesignEvent(string eventSyntax) => EventRelay.Report(this, eventSyntax);

    public void InvokeEventsManually() => EventRelay.Run(eventsOnEnable);
}
