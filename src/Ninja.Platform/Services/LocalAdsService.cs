using System.Globalization;
using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Ads shown inside the window: a banner strip at the bottom, and full-screen cards for
/// interstitials and rewarded videos with a close button. A rewarded card counts down before it can
/// be closed; closing it after the countdown completes the video. Once it can be closed, Enter, Space,
/// Escape or the pad's A or B close it too. While a card is up it takes all input, so nothing behind it reacts. Interstitials are shown at most once per
/// <see cref="InterstitialMinimumSeconds"/>, and never for the placement that had the last one; rewarded videos within <see cref="RewardedVideosPerHour"/>,
/// saved under <see cref="RewardedFillsKey"/> across restarts; every request is recorded.
/// </summary>
public sealed class LocalAdsService : EngineSystem, IAdsService, IDrawContributor
{
    private readonly HashSet<int> _banners = new();
    private readonly HashSet<int> _loadedVideos = new();
    private readonly List<AdRequest> _requests = new();
    private Card? _card;
    private SwallowingSource? _swallow;
    private double _lastInterstitial = double.NegativeInfinity;
    private int? _lastInterstitialPlacement;

    /// <summary>Reads the pointer right after input is polled, before anything else.</summary>
    public override int Order => -999;
    public int DrawOrder => 1000;

    /// <summary>Real networks cap cards a few minutes apart; more often and players quit.</summary>
    public float InterstitialMinimumSeconds { get; set; } = 180f;
    public float RewardedVideoSeconds { get; set; } = 5f;
    /// <summary>
    /// Rewarded videos the service fills in any hour, as a real ad network does: past it no video is
    /// ready until the oldest one is an hour old.
    /// </summary>
    public int RewardedVideosPerHour { get; set; } = 3;
    private List<DateTimeOffset>? _rewardedShownAt;
    private string? _rewardedFillsKey;
    private DateTimeOffset _startedAt;

    /// <summary>
    /// The wall clock the hourly fills are measured on; tests set their own. By default the time the
    /// service started plus the engine's real time, so a clock changed mid-run does not move the fills.
    /// </summary>
    public Func<DateTimeOffset> Now { get; set; }

    /// <summary>
    /// The store key the fill times are saved under, so a restart does not bring a fresh hour's fill;
    /// the game names it. Null keeps them in memory only.
    /// </summary>
    public string? RewardedFillsKey
    {
        get => _rewardedFillsKey;
        set
        {
            if (value == _rewardedFillsKey) return;
            _rewardedFillsKey = value;
            _rewardedShownAt = null;
        }
    }

    /// <summary>Placements whose videos are neither refused for the hourly fill nor counted in it.</summary>
    public ISet<int> UnlimitedPlacements { get; } = new HashSet<int>();

    public LocalAdsService() => Now = () => _startedAt.AddSeconds(Engine.Clock.RealtimeSinceStartup);

    protected internal override void OnAttached() =>
        _startedAt = DateTimeOffset.UtcNow.AddSeconds(-Engine.Clock.RealtimeSinceStartup);

    public IReadOnlyList<AdRequest> Requests => _requests;
    public bool IsShowingAd => _card != null;
    /// <summary>What the card on screen is for, if one is.</summary>
    public (AdKind Kind, int Placement)? ShowingCard => _card is { } c ? (c.Kind, c.Placement) : null;
    /// <summary>Seconds before the card on screen can be closed (0 when it can).</summary>
    public float SecondsUntilClosable => _card is { } c ? Math.Max(0f, c.Countdown) : 0f;

    public event Action<int>? RewardedVideoCompleted;

    public void ShowBanner(int placement)
    {
        _requests.Add(new AdRequest(AdKind.Banner, placement, true));
        _banners.Add(placement);
    }

    public void HideBanner(int placement) => _banners.Remove(placement);
    public bool IsBannerShown(int placement) => _banners.Contains(placement);

