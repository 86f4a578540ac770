/*
 * Notifications move between two lists: those still waiting, which are written to disk on each
 * change, and those on screen, which live only in memory. OnAttached fills the waiting list from
 * the file, and Schedule, Cancel and CancelAll edit it. AfterUpdate ages the toasts, then turns
 * due notes into new toasts and raises Delivered. Contribute draws whatever toasts are left, so it
 * only reads what AfterUpdate has prepared.
 */
using System.Text.Json;

namespace Ninja.Platform;

/// <summary>
/// Keeps scheduled notifications in <c>notifications.json</c> in the data folder (in memory without
/// one) and shows each one as a toast at the top of the window when it falls due, also when that
/// happened while the game was closed. An unreadable file is moved aside and logged.
/// </summary>
public sealed class LocalNotificationService : EngineSystem, INotificationService, IDrawContributor
{
    public const string FileName = "notifications.json";
    private const float ToastSeconds = 4f;

    private readonly List<LocalNotification> _pending = new();
    private readonly List<(LocalNotification Note, float Left)> _toasts = new();
    /// <summary>
    /// Stays null when the engine has no data folder; Load and Save then return at once and the
    /// lists work in memory alone.
    /// </summary>
    private string? _path;

    /// <summary>The wall clock; tests set their own.</summary>
    public Func<DateTimeOffset> Now { get; set; } = () => DateTimeOffset.Now;

    public IReadOnlyList<LocalNotification> Pending => _pending;
    /// <summary>Toasts on screen now.</summary>
    public IReadOnlyList<LocalNotification> Showing => _toasts.Select(t => t.Note).ToList();
    public int DrawOrder => 1100;

    public event Action<LocalNotification>? Delivered;

    protected internal override void OnAttached()
    {
        if (Engine.DataDir == null) return;
        _path = Path.Combine(Engine.DataDir, FileName);
        Load();
    }

    public LocalNotification Schedule(string title, string text, TimeSpan delay)
    {
        // A negative delay counts as zero, so the note is due at the next AfterUpdate and not in
        // the past.
        var note = new LocalNotification(Guid.NewGuid().ToString("N"), title, text, Now() + (delay < TimeSpan.Zero ? TimeSpan.Zero : delay));
        _pending.Add(note);
        Save();
        return note;
    }

    public void Cancel(string id)
    {
        if (_pending.RemoveAll(n => n.Id == id) > 0) Save();
    }

    public void CancelAll()
    {
        if (_pending.Count == 0) return;
        _pending.Clear();
        Save();
    }

    protected internal override void AfterUpdate()
    {
        // Runs backwards so that RemoveAt shifts only toasts already visited. Unscaled time keeps
        // toasts ageing at normal speed whatever the game's time scale.
        for (var i = _toasts.Count - 1; i >= 0; i--)
        {
            var left = _toasts[i].Left - Engine.Clock.UnscaledDeltaTime;
            if (left <= 0f) _toasts.RemoveAt(i);
            else _toasts[i] = (_toasts[i].Note, left);
        }
        if (_pending.Count == 0) return;
        var now = Now();
        // ToList takes a copy, so a Delivered handler may call Schedule or Cancel without
        // disturbing the loop below. Oldest due time comes first, which puts it highest on screen.
        var due = _pending.Where(n => n.Due <= now).OrderBy(n => n.Due).ToList();
        if (due.Count == 0) return;
        _pending.RemoveAll(due.Contains);
        // Saved before the handlers run: if one throws, the notes are already off the disk and are
        // not delivered again at the next start.
        Save();
        foreach (var note in due)
        {
            _toasts.Add((note, ToastSeconds));
            Engine.Log.Info($"Notification: {note.Title}: {note.Text}");
            Delivered?.Invoke(note);
        }
    }

    public void Contribute(DrawList list)
    {
        var y = 16f;
        foreach (var (note, left) in _toasts)
        {
            // Opaque until the last half second, then fades in a straight line: 0.25 seconds left
            // gives an alpha of 0.5.
            var alpha = Math.Min(1f, left / 0.5f);
            var width = Math.Min(460f, list.ScreenWidth - 32f);
            var rect = new RectF((list.ScreenWidth - width) / 2f, y, width, 70f);
            list.Ui.Add(new UiCommand { Kind = UiCommandKind.Rect, Rect = rect, Color = new Color(28, 30, 38).WithAlpha(0.92f * alpha), CornerRadius = 10f });
            list.Ui.Add(new UiCommand { Kind = UiCommandKind.Circle, Center = new(rect.X + 30f, rect.Y + 35f), Radius = 12f, Color = new Color(170, 170, 170).WithAlpha(alpha), EndAngle = 360f });
            list.Ui.Add(new UiCommand { Kind = UiCommandKind.Text, Rect = new RectF(rect.X + 54f, rect.Y + 10f, width - 64f, 24f), Text = note.Title, FontSize = 22f, Color = Color.White.WithAlpha(alpha) });
            list.Ui.Add(new UiCommand { Kind = UiCommandKind.Text, Rect = new RectF(rect.X + 54f, rect.Y + 38f, width - 64f, 22f), Text = note.Text, FontSize = 18f, Color = new Color(210, 210, 220).WithAlpha(alpha) });
            y += 80f;
        }
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllText(_path), ServiceJsonContext.Default.ListLocalNotification);
            // JSON can leave null in properties declared non-null, so incomplete entries are
            // dropped here before drawing or logging uses them.
            if (stored != null) _pending.AddRange(stored.Where(n => n is { Id: not null, Title: not null, Text: not null }));
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException)
        {
            // Moving the file out of the way keeps its content, which the next Save would
            // otherwise overwrite.
            var aside = _path + ".bad";
            try { File.Move(_path, aside, overwrite: true); } catch (IOException) { }
            Engine.Log.Warning($"The notifications file could not be read ({e.Message}); it was moved to {aside}.");
        }
    }

    private void Save()
    {
        if (_path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            // Writes beside the real file and then swaps it in, so a write that fails halfway
            // leaves the previous list intact.
            var temporary = _path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(_pending, ServiceJsonContext.Default.ListLocalNotification));
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"The notifications file could not be written: {e.Message}");
        }
    }
}
