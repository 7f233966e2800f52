/*
 * Collects log lines in one list guarded by a single lock, so that threads can write while others
 * read. Readers, Contains included, work on a copy taken under that lock.
 */
namespace Quillmark.Platform;

/// <summary>Keeps log lines in memory (headless runs and tests read them back).</summary>
public sealed class MemoryLog : IGameLog
{
    private readonly object _gate = new();
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate)
            {
                // A copy, so callers can enumerate it while Write or Clear changes the list.
                return _lines.ToArray();
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            _lines.Add((level, message));
        }
    }

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Clear()
    {
        lock (_gate)
        {
            _lines.Clear();
        }
    }
}
