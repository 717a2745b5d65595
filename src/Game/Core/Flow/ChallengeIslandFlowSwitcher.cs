/*
 * Answers the level flow's questions for the challenge island by reading its stored level afresh
 * at each call. Picks, chunk names and numbers start from the live islands progress; when there is
 * none, the base logs an error and the getters fall back to defaults. GoToNextLevel changes that
 * stored level, so the tag of a finished level must be logged before it is called.
 */
using System.Globalization;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Core.Flow;

/// <summary>
/// The challenge island's levels, repeated for ever; the level is the challenge island's stored level,
/// so the flow keeps no state of its own.
/// </summary>
public class ChallengeIslandFlowSwitcher : BaseLevelFlowSwitcher
{
    public const string WinPanelPrefabName = "Challenge Win Panel";

    public override FlowSwitcherType GetType() => FlowSwitcherType.Challenge;

    public override int GetCurrentLevelDisplayNumber() => ResolveChallengeIslandData()?.GetLevel() ?? 0;

    /// <summary>Under the independent level flow the player sees the overall level.</summary>
    public override int GetCurrentLevelVisualNumber()
    {
        // The marker changes only the number shown: the level picked and the analytics tag still
        // follow the stored challenge level, so the two can differ.
        if (!CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
            return GetCurrentLevelDisplayNumber();
        return ResolveIslandsData()?.EvalOverallLevel() ?? 0;
    }

    public override string GetCurrentLevelInfo() => PickCurrentLevel()?.Level.Info ?? FallbackLevelChain.LastResortLevel;

    public override LevelType GetCurrentLevelType() => PickCurrentLevel()?.Level.Type ?? LevelType.Common;

    public override string? GetWinPanelPrefabName() => WinPanelPrefabName;

    public override string[]? GetChunkNames() => ResolveChallengeIslandData()?.GetLevelsData().Chunks;

    public override bool IsNextLevelAvailable() => true;

    public override void GoToNextLevel() => ResolveChallengeIslandData()?.IncLevel();

    public override void OffsetLevelForDebug(int offset)
    {
        // Progress moves only through IncLevel, one step at a time, so 0 and negative offsets
        // throw too, before anything is stored.
        if (offset != 1)
            throw new NotImplementedException($"The challenge island flow moves by one level only; pass 1, not {offset}.");
        GoToNextLevel();
    }

    public override void LogLevelFailed(int overallLevelForAnalytics) =>
        FernAnalytics.TrackLevelFailed(LevelTag(), overallLevelForAnalytics, 0);

    protected override void LogLevelStartedInternal(int overallLevelForAnalytics) =>
        FernAnalytics.TrackLevelStarted(LevelTag(), overallLevelForAnalytics);

    public override void LogLevelCompleted(int overallLevelForAnalytics) =>
        FernAnalytics.TrackLevelCompleted(LevelTag(), overallLevelForAnalytics, LevelFlowServices.FinishBucket.BallsCount);

    /// <summary>
    /// Levels count from 0 but are logged from 1: stored level 4 ends the tag in "_5", and missing
    /// progress in "_1". Widening to long before adding keeps int.MaxValue from wrapping to a
    /// negative number.
    /// </summary>
    private string LevelTag() =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", LevelSwitchManager.ChallengeFlowLogPrefix, (long)GetCurrentLevelDisplayNumber() + 1);

    private static ChallengeIslandData? ResolveChallengeIslandData() => ResolveIslandsData()?.GetChallengeIslandData();

    // Every pass through the list offsets the seeds, so the levels keep changing.
    private static LevelPick? PickCurrentLevel()
    {
        var challenge = ResolveChallengeIslandData();
        if (challenge == null)
            return null;
        // Seeds are offset from the first pass on, in step with GetLevelRequest, which marks every
        // Challenge request as cycled.
        return LevelListRules.PickLoopedLevel(challenge.GetLevelsData(), challenge.GetLevel(), offsetSeeds: true);
    }
}
