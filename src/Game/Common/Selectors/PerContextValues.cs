// The five per-context value selectors share one file: they are one small family of
// editor-set lookups, read side by side when a new context (island, event, country) is added.

using System.Globalization;
using Grainfall.Engine;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Markers;

namespace Grainfall.Game.Common.Selectors;

/// <summary>One editor-set value per island, picked by island id. Used through a subclass that fixes the type.</summary>
public class IslandSpecificValue<T>
{
    public T CommonChapter = default!;
    public T FruitChapter = default!;
    public T JungleChapter = default!;
    public T CandyChapter = default!;
    public T WaterChapter = default!;
    public T UndergroundChapter = default!;
    public T IceChapter = default!;
    public T DarkChapter = default!;

    /// <summary>By id (Dark is 6, Ice 7); any other id warns and gives <see cref="CommonChapter"/>.</summary>
    public T GetValueForIsland(int islandId)
    {
        switch (islandId)
        {
            case 0: return CommonChapter;
            case 1: return FruitChapter;
            case 2: return JungleChapter;
            case 3: return CandyChapter;
            case 4: return WaterChapter;
            case 5: return UndergroundChapter;
            case 6: return DarkChapter;
            case 7: return IceChapter;
            default:
                Log.Warning("Unknown chapter id " + islandId.ToString(CultureInfo.InvariantCulture));
                return CommonChapter;
        }
    }

    /// <summary>
    /// The value of the live current island; in the game and puzzle scenes under the independent level
    /// flow, of the last playable island instead. Outside a scene: <see cref="CommonChapter"/>, warned.
    /// </summary>
    public T GetValueForCurrentIsland()
    {
        var islands = GameLogicUtil.ResolveActiveIslandsData();
        if (islands == null)
        {
            Log.Warning("No islands progress is live to pick a value for the current island; using the first island's");
            return CommonChapter;
        }
        int key = islands.GetCurrentIsland().Id;
        bool levelScene = SceneRoots.IsPresent(SceneRootKind.Game) || SceneRoots.IsPresent(SceneRootKind.Puzzle);
        if (levelScene && CohortMarkersUtil.HasMarker(CohortMarkers.IndependentLevelFlow))
            key = islands.FindLastPlayableIsland().Id;
        return GetValueForIsland(key);
    }

    /// <summary>The eight values in declaration order (Ice before Dark): not indexed by island id.</summary>
    public T[] GetAllValues() =>
        new[] { CommonChapter, FruitChapter, JungleChapter, CandyChapter, WaterChapter, UndergroundChapter, IceChapter, DarkChapter };
}

/// <summary>One editor-set value per content event, picked by event id.</summary>
public class ContentEventSpecificValue<T>
{
    public T FruitEvent = default!;
    public T JungleEvent = default!;

    /// <summary>0 Fruit, 6 Jungle; any other id logs an error and gives <see cref="FruitEvent"/>.</summary>
    public T GetValueForEvent(int eventId)
    {
        switch (eventId)
        {
            case 6: return JungleEvent;
            case 0: return FruitEvent;
            default:
                Log.Error("Unknown content event id " + eventId.ToString(CultureInfo.InvariantCulture));
                return FruitEvent;
        }
    }
}

/// <summary>One editor-set value per puzzle event, picked by event id.</summary>
public class PuzzleEventSpecificValue<T>
{
    public T Japan = default!;
    public T NewYork = default!;
    public T Thailand = default!;
    public T Swiss = default!;

    /// <summary>100 NewYork, 200 Japan, 300 Thailand, 400 Swiss; any other id logs an error and gives <see cref="Japan"/>.</summary>
    public T GetValueForPuzzleEvent(int eventId)
    {
        switch (eventId)
        {
            case 100: return NewYork;
            case 200: return Japan;
            case 300: return Thailand;
            case 400: return Swiss;
            default:
                Log.Error("Unknown puzzle event id " + eventId.ToString(CultureInfo.InvariantCulture));
                return Japan;
        }
    }

    /// <summary>In id order, not declaration order: NewYork, Japan, Thailand, Swiss.</summary>
    public T[] GetAllValues() => new[] { NewYork, Japan, Thailand, Swiss };
}

/// <summary>One editor-set value per puzzle-mode country, picked by the country's text id (case-sensitive).</summary>
public class CountrySpecificValue<T>
{
    public T DefaultCountry = default!;
    public T IndiaCountry = default!;
    public T FranceCountry = default!;
    public T RioCountry = default!;

    /// <summary>Any other id, a missing one included, logs an error and gives <see cref="DefaultCountry"/>.</summary>
    public T GetValueForCountry(string? countryId)
    {
        switch (countryId)
        {
            case "countryDefault": return DefaultCountry;
            case "countryIndia": return IndiaCountry;
            case "countryFrance": return FranceCountry;
            case "countryRio": return RioCountry;
            default:
                Log.Error("Unknown chapter id " + countryId);
                return DefaultCountry;
        }
    }

    public T[] GetAllValues() => new[] { DefaultCountry, IndiaCountry, FranceCountry, RioCountry };
}

/// <summary>One editor-set value per kind of daily mission. <see cref="spendGems"/> belongs to no kind and is never returned.</summary>
public class DailyMissionSpecificValue<T>
{
    public T completeLevels = default!;
    public T collectBalls = default!;
    public T collectStars = default!;
    public T collectKeys = default!;
    public T completeBonusLevels = default!;
    public T openBallSkins = default!;
    public T upgradeCars = default!;
    public T spendGems = default!;
    public T buildBuildings = default!;
    public T completeLevelsWithoutRestart = default!;
    public T completeLevelsPerfect = default!;
    public T explodeBombs = default!;
    public T useTeleports = default!;
    public T popBigBalls = default!;
    public T pushButtons = default!;
    public T collectPuzzles = default!;

    /// <summary>A value outside the kinds logs an error and gives <see cref="completeLevels"/>.</summary>
    public T GetValue(DailyMissionType missionType)
    {
        switch (missionType)
        {
            case DailyMissionType.CompleteLevels: return completeLevels;
            case DailyMissionType.CollectBalls: return collectBalls;
            case DailyMissionType.CollectStars: return collectStars;
            case DailyMissionType.CollectKeys: return collectKeys;
            case DailyMissionType.CompleteBonusLevels: return completeBonusLevels;
            case DailyMissionType.OpenBallSkins: return openBallSkins;
            case DailyMissionType.UpgradeCars: return upgradeCars;
            case DailyMissionType.BuildBuildings: return buildBuildings;
            case DailyMissionType.CompleteLevelsWithoutRestart: return completeLevelsWithoutRestart;
            case DailyMissionType.CompleteLevelsPerfect: return completeLevelsPerfect;
            case DailyMissionType.ExplodeBombs: return explodeBombs;
            case DailyMissionType.UseTeleports: return useTeleports;
            case DailyMissionType.PopBigBalls: return popBigBalls;
            case DailyMissionType.PushButtons: return pushButtons;
            case DailyMissionType.CompletePuzzleLevels: return collectPuzzles;
            default:
                Log.Error("Unknown mission type " + missionType);
                return completeLevels;
        }
    }
}
