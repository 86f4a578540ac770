namespace Ninja.Platform;

/// <summary>
/// The outside services the game talks to, in one place: <c>Engine.GetSystem&lt;Services&gt;()</c>.
/// Each is made on first use with its local implementation; tests and the window set their own
/// (a test double, the desktop's browser opener) before the game asks.
/// </summary>
public sealed class Services : EngineSystem, IDisposable
{
    private AppFiles? _files;
    private bool _filesAreTemporary;
    private IHttpService? _http;
    private INetworkReachability? _network;
    private IUrlOpener? _browser;
    private IAnalyticsService? _analytics;
    private IAdsService? _ads;
    private INotificationService? _notifications;

    protected internal override void OnAttached()
    {
        // Notifications that fell due while the game was closed show as soon as the services are up.
        _ = Notifications;
    }

    /// <summary>The app's data folder; a fresh temporary folder for an engine without one.</summary>
    public AppFiles Files
    {
        get
        {
            if (_files != null) return _files;
            _filesAreTemporary = Engine.DataDir == null;
            return _files = new AppFiles(Engine.DataDir ?? Path.Combine(Path.GetTempPath(), "ninja-" + Guid.NewGuid().ToString("N")));
        }
        set { _files = value; _filesAreTemporary = false; }
    }

    public IHttpService Http
    {
        get => _http ??= new HttpService();
        set => _http = value;
    }

    public INetworkReachability Network
    {
        get => _network ??= new SystemNetworkReachability();
        set => _network = value;
    }

    /// <summary>Opens web addresses; records them without a window (the desktop sets its opener).</summary>
    public IUrlOpener Browser
    {
        get => _browser ??= new RecordingUrlOpener(Engine.Log);
        set => _browser = value;
    }

    public IAnalyticsService Analytics
    {
        get => _analytics ??= new FileAnalyticsService(Engine.DataDir == null ? null : Files, Engine.Log);
        set => _analytics = value;
    }

    public IAdsService Ads
    {
        get => _ads ??= Engine.GetSystem<LocalAdsService>();
        set => _ads = value;
    }

    public INotificationService Notifications
    {
        get => _notifications ??= Engine.GetSystem<LocalNotificationService>();
        set => _notifications = value;
    }

    public void Dispose()
    {
        (_http as IDisposable)?.Dispose();
        if (_filesAreTemporary && _files != null)
        {
            // Only the temporary folder made for a headless engine is removed.
            try { Directory.Delete(_files.Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
