/*
 * Runs the daily reward calendar against a fake time service and an in-memory store, checking when
 * it opens, which tile can be claimed and what each claim pays and saves. Most cases build a
 * Calendar, which seeds the store before the menu scene loads, then call Open with the date the
 * service should give. Open steps frames until the background request has been handed over, so
 * assertions may follow it directly. The cases on the request and its answer need no engine: they
 * call the static methods of DailyReward with a bare FakeHttp or plain text.
 */
using System.Globalization;
using Ninja.Game.Menus;
using Ninja.Game.Rewards;
using Ninja.Platform;

namespace Ninja.Game.Tests.Rewards;

public sealed class DailyRewardTests
{
    /// <summary>The menu's calendar panel, with the internet date the test chooses.</summary>
    private sealed class Calendar : IDisposable
    {
        /// <summary>
        /// Reward is assigned by the build callback, which the fixture runs while it loads the
        /// scene in its own constructor, so both are ready once the Calendar constructor ends.
        /// </summary>
        public readonly ServicesFixture Fx;
        public DailyReward Reward = null!;
        /// <summary>
        /// Null makes the time service fail with a network error. It is read when a request is
        /// answered, not when the calendar is built, so one test can open the panel on several
        /// dates.
        /// </summary>
        public DateTime? InternetDate;

        /// <summary>
        /// The seed runs on the store before the scene is built, so the panel finds the saved
        /// claims from its first frame.
        /// </summary>
        public Calendar(Action<IProgressStore>? seed = null)
        {
            Fx = new ServicesFixture(s => Reward = DailyRewardPanel.Build(MenuKit.Canvas(s)), seed);
            Fx.Http.Answer = _ => InternetDate is { } d ? FakeHttp.TimeAnswer(d) : HttpResult.NetworkError("Name or service not known");
        }

        public IProgressStore Store => Fx.Store;
        public bool IsOpen => Reward.Object.ActiveSelf;

        /// <summary>
        /// The date is set before the panel becomes active, since the request that follows reads
        /// it. The panel may have closed itself again by the time this returns, which is what
        /// IsOpen then tells.
        /// </summary>
        public void Open(DateTime? internetDate)
        {
            InternetDate = internetDate;
            Reward.Object.SetActive(true);
            Fx.Frame();
            WaitForAnswer();
        }

        /// <summary>Frames until the background time request has been answered and handed over.</summary>
        public void WaitForAnswer()
        {
            var requests = Fx.Engine.GetSystem<TimeServiceRequests>();
            // Sleeping gives the background thread time to answer, and the frame lets the engine
            // hand the answer over. After 2000 rounds, at least about two seconds, the loop gives
            // up without an error, and the caller's next assertion has to catch it.
            for (var i = 0; i < 2000 && requests.IsWaiting; i++)
            {
                Thread.Sleep(1);
                Fx.Frame();
            }
        }

        public void Close()
        {
            Reward.Object.SetActive(false);
            Fx.Frame();
        }

        /// <summary>The picture each tile shows: c claim, v claimed, w waiting.</summary>
        public string Tiles => string.Concat(Enumerable.Range(0, 7).Select(i =>
            Reward.IsShowing(i, DaySpriteType.Claim) ? 'c' : Reward.IsShowing(i, DaySpriteType.Claimed) ? 'v' : Reward.IsShowing(i, DaySpriteType.Waiting) ? 'w' : '?'));

        /// <summary>
        /// Takes a zero-based index, so Tile(1) is the second day. A missing image or component
        /// fails the test here.
        /// </summary>
        public TaggingInfo Tile(int i) => Reward.ImgDays[i]!.GetComponent<TaggingInfo>()!;

        public void Dispose() => Fx.Dispose();
    }

    /// <summary>
    /// Noon rather than midnight, so that adding a few hours, as a test below does, stays on the
    /// same calendar day.
    /// </summary>
    private static DateTime D(string s) => DateTime.ParseExact(s, "yyyy-MM-dd", CultureInfo.InvariantCulture).AddHours(12);

    /// <summary>
    /// Seeds the claim count and the last claim date, which the game keeps as three separate
    /// numbers: Claimed(3, "2023-12-31") stores 3, 31, 12 and 2023.
    /// </summary>
    private static Action<IProgressStore> Claimed(int count, string last) => s =>
    {
        var d = D(last);
        s.SetInt("reward_daycount", count);
        s.SetInt("reward_day", d.Day);
        s.SetInt("reward_month", d.Month);
        s.SetInt("reward_year", d.Year);
    };

