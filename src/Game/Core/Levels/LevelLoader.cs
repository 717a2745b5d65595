using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Selectors;
using Grainfall.Game.Core.Levels.Chunks;
using Grainfall.Game.Core.Levels.Generation;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Core.Levels;

/// <summary>
/// Turns a <see cref="LevelRequest"/> into a level object on the game scene manager's object. An entry
/// never stops the game: whatever cannot be read or built is replaced, step by bounded step, by the
/// request's fallback levels and in the end by the last-resort level.
/// </summary>
public class LevelLoader : Behaviour
{
    private LevelsData? _currentLevelsData;
    private string[]? _chunkNames;
    /// <summary>The frame chunked levels are stacked in when the scene sets none for the island.</summary>
    public const string DefaultChunkedLevelPath = "Chunked Levels/Common";

    /// <summary>The chunked level template per island; an island without one takes the common one.</summary>
    public ChapterSpecificChunkedLevel? ChunkedLevelPrefabs;

    private Chunk[]? _chunkPrefabs;
    private string[]? _chunkPrefabsNames;
    private LevelEntryReader? _reader;

    // a template level's copy made ahead (PrepareLevel), asleep under an inactive holder until a build of
    // the same template takes it; any other build throws it away
    private SceneObject? _preparedHolder;
    private SceneObject? _preparedTemplate;
    private SceneObject? _preparedCopy;

    /// <summary>The list of the last request: its bonus and fallback entries are the ones in use.</summary>
    public LevelsData? CurrentLevelsData => _currentLevelsData;

    private LevelEntryReader Reader => _reader ??= new LevelEntryReader(TemplateLibrary.Of(Runtime), IsLevelTemplate);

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

    /// <summary>
    /// The chunk templates of <paramref name="chunkNames"/>, in order; a name found in no chunk folder, a
    /// template without a chunk and a chunk without height are left out, each with one line.
    /// </summary>
    public Chunk[] LoadChunkPrefabs(IReadOnlyList<string>? chunkNames)
    {
        var chunks = new List<Chunk>();
        if (chunkNames == null)
            return chunks.ToArray();
        var names = chunkNames as string[] ?? chunkNames.ToArray();
        var templates = Reader.LoadChunkPrefabs(names);
        foreach (var template in templates)
        {
            var chunk = template.GetComponent<Chunk>();
            if (chunk == null)
                Engine.Log.Error("Unable to load chunk: " + template.Name + " carries no Chunk component");
            else if (!(chunk.height > 0f) || !float.IsFinite(chunk.height))
                Engine.Log.Error("Unable to load chunk: " + template.Name + " has height " + chunk.height.ToString(System.Globalization.CultureInfo.InvariantCulture));
            else
                chunks.Add(chunk);
        }
        return chunks.ToArray();
    }

    public Level? InstantiateLevel(LevelRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Use(request);
        return InstantiateLevelPrefab(GetLevelDefinition(request.Index, request.Entry, request.Cycled), request.MaximumBalls);
    }

    /// <summary>
    /// Reads what <see cref="InstantiateLevel"/> (or with <paramref name="bonusOverallLevel"/>,
    /// <see cref="InstantiateBonusLevel"/>) would build first for <paramref name="request"/>: its template, or
    /// a chunked level's chunks and frame; with <paramref name="copy"/> a template level is also copied, asleep
    /// and off to the side, for the build to take. Builds nothing that plays and changes no state the build
    /// reads, so a build after it is the same as one without; a request that does not come is harmless.
    /// </summary>
    public void PrepareLevel(LevelRequest request, int? bonusOverallLevel, bool copy)
    {
        ArgumentNullException.ThrowIfNull(request);
        var definition = bonusOverallLevel is int overall ? PreparedBonusDefinition(overall, request) : GetLevelDefinition(request.Index, request.Entry, request.Cycled);
        switch (definition)
        {
            case LevelDefinition template when copy && !ReferenceEquals(template.Prefab, _preparedTemplate):
                DropPrepared();
                _preparedHolder ??= MakePreparedHolder();
                _preparedCopy = SceneObject.Instantiate(template.Prefab, _preparedHolder.Transform);
                _preparedTemplate = template.Prefab;
                break;
            case null or LevelDefinition:
                break;
            default:
                if (LoadChunkPrefabsFor(request.Chunks).Length > 0)
                    GetChunkedLevelPrefab();
                break;
        }
    }

    /// <summary>The copy made ahead that waits for its build, if any.</summary>
    internal SceneObject? PreparedCopy => _preparedCopy;

    /// <summary>Whether a copy of <paramref name="template"/> waits for its build.</summary>
    public bool HasPreparedCopyOf(SceneObject template) => _preparedCopy != null && ReferenceEquals(template, _preparedTemplate);

    // the bonus entry InstantiateBonusLevel would read, or null where it would log and fall back
    private ILevelDefinition? PreparedBonusDefinition(int overallLevel, LevelRequest request)
    {
        int a = overallLevel - GameSettings.Config.bonusLevelStartFrom;
        var bonus = request.List.BonusLevels ?? Array.Empty<string>();
        if (a < 0 || bonus.Length == 0)
            return null;
        int index = BonusIndex(a, bonus.Length);
        return GetLevelDefinition(index, bonus[index], false);
    }

    // the bonus entry a levels past the first bonus level plays, one every bonusLevelEvery levels
    private static int BonusIndex(int a, int bonusCount) => a / Math.Max(1, GameSettings.Config.bonusLevelEvery) % bonusCount;

    private SceneObject MakePreparedHolder()
    {
        var holder = new SceneObject("Prepared Level");
        holder.SetActive(false);
        return holder;
    }

