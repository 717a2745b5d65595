using Grainfall.Engine;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Puzzle.Seams;

/// <summary>
/// Makes a level flow's own level-end panel for the puzzle scene (the puzzle event's PuzzleEventWinPanel).
/// Without one the scene loads the template "UI/Win Panels/" + the flow's panel name itself.
/// </summary>
public interface IPuzzleFlowWinPanels
{
    /// <summary>The panel for <paramref name="prefabName"/> under <paramref name="parent"/>, not yet set up; null when it makes none.</summary>
    IWinPanel? Create(string prefabName, Transform parent);
}
