using Ninja.Platform;

namespace Ninja.Game.Rewards;

/// <summary>
/// Asks the internet time service off the frame thread, so a service that never answers cannot
/// freeze the menu. The answer is handed back on the frame thread at the start of a frame: the
/// calendar that asked gets it and is shown again.
/// </summary>
public sealed class TimeServiceRequests : EngineSystem
{
    private Task<HttpResult>? _running;
    private DailyReward? _asking;

    /// <summary>A request is on its way.</summary>
    public bool IsWaiting => _running != null;

    /// <summary>Starts the request for <paramref name="calendar"/>; one at a time (a second ask while one runs only changes who gets it).</summary>
    public void Ask(DailyReward calendar, IHttpService http, string serviceAddress)
    {
        _asking = calendar;
        if (_running != null) return;
        var request = DailyReward.TimeRequest(serviceAddress);
        _running = Task.Run(() => http.Send(request));
    }

    protected override void BeginFrame()
    {
        if (_running is not { IsCompleted: true } done) return;
        _running = null;
        var result = done.IsCompletedSuccessfully ? done.Result : HttpResult.NetworkError(done.Exception?.GetBaseException().Message ?? "cancelled");
        var calendar = _asking;
        _asking = null;
        // The menu may have been left meanwhile: then nobody waits for the answer.
        if (calendar == null || calendar.IsDestroyed || calendar.Object.IsDestroyed || !calendar.Scene.IsLive) return;
        calendar.Answered(result);
    }
}
