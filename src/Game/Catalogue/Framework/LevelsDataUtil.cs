using Grainfall.Game.Catalogue.Events;
using Grainfall.Game.Catalogue.Islands;
using Grainfall.Game.Data.Config;

namespace Grainfall.Game.Catalogue.Framework;

/// <summary>
/// Maps an island, content-event or puzzle-event id to its level table and turns a table into the
/// level list the level flow plays. Every resolution builds a new entry, so a changed remote table is
/// seen the next time the lists are built.
/// </summary>
public static class LevelsDataUtil
{
    private const string CommonMarker = "C#";
    private const string PuzzleMarker = "P#";

    private const int FruitContentEventId = 0;
    private const int JungleContentEventId = 6;

    private const int NewYorkPuzzleEventId = 100;
    private const int JapanPuzzleEventId = 200;
    private const int ThailandPuzzleEventId = 300;
    private const int SwissPuzzleEventId = 400;

    /// <summary>The main table of an island (0 Sand ... 7 Ice); any other id is logged and gets Sand's.</summary>
    public static JsonConfigEntry<LevelConfig> ResolveLevelsConfig(int islandId)
    {
        switch (islandId)
        {
            case 0: return new IslandSandLevelsConfig();
            case 1: return new IslandFruitLevelsConfig();
            case 2: return new IslandJungleLevelsConfig();
            case 3: return new IslandCandyLevelsConfig();
            case 4: return new IslandWaterLevelsConfig();
            case 5: return new IslandUndergroundLevelsConfig();
            case 6: return new IslandDarkLevelsConfig();
            case 7: return new IslandIceLevelsConfig();
            default:
                LogUnknownIsland(islandId);
                return new IslandSandLevelsConfig();
        }
    }

    /// <summary>The endless table of an island; any other id is logged and gets Sand's.</summary>
    public static JsonConfigEntry<LevelConfig> ResolveInfiniteLevelsConfig(int islandId)
    {
        switch (islandId)
        {
            case 0: return new IslandSandInfiniteLevelsConfig();
            case 1: return new IslandFruitInfiniteLevelsConfig();
            case 2: return new IslandJungleInfiniteLevelsConfig();
            case 3: return new IslandCandyInfiniteLevelsConfig();
            case 4: return new IslandWaterInfiniteLevelsConfig();
            case 5: return new IslandUndergroundInfiniteLevelsConfig();
            case 6: return new IslandDarkInfiniteLevelsConfig();
            case 7: return new IslandIceInfiniteLevelsConfig();
            default:
                LogUnknownIsland(islandId);
                return new IslandSandInfiniteLevelsConfig();
        }
    }

    /// <summary>6 the Jungle event's table, 0 the Fruit event's; any other id is logged and gets Fruit's.</summary>
    public static JsonConfigEntry<LevelConfig> ResolveContentEventLevelsConfig(int contentEventId)
    {
        switch (contentEventId)
        {
            case JungleContentEventId: return new ContentEventJungleLevelsConfig();
            case FruitContentEventId: return new ContentEventFruitLevelsConfig();
            default:
                Engine.Log.Error("Unknown content event id: " + contentEventId);
                return new ContentEventFruitLevelsConfig();
        }
    }

    /// <summary>The current record of a puzzle event (100, 200, 300, 400); any other id is logged and
    /// gets New York's. A record without levels gets its built-in list, so the event can be played.</summary>
    public static PuzzleEventLevelsConfig ResolvePuzzleEventLevelsConfig(int puzzleEventId)
    {
        JsonConfigEntry<PuzzleEventLevelsConfig> entry;
        PuzzleEventLevelsConfig builtIn;
        switch (puzzleEventId)
        {
            case NewYorkPuzzleEventId: (entry, builtIn) = (new PuzzleEventNewYorkLevelsConfig(), PuzzleEventNewYorkLevelsConfig.DefaultValue); break;
            case JapanPuzzleEventId: (entry, builtIn) = (new PuzzleEventJapanLevelsConfig(), PuzzleEventJapanLevelsConfig.DefaultValue); break;
            case ThailandPuzzleEventId: (entry, builtIn) = (new PuzzleEventThailandLevelsConfig(), PuzzleEventThailandLevelsConfig.DefaultValue); break;
            case SwissPuzzleEventId: (entry, builtIn) = (new PuzzleEventSwissLevelsConfig(), PuzzleEventSwissLevelsConfig.DefaultValue); break;
            default:
                Engine.Log.Error("Unknown puzzle event id: " + puzzleEventId);
                (entry, builtIn) = (new PuzzleEventNewYorkLevelsConfig(), PuzzleEventNewYorkLevelsConfig.DefaultValue);
                break;
        }
        var value = entry.GetValue();
        if (value.levels.Length == 0)
        {
            // The event picks its level by progress modulo the list length.
            Engine.Log.Error($"Puzzle event {puzzleEventId} has an empty level list; playing its built-in levels");
            value.levels = (string[])builtIn.levels.Clone();
        }
        return value;
    }

