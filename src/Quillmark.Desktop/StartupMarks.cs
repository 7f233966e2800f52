using System.Diagnostics;
using System.Globalization;
using Quillmark.Platform;

namespace Quillmark.Desktop;

/// <summary>
/// Logs how long after the process started the first frame was shown and the home screen could be used
/// (the frame benchmark reads these lines), and the memory the process holds at that moment.
/// </summary>
public sealed class StartupMarks
{
    private bool _firstFrame;
    private bool _interactive;

    /// <summary>Milliseconds since the operating system started this process.</summary>
    public static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// <summary>Resident and managed memory, for the log: "RSS 120 MB (peak 140 MB), managed heap 30 MB (committed 60 MB)".</summary>
    public static string MemoryLine()
    {
        using var self = Process.GetCurrentProcess();
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"RSS {self.WorkingSet64 >> 20} MB (peak {self.PeakWorkingSet64 >> 20} MB), managed heap {GC.GetTotalMemory(false) >> 20} MB (committed {gc.TotalCommittedBytes >> 20} MB)");
    }

    /// <summary>Call after every presented frame; <paramref name="homeReady"/> once the home screen takes taps.</summary>
    public void Frame(bool homeReady)
    {
        if (!_firstFrame)
        {
            _firstFrame = true;
            GameServices.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"first frame {SinceProcessStartMs():0} ms after process start"));
        }

        if (!_interactive && homeReady)
        {
            _interactive = true;
            GameServices.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"home interactive {SinceProcessStartMs():0} ms after process start; {MemoryLine()}"));
        }
    }
}
