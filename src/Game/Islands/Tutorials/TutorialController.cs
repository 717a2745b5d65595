namespace Grainfall.Game.Islands.Tutorials;

/// <summary>A tutorial an island scene may run; the island's tutorial manager keeps the one with the highest priority.</summary>
public interface TutorialController
{
    /// <summary>The controller's priority in this scene; <see cref="IslandsTutorialManager.Priorities.NotActive"/> when it has nothing to do.</summary>
    int Init();

    /// <summary>True when the tutorial took the scene over (it then never reports completion).</summary>
    bool Activate();
}
