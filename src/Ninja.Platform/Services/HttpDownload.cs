namespace Ninja.Platform;

/// <summary>
/// A download running in the background. A timed sequence waits on it with
/// <c>yield return Wait.Until(() => download.IsDone)</c>; code elsewhere can await <see cref="Task"/>.
/// </summary>
public sealed class HttpDownload
{
    public HttpDownload(string url, Task<HttpResult> task)
    {
        Url = url;
        Task = task;
    }

    public string Url { get; }
    public Task<HttpResult> Task { get; }
    public bool IsDone => Task.IsCompleted;
    /// <summary>For a timed sequence: <c>yield return download.UntilDone();</c></summary>
    public Wait UntilDone() => Wait.Until(() => Task.IsCompleted);
    /// <summary>The result once done; null while it runs.</summary>
    public HttpResult? Result => Task.IsCompletedSuccessfully ? Task.Result : Task.IsCompleted ? HttpResult.NetworkError(Task.Exception?.GetBaseException().Message ?? "cancelled") : null;
}
