/*
 * Writes log lines to a file in a given folder and, when verbose, to a stderr writer as well. The
 * constructor moves the last run's file aside and opens a new one; Write formats each line under a
 * lock and sends it to both outputs. File output ends for good at the size cap, a write error or
 * Dispose, while the stderr copy carries on.
 */
using System.Globalization;
using System.Text;
using Quillmark.Platform;

namespace Quillmark.Desktop;

/// <summary>
/// The desktop log: timestamped lines in <c>quillmark.log</c>, the previous run kept as <c>quillmark.log.1</c>,
/// and a size cap so a runaway loop cannot fill the disk. Safe to call from any thread; a failing disk never
/// takes the game down (the line still reaches stderr when verbose).
/// </summary>
public sealed class FileLog : IGameLog, IDisposable
{
    public const string FileName = "quillmark.log";
    public const long DefaultMaxBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Guards the line buffer, byte count, cap flag and writer, so lines from several threads
    /// cannot mix.
    /// </summary>
    private readonly object _gate = new();
    private readonly TextWriter? _stderr;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _written;
    private bool _capped;

    public FileLog(string folder, bool verbose, long maxBytes = DefaultMaxBytes, TextWriter? stderr = null)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        _maxBytes = maxBytes;
        _stderr = verbose ? stderr ?? Console.Error : null;
        try
        {
            if (File.Exists(Path))
            {
                // The old file must move before FileMode.Create empties it. If the move throws, no
                // file is opened and only stderr, if verbose, gets the lines.
                File.Move(Path, Path + ".1", overwrite: true);
            }

            var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
            // AutoFlush hands each line to the system at once, so a crash does not lose lines held
            // in the writer.
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
            _stderr?.WriteLine($"quillmark: cannot write the log {Path}: {e.Message}");
        }
    }

    public string Path { get; }

    /// <summary>
    /// Characters in the time stamp; it must match the format string in Write, or the buffer could
    /// be sized too small.
    /// </summary>
    private const int StampLength = 23;
    private char[] _line = new char[256];

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            // Built in one reused buffer: the game logs during play, and frames of play allocate nothing.
            var length = StampLength + 1 + Label(level).Length + 1 + message.Length;
            if (_line.Length < length)
            {
                // At least doubles, so growth stays rare: a 300-character INFO message needs 329,
                // and a buffer of 256 becomes 512.
                _line = new char[Math.Max(length, _line.Length * 2)];
            }

            var span = _line.AsSpan();
            DateTime.UtcNow.TryFormat(span, out var n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            span[n++] = ' ';
            Label(level).AsSpan().CopyTo(span[n..]);
            n += Label(level).Length;
            span[n++] = ' ';
            message.AsSpan().CopyTo(span[n..]);
            n += message.Length;
            ReadOnlySpan<char> line = span[..n];

            _stderr?.WriteLine(line);

            if (_writer == null || _capped)
            {
                return;
            }

            try
            {
                _written += Encoding.UTF8.GetByteCount(line) + 1;
                // The line that would cross the cap is replaced by one notice, so the file can end
                // slightly above the limit.
                if (_written > _maxBytes)
                {
                    _capped = true;
                    _writer.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} WARN log reached {_maxBytes} bytes; further lines are dropped");
                    return;
                }

                _writer.WriteLine(line);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                _writer = null;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}
