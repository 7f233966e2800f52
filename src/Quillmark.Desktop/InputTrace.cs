using System.Diagnostics;
using System.Globalization;
using Quillmark.Platform;

namespace Quillmark.Desktop;

/// <summary>
/// For the input benchmark (QUILLMARK_INPUT_TRACE=1): logs, for every press, the time the game judges it at and
/// the time the first frame that took it was shown, both on the system's monotonic clock so that another process
/// (the one that sent the click) can compare them with its own send times.
/// </summary>
public sealed class InputTrace
{
    public const string Variable = "QUILLMARK_INPUT_TRACE";

    private readonly long _sdlToMonotonicNs;
    private readonly List<long> _waiting = new();

    private InputTrace()
    {
        // Event stamps count from SDL's start on the same monotonic clock as the Stopwatch.
        _sdlToMonotonicNs = MonotonicNs() - (long)SdlWindow.NowNs;
    }

    public static InputTrace? FromEnvironment() => Environment.GetEnvironmentVariable(Variable) == "1" ? new InputTrace() : null;

    /// <summary>The system's monotonic clock in nanoseconds (CLOCK_MONOTONIC on Linux).</summary>
    public static long MonotonicNs() => (long)(Stopwatch.GetTimestamp() * (1e9 / Stopwatch.Frequency));

    public void Judged(ulong eventNs) => _waiting.Add((long)eventNs + _sdlToMonotonicNs);

    public void Presented()
    {
        if (_waiting.Count == 0)
        {
            return;
        }

        var shown = MonotonicNs();
        foreach (var judged in _waiting)
        {
            GameServices.Log.Write(LogLevel.Info, string.Create(CultureInfo.InvariantCulture, $"input trace: judged {judged} shown {shown}"));
        }

        _waiting.Clear();
    }
}