    public void ShowInterstitial(int placement)
    {
        var now = Engine.Clock.RealtimeSinceStartup;
        // The same window twice in a row gets one card: the second would show the player nothing new.
        var ready = _card == null && now - _lastInterstitial >= InterstitialMinimumSeconds && placement != _lastInterstitialPlacement;
        _requests.Add(new AdRequest(AdKind.Interstitial, placement, ready));
        if (!ready) return;
        _lastInterstitial = now;
        _lastInterstitialPlacement = placement;
        Open(new Card(AdKind.Interstitial, placement, countdown: 0f));
    }

    public void LoadRewardedVideo(int placement) => _loadedVideos.Add(placement);
    public bool IsRewardedVideoAvailable(int placement) =>
        _loadedVideos.Contains(placement) && _card == null && (UnlimitedPlacements.Contains(placement) || HasRewardedFill());

    private bool HasRewardedFill() => FillsThisHour().Count < RewardedVideosPerHour;

    private List<DateTimeOffset> FillsThisHour()
    {
        var fills = _rewardedShownAt ??= LoadFills();
        var now = Now();
        var before = fills.Count;
        // A clock set back would otherwise keep those fills for as long as it stays back: they count from now.
        var changed = false;
        for (var i = 0; i < fills.Count; i++)
            if (fills[i] > now) { fills[i] = now; changed = true; }
        fills.RemoveAll(t => now - t >= TimeSpan.FromHours(1));
        if (changed || fills.Count != before) SaveFills(fills);
        return fills;
    }