    // the copy made ahead when it is of this template, woken where a fresh copy would be; else null
    private SceneObject? TakePrepared(SceneObject template)
    {
        if (!HasPreparedCopyOf(template) || !_preparedCopy!.IsAlive)
        {
            DropPrepared();
            return null;
        }
        var copy = _preparedCopy;
        _preparedCopy = null;
        _preparedTemplate = null;
        copy.Transform.SetParent(null, keepWorldPlacement: false);
        return copy;
    }

    private void DropPrepared()
    {
        if (_preparedCopy != null && _preparedCopy.IsAlive)
            SceneObject.DestroyImmediate(_preparedCopy);
        _preparedCopy = null;
        _preparedTemplate = null;
    }

    /// <summary>The bonus level at <paramref name="overallLevel"/>, from the bonus entries of the request's list.</summary>
    public Level? InstantiateBonusLevel(int overallLevel, LevelRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Use(request);
        int maximumBallsOnLevel = request.MaximumBalls;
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
        int index = BonusIndex(a, bonus.Length);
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
        if (definition is not LevelDefinition)
            DropPrepared();
        switch (definition)
        {
            case LevelDefinition template:
                var copy = TakePrepared(template.Prefab) ?? SceneObject.Instantiate(template.Prefab);
                var level = copy.GetComponent<Level>();
                if (level == null)
                {
                    Engine.Log.Error("Unable to load level prefab | ID: " + definition.LevelId + " | Name: " + definition.GetName());
                    SceneObject.DestroyImmediate(copy);
                    return null;
                }
                level.definition = definition;
                return level;
            case PresetLevelDefinition preset:
                return ChunkPrefabs().Length == 0 ? EmptyPool(definition) : BuildChunked(definition, new PresetLevelGenerator(preset, ChunkPrefabs()), maximumBallsOnLevel);
            case ChunkedLevelDefinition auto:
                return ChunkPrefabs().Length == 0 ? EmptyPool(definition) : BuildChunked(definition, new SimpleLevelGenerator(auto, ChunkPrefabs()), maximumBallsOnLevel);
            case ChunkedSmartLevelDefinition smart:
                return BuildChunked(definition, new SmartLevelGenerator(smart, ChunkPrefabs()), maximumBallsOnLevel);
            default:
                Engine.Log.Error("Level definition not supported: " + definition.GetType().Name + ". Replacing with chunked level");
                return null;
        }
    }

    private static Level? EmptyPool(ILevelDefinition definition)
    {
        Engine.Log.Error("Empty chunk list for level: " + definition.GetName());
        return null;
    }

    // The copy of the inactive template wakes only once it has its generator and cap, and assembles itself.
    private Level? BuildChunked(ILevelDefinition definition, LevelGenerator generator, int maximumBallsOnLevel)
    {
        var prefab = GetChunkedLevelPrefab();
        if (prefab == null)
        {
            Engine.Log.Error("Unable to generate level: " + definition.GetName() + ": no chunked level template at " + DefaultChunkedLevelPath);
            return null;
        }
        var copy = SceneObject.Instantiate(prefab.SceneObject);
        var level = copy.GetComponent<ChunkedLevel>()!;
        level.definition = definition;
        level.Generator = generator;
        level.MaximumBallsOnLevel = maximumBallsOnLevel;
        copy.SetActive(true);
        if (level.LoadComplete)
            return level;
        Engine.Log.Error("Unable to generate level: " + definition.GetName() + (level.FailureReason != null ? ": " + level.FailureReason : ""));
        SceneObject.DestroyImmediate(copy);
        return null;
    }

    /// <summary>The current island's chunked level template, else the common one.</summary>
    public ChunkedLevel? GetChunkedLevelPrefab()
    {
        var perIsland = ChunkedLevelPrefabs;
        ChunkedLevel? prefab = null;
        if (perIsland != null)
            prefab = (GameLogicUtil.ResolveActiveIslandsData() != null ? perIsland.GetValueForCurrentIsland() : null) ?? perIsland.CommonChapter;
        if (prefab != null)
            return prefab;
        var library = TemplateLibrary.Of(Runtime);
        return library.Exists(DefaultChunkedLevelPath) ? library.Load(DefaultChunkedLevelPath)?.GetComponent<ChunkedLevel>() : null;
    }

    // Chunk templates are read when a chunked level first needs them, so a list of template levels never
    // touches its chunk folder; they are read again only when the names change.
    private void Use(LevelRequest request)
    {
        _currentLevelsData = request.List;
        _chunkNames = request.Chunks;
    }

    // The pool is the request's chunk list (a challenge or content-event flow names its own).
    private Chunk[] ChunkPrefabs() => LoadChunkPrefabsFor(_chunkNames);

    private Chunk[] LoadChunkPrefabsFor(string[]? names)
    {
        // tables are read afresh from the settings, so the same list may come as a new array
        if (_chunkPrefabs == null || !SameNames(names, _chunkPrefabsNames))
        {
            _chunkPrefabsNames = names;
            _chunkPrefabs = LoadChunkPrefabs(names);
        }
        return _chunkPrefabs;
    }

    private static bool SameNames(string[]? a, string[]? b) =>
        ReferenceEquals(a, b) || (a != null && b != null && a.AsSpan().SequenceEqual(b));

    /// <summary>One chunked level template per island, picked by the current island.</summary>
    public class ChapterSpecificChunkedLevel : IslandSpecificValue<ChunkedLevel?>
    {
    }

    private static bool IsLevelTemplate(SceneObject template) => template.GetComponent<Level>() != null;
}
