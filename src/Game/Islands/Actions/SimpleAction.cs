namespace Grainfall.Game.Islands.Actions;

/// <summary>An action made of a callback that is handed the action itself to report its completion.</summary>
public sealed class SimpleAction : IAction, SimpleAction.CompletionCallback
{
    private readonly int _priority;
    private readonly Action<CompletionCallback> _action;
    private bool _completed;

    public SimpleAction(int priority, Action<CompletionCallback> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _priority = priority;
        _action = action;
    }

    /// <summary>What an action's owner calls once the action is finished.</summary>
    public interface CompletionCallback
    {
        void OnCompletion();
    }

    public int GetPriority() => _priority;

    public void Execute() => _action(this);

    public bool IsCompleted() => _completed;

    public void OnCompletion() => _completed = true;
}
