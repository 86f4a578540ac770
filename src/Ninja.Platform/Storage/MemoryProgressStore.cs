namespace Ninja.Platform;

/// <summary>The store kept in memory: for tests, and as the base of the file store.</summary>
public class MemoryProgressStore : IProgressStore
{
    protected readonly Dictionary<string, StoredValue> Values = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, StoredValue> Unflushed = new(StringComparer.Ordinal);

    public int FlushCount { get; private set; }
    public int PendingWrites => Unflushed.Count;
    public string? StartupMessage { get; protected set; }

    public int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Integer ? (int)v.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Float ? (float)v.Real : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v.Kind == StoredKind.Text ? v.Text ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));
    public void SetString(string key, string value) => Put(key, StoredValue.Of(value ?? ""));

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>Whether a key was written and not flushed since (tests check "flushed at once" with it).</summary>
    public bool IsUnflushed(string key) => Unflushed.ContainsKey(key);

    public void Flush()
    {
        FlushCount++;
        if (Unflushed.Count == 0) return;
        // A failed commit keeps the writes pending, so the next flush tries them again.
        if (Commit(Unflushed)) Unflushed.Clear();
    }

    /// <summary>Makes the given writes durable as one unit; false when they could not be (they stay pending).</summary>
    protected virtual bool Commit(IReadOnlyDictionary<string, StoredValue> writes) => true;

    private void Put(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        Unflushed[key] = value;
    }
}
