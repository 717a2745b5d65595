using Grainfall.Game.Common;
using Grainfall.Game.Ui.Win;

namespace Grainfall.Game.Economy.Missions;

/// <summary>The victory panel's question to the missions' tutorial, answered from the live scene's player data.</summary>
public sealed class DailyMissionsTutorialRule : IDailyMissionsTutorial
{
    public bool ShouldForceToIsland(int overallLevel)
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        return data != null && data.GetDailyMissionsTutorialData().ShouldForceToIsland(overallLevel, data.GetIslandsTutorialData(), data.GetDailyMissionsData());
    }
}
