using Quillmark.Platform;

namespace Quillmark.Fuzz;

/// <summary>
/// The game's log during a run: counts every line, keeps the errors (each message once) and nothing else,
/// so a million events do not fill memory with "LOG ..." lines.
/// </summary>
public sealed class FuzzLog : IGameLog
{
    private readonly object _gate = new();
    private readonly Dictionary<string, int> _errors = new(StringComparer.Ordinal);

    private readonly Queue<string> _last = new();

    public long Lines { get; private set; }

    /// <summary>The latest lines of any level, for a fault's story.</summary>
    public IReadOnlyCollection<string> Last => _last.ToArray();

    public long ErrorCount { get; private set; }

    /// <summary>Won levels, as the analytics line of each win says.</summary>
    public long Wins { get; private set; }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            Lines++;
            if (message.StartsWith("LOG LEVEL_WIN_", StringComparison.Ordinal) && !message.StartsWith("LOG LEVEL_WIN_MODE", StringComparison.Ordinal))
            {
                Wins++;
            }
            if (_last.Count == 40)
            {
                _last.Dequeue();
            }

            _last.Enqueue($"{level}: {(message.Length > 200 ? message[..200] : message)}");
            if (level == LogLevel.Error)
            {
                ErrorCount++;
                _errors[message] = _errors.GetValueOrDefault(message) + 1;
            }
        }
    }

    /// <summary>The error messages seen since the last call (each once).</summary>
    public List<string> TakeNewErrors(HashSet<string> seen)
    {
        lock (_gate)
        {
            var fresh = _errors.Keys.Where(seen.Add).ToList();
            return fresh;
        }
    }
}
