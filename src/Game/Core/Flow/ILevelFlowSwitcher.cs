using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common.Scenes;

namespace Grainfall.Game.Core.Flow;

/// <summary>
/// A level flow: which level is current, what it is, and what completing it does to the stored progress.
/// </summary>
public interface ILevelFlowSwitcher
{
    FlowSwitcherType GetType();

    /// <summary>The current level's number within the flow, from 0.</summary>
    int GetCurrentLevelDisplayNumber();

    /// <summary>The number the player sees.</summary>
    int GetCurrentLevelVisualNumber();

    /// <summary>The current level's catalogue entry.</summary>
    string GetCurrentLevelInfo();

    /// <summary>The level-end panel's template name; null for the default panel.</summary>
    string? GetWinPanelPrefabName();

    LevelType GetCurrentLevelType();

    /// <summary>The chunk templates the current level's list builds from; null when the flow has none.</summary>
    string[]? GetChunkNames();

    bool IsNextLevelAvailable();

    void GoToNextLevel();

    void OffsetLevelForDebug(int offset);

    void LogLevelStarted(int overallLevelForAnalytics);

    void LogLevelFailed(int overallLevelForAnalytics);

    void LogLevelCompleted(int overallLevelForAnalytics);
}
