namespace Quillmark.Platform;

/// <summary>Drops every event; the default until a host installs a real sink.</summary>
public sealed class NullAnalyticsSink : IAnalyticsSink
{
    public Task<AnalyticsDependencyStatus> CheckDependenciesAsync() => Task.FromResult(AnalyticsDependencyStatus.Available);

    public void SetCollectionEnabled(bool enabled)
    {
    }

    public void LogEvent(string name, IReadOnlyList<(string Key, object Value)>? parameters = null)
    {
    }
}
