using System.Collections.Concurrent;

namespace Grainfall.Engine;

/// <summary>
/// Makes `await` resume on the frame loop: continuations posted from any thread run once a frame,
/// after Update, on the main thread. Work posted while the queue is being drained waits for the next
/// frame, so a continuation that posts again cannot stall the frame.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private readonly Runtime _runtime;
    private int _mainThreadId;

    internal FrameSynchronizationContext(Runtime runtime)
    {
        _runtime = runtime;
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public int Pending => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == _mainThreadId)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Post(_ => { try { d(state); } finally { done.Set(); } }, null);
        done.Wait();
    }

    public override SynchronizationContext CreateCopy() => this;

    internal void BindToCurrentThread() => _mainThreadId = Environment.CurrentManagedThreadId;

    internal void Drain()
    {
        int count = _queue.Count;
        for (int i = 0; i < count && _queue.TryDequeue(out var item); i++)
        {
            try
            {
                item.Callback(item.State);
            }
            catch (Exception e)
            {
                _runtime.Log.Exception(e, "Posted continuation");
            }
        }
    }
}
