/*
 * Tests the HTTP service and the desktop URL opener against a real loopback socket, with no
 * outside network. The constructor starts a listener on a free port, `Serve` answers its
 * connections in the background with raw text, and `Url` builds addresses that point at it. A test
 * calls `Serve` first, then sends or downloads through the shared `_http` and checks the result,
 * or the request text the server recorded. Opener tests pass in a delegate that records the
 * process start instead of launching anything.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Ninja.Platform.Tests;

public sealed class HttpServiceTests : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so test runs don't collide. The number is known
    /// only once the listener has started, which the constructor does before any test calls `Url`.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly HttpService _http = new();

    public HttpServiceTests() => _listener.Start();

    private string Url(string path = "/") => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

    public void Dispose()
    {
        // Cancelling comes first: it ends the pending accept and releases connections that `Serve`
        // is holding open without an answer.
        _stop.Cancel();
        _listener.Stop();
        _http.Dispose();
    }

    /// <summary>Answers every connection with the given raw response (null: read the request and never answer).</summary>
    private void Serve(Func<string, string?> respond, List<string>? requests = null)
    {
        // `Serve` returns at once. A client may connect before this loop runs, because the started
        // listener queues the connection.
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (Exception) { return; }
                // Each connection gets its own task, so one that is slow or never answered doesn't
                // hold up the next accept.
                _ = Task.Run(async () =>
                {
                    using var _ = client;
                    var stream = client.GetStream();
                    var buffer = new byte[8192];
                    // A single read is taken as the whole request, so tests should send short
                    // requests that fit the buffer.
                    var read = await stream.ReadAsync(buffer);
                    var request = Encoding.ASCII.GetString(buffer, 0, read);
                    // Recorded before the answer is written, so a test that has its response can
                    // already read the list. Without a list, the lock takes a throwaway object and
                    // nothing is added.
                    lock (requests ?? new List<string>()) requests?.Add(request);
                    var answer = respond(request);
                    // Waiting keeps the socket open until `Dispose` cancels. Returning straight
                    // away would close it, and the client would see a dropped connection instead
                    // of a timeout.
                    if (answer == null) { try { await Task.Delay(Timeout.Infinite, _stop.Token); } catch (OperationCanceledException) { } return; }
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(answer));
                });
            }
        });
    }

    /// <summary>
    /// The length counts characters, which equals the bytes sent only while the body is ASCII.
    /// `Connection: close` matches `Serve`, which handles one request per connection.
    /// </summary>
    private static string Answer(int status, string body) =>
        $"HTTP/1.1 {status} X\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}";

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_network_error()
    {
        Serve(_ => null);
        var watch = Stopwatch.StartNew();
        var result = _http.Send(new HttpRequest(Url("/actualtime.cgi")) { Timeout = TimeSpan.FromMilliseconds(400) });
        Assert.True(result.IsNetworkError);
        Assert.Contains("timed out", result.Error);
        // The lower bound leaves some slack under the 400 ms timeout; the upper one fails if the
        // request's own timeout was ignored for a much longer one.
        Assert.InRange(watch.Elapsed.TotalSeconds, 0.3, 5);
    }

    [Fact]
    public void Http_errors_and_network_errors_are_told_apart()
    {
        Serve(r => r.StartsWith("GET /missing") ? Answer(404, "nope") : Answer(200, "time=\"1450000000000000\""));
        var missing = _http.Send(new HttpRequest(Url("/missing")));
        Assert.True(missing.IsHttpError);
        Assert.False(missing.IsNetworkError);
        Assert.Equal(404, missing.StatusCode);

        // Binding and then stopping a listener yields a port that was free a moment ago, so the
        // connection is refused rather than answered.
        var closedPort = new TcpListener(IPAddress.Loopback, 0);
        closedPort.Start();
        var port = ((IPEndPoint)closedPort.LocalEndpoint).Port;
        closedPort.Stop();
        var refused = _http.Send(new HttpRequest($"http://127.0.0.1:{port}/"));
        Assert.True(refused.IsNetworkError);
        Assert.False(refused.IsHttpError);

        var ok = _http.Send(new HttpRequest(Url("/ok")));
        Assert.True(ok.IsSuccess);
        Assert.Contains("time=", ok.Text);
    }

    [Fact]
    public void Method_and_headers_go_out_as_given_and_answers_over_the_limit_fail()
    {
        var requests = new List<string>();
        Serve(_ => Answer(200, new string('x', 5000)), requests);
        var request = new HttpRequest(Url("/actualtime.cgi?lzbc=siqm9b"))
        { MaxResponseBytes = 100, NoCache = true }
            .WithHeader("Accept", "text/html, application/xhtml+xml, */*")
            .WithHeader("User-Agent", "Mozilla/5.0 (compatible; MSIE 10.0; Windows NT 6.1; Trident/6.0)")
            .WithHeader("Content-Type", "application/x-www-form-urlencoded");

        var result = _http.Send(request);

        // The status was 200, yet a 5000-byte body against a limit of 100 must surface as a
        // network error, not as a truncated success.
        Assert.True(result.IsNetworkError);
        Assert.Contains("larger than 100", result.Error);
        // The raw text shows what really went out. `Content-Type` matters here because .NET treats
        // it as a content header, and this GET has no body.
        var sent = Assert.Single(requests);
        Assert.StartsWith("GET /actualtime.cgi?lzbc=siqm9b HTTP/1.1", sent);
        Assert.Contains("User-Agent: Mozilla/5.0 (compatible; MSIE 10.0; Windows NT 6.1; Trident/6.0)", sent);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", sent);
        // No `WithHeader` call supplies this value, so it has to come from `NoCache`.
        Assert.Contains("no-store", sent);
    }

    [Fact]
    public async Task A_download_runs_in_the_background_and_reports_its_outcome()
    {
        Serve(r => r.StartsWith("GET /app.zip") ? Answer(200, "PK-bytes") : Answer(500, "boom"));
        var good = _http.Download(Url("/app.zip"));
        var bad = _http.Download(Url("/other.zip"));
        // A 500 answer must complete its task normally, since a faulted one would make this await
        // throw. The ten-second limit turns a hang into a failure.
        await Task.WhenAll(good.Task, bad.Task).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(good.IsDone);
        Assert.Equal("PK-bytes", Encoding.ASCII.GetString(good.Result!.Body));
        Assert.True(bad.Result!.IsHttpError);
        Assert.Equal(500, bad.Result.StatusCode);
    }

    private sealed class Downloader : Component
    {
        public HttpResult? Result;

        /// <summary>
        /// `Result` is set only after the engine resumes the sequence past the wait, so a non-null
        /// value tells the test that the sequence has finished.
        /// </summary>
        public System.Collections.IEnumerator Fetch(IHttpService http, string url)
        {
            var download = http.Download(url);
            yield return download.UntilDone();
            Result = download.Result;
        }
    }

    [Fact]
    public void A_timed_sequence_waits_on_a_download_while_frames_go_on()
    {
        // The answer comes a little later, so the download cannot be done before the first frame.
        Serve(_ => { Thread.Sleep(200); return Answer(200, "zip"); });
        using var engine = new Engine();
        var downloader = engine.Scene.CreateObject("cp").AddComponent<Downloader>();
        engine.Step(0.02f);
        downloader.StartSequence(downloader.Fetch(_http, Url("/com.example.zip")));
        var frames = 0;
        var watch = Stopwatch.StartNew();
        // Engine time advances by a fixed step, but the download needs real time, hence the short
        // sleep per frame and the wall-clock limit.
        while (downloader.Result == null && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            engine.Step(0.02f);
            frames++;
            Thread.Sleep(1);
        }
        Assert.Equal("zip", downloader.Result!.Text);
        Assert.True(frames >= 1);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("not an address")]
    public void Addresses_that_are_not_http_are_neither_fetched_nor_opened(string url)
    {
        Assert.True(_http.Send(new HttpRequest(url)).IsNetworkError);

        var log = new DeviceLog();
        var started = new List<ProcessStartInfo>();
        // The fake launcher reports success, so a false from `OpenUrl` can only be the opener's
        // own refusal.
        var opener = new DesktopUrlOpener(log, info => { started.Add(info); return true; });
        Assert.False(opener.OpenUrl(url));
        Assert.Empty(started);
        Assert.Contains("Refused to open", log.Lines.Single().Text);
    }

    [Fact]
    public void A_web_address_goes_to_the_desktop_opener_as_one_argument_without_a_shell()
    {
        var started = new List<ProcessStartInfo>();
        var opener = new DesktopUrlOpener(new DeviceLog(), info => { started.Add(info); return true; });
        // A shell would act on the `&`, `;` and spaces. The expected argument is the escaped form,
        // in which each space becomes `%20`.
        const string Url = "https://play.google.com/store/apps/details?id=com.example.game&x=1;rm -rf ~";
        Assert.True(opener.OpenUrl(Url));
        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(new Uri(Url).AbsoluteUri, Assert.Single(info.ArgumentList));
    }
}
