namespace Quillmark.Platform;

/// <summary>Opens nothing: remembers the links it was given and answers "installed" from a list. For tests and headless runs.</summary>
public sealed class RecordingDeviceApps : IDeviceApps
{
    public List<Uri> Opened { get; } = new();

    public HashSet<string> Installed { get; } = new(StringComparer.Ordinal);

    public bool CanLaunch(string appId) => Installed.Contains(appId);

    public void Open(Uri link) => Opened.Add(link);
}
