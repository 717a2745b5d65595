using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Events.Content;

/// <summary>
/// The island queue's welcome to an introduced content event: its teaser once the player may take part, at
/// most once per cool-down since any content-event screen was last shown.
/// </summary>
public sealed class ContentEventWelcomePopupProposeController : IAction
{
    public const int Priority = 30;

    private readonly ContentEventsData? _contentEventsData;
    private bool _completed;

    public ContentEventWelcomePopupProposeController(IslandSceneManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _contentEventsData = manager.GameData?.GetContentEventsData();
        if (IsDue())
            manager.GetActionsQueue().Add(this);
    }

    public int GetPriority() => Priority;

    public void Execute()
    {
        if (_contentEventsData is { } events && events.HasActiveEvent() && events.GetActiveEvent()!.GetState() == ContentEventState.Active)
            GameLogicUtil.ResolveContentEventTeaser()?.Show(events.GetActiveEvent()!, null);
        else
            _completed = true;
    }

    // once the teaser shows the queue stays with it for the rest of the island scene
    public bool IsCompleted() => _completed;

    private bool IsDue()
    {
        if (_contentEventsData == null || !GameLogicUtil.IsContentEventUnlockConditionReached())
            return false;
        if (!_contentEventsData.HasActiveEvent() || _contentEventsData.GetActiveEvent()!.GetState() != ContentEventState.Active)
            return false;
        double hours = (PlayerDataClock.UtcNow - ContentEventsUiUtil.EvalLastTimeShown()).TotalHours;
        return hours >= GameSettings.Config.contentEventProposalCooldownHours;
    }
}
