using Grainfall.Engine;

namespace Grainfall.Game.Common;

/// <summary>
/// Runs callbacks after a delay of real time and cancels all of them at once. The waits are the runtime's
/// frame delays, so every callback runs on the main thread, in a frame, where it may touch scene objects;
/// a delay's cancellation source is disposed once its callback has run or been cancelled. Main thread only.
/// </summary>
public sealed class DelayedActionsExecutor
{
    private readonly List<CancellationTokenSource> tokenSources = new();

    /// <summary>Actions still waiting.</summary>
    internal int ScheduledCount => tokenSources.Count;

    public void DoWithDelay(Action? action, float delaySeconds)
    {
        if (action == null)
            return;
        if (!float.IsFinite(delaySeconds) || delaySeconds < 0f)
        {
            Engine.Log.Error($"{nameof(DelayedActionsExecutor)}: delay {delaySeconds} s is not a time; the action is dropped");
            return;
        }
        if (Runtime.Current is not { } runtime)
        {
            Engine.Log.Error($"{nameof(DelayedActionsExecutor)}: no runtime to wait on; the action is dropped");
            return;
        }
        var source = new CancellationTokenSource();
        tokenSources.Add(source);
        // the wait ends in the frame's delay step; the rest goes through the frame loop's queue, so it runs on
        // the main thread in that frame whatever thread the wait's end is seen on
        runtime.Delays.Delay(delaySeconds, source.Token).ContinueWith(
            wait => runtime.SynchronizationContext.Post(_ => Finish(wait, action, source), null),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>Cancels every action still waiting; actions already called are not affected.</summary>
    public void CancelAllActions()
    {
        // a copy: the list loses each source as its wait ends
        foreach (var source in tokenSources.ToArray())
            source.Cancel();
    }

    // Failures stay here, but are logged: nothing may vanish silently.
    private void Finish(Task wait, Action action, CancellationTokenSource source)
    {
        try
        {
            if (wait.IsCanceled)
                Engine.Log.Debug($"{nameof(DelayedActionsExecutor)}: a delayed action was cancelled before it ran");
            else
                action();
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, $"{nameof(DelayedActionsExecutor)}: delayed action");
        }
        finally
        {
            tokenSources.Remove(source);
            source.Dispose();
        }
    }
}
