namespace Quillmark.Platform;

/// <summary>
/// Typed key-value store for player state. A key holds one kind (int, float or string);
/// asking for another kind returns the caller's default. Every write is durable when the call returns,
/// except inside a batch: there the writes become durable together when the outermost batch ends.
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

    /// <summary>
    /// Starts a batch: the writes until the matching <see cref="EndBatch"/> are committed as one, so a
    /// kill leaves either all of them or none. Batches nest; only the outermost end commits. Reads see
    /// the batch's writes at once. Prefer <see cref="PreferenceBatch.Begin"/> with <c>using</c>.
    /// </summary>
    void BeginBatch();

    /// <summary>Ends the batch begun last; the outermost end commits it.</summary>
    void EndBatch();
}
