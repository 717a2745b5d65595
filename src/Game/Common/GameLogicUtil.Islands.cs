using System.Globalization;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Markers;
using Grainfall.Game.Data.Prefs;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Common;

// Stars of island levels, the stars the buildings still need, the island HUD, level types, build timers
// and opening an island scene.
public static partial class GameLogicUtil
{
    private const int MaxLevelStars = 3;
    private const int LastIslandId = 7;

    /// <summary>
    /// Records a completed main level's stars: only a better result is kept, and the island gains only the
    /// difference. Infinite levels keep no stars.
    /// </summary>
    public static void TrySetStarsForLevel(IslandsData islandsData, IslandData islandData, int level, int stars)
    {
        ArgumentNullException.ThrowIfNull(islandsData);
        ArgumentNullException.ThrowIfNull(islandData);
        var levels = islandData.GetLevelsData();
        if (level >= levels.GetMainLevelsAmount())
            return;
        int stored = 0;
        if (levels.HasLevelStars(level))
        {
            stored = levels.GetLevelStars(level);
            if (stored >= stars)
                return;
        }
        // The level's best and the island's balance land together, so a crash cannot eat the gain.
        using var batch = PrefsStore.BeginBatch();
        levels.SetLevelStars(level, stars);
        islandsData.ChangeStars(islandData, stars - stored);
        batch.Commit();
    }

    /// <summary>The overall level of the live islands progress; 0 outside a scene.</summary>
    public static int EvalOverallLevel() => ResolveActiveIslandsData()?.EvalOverallLevel() ?? 0;

    /// <summary>0 for a completed island, else the star prices of its buildings still Absent.</summary>
    public static int EvalStarsAmountToCompleteAllBuildingsOnIsland(IslandData islandData)
    {
        ArgumentNullException.ThrowIfNull(islandData);
        if (islandData.GetState() == IslandState.Completed)
            return 0;
        long sum = 0;
        foreach (var building in islandData.GetBuildings())
        {
            if (building.GetState() == IslandBuildingState.Absent)
                sum += building.price;
        }
        return (int)Math.Clamp(sum, 0, int.MaxValue);
    }

    public static int EvalStarsAmountToCompleteAllBuildings(IslandsData islandsData)
    {
        ArgumentNullException.ThrowIfNull(islandsData);
        long sum = 0;
        foreach (var island in islandsData.GetIslands())
            sum += EvalStarsAmountToCompleteAllBuildingsOnIsland(island);
        return (int)Math.Min(sum, int.MaxValue);
    }

    /// <summary>Stars still missing, over all islands, to build every building; never below 0.</summary>
    public static int EvalStarsAmountToReachMaxCap()
    {
        var islands = ResolveActiveIslandsData();
        if (islands == null)
            return 0;
        return Math.Max(0, EvalStarsAmountToCompleteAllBuildings(islands) - islands.EvalStarsForIndependentFlow());
    }

    /// <summary>Whether the island HUD shows progress for the island.</summary>
    public static bool DoIslandHasProgress(IslandData islandData)
    {
        ArgumentNullException.ThrowIfNull(islandData);
        bool started = CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow)
            ? islandData.IsWelcomeDialogueShown()
            : islandData.GetStars() > 0;
        return started || HasStartedBuilding(islandData);
    }

    /// <summary>
    /// The levels button shows while a completed level can still be improved, or, with every main level
    /// done at three stars, while the island still lacks stars for its buildings. Never under the
    /// independent level flow.
    /// </summary>
    public static bool LevelsButtonShowAllowed(IslandData islandData)
    {
        ArgumentNullException.ThrowIfNull(islandData);
        if (CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
            return false;
        var levels = islandData.GetLevelsData();
        int mainLevels = levels.GetMainLevelsAmount();
        int achieved = levels.GetMaxAchievedLevel();
        int completed = Math.Min(achieved, mainLevels);
        for (int i = 0; i < completed; i++)
        {
            if (levels.HasLevelStars(i) && levels.GetLevelStars(i) < MaxLevelStars)
                return true;
        }
        if (achieved < mainLevels || islandData.GetState() == IslandState.Completed)
            return false;
        return islandData.GetStars() < EvalStarsAmountToCompleteAllBuildingsOnIsland(islandData);
    }

    /// <summary>The scene of an island level: Common past the main levels, else the level's own type.</summary>
    public static LevelType ResolveLevelType(IslandLevelsData levelsData, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(levelsData);
        var main = levelsData.GetMainLevelsData().Levels;
        if (levelIndex < 0 || levelIndex >= main.Count)
            return LevelType.Common;
        return main[levelIndex].Type;
    }

    /// <summary>The same for the island with that id in the live islands progress; Common, logged, for an unknown island.</summary>
    public static LevelType ResolveLevelType(int islandId, int levelIndex)
    {
        var island = ResolveActiveIslandsData()?.FindIsland(islandId, false);
        if (island == null)
        {
            DDebug.LogError("Unknown island id: " + islandId.ToString(Invariant));
            return LevelType.Common;
        }
        return ResolveLevelType(island.GetLevelsData(), levelIndex);
    }

    /// <summary>Whole seconds since the building's last build refresh, never below 0.</summary>
    public static int GetSecondsElapsedSinceLastBuildingRefresh(IslandBuildingData buildingData)
    {
        ArgumentNullException.ThrowIfNull(buildingData);
        double seconds = (UtcNow - buildingData.GetBuildLastRefreshTime()).TotalSeconds;
        return seconds <= 0 ? 0 : (int)Math.Min(seconds, int.MaxValue);
    }

    public static ForceCityOnWinPanelMode ResovleCurrentCityForceMode()
    {
        int mode = GameSettings.Config.forceCityOnWinPanelMode;
        return mode is 1 or 2 or 3 ? (ForceCityOnWinPanelMode)mode : ForceCityOnWinPanelMode.NONE;
    }

    /// <summary>Loads island <paramref name="islandId"/>'s scene (0 to 7) through the loading screen.</summary>
    public static void OpenIslandScene(int islandId)
    {
        if (islandId < 0 || islandId > LastIslandId)
            throw new ArgumentOutOfRangeException(nameof(islandId), islandId, "Island scene not defined for id " + islandId.ToString(CultureInfo.InvariantCulture));
        GameLogicServices.SceneLoader.LoadSceneWithLoader((TargetScene)((int)TargetScene.IslandSand + islandId));
    }

    /// <summary>The current island's scene.</summary>
    public static void OpenIslandScene()
    {
        var islands = ResolveActiveIslandsData();
        if (islands == null)
        {
            DDebug.LogError("No islands progress is live to name the current island; open an island by its id");
            return;
        }
        OpenIslandScene(islands.GetCurrentIsland().Id);
    }

    private static bool HasStartedBuilding(IslandData islandData)
    {
        foreach (var building in islandData.GetBuildings())
        {
            if (building.GetState() != IslandBuildingState.Absent)
                return true;
        }
        return false;
    }
}
