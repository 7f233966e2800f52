namespace Quillmark.Platform;

/// <summary>
/// One asynchronous step of the in-app review. The platform may complete it on any thread; the game polls
/// <see cref="IsDone"/> each frame, so nothing waits on the game thread.
/// </summary>
public sealed class ReviewOperation<T>
    where T : class
{
    private readonly object _gate = new();
    private bool _done;
    private ReviewErrorCode _error;
    private T? _result;

    public bool IsDone
    {
        get
        {
            lock (_gate)
            {
                return _done;
            }
        }
    }

    public ReviewErrorCode Error
    {
        get
        {
            lock (_gate)
            {
                return _error;
            }
        }
    }

    public T? Result
    {
        get
        {
            lock (_gate)
            {
                return _result;
            }
        }
    }

    public static ReviewOperation<T> Completed(T? result, ReviewErrorCode error = ReviewErrorCode.NoError)
    {
        var operation = new ReviewOperation<T>();
        operation.Complete(result, error);
        return operation;
    }

    /// <summary>Ends the step; only the first completion counts.</summary>
    public void Complete(T? result, ReviewErrorCode error = ReviewErrorCode.NoError)
    {
        lock (_gate)
        {
            if (_done)
            {
                return;
            }

            _result = result;
            _error = error;
            _done = true;
        }
    }
}