    /// <summary>
    /// The level list of a table: its levels parsed in order, with the table's bonus, fallback and chunk
    /// lists. A remote table with no levels, no bonus or no fallback levels cannot be played: for one of
    /// the game's own tables the built-in table (or list) stands in, with an error line.
    /// </summary>
    public static LevelsData ProduceLevelsData(JsonConfigEntry<LevelConfig> config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var value = config.GetValue();
        var levels = value.levels ?? Array.Empty<string>();
        var bonusLevels = value.bonusLevels ?? Array.Empty<string>();
        var fallbackLevels = value.fallbackLevels ?? Array.Empty<string>();
        var chunks = value.chunks ?? Array.Empty<string>();

        if (config is IBuiltInLevelTable table && (levels.Length == 0 || bonusLevels.Length == 0 || fallbackLevels.Length == 0))
        {
            var builtIn = table.CopyBuiltIn();
            if (levels.Length == 0)
            {
                Engine.Log.Error($"Level table \"{table.PropertyName}\" has no levels; playing its built-in table");
                (levels, bonusLevels, fallbackLevels, chunks) = (builtIn.levels, builtIn.bonusLevels, builtIn.fallbackLevels, builtIn.chunks);
            }
            if (bonusLevels.Length == 0)
            {
                Engine.Log.Error($"Level table \"{table.PropertyName}\" has no bonus levels; playing its built-in ones");
                bonusLevels = builtIn.bonusLevels;
            }
            if (fallbackLevels.Length == 0)
            {
                Engine.Log.Error($"Level table \"{table.PropertyName}\" has no fallback levels; playing its built-in ones");
                fallbackLevels = builtIn.fallbackLevels;
            }
        }

        var data = new LevelsData
        {
            BonusLevels = bonusLevels,
            FallbackLevels = fallbackLevels,
            Chunks = chunks,
            Levels = new List<LevelData>(levels.Length),
        };
        foreach (var entry in levels)
            data.Levels.Add(ParseLevelData(entry));
        return data;
    }

    /// <summary>The same record built from the testers' debug lists alone; a missing list counts as empty.</summary>
    public static LevelsData ProduceDebugLevelsData(IDebugLevelsDataConfig debugLevelsDataConfig)
    {
        ArgumentNullException.ThrowIfNull(debugLevelsDataConfig);
        var lists = debugLevelsDataConfig.LevelConfig ?? new Dictionary<string, string[]>();
        string[] List(string key) => lists.TryGetValue(key, out var list) && list != null ? list : Array.Empty<string>();

        var levels = List("levels");
        var data = new LevelsData
        {
            BonusLevels = List("bonusLevels"),
            FallbackLevels = List("fallbackLevels"),
            Chunks = List("chunks"),
            Levels = new List<LevelData>(levels.Length),
        };
        foreach (var entry in levels)
            data.Levels.Add(ParseLevelData(entry));
        return data;
    }

    /// <summary>The island's main level list, or the debug lists while the testers' switch passes them in.</summary>
    public static LevelsData ResolveLevelsData(int islandId, IDebugLevelsDataConfig? debugLevelsDataConfig)
    {
        var config = ResolveLevelsConfig(islandId);
        return debugLevelsDataConfig == null ? ProduceLevelsData(config) : ProduceDebugLevelsData(debugLevelsDataConfig);
    }

    public static LevelsData ResolveInfiniteLevelsData(int islandId) => ProduceLevelsData(ResolveInfiniteLevelsConfig(islandId));

    public static LevelsData ResolveContentEventLevelsData(int contentEventId) =>
        ProduceLevelsData(ResolveContentEventLevelsConfig(contentEventId));

    /// <summary>
    /// Removes one scene marker at the very start: "C#" the game scene, "P#" the puzzle scene; no marker
    /// the game scene. Nothing is trimmed. A blank entry is logged and kept as a game-scene level, which
    /// the level reader then replaces.
    /// </summary>
    public static LevelData ParseLevelData(string levelConfig)
    {
        if (string.IsNullOrWhiteSpace(levelConfig))
        {
            Engine.Log.Error("Empty level config");
            return new LevelData(levelConfig ?? "", LevelType.Common);
        }
        if (levelConfig.StartsWith(CommonMarker, StringComparison.Ordinal))
            return new LevelData(CutMarker(levelConfig, CommonMarker), LevelType.Common);
        if (levelConfig.StartsWith(PuzzleMarker, StringComparison.Ordinal))
            return new LevelData(CutMarker(levelConfig, PuzzleMarker), LevelType.Puzzle);
        return new LevelData(levelConfig, LevelType.Common);
    }

    /// <summary><paramref name="source"/> without its first (length of <paramref name="marker"/>) characters.</summary>
    public static string CutMarker(string source, string marker)
    {
        if (string.IsNullOrEmpty(source) || string.IsNullOrEmpty(marker))
            return source ?? "";
        return source.Length <= marker.Length ? "" : source.Substring(marker.Length);
    }

    /// <summary>The coin rewards of an island's endless levels; any other id is logged and gets Sand's.</summary>
    public static InfiniteLevelsRewardData ResolveInfiniteLevelsRewards(int islandId)
    {
        var (coinsOnLevel50, coinsOnLevel300, coinsMultiplier) = islandId switch
        {
            0 => (100, 600, 0.8f),
            1 => (200, 1200, 1.25f),
            2 => (300, 1600, 2.0f),
            3 => (600, 2000, 2.25f),
            4 => (800, 2000, 2.25f),
            5 or 6 or 7 => (1000, 2000, 2.25f),
            _ => (-1, 0, 0f),
        };
        if (coinsOnLevel50 < 0)
        {
            LogUnknownIsland(islandId);
            (coinsOnLevel50, coinsOnLevel300, coinsMultiplier) = (100, 600, 0.8f);
        }
        return new InfiniteLevelsRewardData
        {
            CoinsOnLevel50 = coinsOnLevel50,
            CoinsOnLevel300 = coinsOnLevel300,
            CoinsMultiplier = coinsMultiplier,
        };
    }

    private static void LogUnknownIsland(int islandId) => Engine.Log.Error("Unknown chapter id: " + islandId);
}
