using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Services.Analytics;
using Part = Grainfall.Game.Data.Tutorials.IslandsTutorialData.IslandTutorialPart;

namespace Grainfall.Game.Islands.Tutorials;

/// <summary>
/// The island tutorial's island side, as far as the island has it: it follows the island's buildings and
/// moves the stored step on as the player builds and claims the first building and later the main one, so
/// the game scene stops sending the player back. The tutorial's dialogues (and the camera and HUD set-up
/// around them) are not part of the island yet, so it never takes the actions queue over, and where a
/// dialogue's button would move the step on, the step moves on at once: the HUD's play button stands in
/// for the keep-restoring dialogue's, and the main building's gift ends the tutorial (the next-island
/// dialogue would send the player to the map, which the island does not have yet).
/// </summary>
public sealed class IslandsTutorialController
{
    public const int NotActive = -1;

    private IslandsTutorialData? _tutorialData;
    private IslandData? _island;

    /// <summary>Subscribes to the island's buildings; answers the queue priority, never active for now.</summary>
    public int Init(IslandData island)
    {
        ArgumentNullException.ThrowIfNull(island);
        _tutorialData = GameLogicUtil.ResolveActiveGameData()?.GetIslandsTutorialData();
        if (_tutorialData == null || _tutorialData.IsPassed())
            return NotActive;
        _island = island;
        island.BuildingStateChanged += OnBuildingStateChanged;
        if (_tutorialData.GetCurrentPart() == Part.IntroduceOldUser)
        {
            // the old-user dialogue's button: straight to the main building when it can be built, else collect stars for it
            var main = island.GetMainBuilding();
            bool affordable = main.GetState() == IslandBuildingState.Absent && !main.IsLocked()
                && GameLogicUtil.ResolveActiveIslandsData()?.GetStars(island) >= main.price;
            _tutorialData.SetCurrentPart(affordable ? Part.StartMainBuildingProcess : Part.CollectStarsForMainBuilding);
        }
        return NotActive;
    }

    public void Release()
    {
        if (_island != null)
            _island.BuildingStateChanged -= OnBuildingStateChanged;
        _island = null;
    }

    public void OnBuildingStateChanged(IslandBuildingData buildingData)
    {
        var data = _tutorialData;
        if (data == null)
            return;
        var state = buildingData.GetState();
        switch (data.GetCurrentPart())
        {
            case Part.StartBuildingProcess when state == IslandBuildingState.Building:
                TrackStep("build_speed_up");
                data.SetCurrentPart(Part.GetGift);
                break;
            case Part.GetGift when state == IslandBuildingState.BuildingFinished:
                TrackStep("click_build_claim_button");
                break;
            case Part.GetGift when state == IslandBuildingState.Owned:
                TrackStep("claim_reward_from_panel");
                data.SetCurrentPart(Part.CollectStarsForMainBuilding);
                break;
            case Part.StartMainBuildingProcess when state == IslandBuildingState.Building && buildingData.IsMainBuilding():
                data.SetCurrentPart(Part.GetMainBuildingGift);
                break;
            case Part.GetMainBuildingGift when state == IslandBuildingState.Owned && buildingData.IsMainBuilding():
                data.SetPassed();
                break;
        }
    }

    private void TrackStep(string name)
    {
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        if (islands == null || _island == null)
            return;
        UserChurnAnalytics.TrackTutorialStep(name, islands.EvalOverallLevel(), _island.Id, _island.GetLevelsData().GetMaxAchievedLevel() + 1);
    }
}
