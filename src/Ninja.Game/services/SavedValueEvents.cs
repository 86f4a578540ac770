using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Like <see cref="InvokeEventsOnEnable"/>, but its object hides itself (running its hide actions)
/// whenever the saved integer under <see cref="inAppStrnig"/> equals <see cref="valueEqualTo"/>:
/// an offer that disappears once taken.
/// </summary>
public sealed class SavedValueEvents : Component
{
    /// <summary>The saved-progress key watched.</summary>
    public string inAppStrnig = "";
    public int valueEqualTo;
    public List<Action> eventsOnEnable = new();
    public List<Action> eventsOnDisable = new();

    private bool Reached => Store.GetInt(inAppStrnig, 0) == valueEqualTo;

    protected override void OnEnable()
    {
        if (Reached)
        {
            Object.SetActive(false);
            return;
        }
        EventRelay.Run(eventsOnEnable);
    }

    protected override void Update()
    {
        if (Reached) Object.SetActive(false);
    }

    protected override void OnDisable() => EventRelay.Run(eventsOnDisable);

    public void ReportDesignEvent(string eventSyntax) => EventRelay.Report(this, eventSyntax);

    public void InvokeEventsManually() => EventRelay.Run(eventsOnEnable);
}
