namespace Quillmark.Platform;

/// <summary>Preference store held in memory; what tests and tools use.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Store(key, value);

    public void SetFloat(string key, float value) => Store(key, value);

    public void SetString(string key, string value) => Store(key, value);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        _values.Remove(key);
        Record(key);
    }

    public void DeleteAll()
    {
        _values.Clear();
        Record("*");
    }

    /// <summary>
    /// When set, <see cref="Commits"/> lists the keys of every commit as the file store would make them:
    /// one per write outside a batch, one per outermost batch. Off by default so long runs keep no history.
    /// </summary>
    public bool RecordCommits { get; set; }

    public List<List<string>> Commits { get; } = [];

    /// <summary>How deep the open batches nest; 0 outside a batch.</summary>
    public int BatchDepth { get; private set; }

    public void BeginBatch()
    {
        if (BatchDepth++ == 0 && RecordCommits)
        {
            Commits.Add([]);
        }
    }

    public void EndBatch()
    {
        if (BatchDepth == 0)
        {
            throw new InvalidOperationException("EndBatch without BeginBatch.");
        }

        BatchDepth--;
    }

    private void Store(string key, object value)
    {
        _values[key] = value;
        Record(key);
    }

    private void Record(string key)
    {
        if (!RecordCommits)
        {
            return;
        }

        if (BatchDepth == 0 || Commits.Count == 0)
        {
            Commits.Add([key]);
        }
        else
        {
            Commits[^1].Add(key);
        }
    }
}
