using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Skills;

/// <summary>The skills' analytics events, with where in the game the level is played (island or event, level).</summary>
public static class SkillAnalytics
{
    public const int ChallengeIslandPlace = 100;

    public static void Track(string eventName, string skillName, int count)
    {
        var session = GameManager.Instance?.SessionData;
        bool contentEvent = session?.IsContentEventLevel ?? false;
        FernAnalytics.TrackEvent(new EventParameters
        {
            name = eventName,
            int1 = Place(),
            int2 = session?.Level ?? 0,
            int3 = count,
            int4 = 0,
            str1 = skillName,
            str2 = contentEvent ? "contentEvent" : "island",
        });
    }

    /// <summary>100 on the challenge island, the flow's island in the normal flow, else the player's current island.</summary>
    public static int Place()
    {
        var flow = GameLogicServices.LevelFlow;
        if (flow.HasFlow && flow.GetFlowType() == FlowSwitcherType.Challenge)
            return ChallengeIslandPlace;
        if (flow.HasFlow && flow.GetFlowType() == FlowSwitcherType.Normal)
            return flow.GetIslandId();
        return GameLogicUtil.ResolveActiveIslandsData()?.GetCurrentIsland().Id ?? 0;
    }
}
