namespace Quillmark.Platform;

/// <summary>Drops every event; the default until a host installs a real sink.</summary>
public sealed class NullAnalyticsSink : IAnalyticsSink
{
    public void LogEvent(string name)
    {
    }
}
