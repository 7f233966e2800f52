namespace Quillmark.Platform;

/// <summary>Keeps event names in memory, in order; headless runs and tests read them back.</summary>
public sealed class RecordingAnalyticsSink : IAnalyticsSink
{
    private readonly object _gate = new();
    private readonly List<string> _events = new();

    public IReadOnlyList<string> Events
    {
        get
        {
            lock (_gate)
            {
                return _events.ToArray();
            }
        }
    }

    public void LogEvent(string name)
    {
        lock (_gate)
        {
            _events.Add(name);
        }
    }
}
