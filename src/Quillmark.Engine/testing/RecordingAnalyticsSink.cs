namespace Quillmark.Platform;

/// <summary>Keeps events in memory, in order; headless runs and tests read them back.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly object _gate = new();
    private readonly List<AnalyticsEvent> _records = new();

    /// <summary>What the dependency check answers; tests hand in an unfinished task to hold the sink "not ready".</summary>
    public Task<AnalyticsDependencyStatus> DependencyCheck { get; set; } = Task.FromResult(AnalyticsDependencyStatus.Available);

    public bool CollectionEnabled { get; private set; } = true;

    /// <summary>Event names, in order.</summary>
    public IReadOnlyList<string> Events
    {
        get
        {
            lock (_gate)
            {
                return _records.Select(r => r.Name).ToArray();
            }
        }
    }

    public IReadOnlyList<AnalyticsEvent> Records
    {
        get
        {
            lock (_gate)
            {
                return _records.ToArray();
            }
        }
    }

    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => DependencyCheck;

    public void SetCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void LogEvent(string name, IReadOnlyList<(string Key, object Value)>? parameters = null)
    {
        lock (_gate)
        {
            _records.Add(new AnalyticsEvent(name, parameters?.ToArray() ?? []));
        }
    }
}
