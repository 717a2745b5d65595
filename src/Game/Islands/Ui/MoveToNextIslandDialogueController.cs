using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Islands.Ui;

/// <summary>
/// Once per island, right after its main building is claimed, a dialogue points to the next island (or to
/// the challenge island after the last one) and opens the world map there. Armed by the main building
/// becoming owned in this scene; shown when the claim's gift panel closes.
/// </summary>
public sealed class MoveToNextIslandDialogueController
{
    public const string NextIslandKey = "island_tutorial_label_next_island_dialogue";
    public const string ChallengeIslandKey = "island_tutorial_label_challenge_island_dialogue";

    private readonly IslandSceneManager? _manager;
    private readonly IslandData? _island;
    private bool _armed;

    public MoveToNextIslandDialogueController(IslandSceneManager? manager)
    {
        _manager = manager;
        if (manager?.GameData == null)
            return;
        var island = manager.GetThisIslandData();
        if (island.IsMoveToNextIslandDialogueShown())
            return;
        _island = island;
        island.BuildingStateChanged += OnBuildingStateChanged;
        if (manager.EventsManager != null)
            manager.EventsManager.GiftPanelClosed += OnGiftPanelClosed;
    }

    public bool IsArmed => _armed;

    public void Release()
    {
        if (_island == null)
            return;
        _island.BuildingStateChanged -= OnBuildingStateChanged;
        if (_manager?.EventsManager != null)
            _manager.EventsManager.GiftPanelClosed -= OnGiftPanelClosed;
    }

    public void OnBuildingStateChanged(IslandBuildingData buildingData)
    {
        if (buildingData != null && buildingData.IsMainBuilding() && buildingData.GetState() == IslandBuildingState.Owned)
            _armed = true;
    }

    public void OnGiftPanelClosed()
    {
        if (!_armed)
            return;
        _armed = false;
        // the island tutorial shows its own next-island dialogue at its last step
        if (_manager?.GameData?.GetIslandsTutorialData().GetCurrentPart() == Data.Tutorials.IslandsTutorialData.IslandTutorialPart.ShowUnlockedIsland)
        {
            _island?.MoveToNextIslandDialogueShown();
            return;
        }
        Show();
    }

    public void Show()
    {
        var ui = _manager?.UiManager;
        if (_island == null || ui == null)
            return;
        _island.MoveToNextIslandDialogueShown();
        _manager!.CameraController?.SetPreventDraggingAndPinching(true, true);
        IslandSceneUtil.SetHudActive(false, false, false);
        IslandSceneUtil.BlockHudToggle = true;
        ui.SetBuildingUiActive(false);
        bool hasNext = _manager.GetIslandsData().TryGetNextIsland() != null;
        ui.TutorialDialogue?.Show(hasNext ? OnMoveToNextIslandClick : OnMoveToChallengeIslandClick, hasNext ? NextIslandKey : ChallengeIslandKey, false);
    }

    public void OnMoveToNextIslandClick()
    {
        var ui = _manager?.UiManager;
        ui?.TutorialDialogue?.Hide();
        ui?.GetMapPanel()?.Show(_manager!.GetIslandsData().GetCurrentIsland().Id + 1);
        RestoreHud();
    }

    public void OnMoveToChallengeIslandClick()
    {
        var ui = _manager?.UiManager;
        ui?.TutorialDialogue?.Hide();
        var map = ui?.GetMapPanel();
        map?.Show(-1);
        map?.FocusOnChallengeIsland();
        RestoreHud();
    }

    public void RestoreHud()
    {
        var camera = _manager?.CameraController;
        camera?.ResetToggleDraggingAndPinchingPrevention();
        IslandSceneUtil.BlockHudToggle = false;
        IslandSceneUtil.SetHudActive(true, false, false);
        _manager?.UiManager?.SetBuildingUiActive(true);
        // the map stays on top and keeps the camera still
        if (_manager?.UiManager?.mapPanel is { IsShowing: true })
            camera?.SetPreventDraggingAndPinching(true, false);
    }
}
