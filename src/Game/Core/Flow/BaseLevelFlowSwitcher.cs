using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Core.Levels;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Core.Flow;

/// <summary>
/// The base of the four level flows. A flow keeps at most its own level number and event or island id;
/// everything else is read from the live scene's player data at each call, so a flow chosen in one
/// scene still answers in the next.
/// </summary>
public abstract class BaseLevelFlowSwitcher : ILevelFlowSwitcher
{
    public const string LevelStartSourceUndefined = "undefined";
    public const string LevelStartSourceNext = "next_level";
    public const string LevelStartSourceRestartFinishPanel = "restart_finish_panel";
    public const string LevelStartSourceRestartInGame = "restart_in_game";

    private const int DefaultMaximumBallsOnLevel = 100;

    /// <summary>True when the flow replaced itself (or was replaced) because it no longer plays the right level.</summary>
    public virtual bool ChangeSwitcherIfNotActual() => false;

    public virtual int GetCurrentLevelVisualNumber() => GetCurrentLevelDisplayNumber();

    public virtual int GetMaximumBallsOnLevel() => DefaultMaximumBallsOnLevel;

    public new abstract FlowSwitcherType GetType();

    public abstract int GetCurrentLevelDisplayNumber();

    public abstract string GetCurrentLevelInfo();

    public abstract string? GetWinPanelPrefabName();

    public abstract LevelType GetCurrentLevelType();

    public abstract string[]? GetChunkNames();

    public abstract bool IsNextLevelAvailable();

    public abstract void GoToNextLevel();

    public abstract void OffsetLevelForDebug(int offset);

    public abstract void LogLevelFailed(int overallLevelForAnalytics);

    protected abstract void LogLevelStartedInternal(int overallLevelForAnalytics);

    public abstract void LogLevelCompleted(int overallLevelForAnalytics);

    public void LogLevelStarted(int overallLevelForAnalytics)
    {
        LogLevelStartedInternal(overallLevelForAnalytics);
        LogLevelStartSource();
    }

    /// <summary>Whether the level about to start is a bonus level; the event flows never have one.</summary>
    public virtual bool IsTimeForBonusLevel(int overallLevel) => GameLogicUtil.IsTimeForBonusLevel(overallLevel);

    /// <summary>What <see cref="IsTimeForBonusLevel"/> will answer, asked ahead: reads only.</summary>
    public virtual bool WillBeTimeForBonusLevel(int overallLevel) => GameLogicUtil.IsBonusLevelDue(overallLevel);

    /// <summary>
    /// The level start's facts of the session, in the game scene's order: island, numbers, bonus flag,
    /// earlier stars, the per-level resets, and last what this flow adds (a content event spends its energy).
    /// </summary>
    public void FillSessionForLevelStart(SessionData sessionData, IslandData island, int overallLevel, bool isBonusLevel, bool restart)
    {
        ArgumentNullException.ThrowIfNull(sessionData);
        ArgumentNullException.ThrowIfNull(island);
        sessionData.Island = island;
        sessionData.Level = GetCurrentLevelDisplayNumber();
        sessionData.VisualLevel = GetCurrentLevelVisualNumber();
        sessionData.OverallLevel = overallLevel;
        sessionData.IsBonusLevel = isBonusLevel;

        // The island's stars are looked up whatever the flow.
        var levels = island.GetLevelsData();
        sessionData.PrevStarsForLevel = !isBonusLevel && levels.HasLevelStars(sessionData.Level) ? levels.GetLevelStars(sessionData.Level) : 0;

        sessionData.KeyProducedOnLevel = false;
        sessionData.LevelRestarted = restart;
        sessionData.TargetCar = null;
        sessionData.ResetContentItemsCollected();
        sessionData.IsContentEventLevel = GetType() == FlowSwitcherType.ContentEvent;
        FillFlowSessionForLevelStart(sessionData);
    }

    /// <summary>
    /// The current level as the one value the loader builds from. The entry, chunks and ball cap are this
    /// flow's; the id, the cycling and the fallback list come from <paramref name="island"/>'s tables, for
    /// every flow (an event's own fallback and bonus lists are read by nothing): its main list while the level
    /// number is below the main count, with the number as id; else its endless list, with the number past the
    /// main levels as id, cycled from the second pass on. Challenge levels are always cycled, so every pass
    /// through the list yields new generated levels.
    /// </summary>
    public LevelRequest GetLevelRequest(IslandData island)
    {
        ArgumentNullException.ThrowIfNull(island);
        var levels = island.GetLevelsData();
        int number = GetCurrentLevelDisplayNumber();
        int mainCount = levels.GetMainLevelsAmount();
        bool main = number < mainCount;
        var list = main ? levels.GetMainLevelsData() : levels.GetInfiniteLevelsData();
        int offset = main ? 0 : mainCount;
        int index = number - offset;
        bool cycled = (offset != 0 && index >= list.Levels.Count) || GetType() == FlowSwitcherType.Challenge;
        return new LevelRequest(list, index, GetCurrentLevelInfo(), GetChunkNames(), cycled, GetMaximumBallsOnLevel());
    }

    /// <summary>Stores what the completed (not bonus) level earned in the flow's own progress; most flows store nothing.</summary>
    public virtual void RecordLevelCompleted(SessionData sessionData)
    {
    }

    public static void SetLevelStartSource(string? source) => LevelSwitchManager.LevelStartSource = source;

    /// <summary>Reports where the level start came from, once: the source is cleared afterwards.</summary>
    public static void LogLevelStartSource()
    {
        string source = LevelSwitchManager.LevelStartSource ?? LevelStartSourceUndefined;
        FernAnalytics.TrackEvent(new EventParameters { name = "start_place", str1 = source });
        LevelSwitchManager.LevelStartSource = null;
    }

    protected virtual void FillFlowSessionForLevelStart(SessionData sessionData)
    {
    }

    protected static IslandsData? ResolveIslandsData()
    {
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        if (islands == null)
            DDebug.LogError("No islands progress is live for the level flow; ask the flow only while a scene is loaded");
        return islands;
    }

    protected static GameData? ResolveGameData()
    {
        var data = GameLogicUtil.ResolveActiveGameData();
        if (data == null)
            DDebug.LogError("No player data is live for the level flow; ask the flow only while a scene is loaded");
        return data;
    }

    /// <summary>The game scene's session of this runtime; null outside the game scene (the puzzle scene logs its own levels).</summary>
    protected static SessionData? ResolveGameSceneSession() => GameManager.Instance?.SessionData;

    protected static void TrackEvent(EventParameters parameters) => FernAnalytics.TrackEvent(parameters);
}
