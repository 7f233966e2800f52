using Quillmark.Desktop;

namespace Quillmark.Tests.Desktop;

public sealed class LowPrioritySchedulerTests
{
    // The sounds are a task whose parallel loops nest and run on the current scheduler: all of it must stay on
    // the scheduler's few lowered threads, and a single thread must not deadlock on the nesting.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Nested_parallel_loops_inside_a_task_stay_on_its_threads(int threads)
    {
        using var scheduler = new LowPriorityScheduler(threads, "test workers");
        var seen = new System.Collections.Concurrent.ConcurrentBag<string?>();
        var task = Task.Factory.StartNew(
            () => Parallel.For(0, 12, new ParallelOptions { MaxDegreeOfParallelism = 4, TaskScheduler = TaskScheduler.Current }, _ =>
            {
                seen.Add(Thread.CurrentThread.Name);
                Parallel.Invoke(
                    new ParallelOptions { TaskScheduler = TaskScheduler.Current },
                    () => seen.Add(Thread.CurrentThread.Name),
                    () => seen.Add(Thread.CurrentThread.Name));
            }),
            CancellationToken.None,
            TaskCreationOptions.DenyChildAttach,
            scheduler);

        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "the nested loops did not finish");
        Assert.Equal(36, seen.Count);
        Assert.All(seen, name => Assert.StartsWith("test workers ", name));
        Assert.InRange(seen.Distinct().Count(), 1, threads);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(threads, scheduler.Lowered);
            var nice = Task.Factory.StartNew(ThreadNiceValue, CancellationToken.None, TaskCreationOptions.None, scheduler).Result;
            Assert.True(nice > ThreadNiceValue(), $"a worker's nice value {nice} is not below the caller's priority");
        }
    }

    // Field 19 of /proc/thread-self/stat, counted after the parenthesised name (which may hold spaces).
    private static int ThreadNiceValue()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[16], System.Globalization.CultureInfo.InvariantCulture);
    }
}
