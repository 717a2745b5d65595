using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Root;
using Grainfall.Game.Data.Skins;

namespace Grainfall.Game.Data.Services;

/// <summary>
/// The operations of the rules facade <see cref="Grainfall.Game.Common.GameLogicUtil"/> that the player data calls, under
/// the facade's own names: a seam a test can replace to make one of them fail. The one implementation,
/// <see cref="GameLogicUtilAdapter"/>, hands every call to the facade.
/// </summary>
public interface IGameLogicUtil
{
    /// <summary>The player data of the live scene root; null when no root is live.</summary>
    GameData? ResolveActiveGameData();

    /// <summary>The islands progress of the live scene root; null when no root is live.</summary>
    IslandsData? ResolveActiveIslandsData();

    /// <summary>Raises a main level's best stars and adds only the gain to the island's balance.</summary>
    void TrySetStarsForLevel(IslandsData islandsData, IslandData islandData, int level, int stars);

    /// <summary>0 for a completed island, else the star prices of its buildings still Absent.</summary>
    int EvalStarsAmountToCompleteAllBuildingsOnIsland(IslandData islandData);

    /// <summary>Stars still missing, over all islands, to build every building; never below 0.</summary>
    int EvalStarsAmountToReachMaxCap();

    int EvalCarUnlockProgressTarget(int id);

    int EvalCarLevelProgressTarget(int id, int level);

    /// <summary>The scene of an island level: Common past the main levels, else the level's own type.</summary>
    LevelType ResolveLevelType(IslandLevelsData levelsData, int levelIndex);

    /// <summary>The ball skins still for sale in the balls shop (not owned, bought with soft currency).</summary>
    IReadOnlyList<BallData> EvalAvailableForBuyBalls();

    /// <summary>Switches the selected ball effect, taking the old look off the balls in the scene.</summary>
    void SelectBallEffect(BallEffectData effectData);

    /// <summary>Whole seconds since the building's progress was last stored; never below 0.</summary>
    int GetSecondsElapsedSinceLastBuildingRefresh(IslandBuildingData buildingData);
}
