using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common.Scenes;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// Turns the current catalogue entry into a level object on the game scene manager's object. An entry
/// never stops the game: whatever cannot be read or built is replaced, step by bounded step, by the
/// list's fallback levels and in the end by the last-resort level.
/// </summary>
public class LevelLoader : Behaviour
{
    private IslandLevelsData? _islandLevelsData;
    private LevelsData? _currentLevelsData;
    private int _levelsOffset;
    private List<SceneObject>? _chunkPrefabs;
    private LevelEntryReader? _reader;

    /// <summary>Whether the chunked level types can be assembled in this build; until then their entries take the fallback path.</summary>
    public static bool ChunkedLevelsAvailable => false;

    public int LevelsOffset => _levelsOffset;

    public LevelsData? CurrentLevelsData => _currentLevelsData;

    private LevelEntryReader Reader => _reader ??= new LevelEntryReader(TemplateLibrary.Of(Runtime), IsLevelTemplate);

    public void Init(IslandData islandData, int level)
    {
        ArgumentNullException.ThrowIfNull(islandData);
        _islandLevelsData = islandData.GetLevelsData();
        TryRefreshConfig(level);
    }

    public bool InDebugMode() => false;

    public void CheckIfDebugColorScheme() { }

    public ILevelDefinition GetLevelDefinition(int id, string levelName, bool cycled) => Reader.GetLevelDefinition(id, levelName, cycled);

    public static ILevelDefinition ReplaceInvalidLevel(int level) => LevelEntryReader.ReplaceInvalidLevel(level);

    /// <summary>The fallback entry at (level mod the fallback count); the last-resort level when the list has none.</summary>
    public ILevelDefinition ReplaceWithFallbackLevel(int level)
    {
        var chain = new FallbackLevelChain(_currentLevelsData?.FallbackLevels, level);
        chain.TryNext(out int id, out string entry);
        return GetLevelDefinition(id, entry, cycled: false);
    }

    public Level? InstantiateLevel(int levelNum, string levelInfo, int maximumBallsOnLevel)
    {
        TryRefreshConfig(levelNum);
        int id = levelNum - _levelsOffset;
        int listCount = _currentLevelsData?.Levels.Count ?? 0;
        bool cycled = (_levelsOffset != 0 && id >= listCount)
            || GameLogicServices.LevelFlow.GetFlowType() == FlowSwitcherType.Challenge;
        return InstantiateLevelPrefab(GetLevelDefinition(id, levelInfo, cycled), maximumBallsOnLevel);
    }

    public Level? InstantiateBonusLevel(int overallLevel, int maximumBallsOnLevel)
    {
        var config = GameSettings.Config;
        int a = overallLevel - config.bonusLevelStartFrom;
        if (a < 0)
        {
            Engine.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Invalid bonus level instantiation {0}", overallLevel));
            a = 0;
        }
        var bonus = _currentLevelsData?.BonusLevels ?? Array.Empty<string>();
        if (bonus.Length == 0)
        {
            Engine.Log.Error($"No bonus levels in the level list; playing a fallback level in place of the bonus level at overall level {overallLevel}");
            return InstantiateLevelPrefab(ReplaceWithFallbackLevel(overallLevel), maximumBallsOnLevel);
        }
        int every = Math.Max(1, config.bonusLevelEvery);
        int index = a / every % bonus.Length;
        return InstantiateLevelPrefab(GetLevelDefinition(index, bonus[index], false), maximumBallsOnLevel);
    }

    /// <summary>
    /// Builds the definition, or the fallbacks after it. The walk is bounded by the fallback chain: each
    /// fallback once, then the last-resort level; null only when even that cannot be built.
    /// </summary>
    private Level? InstantiateLevelPrefab(ILevelDefinition definition, int maximumBallsOnLevel)
    {
        FallbackLevelChain? chain = null;
        while (true)
        {
            var level = TryBuild(definition, maximumBallsOnLevel);
            if (level != null)
                return level;
            chain ??= new FallbackLevelChain(_currentLevelsData?.FallbackLevels, definition.LevelId);
            if (!chain.TryNext(out int id, out string entry))
                return null;
            definition = GetLevelDefinition(id, entry, cycled: false);
        }
    }

    private Level? TryBuild(ILevelDefinition definition, int maximumBallsOnLevel)
    {
        switch (definition)
        {
            case LevelDefinition template:
                var copy = SceneObject.Instantiate(template.Prefab);
                var level = copy.GetComponent<Level>();
                if (level == null)
                {
                    Engine.Log.Error("Unable to load level prefab | ID: " + definition.LevelId + " | Name: " + definition.GetName());
                    SceneObject.DestroyImmediate(copy);
                    return null;
                }
                level.definition = definition;
                return level;
            case PresetLevelDefinition or ChunkedLevelDefinition:
                if (ChunkPrefabs().Count == 0)
                {
                    Engine.Log.Error("Empty chunk list for level: " + definition.GetName());
                    return null;
                }
                Engine.Log.Error("Unable to generate level: " + definition.GetName());
                return null;
            case ChunkedSmartLevelDefinition:
                Engine.Log.Error("Unable to generate level: " + definition.GetName());
                return null;
            default:
                Engine.Log.Error("Level definition not supported: " + definition.GetType().Name + ". Replacing with chunked level");
                return null;
        }
    }

    private void TryRefreshConfig(int level)
    {
        if (_islandLevelsData == null)
            return;
        int mainCount = _islandLevelsData.GetMainLevelsAmount();
        LevelsData list;
        if (level < mainCount)
        {
            list = _islandLevelsData.GetMainLevelsData();
            _levelsOffset = 0;
        }
        else
        {
            list = _islandLevelsData.GetInfiniteLevelsData();
            _levelsOffset = mainCount;
        }
        if (!ReferenceEquals(list, _currentLevelsData))
        {
            _currentLevelsData = list;
            // Chunk templates are read when a chunked level first needs them, so a list of template
            // levels never touches its chunk folder.
            _chunkPrefabs = null;
        }
    }

    private List<SceneObject> ChunkPrefabs() =>
        _chunkPrefabs ??= ChunkedLevelsAvailable ? Reader.LoadChunkPrefabs(_currentLevelsData?.Chunks) : new List<SceneObject>();

    private static bool IsLevelTemplate(SceneObject template) => template.GetComponent<Level>() != null;
}
