using System.Globalization;
using Ninja.Game.Menus;
using Ninja.Game.Rewards;
using Ninja.Platform;

namespace Ninja.Game.Tests.Rewards;

public sealed class DailyRewardOpeningTests
{
    private static DateTime At(string s) => DateTime.ParseExact(s, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    // The calendar is offered once per calendar day; the very first start only remembers the day.
    // Opening it remembers nothing: the day is the calendar's to remember once the time service answers.
    [Theory]
    [InlineData(null, "2024-01-16 10:00", false)]
    [InlineData("2024-01-16 08:00:00", "2024-01-16 23:59", false)]
    [InlineData("2024-01-15 23:59:00", "2024-01-16 00:01", true)]
    [InlineData("2024-01-30 09:00:00", "2024-01-31 09:00", true)]
    [InlineData("2024-01-31 09:00:00", "2024-02-01 09:00", true)]
    [InlineData("2023-12-31 22:00:00", "2024-01-01 07:00", true)]
    [InlineData("2024-03-20 09:00:00", "2024-03-10 09:00", false)]
    [InlineData("20.01.2024 9:00", "2024-01-16 10:00", true)]
    public void The_panel_is_offered_on_a_new_calendar_day(string? stored, string now, bool offered)
    {
        SceneObject panel = null!;
        using var fx = new ServicesFixture(s =>
        {
            var menu = s.CreateObject("Menu").AddComponent<MainMenu>();
            panel = s.CreateObject("deailyReward");
            panel.SetActive(false);
            menu.DeailyReward = panel;
            menu.Object.AddComponent<DailyRewardOpener>().MainMenu = menu;
        }, store =>
        {
            store.SetInt("LoginReward", 1);
            if (stored != null) store.SetString("LastDateTime", stored);
        });
        fx.Today = At(now);
        fx.Frame();
        Assert.Equal(offered, panel.ActiveSelf);
        Assert.Equal(offered, fx.Logged("Daily reward: the calendar opens for today."));
        var expected = stored ?? fx.Today.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        Assert.Equal(expected, fx.Store.GetString("LastDateTime"));
    }

    private static void WaitForTime(ServicesFixture fx)
    {
        var requests = fx.Engine.GetSystem<TimeServiceRequests>();
        for (var i = 0; i < 2000 && requests.IsWaiting; i++)
        {
            Thread.Sleep(1);
            fx.Frame();
        }
    }

    // Starts of the main menu on one day, each a new engine on the same store, the time service
    // answering ("on"), failing ("off") or no network at all ("nonet"). Each start shows "claim"
    // (the calendar opened and was claimed), "asked" (a request, no calendar) or "-" (nothing).
    // The day is remembered only once the service has answered for it, so an offline start
    // leaves it open for a later one.
    [Theory]
    [InlineData("on", "claim")]
    [InlineData("on on", "claim -")]
    [InlineData("off on", "asked claim")]
    [InlineData("nonet on", "- claim")]
    [InlineData("off on on", "asked claim -")]
    [InlineData("off off", "asked asked")]
    [InlineData("nonet off", "- asked")]
    public void A_day_is_remembered_only_once_the_time_service_has_answered_for_it(string starts, string seen)
    {
        const string Yesterday = "2024-01-15 10:00:00";
        var store = new MemoryProgressStore();
        store.SetInt("LoginReward", 1);
        store.SetString("LastDateTime", Yesterday);
        var outcomes = new List<string>();
        var kinds = starts.Split(' ');
        foreach (var start in kinds)
        {
            using var fx = new ServicesFixture(MainMenuScene.Build, store: store, beforeLoad: f =>
            {
                if (start == "nonet") f.Network.Reachability = NetworkReachability.NotReachable;
                if (start == "on") f.Http.Answer = _ => FakeHttp.TimeAnswer(f.Today);
            });
            fx.Frames(2);
            WaitForTime(fx);
            var panel = fx.Scene.FindObjectOfType<MainMenu>()!.DeailyReward!;
            if (panel.ActiveSelf)
            {
                panel.FindChild("Box/btnClaim")!.GetComponent<DialogButton>()!.Submit();
                fx.Frame();
                outcomes.Add("claim");
            }
            else outcomes.Add(fx.Http.Sent.Count > 0 ? "asked" : "-");
        }
        Assert.Equal(seen, string.Join(' ', outcomes));
        var claims = outcomes.Count(o => o == "claim");
        Assert.Equal((claims * 100, claims), (store.GetInt("total_xp"), store.GetInt("reward_daycount")));
        if (!kinds.Contains("on")) Assert.Equal(Yesterday, store.GetString("LastDateTime"));
    }

    [Fact]
    public void The_main_menu_offers_the_calendar_and_its_claim_button_pays_day_one()
    {
        using var fx = new ServicesFixture(MainMenuScene.Build, s =>
        {
            s.SetInt("LoginReward", 1);
            s.SetString("LastDateTime", "2024-01-15 10:00:00");
        });
        fx.Http.Answer = _ => FakeHttp.TimeAnswer(fx.Today);
        fx.Frames(2);
        WaitForTime(fx);
        var panel = fx.Scene.FindObjectOfType<MainMenu>()!.DeailyReward!;
        Assert.True(panel.ActiveSelf);
        var reward = panel.GetComponent<DailyReward>()!;
        Assert.True(reward.IsShowing(0, DaySpriteType.Claim));
        Assert.All(Enumerable.Range(1, 6), i => Assert.True(reward.IsShowing(i, DaySpriteType.Waiting)));

        // The back key closes the calendar and leaves the quit offer alone; the next day's menu offers it again.
        var input = new ScriptedInputSource();
        fx.Engine.GetSystem<InputSystem>().Source = input;
        input.Press(Key.Escape);
        fx.Frame();
        input.Release(Key.Escape);
        fx.Frame();
        Assert.False(panel.ActiveSelf);
        Assert.False(fx.Scene.FindObjectOfType<MainMenu>()!.ExitDialogOffer!.ActiveSelf);
        panel.SetActive(true);
        fx.Frame();
        WaitForTime(fx);

        panel.FindChild("Box/btnClaim")!.GetComponent<DialogButton>()!.Submit();
        fx.Frame();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(100, fx.Store.GetInt("total_xp"));
        Assert.Equal(1, fx.Store.GetInt("reward_daycount"));
        Assert.Equal(16, fx.Store.GetInt("reward_day"));
    }
}
