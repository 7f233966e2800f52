using Quillmark.Platform;

namespace Quillmark.Desktop;

/// <summary>
/// The last line of defence around a run: an exception nothing else handled is written to the log with its
/// stack, the player gets one line on stderr, and the run ends with <see cref="ExitCode"/> instead of an
/// abort. Caught on the way out, so every <c>using</c> inside the run (the save store first) has closed.
/// </summary>
public static class CrashGuard
{
    /// <summary>EX_SOFTWARE: the program failed, not its input.</summary>
    public const int ExitCode = 70;

    public static int Run(IGameLog log, string logPath, TextWriter error, Func<int> run)
    {
        try
        {
            return run();
        }
        catch (Exception e)
        {
            Report(log, logPath, error, e);
            return ExitCode;
        }
    }

    /// <summary>
    /// For a thread other than the main one, where nothing can catch: reports, then ends the process with
    /// <see cref="ExitCode"/> (each preference was committed when it was set, so nothing is half-written).
    /// </summary>
    public static void CatchOtherThreads(IGameLog log, string logPath, TextWriter error)
    {
        AppDomain.CurrentDomain.UnhandledException += (_, args) =>
        {
            if (args.ExceptionObject is Exception e)
            {
                Report(log, logPath, error, e);
            }

            Environment.Exit(ExitCode);
        };
    }

    private static void Report(IGameLog log, string logPath, TextWriter error, Exception e)
    {
        log.Write(LogLevel.Error, $"unexpected error: {e}");
        var message = e.Message.ReplaceLineEndings(" ");
        error.WriteLine($"quillmark: unexpected error: {message} (details in {logPath})");
    }
}
