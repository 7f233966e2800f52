using System.Diagnostics;
using Quillmark.Platform;

namespace Quillmark.Desktop;

/// <summary>
/// Whether the desktop asks for less motion: GTK_ENABLE_ANIMATIONS=0, or GNOME's enable-animations switch off.
/// A desktop that cannot say (no gsettings, a hang, an error) counts as not asking; start-up never waits long.
/// </summary>
public static class DesktopMotion
{
    public static readonly TimeSpan QueryTimeout = TimeSpan.FromMilliseconds(800);

    /// <summary>Runs a program with an argument list and returns its output, or null when it fails or takes too long.</summary>
    public delegate string? Query(string program, IReadOnlyList<string> arguments, TimeSpan timeout);

    public static bool AsksForReducedMotion(Func<string, string?>? environment = null, Query? query = null, IGameLog? log = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        query ??= RunQuiet;
        try
        {
            var gtk = environment("GTK_ENABLE_ANIMATIONS")?.Trim();
            if (gtk is "0" or "false" or "FALSE")
            {
                return true;
            }

            var answer = query("gsettings", ["get", "org.gnome.desktop.interface", "enable-animations"], QueryTimeout);
            return string.Equals(answer?.Trim(), "false", StringComparison.OrdinalIgnoreCase);
        }
        catch (Exception e)
        {
            log?.Write(LogLevel.Warning, "Could not read the desktop's motion setting: " + e.Message);
            return false;
        }
    }

    private static string? RunQuiet(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(timeout))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }

            return process.ExitCode == 0 && output.Wait(timeout) ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
