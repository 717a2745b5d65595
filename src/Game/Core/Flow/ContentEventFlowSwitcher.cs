using System.Globalization;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.External.Events;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Core.Flow;

/// <summary>
/// A content event's levels, played with energy for the event's items. The flow keeps its own level
/// number, so replaying an earlier level advances from there; the event's stored level progress only
/// ever grows, up to its level count, while the levels repeat in a cycle.
/// </summary>
public class ContentEventFlowSwitcher : EventFlowSwitcher<ContentEventData>
{
    public const string WinPanelPrefabName = "Content Event Win Panel";
    public const int MaxBallsInLevel = 10;

    private int _currentLevelNumber;

    public ContentEventFlowSwitcher(int eventId, int levelNumber)
        : base(eventId)
    {
        if (levelNumber < 0)
        {
            DDebug.LogError($"Level number {levelNumber} of content event {eventId} is negative; the flow starts at level 0");
            levelNumber = 0;
        }
        _currentLevelNumber = levelNumber;
    }

    private protected override string EventKind => "Content event";

    private protected override ContentEventData? FindEvent(GameData data, int eventId) => data.GetContentEventsData().TryFindEvent(eventId);

    public override FlowSwitcherType GetType() => FlowSwitcherType.ContentEvent;

    public override int GetCurrentLevelDisplayNumber() => _currentLevelNumber;

    public override int GetMaximumBallsOnLevel() => MaxBallsInLevel;

    public override string GetCurrentLevelInfo() => PickCurrentLevel()?.Level.Info ?? FallbackLevelChain.LastResortLevel;

    public override LevelType GetCurrentLevelType() => PickCurrentLevel()?.Level.Type ?? LevelType.Common;

    public override string? GetWinPanelPrefabName() => WinPanelPrefabName;

    public override string[]? GetChunkNames() => PickCurrentLevel()?.List.Chunks;

    public override bool IsNextLevelAvailable()
    {
        var data = GetData();
        if (data == null)
            return false;
        var service = LevelFlowServices.ContentEventLevels;
        return (long)service.GetLevelProgress(data) + 1 < service.GetLevelsAmount(data);
    }

    public override void GoToNextLevel()
    {
        _currentLevelNumber++;
        RaiseLevelProgress();
    }

    public override void OffsetLevelForDebug(int offset)
    {
        _currentLevelNumber = (int)Math.Clamp((long)_currentLevelNumber + offset, 0, int.MaxValue);
        RaiseLevelProgress();
    }

    /// <summary>Each start, restarts included, spends one energy point; the level starts even with none left.</summary>
    protected override void FillFlowSessionForLevelStart(SessionData sessionData)
    {
        var data = GetData();
        sessionData.ContentEventData = data;
        if (data == null)
        {
            sessionData.ContentItemsTarget = 0;
            return;
        }
        sessionData.ContentItemsTarget = LevelFlowServices.ContentEventLevels.GetTargetItemsOnLevel(data, _currentLevelNumber);
        // The stored energy refuses to go below 0; starting with none is reported, not refused.
        if (data.GetEnergy() > 0)
            data.ChangeEnergy(-1);
        if (data.GetEnergy() == 0)
            TrackEvent(new EventParameters { name = "content_event_out_of_energy" });
    }

    public override void RecordLevelCompleted(SessionData sessionData)
    {
        ArgumentNullException.ThrowIfNull(sessionData);
        var data = sessionData.ContentEventData ?? GetData();
        if (data == null)
        {
            DDebug.LogError($"Content event {GetEventId()} is missing, so its {sessionData.GetContentItemsCollected()} collected items are not stored");
            return;
        }
        LevelFlowServices.ContentEventLevels.ChangeCollectedItems(data, sessionData.GetContentItemsCollected());
    }

    public override void LogLevelFailed(int overallLevelForAnalytics) =>
        FernAnalytics.TrackLevelFailed(LevelTag(), overallLevelForAnalytics, 0);

    protected override void LogLevelStartedInternal(int overallLevelForAnalytics) =>
        FernAnalytics.TrackLevelStarted(LevelTag(), overallLevelForAnalytics);

    public override void LogLevelCompleted(int overallLevelForAnalytics)
    {
        var session = ResolveGameSceneSession();
        if (session == null)
            DDebug.LogWarning("A content-event level was completed without a game scene session; its items are reported as 0");
        FernAnalytics.TrackLevelCompleted(LevelTag(), overallLevelForAnalytics, session?.GetContentItemsCollected() ?? 0);
    }

    /// <summary>"content", the event, the level + 1 and the energy left at the time of the call.</summary>
    private string LevelTag() =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", LevelSwitchManager.ContentFlowLogPrefix, GetEventId(),
            (long)_currentLevelNumber + 1, GetData()?.GetEnergy() ?? 0);

    private LevelPick? PickCurrentLevel()
    {
        var data = GetData();
        if (data == null)
            return null;
        return LevelListRules.PickLoopedLevel(LevelFlowServices.ContentEventLevels.GetLevelsData(data), _currentLevelNumber, offsetSeeds: false);
    }

    // Progress counts completed levels and stops at the level count, however often the list repeats.
    private void RaiseLevelProgress()
    {
        var data = GetData();
        if (data == null)
            return;
        var service = LevelFlowServices.ContentEventLevels;
        int target = Math.Min(_currentLevelNumber, service.GetLevelsAmount(data));
        if (service.GetLevelProgress(data) < target)
            service.SetLevelProgress(data, target);
    }
}
