namespace Grainfall.Engine;

/// <summary>
/// Start-up work done ahead of need once per process (fonts packed, shader sources read, tables, skins, icons
/// and sounds made) on one thread of its own, in the order it was asked for. On a machine of few cores it then
/// takes at most one of them while the window opens and the scene builds; spread over the thread pool it took
/// most of two, and the window, the display server and the main thread waited for the CPU. A job asked for
/// from a job runs at once on the same thread, so jobs never wait on one queued behind them.
/// </summary>
public static class BackgroundWork
{
    private static readonly Lazy<Worker> Shared = new(() => new Worker());

    /// <summary>Queues <paramref name="work"/>; the task ends with its result or its exception.</summary>
    public static Task<T> Start<T>(Func<T> work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var worker = Shared.Value;
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Run()
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        }
        if (Thread.CurrentThread == worker.Thread)
            Run();
        else
            worker.Add(Run);
        return done.Task;
    }

    /// <inheritdoc cref="Start{T}(Func{T})"/>
    public static Task Start(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        return Start(() =>
        {
            work();
            return true;
        });
    }

    // lives as long as the process: a plain locked queue, so there is nothing to dispose
    private sealed class Worker
    {
        private readonly Queue<Action> _jobs = new();
        public readonly Thread Thread;

        public Worker()
        {
            Thread = new Thread(Serve)
            {
                IsBackground = true,
                Name = "Start-up work",
            };
            Thread.Start();
        }

        public void Add(Action job)
        {
            lock (_jobs)
            {
                _jobs.Enqueue(job);
                Monitor.Pulse(_jobs);
            }
        }

        // each job catches its own failure (see Start), so the loop never ends
        private void Serve()
        {
            while (true)
            {
                Action job;
                lock (_jobs)
                {
                    while (_jobs.Count == 0)
                        Monitor.Wait(_jobs);
                    job = _jobs.Dequeue();
                }
                job();
            }
        }
    }
}
