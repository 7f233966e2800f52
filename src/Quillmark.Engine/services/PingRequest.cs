namespace Quillmark.Platform;

/// <summary>An ICMP echo in flight. Written by a worker, read by the game thread.</summary>
public sealed class PingRequest
{
    private volatile bool _isDone;
    private volatile bool _failed;
    private volatile int _time = -1;

    /// <summary>True once a reply came back.</summary>
    public bool isDone => _isDone;

    /// <summary>True when the echo failed for good (no reply will come).</summary>
    public bool failed => _failed;

    /// <summary>Round-trip time in milliseconds; -1 until a reply came back.</summary>
    public int time => _time;

    public void Complete(int milliseconds)
    {
        _time = milliseconds;
        _isDone = true;
    }

    public void Fail() => _failed = true;
}
