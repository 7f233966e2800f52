namespace Quillmark.Platform;

/// <summary>Where the game's analytics events go (a file, an endpoint, nowhere).</summary>
public interface IAnalyticsSink
{
    void LogEvent(string name);
}
