using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Islands.Ui;

/// <summary>
/// The first visit of each island after the first: the tutorial dialogue welcomes the player with the
/// island's text and the big play button. It counts as shown once it shows, and it never completes, so no
/// later popup of the queue shows in that scene.
/// </summary>
public sealed class IslandWelcomeDialogueController : IAction
{
    public const int Priority = 50;

    private readonly IslandSceneManager? _manager;

    public IslandWelcomeDialogueController(IslandSceneManager? manager) => _manager = manager;

    /// <summary>Queues the dialogue when this scene's island has not shown it yet.</summary>
    public void QueueIfDue()
    {
        if (_manager?.GameData == null || _manager.GetThisIslandData().IsWelcomeDialogueShown())
            return;
        _manager.GetActionsQueue().Add(this);
    }

    public int GetPriority() => Priority;

    public bool IsCompleted() => false;

    public void Execute()
    {
        var manager = _manager;
        var ui = manager?.UiManager;
        if (manager == null || ui == null)
            return;
        var island = manager.GetThisIslandData();
        island.WelcomeDialogueShown();
        manager.CameraController?.SetPreventDraggingAndPinching(true, true);
        IslandSceneUtil.SetHudActive(false, false, false);
        IslandSceneUtil.BlockHudToggle = true;
        ui.SetBuildingUiActive(false);
        ui.TutorialDialogue?.Show(OnPlayClick, ResolveWelcomeTextKey(island), true);
    }

    public static string ResolveWelcomeTextKey(IslandData islandData)
    {
        switch (islandData.Id)
        {
            case 1: return "island_tutorial_label_welcome_to_fruit_island";
            case 2: return "island_tutorial_label_welcome_to_jungle_island";
            case 3: return "island_tutorial_label_welcome_to_candy_island";
            case 4: return "island_tutorial_label_welcome_to_water_island";
            case 5: return "island_tutorial_label_welcome_to_underground_island";
            case 6: return "island_tutorial_label_welcome_to_dark_island";
            case 7: return "island_tutorial_label_welcome_to_ice_island";
            default:
                DDebug.LogError("Unknown island id: " + islandData.Id);
                return "island_tutorial_label_welcome_to_jungle_island";
        }
    }

    public void OnPlayClick() => LevelSwitchManager.PlayNormalFlow();
}
