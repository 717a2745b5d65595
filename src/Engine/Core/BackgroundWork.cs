using System.Collections.Concurrent;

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
            worker.Jobs.Add(Run);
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

    private sealed class Worker
    {
        public readonly BlockingCollection<Action> Jobs = new();
        public readonly Thread Thread;

        public Worker()
        {
            Thread = new Thread(() =>
            {
                foreach (var job in Jobs.GetConsumingEnumerable())
                    job();
            })
            {
                IsBackground = true,
                Name = "Start-up work",
            };
            Thread.Start();
        }
    }
}
