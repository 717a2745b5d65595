/*
 * Reads the State object that LevelSwitchManager writes, at each call, so a flow set later is seen
 * at once. With no flow set, fixed defaults answer.
 */
using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Core.Flow;

/// <summary>The rules facade's view of the current level flow; it never chooses a flow itself.</summary>
internal sealed class CurrentLevelFlow : ICurrentLevelFlow
{
    private readonly LevelSwitchManager.State _state;

    public CurrentLevelFlow(LevelSwitchManager.State state)
    {
        _state = state;
    }

    public bool HasFlow => _state.CurrentFlowSwitcher != null;

    public FlowSwitcherType GetFlowType() => _state.CurrentFlowSwitcher?.GetType() ?? FlowSwitcherType.Normal;

    public int GetCurrentLevelDisplayNumber() => _state.CurrentFlowSwitcher?.GetCurrentLevelDisplayNumber() ?? 0;

    public string[]? GetChunkNames() => _state.CurrentFlowSwitcher?.GetChunkNames();

    /// <summary>
    /// Returns -1 both when no flow is set and when the current one is of another type.
    /// </summary>
    public int GetIslandId() => _state.CurrentFlowSwitcher is NormalFlowSwitcher normal ? normal.GetIslandId() : -1;
}
