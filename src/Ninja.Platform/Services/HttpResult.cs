using System.Text;

namespace Ninja.Platform;

/// <summary>
/// How a request ended. A network error means no usable answer came (no connection, refused,
/// timed out, cut off, too large, address refused); an HTTP error means the server answered with a
/// status outside 200-299.
/// </summary>
public sealed class HttpResult
{
    private HttpResult(int status, byte[] body, string error, bool network)
    {
        StatusCode = status;
        Body = body;
        Error = error;
        IsNetworkError = network;
    }

    public int StatusCode { get; }
    public byte[] Body { get; }
    /// <summary>Empty on success.</summary>
    public string Error { get; }
    public bool IsNetworkError { get; }
    public bool IsHttpError => !IsNetworkError && (StatusCode < 200 || StatusCode > 299);
    public bool IsSuccess => !IsNetworkError && !IsHttpError;
    public string Text => Encoding.UTF8.GetString(Body);

    public static HttpResult Answer(int status, byte[] body) =>
        new(status, body, status is >= 200 and <= 299 ? "" : $"HTTP/1.1 {status}", network: false);

    public static HttpResult NetworkError(string error) => new(0, Array.Empty<byte>(), error, network: true);

    public override string ToString() => IsSuccess ? $"{StatusCode} ({Body.Length} bytes)" : Error;
}
