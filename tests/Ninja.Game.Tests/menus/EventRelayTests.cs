/*
 * Exercises two scene components that run lists of actions as their object is shown, started or
 * hidden. Each test builds a scene inside a ServicesFixture, adds actions that append a word,
 * raise a counter or report an event, then steps frames and compares what was recorded. The second
 * component also watches a saved key and hides its own object while the key equals its number, so
 * its test changes the store between frames.
 */
using Ninja.Game.Menus;
using Ninja.Game.Tests.Rewards;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

public sealed class EventRelayTests
{
    [Theory]
    [InlineData(true, "enable start disable enable disable")]
    [InlineData(false, "start disable disable")]
    public void The_first_relay_runs_its_lists_on_show_start_and_hide(bool invokeOnEnable, string expected)
    {
        var runs = new List<string>();
        SceneObject o = null!;
        using var fx = new ServicesFixture(s =>
        {
            o = s.CreateObject("Relay");
            var relay = o.AddComponent<InvokeEventsOnEnable>();
            relay.InvokeOnEnable = invokeOnEnable;
            relay.EventsOnEnable.Add(() => runs.Add("enable"));
            relay.EventOnStart.Add(() => runs.Add("start"));
            relay.EventsOnDisable.Add(() => runs.Add("disable"));
        });
        // One show and one start come first, then the toggles add a hide, a second show and a
        // final hide. With the flag off both "enable" entries drop out, leaving "start disable
        // disable".
        fx.Frame();
        o.SetActive(false);
        o.SetActive(true);
        fx.Frame();
        o.SetActive(false);
        fx.Frame();
        Assert.Equal(expected, string.Join(" ", runs));
    }

    [Fact]
    public void The_second_relay_hides_while_its_key_equals_its_value()
    {
        var runs = new List<string>();
        SceneObject o = null!;
        using var fx = new ServicesFixture(s =>
        {
            o = s.CreateObject("RateOffer");
            var relay = o.AddComponent<SavedValueEvents>();
            relay.InAppStrnig = "RateUs";
            relay.ValueEqualTo = 1;
            relay.EventsOnEnable.Add(() => runs.Add("enable"));
            relay.EventsOnDisable.Add(() => runs.Add("disable"));
        }, store => store.SetInt("RateUs", 1));
        // The key already holds 1, so the object hides itself within this frame and its show list
        // never runs.
        fx.Frame();
        Assert.False(o.ActiveSelf);
        Assert.Equal(new[] { "disable" }, runs);

        // Not reached: it shows and runs its list, and hides within a frame once the key reaches the value.
        fx.Store.SetInt("RateUs", 0);
        // Emptied so that the next comparisons hold only what happens after the key drops to 0.
        runs.Clear();
        o.SetActive(true);
        fx.Frame();
        Assert.True(o.ActiveSelf);
        Assert.Equal(new[] { "enable" }, runs);
        fx.Store.SetInt("RateUs", 1);
        fx.Frame();
        Assert.False(o.ActiveSelf);
        Assert.Equal(new[] { "enable", "disable" }, runs);
    }

    [Fact]
    public void Relays_report_design_events_and_run_their_list_on_request()
    {
        var enabled = 0;
        InvokeEventsOnEnable first = null!;
        SavedValueEvents second = null!;
        using var fx = new ServicesFixture(s =>
        {
            first = s.CreateObject("A").AddComponent<InvokeEventsOnEnable>();
            first.InvokeOnEnable = false;
            first.EventsOnEnable.Add(() => enabled++);
            second = s.CreateObject("B").AddComponent<SavedValueEvents>();
            second.InAppStrnig = "unlocked_region";
            second.ValueEqualTo = 5;
            second.EventsOnEnable.Add(() => second.ReportDesignEvent("UI_Navigation:MainMenu:Offer"));
        });
        fx.Frame();
        first.ReportDesignEvent("UI_Navigation:MainMenu:DailyReward");
        first.InvokeEventsManually();
        second.InvokeEventsManually();
        Assert.Equal(1, enabled);
        // The second relay's key is unset and so differs from 5: it shows in the first frame and
        // reports its offer once unasked. The manual run reports it again, after the first relay's
        // direct report.
        Assert.Equal(new[] { "UI_Navigation:MainMenu:Offer", "UI_Navigation:MainMenu:DailyReward", "UI_Navigation:MainMenu:Offer" }, fx.Analytics.Events.Select(e => e.Name));
    }
}
