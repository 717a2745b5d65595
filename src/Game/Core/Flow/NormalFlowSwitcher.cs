/*
 * Plays one island's levels from an island id and a level number held in the flow, looking the
 * island up in the live player data whenever it is needed. PickCurrentLevel hands the number to
 * LevelListRules, and the level's info, type and chunks come from that pick. GoToNextLevel and
 * OffsetLevelForDebug move the number, then raise the stored maximum if it was passed. When a
 * level that is not a bonus one ends, GameManager calls LogLevelCompleted, GoToNextLevel and
 * RecordLevelCompleted in that order, so logging still sees the finished level's number and
 * recording does not.
 */
using System.Globalization;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Core.Flow;

/// <summary>
/// An island's levels: its main list, then its endless list for ever. The flow keeps its own level
/// number, so replaying an earlier level advances from there; the island's stored maximum achieved
/// level only ever grows.
/// </summary>
public class NormalFlowSwitcher : BaseLevelFlowSwitcher
{
    /// <summary>
    /// Counts from 0, while the logs send it plus 1.
    /// </summary>
    private int currentLevelNumber;
    /// <summary>
    /// Not fixed for the flow's life: ChangeSwitcherIfNotActual can move the same object to another
    /// island.
    /// </summary>
    private int _islandId;

    public NormalFlowSwitcher(int islandId, int levelNumber)
    {
        _islandId = islandId;
        if (levelNumber < 0)
        {
            DDebug.LogError($"Level number {levelNumber} of island {islandId} is negative; the flow starts at level 0");
            levelNumber = 0;
        }
        currentLevelNumber = levelNumber;
    }

    public int GetIslandId() => _islandId;

    public override FlowSwitcherType GetType() => FlowSwitcherType.Normal;

    public override int GetCurrentLevelDisplayNumber() => currentLevelNumber;

