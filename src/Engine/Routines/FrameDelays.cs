namespace Grainfall.Engine;

/// <summary>
/// Delays measured on the engine's own clocks, completed on the frame loop. Unlike Task.Delay they
/// follow the host's frame deltas, so a headless run is exactly repeatable.
/// </summary>
public sealed class FrameDelays
{
    private readonly Runtime _runtime;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();   // reused: Tick runs every frame while a delay waits

    internal FrameDelays(Runtime runtime) => _runtime = runtime;

    /// <summary>Completes after <paramref name="seconds"/> of real (unscaled) time, or is cancelled.
    /// Awaiting it on the frame loop resumes on the frame loop.</summary>
    public Task Delay(float seconds, CancellationToken cancellation = default) =>
        Add(seconds, scaled: false, cancellation);

    /// <summary>As <see cref="Delay"/> but in scaled time: stands still while paused.</summary>
    public Task DelayScaled(float seconds, CancellationToken cancellation = default) =>
        Add(seconds, scaled: true, cancellation);

    private Task Add(float seconds, bool scaled, CancellationToken cancellation)
    {
        if (cancellation.IsCancellationRequested)
            return Task.FromCanceled(cancellation);
        var source = new TaskCompletionSource(TaskCreationOptions.None);
        var now = scaled ? _runtime.Time.Time : _runtime.Time.UnscaledTime;
        _entries.Add(new Entry(source, now + seconds, scaled, cancellation));
        return source.Task;
    }

    internal void Tick()
    {
        if (_entries.Count == 0)
            return;
        var time = _runtime.Time;
        var due = _due;
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            bool ready = e.Cancellation.IsCancellationRequested || (e.Scaled ? time.Time : time.UnscaledTime) >= e.Until;
            if (!ready)
                continue;
            _entries.RemoveAt(i);
            due.Add(e);
        }
        for (int i = due.Count - 1; i >= 0; i--)
        {
            var e = due[i];
            if (e.Cancellation.IsCancellationRequested)
                e.Source.TrySetCanceled(e.Cancellation);
            else
                e.Source.TrySetResult();
        }
        due.Clear();
    }

    private readonly record struct Entry(TaskCompletionSource Source, float Until, bool Scaled, CancellationToken Cancellation);
}
