using System.Diagnostics;

namespace Quillmark.Tests.Engine;

/// <summary>What a running probe has printed so far, read while its reader thread is still adding lines.</summary>
internal sealed class ProbeOutput
{
    private readonly List<string> _lines = [];
    private readonly Dictionary<string, Stopwatch> _firstSeen = [];

    public void Add(string line)
    {
        lock (_lines)
        {
            _lines.Add(line);
            _firstSeen.TryAdd(FirstWord(line), Stopwatch.StartNew());
        }
    }

    /// <summary>Whether a line starting with this word has been printed.</summary>
    public bool Saw(string word)
    {
        lock (_lines)
        {
            return _firstSeen.ContainsKey(word);
        }
    }

    /// <summary>Seconds since the first line starting with this word, or null before it came.</summary>
    public double? SecondsSince(string word)
    {
        lock (_lines)
        {
            return _firstSeen.TryGetValue(word, out var since) ? since.Elapsed.TotalSeconds : null;
        }
    }

    public int Count(string prefix)
    {
        lock (_lines)
        {
            return _lines.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
        }
    }

    public List<string> Lines()
    {
        lock (_lines)
        {
            return [.. _lines];
        }
    }

    private static string FirstWord(string line) => line.Split(' ')[0];
}
