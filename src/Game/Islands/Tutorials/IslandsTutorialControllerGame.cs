using Grainfall.Game.Common;
using Grainfall.Game.Core.Flow;
using Grainfall.Game.Data.Tutorials;
using Grainfall.Game.Skills.Tutorials;
using Grainfall.Game.Ui.Win;
using Part = Grainfall.Game.Data.Tutorials.IslandsTutorialData.IslandTutorialPart;

namespace Grainfall.Game.Islands.Tutorials;

/// <summary>
/// The island tutorial's game-scene side: once the island's stars buy its first building (or, later, its
/// main building) the victory panel offers only the way to the island, and a level start while such a step
/// is due goes to the island instead.
/// </summary>
public sealed class IslandsTutorialControllerGame : GameTutorialController
{
    private IslandsTutorialData? _tutorialData;

    public bool Init()
    {
        _tutorialData = GameLogicUtil.ResolveActiveGameData()?.GetIslandsTutorialData();
        return _tutorialData != null && !_tutorialData.IsPassed();
    }

    public bool ForceBuildButtonOnWinScreen() => ForceBuildButtonOnWinScreen(false);

    /// <summary>Moves the step on when the stars have reached a price, then answers whether the island is due.</summary>
    public bool ForceBuildButtonOnWinScreen(bool beforeLevelStarted)
    {
        var data = _tutorialData;
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        if (data == null || islands == null || data.IsPassed())
            return false;
        var island = islands.GetCurrentIsland();
        var part = data.GetCurrentPart();
        var buildings = island.GetBuildings();
        if (part == Part.CollectStarsForFirstBuilding && buildings.Count > 0 && islands.GetStars(island) >= buildings[0].price)
            data.SetCurrentPart(part = Part.StartBuildingProcess);
        else if (part == Part.CollectStarsForMainBuilding)
        {
            var main = island.GetMainBuilding();
            if (!main.IsLocked() && islands.GetStars(island) >= main.price)
                data.SetCurrentPart(part = Part.StartMainBuildingProcess);
        }
        return part switch
        {
            Part.StartBuildingProcess or Part.GetGift or Part.StartMainBuildingProcess or Part.GetMainBuildingGift or Part.ShowUnlockedIsland => true,
            Part.IntroduceOldUser => !beforeLevelStarted || LevelSwitchManager.CurrentLevelSwitcher.GetType() == Common.Scenes.FlowSwitcherType.Normal,
            _ => false,
        };
    }

    public void BeforeLevelStarted(int overallLevel)
    {
        if (ForceBuildButtonOnWinScreen(true))
            GameLogicUtil.OpenIslandScene();
    }

    public void OnWinPanelShow(IWinPanel winPanel) { }

    public void OnWinButtonShown() { }

    public void OnBuildButtonClick() { }
}
