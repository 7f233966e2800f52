using System.Collections.Concurrent;

namespace Quillmark.Desktop;

/// <summary>
/// A few threads of their own, each at a lowered operating-system priority, for work that must not take a core
/// from the frames (the sounds made while the loading screen shows). Tasks started on it, and the parallel
/// loops inside those tasks, stay on these threads. The threads end when it is disposed.
/// </summary>
public sealed class LowPriorityScheduler : TaskScheduler, IDisposable
{
    private readonly BlockingCollection<Task> _queue = new();
    private readonly Thread[] _threads;
    private int _lowered;

    [ThreadStatic]
    private static LowPriorityScheduler? t_owner;

    public LowPriorityScheduler(int threads, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(threads, 1);
        _threads = new Thread[threads];
        for (var i = 0; i < threads; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = $"{name} {i + 1}" };
            _threads[i].Start();
        }
    }

    public override int MaximumConcurrencyLevel => _threads.Length;

    /// <summary>How many threads lowered their priority (none where the system does not let them).</summary>
    public int Lowered => Volatile.Read(ref _lowered);

    public void Dispose() => _queue.CompleteAdding();

    protected override void QueueTask(Task task) => _queue.Add(task);

    // A wait inside the work (a parallel loop's end) runs the awaited task itself rather than block one of the few
    // threads; a task run here and dequeued later is skipped, as TryExecuteTask runs a task only once.
    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) =>
        t_owner == this && TryExecuteTask(task);

    protected override IEnumerable<Task> GetScheduledTasks() => _queue.ToArray();

    private void Work()
    {
        t_owner = this;
        if (ThreadNice.LowerCurrentThread())
        {
            Interlocked.Increment(ref _lowered);
        }

        foreach (var task in _queue.GetConsumingEnumerable())
        {
            TryExecuteTask(task);
        }
    }
}
