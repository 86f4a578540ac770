using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// Like <see cref="InvokeEventsOnEnable"/>, but its object hides itself (running its hide actions)
/// whenever the saved integer under <see cref="InAppStrnig"/> equals <see cref="ValueEqualTo"/>:
/// an offer that disappears once taken.
/// </summary>
public sealed class SavedValueEvents : Component
{
    /// <summary>The saved-progress key watched.</summary>
    public string InAppStrnig = "";
    public int ValueEqualTo;
    public List<Action> EventsOnEnable = new();
    public List<Action> EventsOnDisable = new();

    private bool Reached => Store.GetInt(InAppStrnig, 0) == ValueEqualTo;

    protected override void OnEnable()
    {
        if (Reached)
        {
            Object.SetActive(false);
            return;
        }
        EventRelay.Run(EventsOnEnable);
    }

    protected override void Update()
    {
        if (Reached) Object.SetActive(false);
    }

    protected override void OnDisable() => EventRelay.Run(EventsOnDisable);

    public void ReportDesignEvent(string eventSyntax) => EventRelay.Report(this, eventSyntax);

    public void InvokeEventsManually() => EventRelay.Run(EventsOnEnable);
}
