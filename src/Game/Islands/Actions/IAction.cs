namespace Grainfall.Game.Islands.Actions;

/// <summary>One popup or tutorial the island's queue runs: higher priorities run earlier.</summary>
public interface IAction
{
    int GetPriority();

    /// <summary>Starts the action: shows its popup, starts its tutorial.</summary>
    void Execute();

    /// <summary>Asked once a frame while the action runs.</summary>
    bool IsCompleted();
}
