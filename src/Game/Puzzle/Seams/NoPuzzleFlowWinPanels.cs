using Grainfall.Engine;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Puzzle.Seams;

/// <summary>Makes no panel, so the scene falls back to the flow's template.</summary>
public sealed class NoPuzzleFlowWinPanels : IPuzzleFlowWinPanels
{
    public static readonly NoPuzzleFlowWinPanels Instance = new();

    private NoPuzzleFlowWinPanels()
    {
    }

    public IWinPanel? Create(string prefabName, Transform parent) => null;
}