    // Claims on separate days, counted in whole days between full dates: a month later on the same day number is a new day.
    [Theory]
    [InlineData(1, "2024-01-15", "2024-01-15", null)]
    [InlineData(1, "2024-01-15", "2024-01-16", "vcwwwww")]
    [InlineData(1, "2024-01-15", "2024-02-15", "vcwwwww")]
    [InlineData(1, "2024-01-30", "2024-03-30", "vcwwwww")]
    [InlineData(1, "2024-01-31", "2024-03-31", "vcwwwww")]
    [InlineData(1, "2024-01-15", "2024-02-16", "vcwwwww")]
    [InlineData(2, "2024-01-31", "2024-03-01", "vvcwwww")]
    [InlineData(2, "2023-02-28", "2023-03-01", "vvcwwww")]
    [InlineData(3, "2023-12-31", "2024-01-01", "vvvcwww")]
    [InlineData(3, "2024-03-03", "2024-03-10", "vvvcwww")]
    [InlineData(6, "2024-05-01", "2024-05-02", "vvvvvvc")]
    [InlineData(7, "2024-05-01", "2024-06-20", null)]
    [InlineData(9, "2024-05-01", "2024-06-20", null)]
    public void The_calendar_opens_on_a_new_day_with_the_next_tile(int claimed, string lastClaim, string today, string? tiles)
    {
        using var c = new Calendar(Claimed(claimed, lastClaim));
        c.Open(D(today));
        // A null tiles value means the calendar must stay closed, as on the day of the last claim
        // or once seven or more claims are saved. Otherwise the count gives the tile to claim:
        // after 2 claims the expected picture is vvcwwww.
        Assert.Equal(tiles != null, c.IsOpen);
        if (tiles != null) Assert.Equal(tiles, c.Tiles);
    }

    [Fact]
    public void Claims_pay_each_day_in_turn_and_the_same_day_is_refused()
    {
        // The player starts with 50 points, which shows that a claim adds to the total instead of
        // replacing it.
        using var c = new Calendar(s => s.SetInt("total_xp", 50));
        c.Open(D("2024-01-31"));
        Assert.Equal("cwwwwww", c.Tiles);
        c.Reward.ClaimToday();
        Assert.False(c.IsOpen);
        // The first day pays 100: 50 + 100 = 150.
        Assert.Equal(150, c.Store.GetInt("total_xp"));
        Assert.Equal((1, 31, 1, 2024), (c.Store.GetInt("reward_daycount"), c.Store.GetInt("reward_day"), c.Store.GetInt("reward_month"), c.Store.GetInt("reward_year")));
        // The claim must leave no write waiting in the store, so progress is not held back for a
        // later save.
        Assert.Equal(0, c.Store.PendingWrites);

        // Six hours after noon is 18:00 on the same date, so a later hour alone does not open a
        // new claim.
        c.Open(D("2024-01-31").AddHours(6));
        Assert.False(c.IsOpen);

        c.Open(D("2024-02-01"));
        Assert.Equal("vcwwwww", c.Tiles);
        c.Reward.ClaimReward(c.Tile(1));
        // The second day pays 300: 150 + 300 = 450. This claim goes through the tile, the first
        // one went through ClaimToday.
        Assert.Equal(450, c.Store.GetInt("total_xp"));
        Assert.Equal(2, c.Store.GetInt("reward_daycount"));
    }

    [Fact]
    public void The_seventh_claim_pays_1300_and_the_calendar_never_opens_again()
    {
        // No points are seeded, so the total after the claim is the seventh day's pay alone.
        using var c = new Calendar(Claimed(6, "2024-05-01"));
        c.Open(D("2024-05-09"));
        c.Reward.ClaimReward(c.Tile(6));
        Assert.Equal(1300, c.Store.GetInt("total_xp"));
        Assert.Equal(7, c.Store.GetInt("reward_daycount"));
        // Eleven days after the last claim, so it is the count of 7 and not the date that keeps
        // the calendar closed.
        c.Open(D("2024-05-20"));
        Assert.False(c.IsOpen);
    }

