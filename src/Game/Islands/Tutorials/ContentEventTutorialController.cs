using Grainfall.Game.Common;

namespace Grainfall.Game.Islands.Tutorials;

/// <summary>The island's introduction of a newly appeared content event: its teaser, when one is due.</summary>
public sealed class ContentEventTutorialController : TutorialController
{
    public int Init() => GameLogicUtil.HasReasonToShowContentEventTeaser()
        ? IslandsTutorialManager.Priorities.ContentEvent
        : IslandsTutorialManager.Priorities.NotActive;

    public bool Activate()
    {
        var active = GameLogicUtil.ResolveActiveGameData()?.GetContentEventsData().GetActiveEvent();
        var teaser = GameLogicUtil.ResolveContentEventTeaser();
        if (active == null || teaser == null)
            return false;
        teaser.Show(active, null);
        return true;
    }
}
