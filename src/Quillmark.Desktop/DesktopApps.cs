using System.Diagnostics;
using Quillmark.Platform;

namespace Quillmark.Desktop;

/// <summary>
/// The desktop's other programs: an "installed app" is a program of that name on the PATH, and links go
/// to the desktop's opener as a single argument (never through a shell).
/// </summary>
public sealed class DesktopApps : IDeviceApps
{
    public const string Opener = "xdg-open";

    private readonly IGameLog _log;
    private readonly Func<string?> _path;

    public DesktopApps(IGameLog log, Func<string?>? path = null)
    {
        _log = log;
        _path = path ?? (() => Environment.GetEnvironmentVariable("PATH"));
    }

    public bool CanLaunch(string appId)
    {
        // A name with a folder in it is not a program name; looking it up could reach anywhere on disk.
        if (string.IsNullOrWhiteSpace(appId) || appId.IndexOfAny(['/', '\\', '\0']) >= 0)
        {
            return false;
        }

        try
        {
            foreach (var dir in (_path() ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = Path.Combine(dir, appId);
                if (File.Exists(candidate) && IsExecutable(candidate))
                {
                    return true;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            _log.Write(LogLevel.Warning, $"Looking for '{appId}' on the PATH failed: {e.Message}");
        }

        return false;
    }

    public void Open(Uri link)
    {
        try
        {
            using var process = Process.Start(OpenCommand(link));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Write(LogLevel.Warning, $"Could not open {link} with {Opener}: {e.Message}");
        }
    }

    /// <summary>The opener with the link as its only argument.</summary>
    public static ProcessStartInfo OpenCommand(Uri link)
    {
        var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
        start.ArgumentList.Add(link.AbsoluteUri);
        return start;
    }

    private static bool IsExecutable(string file) =>
        OperatingSystem.IsWindows()
        || (File.GetUnixFileMode(file) & (UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute)) != 0;
}
