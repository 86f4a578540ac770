/*
 * Turns an HttpRequest into an HttpResult, either blocking or in the background. Send and
 * SendAsync take the same path: TryBuild makes the message or a refusal, the client returns as
 * soon as the headers are in, and Finish reads the body under the size limit. Exceptions thrown
 * while sending or reading end in Failure, so they reach the caller as a network error result. One
 * HttpClient serves all calls until Dispose.
 */
using System.Net.Http.Headers;

namespace Ninja.Platform;

/// <summary>The HTTP service on <see cref="HttpClient"/>: every request has a time-out and a size limit.</summary>
public sealed class HttpService : IHttpService, IDisposable
{
    private readonly HttpClient _client;

    /// <summary>
    /// A handler passed in belongs to the client from here on and is disposed with it.
    /// </summary>
    public HttpService(HttpMessageHandler? handler = null)
    {
        _client = handler == null
            ? new HttpClient(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(10), AutomaticDecompression = System.Net.DecompressionMethods.All })
            : new HttpClient(handler);
        // Each request carries its own time-out.
        _client.Timeout = System.Threading.Timeout.InfiniteTimeSpan;
    }

    public HttpResult Send(HttpRequest request)
    {
        // A refusal comes back before any network work; past this line the message is not null.
        if (!TryBuild(request, out var message, out var refused)) return refused!;
        using var cancel = new CancellationTokenSource(request.Timeout);
        try
        {
            // Returning at the headers leaves the body unread, so Finish can refuse a large one
            // without buffering it first.
            using var response = _client.Send(message!, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
            // A server that sends headers and then stalls must not hold the caller past its time-out.
            using var abort = cancel.Token.Register(response.Dispose);
            using var stream = response.Content.ReadAsStream(cancel.Token);
            return Finish(request, response, stream, cancel.Token);
        }
        catch (Exception e) { return Failure(request, e, cancel); }
        finally { message!.Dispose(); }
    }

    public HttpDownload Download(string url, TimeSpan? timeout = null, long? maxBytes = null)
    {
        var request = new HttpRequest(url)
        {
            Timeout = timeout ?? TimeSpan.FromSeconds(60),
            MaxResponseBytes = maxBytes ?? 64 * 1024 * 1024,
        };
        // The request is started here, not when the result is first asked for; a refused address
        // gives a task that is already complete.
        return new HttpDownload(url, SendAsync(request));
    }

    public async Task<HttpResult> SendAsync(HttpRequest request)
    {
        if (!TryBuild(request, out var message, out var refused)) return refused!;
        using var cancel = new CancellationTokenSource(request.Timeout);
        try
        {
            using var response = await _client.SendAsync(message!, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            // Finish uses blocking reads here too, so disposing the response is what ends one that
            // stalls.
            using var abort = cancel.Token.Register(response.Dispose);
            await using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            return Finish(request, response, stream, cancel.Token);
        }
        catch (Exception e) { return Failure(request, e, cancel); }
        finally { message!.Dispose(); }
    }

    public void Dispose() => _client.Dispose();

    /// <summary>True for an absolute http or https address.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>
    /// Sets exactly one of the two results: the message on true, the refusal on false.
    /// </summary>
    private static bool TryBuild(HttpRequest request, out HttpRequestMessage? message, out HttpResult? refused)
    {
        message = null;
        refused = null;
        if (!IsWebAddress(request.Url))
        {
            refused = HttpResult.NetworkError($"Refused '{request.Url}': only http and https addresses are fetched.");
            return false;
        }
        message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        if (request.Body != null) message.Content = new ByteArrayContent(request.Body);
        foreach (var (name, value) in request.Headers)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            // Content headers (Content-Type) travel on the content, even an empty one.
            message.Content ??= new ByteArrayContent(Array.Empty<byte>());
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        if (request.NoCache)
        {
            // Runs after the caller's headers, so this value replaces a Cache-Control they set.
            message.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true, NoStore = true };
            message.Headers.Pragma.ParseAdd("no-cache");
        }
        return true;
    }

    /// <summary>
    /// Any status counts as an answer, so a 404 comes back with its code and body.
    /// </summary>
    private static HttpResult Finish(HttpRequest request, HttpResponseMessage response, Stream stream, CancellationToken token)
    {
        var status = (int)response.StatusCode;
        // A declared length lets a large answer be refused unread; without one, the count in the
        // loop decides.
        if (response.Content.Headers.ContentLength is { } declared && declared > request.MaxResponseBytes)
            return TooLarge(request);
        var body = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            token.ThrowIfCancellationRequested();
            // A body of exactly the limit passes. With a limit of 100000, reads of 81920 and 18080
            // bytes are kept and one more byte is refused.
            if (body.Length + read > request.MaxResponseBytes) return TooLarge(request);
            body.Write(buffer, 0, read);
        }
        return HttpResult.Answer(status, body.ToArray());
    }

    private static HttpResult TooLarge(HttpRequest request) =>
        HttpResult.NetworkError($"The answer from '{request.Url}' is larger than {request.MaxResponseBytes} bytes.");

    /// <summary>
    /// Disposing the response at the time-out can surface as various exceptions, so the token, not
    /// the exception type, decides what is reported. Otherwise the innermost message is used, which
    /// names the cause rather than a wrapper.
    /// </summary>
    private static HttpResult Failure(HttpRequest request, Exception e, CancellationTokenSource cancel) =>
        cancel.IsCancellationRequested
            ? HttpResult.NetworkError($"Request timed out after {request.Timeout.TotalSeconds:0.##} s: {request.Url}")
            : HttpResult.NetworkError(e.GetBaseException().Message);
}