    [Fact]
    public void Only_todays_tile_pays()
    {
        // Two claims are saved, so index 2 is the one tile that may pay.
        using var c = new Calendar(Claimed(2, "2024-05-01"));
        c.Open(D("2024-05-04"));
        Assert.Equal("vvcwwww", c.Tiles);
        // Three refusals in a row: a tile already claimed, a tile still waiting, and no tile at
        // all.
        c.Reward.ClaimReward(c.Tile(0));
        c.Reward.ClaimReward(c.Tile(4));
        c.Reward.ClaimReward(null);
        var stray = c.Tile(2);
        // An index beyond the seven tiles must be refused too, even on today's tile. It is set
        // back to 2 afterwards because the tile's own button is pressed below.
        stray.ZbIndex = 9;
        c.Reward.ClaimReward(stray);
        stray.ZbIndex = 2;
        // A refused claim neither closes the calendar nor pays, so the player can still pick the
        // right tile.
        Assert.True(c.IsOpen);
        Assert.Equal(0, c.Store.GetInt("total_xp"));

        // The tile's own button pays as the claim button does.
        c.Tile(2).GetComponent<DialogButton>()!.Submit();
        Assert.Equal(500, c.Store.GetInt("total_xp"));
        Assert.Equal(3, c.Store.GetInt("reward_daycount"));
    }

    [Fact]
    public void Without_a_network_the_panel_closes_and_asks_nothing()
    {
        using var c = new Calendar();
        // Must be set before Open, because the panel becomes active there and decides then whether
        // to ask for the time.
        c.Fx.Network.Reachability = NetworkReachability.NotReachable;
        c.Open(D("2024-05-04"));
        Assert.False(c.IsOpen);
        Assert.Empty(c.Fx.Http.Sent);
    }

    // Without a date the game can trust (no answer, or one outside a sane window) no claim is offered.
    [Theory]
    [InlineData(0, "2024-05-17", null)]
    [InlineData(2, "2024-05-17", null)]
    [InlineData(2, "2024-05-01", null)]
    [InlineData(1, "0001-01-01", null)]
    [InlineData(0, null, "3000-01-02")]
    [InlineData(2, "2024-05-17", "3000-01-02")]
    [InlineData(2, "2024-05-17", "2024-05-10")]
    [InlineData(0, null, "2019-12-31")]
    public void Without_a_trusted_date_the_calendar_stays_closed(int claimed, string? lastClaim, string? answer)
    {
        // Rows without claims have no last claim date, so they seed only some points and leave the
        // reward keys unset.
        using var c = new Calendar(claimed > 0 ? Claimed(claimed, lastClaim!) : s => s.SetInt("total_xp", 10));
        // The device date gives the answers something to disagree with: 2024-05-10 lies eight days
        // behind it and also before the last claim on 2024-05-17.
        c.Fx.Today = D("2024-05-18");
        c.Open(answer == null ? null : D(answer));
        Assert.False(c.IsOpen);
        // Staying closed must not touch the series: the saved count is the one the row began with.
        Assert.Equal(claimed, c.Store.GetInt("reward_daycount"));
        // The expected line is built from the date the panel ended up with, so the same check
        // serves a missing answer and a refused one.
        Assert.True(c.Fx.Logged($"Daily reward: no trusted date ({c.Reward.DateTimeGlobal:yyyy-MM-dd}); the calendar stays closed."));
    }

    [Fact]
    public void The_menu_goes_on_while_the_time_service_is_silent_and_the_calendar_opens_when_it_answers()
    {
        using var c = new Calendar();
        using var gate = new ManualResetEventSlim();
        // Holds the request on its background thread until the gate is set. The 20 second limit
        // keeps a failed test from leaving that thread blocked for good.
        c.Fx.Http.Answer = _ =>
        {
            gate.Wait(TimeSpan.FromSeconds(20));
            return FakeHttp.TimeAnswer(D("2024-01-16"));
        };
        // The panel is activated directly because Open would wait for an answer that cannot come
        // yet.
        c.Reward.Object.SetActive(true);
        // Were the request sent on the frame thread, these frames would block on the gate until
        // its limit ran out, and IsWaiting would no longer be true below.
        for (var i = 0; i < 30; i++) c.Fx.Frame();
        Assert.False(c.IsOpen);
        Assert.True(c.Fx.Engine.GetSystem<TimeServiceRequests>().IsWaiting);

        gate.Set();
        c.WaitForAnswer();
        Assert.True(c.IsOpen);
        Assert.Equal("cwwwwww", c.Tiles);
    }

