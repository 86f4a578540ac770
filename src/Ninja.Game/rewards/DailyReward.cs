using System.Globalization;
using System.Text.RegularExpressions;
using Ninja.Game.Menus;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Rewards;

/// <summary>
/// The seven-day reward calendar on its panel. Each activation checks the trusted date (internet
/// time, so moving the device clock does not help) against the last claim and shows today's tile as
/// claimable, the earlier ones claimed and the later ones waiting; or closes the panel when nothing
/// is due. A missed day does not reset the series. The time request runs in the background: the
/// panel stays closed until the answer comes, and without a trusted answer it stays closed.
/// </summary>
public sealed class DailyReward : Component
{
    /// <summary>A time service answer before this is no date of this game's time.</summary>
    public static readonly DateTime EarliestTrustedDate = new(2020, 1, 1);
    /// <summary>An answer further ahead of the device's clock and the last claim than this is not believed.</summary>
    public static readonly TimeSpan LongestTrustedLead = TimeSpan.FromDays(366);

    /// <summary>The time service gets at most this long; a slower answer counts as a failure.</summary>
    public static readonly TimeSpan TimeRequestTimeout = TimeSpan.FromSeconds(3);
    public const string TimeServicePath = "/actualtime.cgi";
    public const string TimeServiceQuery = "lzbc=siqm9b";

    public UiSprite?[] Day1Sprites = new UiSprite?[3];
    public UiSprite?[] Day2Sprites = new UiSprite?[3];
    public UiSprite?[] Day3Sprites = new UiSprite?[3];
    public UiSprite?[] Day4Sprites = new UiSprite?[3];
    public UiSprite?[] Day5Sprites = new UiSprite?[3];
    public UiSprite?[] Day6Sprites = new UiSprite?[3];
    public UiSprite?[] Day7Sprites = new UiSprite?[3];
    /// <summary>The seven day tiles, day 1 first.</summary>
    public UiImage?[] ImgDays = new UiImage?[7];
    /// <summary>Use the fixed date 2016-04-<see cref="TestingDate"/> instead of internet time.</summary>
    public bool EnableTestMode;
    public int TestingDate = 1;

    public readonly int[] DayBonusValue = { 100, 300, 500, 700, 900, 1100, 1300 };
    public RewardSprite[] RewardSpriteD1 = Array.Empty<RewardSprite>();
    /// <summary>The trusted current date: internet time, the test date, or the smallest date when the request failed.</summary>
    public DateTime DateTimeGlobal;

    private HttpResult? _answer;

