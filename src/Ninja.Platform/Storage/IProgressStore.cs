namespace Ninja.Platform;

/// <summary>
/// The saved-progress store: integers, floats and texts by key. Every read names a default,
/// returned when the key is absent or holds another kind. Writes are kept until <see cref="Flush"/>.
/// </summary>
public interface IProgressStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>Makes every write so far durable, as one transaction.</summary>
    void Flush();
    /// <summary>Keys written since the last flush.</summary>
    int PendingWrites { get; }
    /// <summary>A message for the player about the store (a damaged file that was moved aside), or null.</summary>
    string? StartupMessage { get; }
}
