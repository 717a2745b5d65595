/*
 * Plays a puzzle event while holding no level number of its own: the number is the event's stored
 * progress, reached through LevelFlowServices.PuzzleEventLevels. Methods that need the event look
 * it up with GetData and fall back to a default when it is missing. The same progress picks the
 * level and numbers the logs, so a completion has to be logged before GoToNextLevel increments it,
 * which is the order GameManager keeps.
 */
using System.Globalization;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Core.Flow;

/// <summary>A puzzle event's puzzle levels, in the event's stored level progress, repeated for ever.</summary>
public class PuzzleEventFlowSwitcher : EventFlowSwitcher<PuzzleEventData>
{
    public const string WinPanelPrefabName = "Puzzle Event Win Panel";

    public PuzzleEventFlowSwitcher(int eventId)
        : base(eventId)
    {
    }

    private protected override string EventKind => "Puzzle event";

    private protected override PuzzleEventData? FindEvent(GameData data, int eventId) => data.GetPuzzleEventsData().TryFindEvent(eventId);

    public override FlowSwitcherType GetType() => FlowSwitcherType.PuzzleEvent;

    public override int GetCurrentLevelDisplayNumber()
    {
        var data = GetData();
        // A result of 0 means either the event's first level or a missing event.
        return data == null ? 0 : LevelFlowServices.PuzzleEventLevels.GetLevelProgress(data);
    }

    /// <summary>The level name at (progress modulo the level count); empty when the event is missing.</summary>
    public override string GetCurrentLevelInfo()
    {
        var data = GetData();
        if (data == null)
            return "";
        var service = LevelFlowServices.PuzzleEventLevels;
        var levels = service.GetLevels(data);
        if (levels.Length == 0)
        {
            DDebug.LogError($"Puzzle event {GetEventId()} has no levels to play; give the event a level list");
            return "";
        }
        // With 5 levels, progress 7 picks index 2. The index needs progress of at least 0, which
        // the default service ensures with Math.Max.
        return levels[service.GetLevelProgress(data) % levels.Length] ?? "";
    }

    public override LevelType GetCurrentLevelType() => LevelType.Puzzle;

    public override string? GetWinPanelPrefabName() => WinPanelPrefabName;

    public override string[]? GetChunkNames() => null;

    public override bool IsNextLevelAvailable()
    {
        var data = GetData();
        if (data == null)
            return false;
        var service = LevelFlowServices.PuzzleEventLevels;
        // False from the last level of the first round onwards, although GetCurrentLevelInfo would
        // wrap round: with 5 levels, progress 3 gives true and progress 4 gives false.
        return (long)service.GetLevelProgress(data) + 1 < service.GetLevels(data).Length;
    }

    public override void GoToNextLevel()
    {
        var data = GetData();
        // The step is written to the event's record, not to this flow, so a new flow for the same
        // event continues from there. A missing event leaves progress unchanged.
        if (data != null)
            LevelFlowServices.PuzzleEventLevels.IncrementLevelProgress(data);
    }

    public override void OffsetLevelForDebug(int offset)
    {
        // IPuzzleEventLevels can only increment progress, so there is no call for going back or
        // jumping.
        if (offset != 1)
            throw new NotImplementedException($"The puzzle event flow moves by one level only; pass 1, not {offset}.");
        GoToNextLevel();
    }

    public override void LogLevelFailed(int overallLevelForAnalytics) =>
        FernAnalytics.TrackLevelFailed(LevelTag(), overallLevelForAnalytics, LevelFlowServices.PuzzleHints.EvalAmountOfHintUsedOnLevel());

    protected override void LogLevelStartedInternal(int overallLevelForAnalytics) =>
        FernAnalytics.TrackLevelStarted(LevelTag(), overallLevelForAnalytics);

    public override void LogLevelCompleted(int overallLevelForAnalytics)
    {
        TrackEvent(new EventParameters
        {
            name = "puzzle_event_level_completed",
            int1 = GetCurrentLevelDisplayNumber() + 1,
            int2 = LevelFlowServices.PuzzleHints.EvalAmountOfHintUsedOnLevel(),
            int3 = GetEventId(),
        });
        // The score stays 0, since the hints used were sent in the event above.
        FernAnalytics.TrackLevelCompleted(LevelTag(), overallLevelForAnalytics, 0);
    }

    /// <summary>
    /// Event 7 at progress 2 gives "puzzle_7_3".
    /// </summary>
    private string LevelTag() =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", LevelSwitchManager.PuzzleFlowLogPrefix, GetEventId(), (long)GetCurrentLevelDisplayNumber() + 1);
}