    private static readonly Regex TimeAttribute = new("(?<=\\btime=\")[^\"]*", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    /// <summary>One day's three pictures, indexed by <see cref="DaySpriteType"/>.</summary>
    public sealed class RewardSprite(UiSprite?[] daySprites)
    {
        public UiSprite?[] DaySprites = daySprites;

        public UiSprite? Sprite(DaySpriteType type) => (int)type < DaySprites.Length ? DaySprites[(int)type] : null;
    }

    protected override void OnEnable()
    {
        RewardSpriteD1 = new[] { Day1Sprites, Day2Sprites, Day3Sprites, Day4Sprites, Day5Sprites, Day6Sprites, Day7Sprites }
            .Select(s => new RewardSprite(s ?? Array.Empty<UiSprite?>())).ToArray();
        for (var i = 0; i < 7; i++) Show(i, DaySpriteType.Waiting);

        if (EnableTestMode)
        {
            // April has 30 days; a test day outside them would be no date at all.
            DateTimeGlobal = new DateTime(2016, 4, Math.Clamp(TestingDate, 1, 30));
            ShowDue(trusted: true);
            return;
        }
        var services = Engine.GetSystem<Services>();
        if (services.Network.Reachability == NetworkReachability.NotReachable)
        {
            Object.SetActive(false);
            return;
        }
        if (_answer is not { } result)
        {
            // Closed until the answer comes; the menu goes on meanwhile.
            Engine.GetSystem<TimeServiceRequests>().Ask(this, services.Http, Engine.GetSystem<AppSettings>().Current.TimeServiceAddress);
            Object.SetActive(false);
            return;
        }
        _answer = null;
        DateTimeGlobal = ReadTimeResult(result, Log);
        var trusted = IsTrusted(DateTimeGlobal);
        // The day is handled only now; the device's date is what the opener compares with next time.
        if (trusted) DailyRewardOpener.Remember(Store, Engine.GetSystem<DeviceCalendar>().Now());
        ShowDue(trusted);
    }

    /// <summary>The time service's answer, on the frame thread: the panel opens again and decides with it.</summary>
    internal void Answered(HttpResult result)
    {
        _answer = result;
        Object.SetActive(true);
    }

    /// <summary>
    /// Whether an internet date can be believed: not before <see cref="EarliestTrustedDate"/> nor the
    /// last claim, and not more than <see cref="LongestTrustedLead"/> ahead of the device's clock and the last claim.
    /// </summary>
    public bool IsTrusted(DateTime date)
    {
        var last = Store.GetInt(ProgressKeys.RewardDayCount, 0) > 0 ? LastClaimDate() : DateTime.MinValue;
        var device = Engine.GetSystem<DeviceCalendar>().Now();
        var latest = (device > last ? device : last) + LongestTrustedLead;
        return date >= EarliestTrustedDate && date.Date >= last.Date && date <= latest;
    }

    private void ShowDue(bool trusted)
    {
        if (!trusted)
        {
            Log.Info($"Daily reward: no trusted date ({DateTimeGlobal:yyyy-MM-dd}); the calendar stays closed.");
            Object.SetActive(false);
            return;
        }
        var n = Store.GetInt(ProgressKeys.RewardDayCount, 0);
        if (n > 6)
        {
            Object.SetActive(false);
            return;
        }
        if (n <= 0)
        {
            ShowCalendar(0);
            return;
        }
        // Whole days between full dates: the same day number a month later is a new day.
        var days = (DateTimeGlobal.Date - LastClaimDate().Date).Days;
        if (days <= 0) Object.SetActive(false);
        else ShowCalendar(n);
    }

    protected override void Update()
    {
        if (Engine.GetSystem<InputSystem>().BackPressed) Later();
    }

    /// <summary>The handler of a tile: pays only the tile that shows today's claim picture.</summary>
    public void ClaimReward(TaggingInfo? info)
    {
        if (info == null || info.ZbIndex < 0 || info.ZbIndex > 6 || info.ZbIndex >= RewardSpriteD1.Length) return;
        var claimPicture = RewardSpriteD1[info.ZbIndex].Sprite(DaySpriteType.Claim);
        if (info.Image == null || claimPicture == null || !ReferenceEquals(info.Image.Sprite, claimPicture)) return;

        UpdateBonusXp(DayBonusValue[info.ZbIndex]);
        SaveGlobalDate();
        Store.SetInt(ProgressKeys.RewardDayCount, Store.GetInt(ProgressKeys.RewardDayCount, 0) + 1);
        Store.Flush();
        MenuSounds.Reward(this);
        Object.SetActive(false);
    }

    /// <summary>The panel's claim button: claims whichever tile is today's.</summary>
    public void ClaimToday()
    {
        for (var i = 0; i < ImgDays.Length; i++)
        {
            var info = ImgDays[i]?.GetComponent<TaggingInfo>();
            if (info != null && IsShowing(i, DaySpriteType.Claim))
            {
                ClaimReward(info);
                return;
            }
        }
    }

    /// <summary>Closes the panel without claiming; today's reward stays due.</summary>
    public void Later() => Object.SetActive(false);

    public void ResetReward()
    {
        Store.SetInt(ProgressKeys.RewardDayCount, 0);
        SaveGlobalDate();
        Store.Flush();
    }

    /// <summary>Stores the trusted date as the last claim (not flushed by itself).</summary>
    public void SaveGlobalDate()
    {
        Store.SetInt(ProgressKeys.RewardDay, DateTimeGlobal.Day);
        Store.SetInt(ProgressKeys.RewardMonth, DateTimeGlobal.Month);
        Store.SetInt(ProgressKeys.RewardYear, DateTimeGlobal.Year);
    }

    public void UpdateBonusXp(int xpVal)
    {
        Store.SetInt(ProgressKeys.TotalXp, Store.GetInt(ProgressKeys.TotalXp, 0) + xpVal);
        Store.Flush();
    }

    /// <summary>Whether tile <paramref name="day"/> (from 0) shows the picture of <paramref name="type"/>.</summary>
    public bool IsShowing(int day, DaySpriteType type)
    {
        if (day < 0 || day >= RewardSpriteD1.Length || day >= ImgDays.Length) return false;
        var picture = RewardSpriteD1[day].Sprite(type);
        return picture != null && ReferenceEquals(ImgDays[day]?.Sprite, picture);
    }

    /// <summary>
    /// Asks the internet time service for the date: its answer holds time="microseconds since 1970
    /// (UTC)". Returns it in local time, or <see cref="DateTime.MinValue"/> when the request fails or the
    /// answer has no usable time. Blocks for at most <see cref="TimeRequestTimeout"/>.
    /// </summary>
    public static DateTime GetNistTime(IHttpService http, string serviceAddress, DeviceLog? log = null) =>
        ReadTimeResult(http.Send(TimeRequest(serviceAddress)), log);

    /// <summary>The time service request: a short, uncached GET with the service's headers.</summary>
    public static HttpRequest TimeRequest(string serviceAddress) =>
        new HttpRequest(serviceAddress.TrimEnd('/') + TimeServicePath + "?" + TimeServiceQuery)
        {
            Timeout = TimeRequestTimeout,
            MaxResponseBytes = 64 * 1024,
            NoCache = true,
        }
            .WithHeader("Accept", "text/html, application/xhtml+xml, */*")
            .WithHeader("User-Agent", "Mozilla/5.0 (compatible; MSIE 10.0; Windows NT 6.1; Trident/6.0)")
            .WithHeader("Content-Type", "application/x-www-form-urlencoded");

    /// <summary>The date in a time service answer, or <see cref="DateTime.MinValue"/> when there is none.</summary>
    public static DateTime ReadTimeResult(HttpResult result, DeviceLog? log = null)
    {
        if (result.IsNetworkError || result.StatusCode != 200)
        {
            log?.Info($"Internet time not available: {result}");
            return DateTime.MinValue;
        }
        var time = ParseTimeAnswer(result.Text);
        if (time == DateTime.MinValue) log?.Info("Internet time answer has no usable time.");
        return time;
    }

    /// <summary>The local time in a time service answer, or <see cref="DateTime.MinValue"/>.</summary>
    public static DateTime ParseTimeAnswer(string body)
    {
        Match match;
        try { match = TimeAttribute.Match(body); }
        catch (RegexMatchTimeoutException) { return DateTime.MinValue; }
        if (!match.Success || !long.TryParse(match.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var microseconds))
            return DateTime.MinValue;
        try
        {
            return DateTime.UnixEpoch.AddMilliseconds(microseconds / 1000d).ToLocalTime();
        }
        catch (ArgumentOutOfRangeException)
        {
            return DateTime.MinValue;
        }
    }

    private DateTime LastClaimDate()
    {
        var year = Store.GetInt(ProgressKeys.RewardYear, 0);
        var month = Store.GetInt(ProgressKeys.RewardMonth, 0);
        var day = Store.GetInt(ProgressKeys.RewardDay, 0);
        // A damaged record counts as the earliest date, so the next reward is still offered.
        if (year < 1 || year > 9999 || month < 1 || month > 12 || day < 1 || day > DateTime.DaysInMonth(year, month))
            return DateTime.MinValue;
        return new DateTime(year, month, day);
    }

    private void ShowCalendar(int n)
    {
        for (var i = 0; i <= n && i < 7; i++) Show(i, DaySpriteType.Claimed);
        for (var i = n + 1; i < 7; i++) Show(i, DaySpriteType.Waiting);
        Show(n, DaySpriteType.Claim);
    }

    private void Show(int day, DaySpriteType type)
    {
        if (day < 0 || day >= ImgDays.Length || day >= RewardSpriteD1.Length) return;
        var image = ImgDays[day];
        if (image != null) image.Sprite = RewardSpriteD1[day].Sprite(type);
    }
}
