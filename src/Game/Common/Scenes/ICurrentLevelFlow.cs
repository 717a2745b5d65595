namespace Grainfall.Game.Common.Scenes;

/// <summary>
/// What the rules facade reads of the current level flow (LevelSwitchManager.CurrentLevelSwitcher):
/// its kind, its current level's display number and, for a normal flow, its island.
/// </summary>
public interface ICurrentLevelFlow
{
    /// <summary>False while no level flow is set.</summary>
    bool HasFlow { get; }

    /// <summary>The flow's GetType().</summary>
    FlowSwitcherType GetFlowType();

    /// <summary>The current level's display number, 0-based.</summary>
    int GetCurrentLevelDisplayNumber();

    /// <summary>The island of a normal flow (NormalFlowSwitcher._islandId); -1 for the other kinds.</summary>
    int GetIslandId();

    /// <summary>The chunk template names of the flow's level list; null when it has none.</summary>
    string[]? GetChunkNames();
}