    /// <summary>Under the independent level flow the player sees the overall level.</summary>
    public override int GetCurrentLevelVisualNumber()
    {
        if (!CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
            return currentLevelNumber;
        return ResolveIslandsData()?.EvalOverallLevel() ?? currentLevelNumber;
    }

    /// <summary>
    /// Without live player data, or when the island is not found, there is no pick, and the
    /// last-resort level keeps the answer non-null.
    /// </summary>
    public override string GetCurrentLevelInfo() => PickCurrentLevel()?.Level.Info ?? FallbackLevelChain.LastResortLevel;

    public override LevelType GetCurrentLevelType() => PickCurrentLevel()?.Level.Type ?? LevelType.Common;

    public override string? GetWinPanelPrefabName() => null;

    public override string[]? GetChunkNames() => PickCurrentLevel()?.List.Chunks;

    public override bool IsNextLevelAvailable() => true;

    public override void GoToNextLevel()
    {
        currentLevelNumber++;
        // Replaying level 3 with a stored maximum of 10 moves the flow to 4 and leaves the 10
        // alone; finishing level 10 stores 11.
        RaiseMaxAchievedLevel();
    }

    public override void OffsetLevelForDebug(int offset)
    {
        // The sum is made in long so that it cannot wrap before the clamp: level 2 with offset -5
        // gives 0. Moving back leaves the stored maximum as it was.
        currentLevelNumber = (int)Math.Clamp((long)currentLevelNumber + offset, 0, int.MaxValue);
        RaiseMaxAchievedLevel();
    }

    /// <summary>
    /// Under the independent level flow a flow whose island has all its main levels completed moves on:
    /// to the first island that still has some, at that island's next level, or else to the challenge island.
    /// </summary>
    public override bool ChangeSwitcherIfNotActual()
    {
        if (!CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
            return false;
        var islands = ResolveIslandsData();
        var island = islands?.FindIsland(_islandId, true);
        // Missing player data or an unknown island counts as nothing to change, so the flow stays
        // as it is.
        if (islands == null || island == null || !island.GetLevelsData().IsMainLevelsCompleted())
            return false;

        var next = islands.TryFindFirstIslandWithNotCompletedMainLevels();
        if (next == null)
        {
            // Here the manager gets a new flow object and this one is left unchanged, whereas the
            // path below alters this object in place. After a true result, read the current flow
            // from LevelSwitchManager again instead of keeping an old reference.
            LevelSwitchManager.SetChallengeIslandFlowSwitcher();
            return true;
        }
        // The island's own next level rather than its first: a level already passed would not raise the
        // overall level the player sees.
        _islandId = next.Id;
        currentLevelNumber = next.GetLevelsData().GetMaxAchievedLevel();
        return true;
    }

    public override void RecordLevelCompleted(SessionData sessionData)
    {
        ArgumentNullException.ThrowIfNull(sessionData);
        var islands = ResolveIslandsData();
        if (islands == null)
            return;
        // The session must have been given its island before this call; otherwise the error is
        // logged and nothing is stored.
        if (sessionData.Island == null)
        {
            DDebug.LogError("The session names no island, so the level's stars are not stored; fill the session at the level start");
            return;
        }
        // Island and level come from the session because GameManager has already called
        // GoToNextLevel: after finishing level 4, currentLevelNumber is 5 here, and using it would
        // credit the stars to the wrong level.
        GameLogicUtil.TrySetStarsForLevel(islands, sessionData.Island, sessionData.Level, sessionData.StarsForLevel);
    }

    public override void LogLevelFailed(int overallLevelForAnalytics)
    {
        // A failed puzzle level reports its hints used as the score; a failed common level reports
        // 0.
        int score = IsPuzzleLevel() ? LevelFlowServices.PuzzleHints.EvalAmountOfHintUsedOnLevel() : 0;
        FernAnalytics.TrackLevelFailed(LevelTag(), overallLevelForAnalytics, score);
    }

    protected override void LogLevelStartedInternal(int overallLevelForAnalytics)
    {
        FernAnalytics.TrackLevelStarted(LevelTag(), overallLevelForAnalytics);
        UserChurnAnalytics.TrackLevelStarted(overallLevelForAnalytics, _islandId, currentLevelNumber + 1);
    }

    public override void LogLevelCompleted(int overallLevelForAnalytics)
    {
        // Tag and level type both derive from currentLevelNumber, so this must run before
        // GoToNextLevel or the following level would be logged.
        string tag = LevelTag();
        if (IsPuzzleLevel())
        {
            int hints = LevelFlowServices.PuzzleHints.EvalAmountOfHintUsedOnLevel();
            // The score is 0 because a puzzle level delivers no balls; its hints travel in the
            // event below.
            FernAnalytics.TrackLevelCompleted(tag, overallLevelForAnalytics, 0);
            TrackEvent(new EventParameters
            {
                name = "puzzle_level_completed",
                int1 = currentLevelNumber + 1,
                int2 = hints,
                str1 = _islandId.ToString(CultureInfo.InvariantCulture),
            });
            return;
        }

        FernAnalytics.TrackLevelCompleted(tag, overallLevelForAnalytics, LevelFlowServices.FinishBucket.BallsCount);
        var session = ResolveGameSceneSession();
        // Only a warning: the event is still sent, with 0 for both star counts.
        if (session == null)
            DDebug.LogWarning("A game-scene level was completed without a game scene session; its stars are reported as 0");
        TrackEvent(new EventParameters
        {
            name = "level_stars_earned",
            int1 = session?.StarsForLevel ?? 0,
            int2 = session?.PrevStarsForLevel ?? 0,
        });
    }

    private bool IsPuzzleLevel() => GetCurrentLevelType() == LevelType.Puzzle;

    /// <summary>
    /// Island 2 at level number 4 gives "2_5". The cast to long keeps the plus 1 from wrapping at
    /// the largest int.
    /// </summary>
    private string LevelTag() =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", _islandId, (long)currentLevelNumber + 1);

    private IslandLevelsData? ResolveLevelsData() => ResolveIslandsData()?.FindIsland(_islandId, true)?.GetLevelsData();

    /// <summary>
    /// Null when the island's data cannot be reached; each caller supplies its own answer for that
    /// case.
    /// </summary>
    private LevelPick? PickCurrentLevel()
    {
        var levels = ResolveLevelsData();
        if (levels == null)
            return null;
        return LevelListRules.PickNormalLevel(levels.GetMainLevelsData(), levels.GetInfiniteLevelsData(), currentLevelNumber);
    }

    private void RaiseMaxAchievedLevel()
    {
        var levels = ResolveLevelsData();
        // The comparison keeps the stored maximum from dropping when an earlier level is replayed.
        if (levels != null && levels.GetMaxAchievedLevel() < currentLevelNumber)
            levels.SetMaxAchievedLevel(currentLevelNumber);
    }
}
