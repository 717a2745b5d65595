using Grainfall.Game.Islands.Actions;

namespace Grainfall.Game.Islands.Tutorials;

/// <summary>
/// Picks, once per island scene, the one tutorial that may run: the registered controller with the strictly
/// highest priority (the earlier one on a tie). The scene runs it as an action of its queue; an activation
/// that takes the scene over never completes, so no later popup shows in that visit.
/// </summary>
public sealed class IslandsTutorialManager
{
    public static class Priorities
    {
        public const int IslandActive = 4;
        public const int DailyMissions = 3;
        public const int PuzzleEvent = 2;
        public const int ContentEvent = 1;
        public const int IslandPassive = 0;
        public const int NotActive = -1;
    }

    private readonly List<TutorialController> _controllers = new();
    private TutorialController? _controllerToActivate;

    public TutorialController? ControllerToActivate => _controllerToActivate;

    public void AddController(TutorialController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        _controllers.Add(controller);
    }

    public void Init()
    {
        _controllerToActivate = null;
        int best = Priorities.NotActive;
        foreach (var controller in _controllers)
        {
            int priority = controller.Init();
            if (priority > best)
            {
                best = priority;
                _controllerToActivate = controller;
            }
        }
    }

    public bool HasTutorialToActivate() => _controllerToActivate != null;

    /// <summary>Activates the kept controller; completes the queue action at once when it does not take over.</summary>
    public void TryActivate(SimpleAction.CompletionCallback completionCallback)
    {
        ArgumentNullException.ThrowIfNull(completionCallback);
        if (_controllerToActivate == null || !_controllerToActivate.Activate())
            completionCallback.OnCompletion();
    }
}