    [Fact]
    public void Test_mode_uses_its_april_date_and_asks_nothing()
    {
        using var c = new Calendar();
        // The test mode fields are set before the panel opens. The date passed to Open then has no
        // effect, and TestingDate supplies the day of the month: 5 gives 5 April 2016.
        c.Reward.EnableTestMode = true;
        c.Reward.TestingDate = 5;
        c.Open(D("2024-05-04"));
        Assert.Equal(new DateTime(2016, 4, 5), c.Reward.DateTimeGlobal);
        Assert.Empty(c.Fx.Http.Sent);
        c.Reward.ClaimToday();
        // A claim in test mode is saved under the test date, not under the device's date.
        Assert.Equal((5, 4, 2016), (c.Store.GetInt("reward_day"), c.Store.GetInt("reward_month"), c.Store.GetInt("reward_year")));
    }

    [Fact]
    public void The_time_request_is_a_short_uncached_get_with_the_services_headers()
    {
        var http = new FakeHttp { Answer = _ => FakeHttp.TimeAnswer(new DateTime(2024, 7, 4, 9, 30, 0)) };
        var date = DailyReward.GetNistTime(http, "https://time.example.test/");
        // The fake turns local time into UTC microseconds and the game turns it back, so the same
        // clock time must return in whatever zone the test runs.
        Assert.Equal(new DateTime(2024, 7, 4, 9, 30, 0), date);
        var request = Assert.Single(http.Sent);
        // The base address ends in a slash, and the path must follow it without a second one.
        Assert.Equal("https://time.example.test/actualtime.cgi?lzbc=siqm9b", request.Url);
        Assert.Equal("GET", request.Method);
        Assert.True(request.NoCache);
        Assert.True(request.Timeout <= TimeSpan.FromSeconds(3));
        Assert.Equal("text/html, application/xhtml+xml, */*", request.Headers["Accept"]);
        Assert.Equal("Mozilla/5.0 (compatible; MSIE 10.0; Windows NT 6.1; Trident/6.0)", request.Headers["User-Agent"]);
        Assert.Equal("application/x-www-form-urlencoded", request.Headers["Content-Type"]);
    }

    // Any answer without a usable time gives the smallest date.
    [Theory]
    [InlineData(500, "<timestamp time=\"1700000000000000\"/>")]
    [InlineData(204, "")]
    [InlineData(200, "<html>busy</html>")]
    [InlineData(200, "<timestamp xtime=\"1700000000000000\"/>")]
    [InlineData(200, "<timestamp time=\"\"/>")]
    [InlineData(200, "<timestamp time=\"12ab\"/>")]
    [InlineData(200, "<timestamp time=\"99999999999999999999\"/>")]
    [InlineData(200, "<timestamp time=\"-9000000000000000000\"/>")]
    [InlineData(200, "<timestamp time=\"9000000000000000000\"/>")]
    public void A_bad_time_answer_gives_the_smallest_date(int status, string body)
    {
        // The 500 row carries a well-formed time, so the status alone must rule it out. The
        // 20-digit number overflows a long, while plus or minus 9,000,000,000,000,000,000
        // microseconds fits a long but lies some 285,000 years from 1970, beyond what DateTime can
        // hold.
        var http = new FakeHttp { Answer = _ => HttpResult.Answer(status, System.Text.Encoding.UTF8.GetBytes(body)) };
        Assert.Equal(DateTime.MinValue, DailyReward.GetNistTime(http, "https://time.example.test"));
    }

    [Fact]
    public void The_first_time_attribute_is_read_in_local_time()
    {
        // The attribute counts microseconds: 1700000000123000 / 1000 = 1700000000123 milliseconds,
        // so the .123 second part must survive. The later time="5" must be ignored.
        var expected = DateTime.UnixEpoch.AddMilliseconds(1_700_000_000_123).ToLocalTime();
        Assert.Equal(expected, DailyReward.ParseTimeAnswer("<t time=\"1700000000123000\" other time=\"5\"/>"));
    }

    [Fact]
    public void Reset_starts_the_series_again_from_today()
    {
        using var c = new Calendar(Claimed(7, "2024-05-01"));
        // ResetReward takes its date from this property, so it is set by hand here, with no
        // request made: 2 June makes reward_day 2.
        c.Reward.DateTimeGlobal = D("2024-06-02");
        c.Reward.ResetReward();
        Assert.Equal(0, c.Store.GetInt("reward_daycount"));
        Assert.Equal(2, c.Store.GetInt("reward_day"));
        // The saved date is now today, yet the calendar opens: with a count of 0 the rule of one
        // claim a day does not hold it back.
        c.Open(D("2024-06-02"));
        Assert.Equal("cwwwwww", c.Tiles);
    }
}
