namespace Ninja.Platform;

/// <summary>One HTTP request: address, method, headers, optional body, time-out and the largest answer accepted.</summary>
public sealed class HttpRequest
{
    public HttpRequest(string url, string method = "GET")
    {
        Url = url;
        Method = method;
    }

    public string Url { get; }
    public string Method { get; }
    public Dictionary<string, string> Headers { get; } = new(StringComparer.OrdinalIgnoreCase);
    public byte[]? Body { get; init; }
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>An answer body larger than this fails the request.</summary>
    public long MaxResponseBytes { get; init; } = 16 * 1024 * 1024;
    /// <summary>Ask every cache on the way for a fresh answer and not to keep it.</summary>
    public bool NoCache { get; init; }

    public HttpRequest WithHeader(string name, string value)
    {
        Headers[name] = value;
        return this;
    }
}
