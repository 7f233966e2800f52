namespace Quillmark.Platform;

/// <summary>Where the game's analytics events go (a file, an endpoint, nowhere). Safe to call from any thread.</summary>
public interface IAnalyticsSink
{
    /// <summary>Checks (and where it can, repairs) what the sink needs before it collects; completes on a worker thread.</summary>
    Task<AnalyticsDependencyStatus> CheckDependenciesAsync();

    void SetCollectionEnabled(bool enabled);

    /// <summary>Records one event; <paramref name="parameters"/> keep their order.</summary>
    void LogEvent(string name, IReadOnlyList<(string Key, object Value)>? parameters = null);
}
