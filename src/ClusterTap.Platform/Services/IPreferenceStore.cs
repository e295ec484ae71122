namespace ClusterTap.Platform.Services;

/// <summary>
/// Integers, floats and texts by key. A missing key gives the caller's default; setting a key
/// again with another kind keeps only the last value; keys are case-sensitive.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    bool IsDirty { get; }
    /// <summary>True once a write of this store failed during the run (full disk, read-only folder).</summary>
    bool WriteFailed { get; }
    /// <summary>
    /// Writes the store to its backing file when anything changed since the last flush. After a
    /// failed write it waits for the next change before it writes again.
    /// </summary>
    void Flush();
}
