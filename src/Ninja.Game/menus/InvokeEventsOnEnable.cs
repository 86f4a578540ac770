using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// Runs designer-chosen actions when its object is shown, first runs and is hidden; the actions
/// may report a design event through <see cref="ReportDesignEvent"/>.
/// </summary>
public sealed class InvokeEventsOnEnable : Component
{
    public bool InvokeOnEnable = true;
    public List<Action> EventsOnEnable = new();
    public List<Action> EventOnStart = new();
    public List<Action> EventsOnDisable = new();

    protected override void OnEnable()
    {
        if (InvokeOnEnable) EventRelay.Run(EventsOnEnable);
    }

    protected override void Start() => EventRelay.Run(EventOnStart);

    protected override void OnDisable() => EventRelay.Run(EventsOnDisable);

    public void ReportDesignEvent(string eventSyntax) => EventRelay.Report(this, eventSyntax);

    public void InvokeEventsManually() => EventRelay.Run(EventsOnEnable);
}
