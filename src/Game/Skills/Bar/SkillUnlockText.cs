using System.Globalization;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Skills;

namespace Grainfall.Game.Skills.Bar;

/// <summary>What a locked skill's button says is still needed: an island to reach, or levels to play.</summary>
public static class SkillUnlockText
{
    private static readonly string[] IslandNames = { "Sand", "Fruit", "Jungle", "Candy", "Water", "Underground", "Dark", "Ice" };

    /// <summary>None when nothing is left to say (the text keeps what it showed).</summary>
    public static string? For(SkillConfig config)
    {
        if (CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
            return string.Format(CultureInfo.InvariantCulture, "还需要玩 {0} 关解锁", GameLogicUtil.EvalNeedLevelToBoosterUnlock(config));
        var last = GameLogicUtil.ResolveActiveIslandsData()?.FindLastPlayableIsland();
        if (last == null)
            return null;
        if (last.Id < config.unlockIslandId)
        {
            string island = config.unlockIslandId >= 0 && config.unlockIslandId < IslandNames.Length ? IslandNames[config.unlockIslandId] : config.unlockIslandId.ToString(CultureInfo.InvariantCulture);
            return string.Format(CultureInfo.InvariantCulture, "到达 {0} 岛", island);
        }
        int n = config.unlockLevel - last.GetLevelsData().GetMaxAchievedLevel() - 1;
        return n >= 1 ? string.Format(CultureInfo.InvariantCulture, "还需要玩 {0} 关解锁", n) : null;
    }
}
