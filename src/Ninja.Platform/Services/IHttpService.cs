namespace Ninja.Platform;

/// <summary>HTTP for the game's services. Only http and https addresses are fetched.</summary>
public interface IHttpService
{
    /// <summary>Blocks until the answer arrives or the request's time-out passes.</summary>
    HttpResult Send(HttpRequest request);
    /// <summary>Starts a GET in the background.</summary>
    HttpDownload Download(string url, TimeSpan? timeout = null, long? maxBytes = null);
}
