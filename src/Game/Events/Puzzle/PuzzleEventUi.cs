using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Core.Flow;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>Puts the puzzle-event screens of a level scene under its canvas: the event's victory panel,
/// hidden and set up, ready for the level flow's win panel name.</summary>
public static class PuzzleEventUi
{
    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.RegisterIfMissing(PuzzleEventWinPanelBuilder.PrefabPath, runtime => PuzzleEventWinPanelBuilder.Build(runtime, PuzzleEventFlowSwitcher.WinPanelPrefabName));
    }

    public static PuzzleEventWinPanel Install(Transform canvasRoot)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        EnsureRegistered(TemplateLibrary.Of(canvasRoot.SceneObject.Runtime));
        var made = Templates.Instantiate(PuzzleEventWinPanelBuilder.PrefabPath, canvasRoot)!;
        var panel = made.GetComponent<PuzzleEventWinPanel>()!;
        panel.Init();
        return panel;
    }
}
