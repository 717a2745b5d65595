/*
 * Forwards the player data's rule calls unchanged to the static facade, giving them an instance
 * that can be swapped. Callers reach it through DataServices.Rules, which falls back to the shared
 * instance when the runtime slot is empty. An override affects only calls made through the object;
 * direct calls to the static facade bypass it.
 */
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Data.Services;

/// <summary><see cref="IGameLogicUtil"/> over the static rules facade: every call goes to <see cref="GameLogicUtil"/>.
/// A test derives from it to make one rule fail.</summary>
public class GameLogicUtilAdapter : IGameLogicUtil
{
    /// <summary>
    /// Shareable because the class holds no state of its own.
    /// </summary>
    public static readonly GameLogicUtilAdapter Instance = new();

    public virtual GameData? ResolveActiveGameData() => GameLogicUtil.ResolveActiveGameData();

    public virtual IslandsData? ResolveActiveIslandsData() => GameLogicUtil.ResolveActiveIslandsData();

    /// <summary>
    /// The save migration calls this once per carried-over level, with a zero-based index within
    /// the island and stars from 0 to 3.
    /// </summary>
    public virtual void TrySetStarsForLevel(IslandsData islandsData, IslandData islandData, int level, int stars) =>
        GameLogicUtil.TrySetStarsForLevel(islandsData, islandData, level, stars);

    /// <summary>
    /// The star repair at start uses this as a target: with 40 needed and a balance of 25, a fully
    /// perfect island is set to 40.
    /// </summary>
    public virtual int EvalStarsAmountToCompleteAllBuildingsOnIsland(IslandData islandData) =>
        GameLogicUtil.EvalStarsAmountToCompleteAllBuildingsOnIsland(islandData);

    public virtual int EvalStarsAmountToReachMaxCap() => GameLogicUtil.EvalStarsAmountToReachMaxCap();

    public virtual int EvalCarUnlockProgressTarget(int id) => GameLogicUtil.EvalCarUnlockProgressTarget(id);

    public virtual int EvalCarLevelProgressTarget(int id, int level) => GameLogicUtil.EvalCarLevelProgressTarget(id, level);

    public virtual LevelType ResolveLevelType(IslandLevelsData levelsData, int levelIndex) =>
        GameLogicUtil.ResolveLevelType(levelsData, levelIndex);

    public virtual IReadOnlyList<BallData> EvalAvailableForBuyBalls() => GameLogicUtil.EvalAvailableForBuyBalls();

    public virtual void SelectBallEffect(BallEffectData effectData) => GameLogicUtil.SelectBallEffect(effectData);

    /// <summary>
    /// No clamping happens here, so the interface's floor of 0 must hold in the facade or an
    /// override.
    /// </summary>
    public virtual int GetSecondsElapsedSinceLastBuildingRefresh(IslandBuildingData buildingData) =>
        GameLogicUtil.GetSecondsElapsedSinceLastBuildingRefresh(buildingData);
}
