namespace Grainfall.Game.Common;

/// <summary>
/// Runs callbacks after a delay on worker threads (not the main thread: the callback must not touch
/// scene objects) and cancels all of them at once. Use from one thread; the source list is not locked.
/// </summary>
public sealed class DelayedActionsExecutor
{
    private readonly List<CancellationTokenSource> tokenSources = new();

    internal int ScheduledCount => tokenSources.Count;

    public void DoWithDelay(Action? action, float delaySeconds)
    {
        if (action == null)
            return;
        var source = new CancellationTokenSource();
        tokenSources.Add(source);
        var token = source.Token;
        _ = Task.Run(() => RunLater(action, delaySeconds, token), token);
    }

    /// <summary>Cancels every action still waiting; actions already called are not affected.</summary>
    public void CancelAllActions()
    {
        foreach (var source in tokenSources)
            source.Cancel();
    }

    // Failures stay inside the task, but are logged: nothing here may vanish silently.
    private static async Task RunLater(Action action, float delaySeconds, CancellationToken token)
    {
        if (!float.IsFinite(delaySeconds) || delaySeconds < 0f)
        {
            // A negative delay would otherwise wait forever (-1 ms) or throw inside the task.
            Engine.Log.Error($"{nameof(DelayedActionsExecutor)}: delay {delaySeconds} s is not a time; the action is dropped");
            return;
        }
        try
        {
            await Task.Delay(TimeSpan.FromSeconds(delaySeconds), token).ConfigureAwait(false);
            action();
        }
        catch (OperationCanceledException)
        {
            Engine.Log.Debug($"{nameof(DelayedActionsExecutor)}: a delayed action was cancelled before it ran");
        }
        catch (Exception e)
        {
            Engine.Log.Exception(e, $"{nameof(DelayedActionsExecutor)}: delayed action");
        }
    }
}
