using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Runs the actions of a designer's event list in order; an action added while it runs waits for the next time.</summary>
internal static class EventRelay
{
    public static void Run(List<Action> events)
    {
        foreach (var action in events.ToArray()) action();
    }

    public static void Report(Component relay, string eventSyntax) => relay.Engine.GetSystem<Services>().Analytics.DesignEvent(eventSyntax);
}