    private List<DateTimeOffset> LoadFills()
    {
        var fills = new List<DateTimeOffset>();
        if (_rewardedFillsKey == null) return fills;
        foreach (var part in Engine.Store.GetString(_rewardedFillsKey).Split(',', StringSplitOptions.RemoveEmptyEntries))
            if (long.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ms) && ms is >= 0 and <= 253402300799999)
                fills.Add(DateTimeOffset.FromUnixTimeMilliseconds(ms));
        return fills;
    }

    private void SaveFills(List<DateTimeOffset> fills)
    {
        if (_rewardedFillsKey == null) return;
        Engine.Store.SetString(_rewardedFillsKey, string.Join(",", fills.Select(t => t.ToUnixTimeMilliseconds().ToString(CultureInfo.InvariantCulture))));
        Engine.Store.Flush();
    }

    public void ShowRewardedVideo(int placement)
    {
        var ready = IsRewardedVideoAvailable(placement);
        _requests.Add(new AdRequest(AdKind.RewardedVideo, placement, ready));
        if (!ready)
        {
            Engine.Log.Info($"Rewarded video for placement {placement} is not ready; loading one.");
            LoadRewardedVideo(placement);
            return;
        }
        _loadedVideos.Remove(placement);
        if (!UnlimitedPlacements.Contains(placement))
        {
            var fills = FillsThisHour();
            fills.Add(Now());
            SaveFills(fills);
        }
        Open(new Card(AdKind.RewardedVideo, placement, RewardedVideoSeconds));
    }

    /// <summary>The close button of the card on screen, in window pixels.</summary>
    public RectF CloseButtonRect
    {
        get
        {
            var card = CardRect(Engine.ScreenSize);
            return new RectF(card.Right - 56f, card.Y + 12f, 44f, 44f);
        }
    }

    protected internal override void BeginFrame()
    {
        if (_card == null || _swallow == null) return;
        var seen = _swallow.Seen;
        _card.Countdown -= Engine.Clock.UnscaledDeltaTime;
        if (_card.Countdown > 0f) { _card.PressedClose = false; return; }

        var down = seen.MouseButtons[0];
        var onClose = CloseButtonRect.Contains(seen.MousePosition);
        if (down && !_card.WasDown && onClose) _card.PressedClose = true;
        var clicked = !down && _card.WasDown && _card.PressedClose && onClose;
        if (!down) _card.PressedClose = _card.PressedClose && down;
        _card.WasDown = down;
        // The close button has the focus: Enter, Space, Escape, A or B press it. The card closes when
        // the key comes up, so the game behind never sees that key go down.
        var keyHeld = CloseKeyHeld(seen);
        if (keyHeld && !_swallow.CloseKeyWasHeld) _card.KeyPressed = true;
        var keyed = !keyHeld && _card.KeyPressed;
        if (clicked || keyed) Close();
    }

    /// <summary>A press of the card's close button, for a scripted player that has no input device behind the card; false while the card cannot close.</summary>
    public bool PressClose()
    {
        if (_card == null || _card.Countdown > 0f) return false;
        Close();
        return true;
    }

    private static bool CloseKeyHeld(RawInputState seen) =>
        seen.KeysDown.Contains(Key.Escape) || seen.KeysDown.Contains(Key.Enter) || seen.KeysDown.Contains(Key.Space)
        || seen.Gamepad.Buttons.Contains(GamepadButton.A) || seen.Gamepad.Buttons.Contains(GamepadButton.B);

    protected internal override void EndFrame()
    {
        if (_swallow != null) _swallow.CloseKeyWasHeld = CloseKeyHeld(_swallow.Seen);
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        // Each scene asks for its own banner; one from the menu never covers the mission. Cleared
        // before the next scene's objects wake, so the banner they ask for stays.
        _banners.Clear();
    }

    public void Contribute(DrawList list)
    {
        var screen = new Vector2(list.ScreenWidth, list.ScreenHeight);
        if (_banners.Count > 0 && _card == null)
        {
            var banner = BannerRect(screen);
            var s = banner.Height / BannerHeight;
            list.Ui.Add(Rect(banner, new Color(245, 245, 240), 4f * s));
            list.Ui.Add(Text(new RectF(banner.X, banner.Y + 4f * s, banner.Width, 20f * s), "Advertisement", 15f * s, new Color(120, 120, 120)));
            list.Ui.Add(Text(new RectF(banner.X, banner.Y + 22f * s, banner.Width, 24f * s), "Your studio's games here", 21f * s, new Color(40, 40, 50)));
        }
        if (_card == null) return;

        list.Ui.Add(Rect(new RectF(0, 0, screen.X, screen.Y), new Color(0, 0, 0, 200), 0f));
        var card = CardRect(screen);
        list.Ui.Add(Rect(card, new Color(36, 40, 54), 16f));
        var title = _card.Kind == AdKind.RewardedVideo ? "Rewarded video" : "Advertisement";
        list.Ui.Add(Text(new RectF(card.X, card.Y + 30f, card.Width, 40f), title, 36f, Color.White));
        list.Ui.Add(Text(new RectF(card.X, card.Center.Y - 20f, card.Width, 40f), "Your studio's games here", 30f, new Color(230, 200, 120)));
        if (_card.Kind == AdKind.RewardedVideo)
        {
            // The video's progress.
            var bar = new RectF(card.X + 40f, card.Bottom - 100f, card.Width - 80f, 10f);
            var played = _card.Length > 0f ? Math.Clamp(1f - _card.Countdown / _card.Length, 0f, 1f) : 1f;
            list.Ui.Add(Rect(bar, new Color(70, 76, 96), 5f));
            list.Ui.Add(Rect(bar with { Width = bar.Width * played }, new Color(230, 200, 120), 5f));
        }
        var footer = new RectF(card.X, card.Bottom - 60f, card.Width, 30f);
        if (_card.Countdown > 0f)
            list.Ui.Add(Text(footer, $"Reward in {MathF.Ceiling(_card.Countdown):0}", 26f, new Color(200, 200, 210)));
        else
        {
            if (_card.Kind == AdKind.RewardedVideo) list.Ui.Add(Text(footer, "Reward earned. Close to collect.", 26f, new Color(140, 220, 140)));
            var close = CloseButtonRect;
            // The focus ring: the keys press this button.
            list.Ui.Add(new UiCommand { Kind = UiCommandKind.Circle, Center = close.Center, Radius = close.Width / 2f + 4f, Color = new Color(255, 210, 60), EndAngle = 360f });
            list.Ui.Add(new UiCommand { Kind = UiCommandKind.Circle, Center = close.Center, Radius = close.Width / 2f, Color = new Color(230, 230, 235), EndAngle = 360f });
            var a = close.Width * 0.28f;
            var c = close.Center;
            list.Ui.Add(new UiCommand { Kind = UiCommandKind.Line, Center = c - new Vector2(a, a), End = c + new Vector2(a, a), Thickness = 4f, Color = new Color(40, 40, 50) });
            list.Ui.Add(new UiCommand { Kind = UiCommandKind.Line, Center = c + new Vector2(-a, a), End = c + new Vector2(a, -a), Thickness = 4f, Color = new Color(40, 40, 50) });
        }
    }

    private void Open(Card card)
    {
        _card = card;
        var input = Engine.GetSystem<InputSystem>();
        if (input.Source is not SwallowingSource)
        {
            _swallow = new SwallowingSource(input.Source, input.Raw);
            input.Source = _swallow;
        }
        // The press that opened the card must not count as a press on it.
        card.WasDown = true;
    }

    private void Close()
    {
        var card = _card!;
        _card = null;
        var input = Engine.GetSystem<InputSystem>();
        if (ReferenceEquals(input.Source, _swallow)) input.Source = _swallow!.Inner;
        _swallow = null;
        if (card.Kind == AdKind.RewardedVideo) RewardedVideoCompleted?.Invoke(card.Placement);
    }

    public const float BannerWidth = 468f, BannerHeight = 50f;

    /// <summary>
    /// The banner strip at the bottom, scaled with the screen as the interface is (960 x 640 laid out,
    /// fitted to the window), so it keeps to the bottom 50 reference pixels at every size.
    /// </summary>
    public static RectF BannerRect(Vector2 screen)
    {
        var scale = MathF.Min(screen.X / UiSystem.ReferenceSize.X, screen.Y / UiSystem.ReferenceSize.Y);
        if (!(scale > 0f) || !float.IsFinite(scale)) scale = 1f;
        var w = MathF.Min(BannerWidth * scale, screen.X);
        var h = BannerHeight * scale;
        return new RectF((screen.X - w) / 2f, screen.Y - h, w, h);
    }

    private static RectF CardRect(Vector2 screen)
    {
        var w = Math.Min(screen.X * 0.8f, 720f);
        var h = Math.Min(screen.Y * 0.8f, 480f);
        return new RectF((screen.X - w) / 2f, (screen.Y - h) / 2f, w, h);
    }

    private static UiCommand Rect(RectF r, Color c, float corner) => new() { Kind = UiCommandKind.Rect, Rect = r, Color = c, CornerRadius = corner };

    private static UiCommand Text(RectF r, string text, float size, Color c) =>
        new() { Kind = UiCommandKind.Text, Rect = r, Text = text, FontSize = size, Color = c, Align = TextAlign.Center };

    private sealed class Card(AdKind kind, int placement, float countdown)
    {
        public AdKind Kind { get; } = kind;
        public int Placement { get; } = placement;
        public float Countdown = countdown;
        public float Length { get; } = countdown;
        public bool WasDown;
        public bool PressedClose;
        public bool KeyPressed;
    }

    /// <summary>Stands between the devices and the game while a card is up: the card sees the input, the game sees none.</summary>
    private sealed class SwallowingSource : IInputSource
    {
        public SwallowingSource(IInputSource? inner, RawInputState current)
        {
            Inner = inner;
            // Without a device source, what was written into the state is the input.
            CopyInto(current, Seen);
        }

        public IInputSource? Inner { get; }
        public RawInputState Seen { get; } = new();
        public bool CloseKeyWasHeld;

        public void Poll(RawInputState state)
        {
            Inner?.Poll(Seen);
            var size = Seen.ScreenSize;
            state.Clear();
            state.MousePosition = Seen.MousePosition;
            state.ScreenSize = size;
            state.Focused = Seen.Focused;
        }

        private static void CopyInto(RawInputState from, RawInputState to)
        {
            to.KeysDown.UnionWith(from.KeysDown);
            Array.Copy(from.MouseButtons, to.MouseButtons, 3);
            to.MousePosition = from.MousePosition;
            to.ScreenSize = from.ScreenSize;
            to.Focused = from.Focused;
        }
    }
}
