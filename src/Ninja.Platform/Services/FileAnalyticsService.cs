/*
 * Records design events in two steps: DesignEvent stamps the event with the clock and adds it to
 * the in-memory list, then serializes it and appends it through AppFiles. Because the list comes
 * first, Events still holds an event whose write failed. Blank names are dropped with a warning
 * before either step.
 */
using System.Text.Json;

namespace Ninja.Platform;

/// <summary>
/// Appends each design event as one JSON line to <c>analytics.log</c> in the data folder; keeps
/// them in memory too (and only there without a data folder). A failed write is logged once and
/// never stops the game.
/// </summary>
public sealed class FileAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.log";

    private readonly AppFiles? _files;
    private readonly DeviceLog _log;
    private readonly Func<DateTimeOffset> _now;
    private readonly List<AnalyticsEvent> _events = new();
    private bool _writeFailedLogged;

    public FileAnalyticsService(AppFiles? files, DeviceLog log, Func<DateTimeOffset>? now = null)
    {
        _files = files;
        _log = log;
        _now = now ?? (() => DateTimeOffset.Now);
    }

    public IReadOnlyList<AnalyticsEvent> Events => _events;

    public void DesignEvent(string name, float? value = null)
    {
        if (string.IsNullOrWhiteSpace(name)) { _log.Warning("Analytics event without a name ignored."); return; }
        var e = new AnalyticsEvent(name, value, _now());
        _events.Add(e);
        if (_files == null) return;
        // The "O" format round-trips the time with its UTC offset, whatever the culture.
        var line = JsonSerializer.Serialize(new Line(e.Time.ToString("O"), "design", e.Name, e.Value), ServiceJsonContext.Default.Line);
        try { _files.AppendText(FileName, line + "\n"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only the warning is limited to once; later events still try the append, so writing
            // resumes if the file becomes writable. Other exception types reach the caller.
            if (!_writeFailedLogged) _log.Warning($"Analytics events can't be written to {FileName}: {ex.Message}");
            _writeFailedLogged = true;
        }
    }

    /// <summary>
    /// A null Value leaves "value" out of the line, while 0 is written as "value":0.
    /// </summary>
    internal sealed record Line(
        [property: System.Text.Json.Serialization.JsonPropertyName("time")] string Time,
        [property: System.Text.Json.Serialization.JsonPropertyName("kind")] string Kind,
        [property: System.Text.Json.Serialization.JsonPropertyName("name")] string Name,
        [property: System.Text.Json.Serialization.JsonPropertyName("value"), System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)] float? Value);
}
