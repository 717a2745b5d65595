using Grainfall.Game.Core.Seams;

namespace Grainfall.Game.Islands.Actions;

/// <summary>
/// The island's popups and tutorials, one at a time, highest priority first: the next starts only once the
/// running one reports completion, and at most one starts a frame. An action that never completes holds
/// the queue for the rest of the scene.
/// </summary>
public sealed class ActionsQueue : IActionsQueue
{
    private readonly List<IAction> _actions = new();
    private IAction? _activeAction;

    /// <summary>The actions waiting, highest priority first.</summary>
    public IReadOnlyList<IAction> Waiting => _actions;

    public IAction? ActiveAction => _activeAction;

    public void Add(IAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _actions.Add(action);
        _actions.Sort(static (a, b) => b.GetPriority().CompareTo(a.GetPriority()));
    }

    public void Add(int priority, Action<Action> run)
    {
        ArgumentNullException.ThrowIfNull(run);
        Add(new SimpleAction(priority, completion => run(completion.OnCompletion)));
    }

    /// <summary>Once a frame, from the scene root's late step once the island interface is ready.</summary>
    public void Update()
    {
        if (_activeAction != null)
        {
            if (!_activeAction.IsCompleted())
                return;
            _activeAction = null;
        }
        if (_actions.Count == 0)
            return;
        var next = _actions[0];
        _actions.RemoveAt(0);
        _activeAction = next;
        next.Execute();
    }
}
