/*
 * Builds an engine for one test and loads the scene "Test" from the given callback. The
 * constructor's order matters: the doubles and the device clock are put in place first, then the
 * store is seeded, then beforeLoad runs, and only then does the scene load, so scene code never
 * meets the real services. Afterwards the test advances the game by calling Frame or Frames.
 */
using Ninja.Game.Rewards;
using Ninja.Game.Settings;
using Ninja.Game.Tests.Menus;
using Ninja.Platform;

namespace Ninja.Game.Tests.Rewards;

/// <summary>An engine whose outside services are test doubles, with a local date the test sets, on a scene the case builds.</summary>
internal sealed class ServicesFixture : IDisposable
{
    public readonly Engine Engine;
    public readonly MemoryProgressStore Store;
    public readonly FakeHttp Http = new();
    public readonly FakeNetwork Network = new();
    public readonly FakeAds Ads = new();
    public readonly RecordingUrlOpener Browser;
    public readonly FileAnalyticsService Analytics;
    /// <summary>
    /// The clock below reads this field on each call, so a test may change the date after the
    /// fixture is built.
    /// </summary>
    public DateTime Today = new(2024, 1, 16, 10, 0, 0);

    /// <param name="store">A store an earlier fixture used: a restart of the game on the same saved progress.</param>
    public ServicesFixture(Action<Scene>? build = null, Action<IProgressStore>? seed = null, Action<ServicesFixture>? beforeLoad = null, MemoryProgressStore? store = null)
    {
        Store = store ?? new MemoryProgressStore();
        Engine = new Engine(new EngineOptions { Store = Store });
        var services = Engine.GetSystem<Services>();
        services.Http = Http;
        services.Network = Network;
        services.Ads = Ads;
        // Made here and not in a field initialiser because it needs the engine's log.
        Browser = new RecordingUrlOpener(Engine.Log);
        services.Browser = Browser;
        Analytics = new FileAnalyticsService(null, Engine.Log);
        services.Analytics = Analytics;
        Engine.GetSystem<DeviceCalendar>().Now = () => Today;
        Engine.Scenes.Register("Test", build ?? (_ => { }));
        Engine.Scenes.Register("Other", _ => { });
        seed?.Invoke(Store);
        beforeLoad?.Invoke(this);
        Engine.LoadSceneNow("Test");
    }

    public Scene Scene => Engine.Scene;
    public AppFiles Files => Engine.GetSystem<Services>().Files;
    public GameSettings Settings => Engine.GetSystem<AppSettings>().Current;

    public void Frame() => Engine.Step(1f / 60f);

    public void Frames(int n) => Engine.Frames(n);

    /// <summary>
    /// Matches a whole log line exactly, not a part of one.
    /// </summary>
    public bool Logged(string text) => Engine.Log.Lines.Any(l => l.Text == text);

    public void Dispose() => Engine.Dispose();
}
