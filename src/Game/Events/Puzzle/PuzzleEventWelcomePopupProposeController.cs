using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Islands.Actions;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Events.Puzzle;

/// <summary>
/// The island queue's reminder of a running puzzle event: its welcome panel, once the cool-down has passed
/// since any puzzle-event screen was last shown.
/// </summary>
public sealed class PuzzleEventWelcomePopupProposeController : IAction
{
    public const int Priority = 29;

    private readonly PuzzleEventsData? _puzzleEventsData;
    private readonly Func<PuzzleEventWelcomePanel?> _obtainPanel;
    private bool _completed;

    public PuzzleEventWelcomePopupProposeController(IslandSceneManager manager, Func<PuzzleEventWelcomePanel?> obtainPanel)
    {
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(obtainPanel);
        _puzzleEventsData = manager.GameData?.GetPuzzleEventsData();
        _obtainPanel = obtainPanel;
        if (PuzzleEventHelper.IsPuzzleEventLogicUnlocked() && TryObtainActiveEvent() != null && EnoughTimePassedFromLastShow())
            manager.GetActionsQueue().Add(this);
    }

    public int GetPriority() => Priority;

    public void Execute()
    {
        var panel = TryObtainActiveEvent() != null ? _obtainPanel() : null;
        if (panel != null)
            panel.Show(PanelOpenState.Welcome);
        else
            _completed = true;
    }

    // once the panel shows the queue stays with it for the rest of the island visit
    public bool IsCompleted() => _completed;

    private PuzzleEventData? TryObtainActiveEvent()
    {
        if (_puzzleEventsData == null || !_puzzleEventsData.HasActiveEvent())
            return null;
        var active = _puzzleEventsData.GetActiveEvent()!;
        return active.GetState() == PuzzleEventState.Type.Active ? active : null;
    }

    private static bool EnoughTimePassedFromLastShow() =>
        (PlayerDataClock.UtcNow - PuzzleEventHelper.EvalLastTimeUiShown()).TotalHours >= GameSettings.Config.puzzleEventProposalCooldownHours;
}
