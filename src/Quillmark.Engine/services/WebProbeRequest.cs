namespace Quillmark.Platform;

/// <summary>A page fetch in flight: how many bytes arrived so far and whether it ended. Dispose cancels it.</summary>
public sealed class WebProbeRequest : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private long _bytes;
    private volatile bool _isDone;
    private volatile string? _error;

    public CancellationToken Cancellation => _cancel.Token;

    public bool isDone => _isDone;

    public long downloadedBytes => Interlocked.Read(ref _bytes);

    /// <summary>Why the fetch failed; null while running or after a success.</summary>
    public string? error => _error;

    public void AddBytes(int count) => Interlocked.Add(ref _bytes, count);

    public void Finish(string? failure = null)
    {
        _error = failure;
        _isDone = true;
    }

    public void Dispose()
    {
        if (!_isDone)
        {
            _cancel.Cancel();
        }

        _cancel.Dispose();
    }
}
