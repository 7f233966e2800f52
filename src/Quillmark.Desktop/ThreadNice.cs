using System.Runtime.InteropServices;

namespace Quillmark.Desktop;

/// <summary>
/// Lowers the calling thread's scheduling priority. On Linux a thread's nice value is its own, and .NET's
/// <see cref="Thread.Priority"/> does nothing there; elsewhere that property is what there is.
/// </summary>
public static partial class ThreadNice
{
    /// <summary>How many steps down: busy frames win the core, yet the work still moves on a busy machine.</summary>
    public const int BackgroundSteps = 5;

    private const int LowestNice = 19;

    private const int PrioProcess = 0;

    /// <summary>True when the system took it.</summary>
    public static bool LowerCurrentThread()
    {
        if (!OperatingSystem.IsLinux())
        {
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
            return true;
        }

        try
        {
            // "0" is the calling thread here, not the whole process. Down from where the process already is.
            var now = getpriority(PrioProcess, 0);
            return setpriority(PrioProcess, 0, Math.Min(LowestNice, now + BackgroundSteps)) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "getpriority")]
    private static partial int getpriority(int which, uint who);

    [LibraryImport("libc.so.6", EntryPoint = "setpriority")]
    private static partial int setpriority(int which, uint who, int prio);
}
