/*
 * Builds a level by repeating one cycle: work out what is still missing, draw a chunk by weight,
 * test it against the level so far, append it. GenerateLevel resets the running state and seeds
 * the shared sequence, then loops until the chunk heights reach the target length. GetRandomChunk
 * only proposes a chunk; IsChunkFits judges it, and AppendChunk updates the totals, lanes,
 * contents and pool that the next draw reads. Since the level follows from the order of the random
 * draws, adding, removing or moving a draw changes what a seed gives.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Core.Levels.Chunks;

namespace Grainfall.Game.Core.Levels.Generation;

/// <summary>
/// Builds an endless level from a "Smart:" entry: chunk by chunk from the bottom, each chosen by weight
/// toward the difficulty and fun still missing, alternating chunks the player steers with chunks that run
/// by themselves, never the same chunk twice in a row nor a memorable one twice, lanes joined, teleports,
/// holes and liquid balls kept apart. Every draw comes from the shared sequence seeded with the entry's
/// seed, so one entry always gives one level.
/// </summary>
public class SmartLevelGenerator : LevelGenerator
{
    public const int Attempts = 301;
    /// <summary>
    /// Only used to estimate how many chunks are still to come; real chunks may be taller or
    /// shorter.
    /// </summary>
    public const float avgChunkHeight = 10f;
    public const int RewardSpotChunksForEvents = 3;

    private readonly List<Chunk> _pool;
    private readonly ChunkedSmartLevelDefinition _levelDefinition;
    private readonly int levelId;
    private readonly int seed;
    private readonly int targetLength;
    private readonly int targetDifficulty;
    private readonly int targetFun;
    private readonly bool hasFuuChunk;
    private readonly int _firstSequenceNumber;
    private readonly int _rewardSpotChunks;

    private List<Chunk> chunkPrefabs = new();
    // each draw's filtered lists and weights, kept between draws: a level makes some hundred of them
    private readonly List<Chunk> _byControl = new();
    private readonly List<Chunk> _ofKind = new();
    private readonly List<Chunk> _graded = new();
    private readonly List<int> _weights = new();
    private Chunk.Connection lastChunkEnter = SimpleLevelGenerator.MiddleOnly();
    /// <summary>
    /// Must stay a mutable field: this is a struct, and Add called on a readonly one would change a
    /// copy.
    /// </summary>
    private ChunkContents _contents;
    private int chunkSequenceNumber;
    private int rewardSpotChunksAmountLeft;
    private bool _reportedMisfit;
    private bool _reportedRelaxed;

    public SmartLevelGenerator(ChunkedSmartLevelDefinition levelDefinition, IReadOnlyList<Chunk> chunkPrefabs)
    {
        _levelDefinition = levelDefinition ?? throw new ArgumentNullException(nameof(levelDefinition));
        ArgumentNullException.ThrowIfNull(chunkPrefabs);
        Log.Info("Generating " + levelDefinition.GetName());
        levelId = levelDefinition.LevelId;
        seed = levelDefinition.Seed;
        targetLength = levelDefinition.TargetLength;
        targetDifficulty = levelDefinition.TargetDifficulty;
        targetFun = levelDefinition.TargetFun;
        hasFuuChunk = levelDefinition.HasFuuChunk;
        // A copy of the list, so later changes to the caller's list do not reach the generator;
        // the chunks in it are the caller's own objects.
        _pool = new List<Chunk>(chunkPrefabs);
        _firstSequenceNumber = targetLength - 1;
        // A negative event difficulty asks for no reward spots; zero counts as an event.
        _rewardSpotChunks = levelDefinition.EventDifficulty >= 0 ? RewardSpotChunksForEvents : 0;
        chunkSequenceNumber = _firstSequenceNumber;
        rewardSpotChunksAmountLeft = _rewardSpotChunks;
    }

    public int LevelDifficulty { get; private set; }

    public int LevelFun { get; private set; }

    public int LevelId => levelId;

    public override void GenerateLevel()
    {
        string name = _levelDefinition.GetName();
        CheckTargetLength(targetLength, name);
        if (_pool.Count == 0)
            throw new LevelGenerationException("no chunks to build level " + name + " from");
        // Placed chunks are struck from this working copy, so _pool stays whole for another call.
        chunkPrefabs = new List<Chunk>(_pool);
        chunkSequenceNumber = _firstSequenceNumber;
        rewardSpotChunksAmountLeft = _rewardSpotChunks;
        lastChunkEnter = SimpleLevelGenerator.MiddleOnly();
        _contents = default;
        _reportedMisfit = false;
        _reportedRelaxed = false;
        LevelLength = 0f;
        BallsCount = StartBalls;
        LevelDifficulty = 0;
        LevelFun = 0;
        // The sequence is shared, so it is seeded right before the first draw; a draw from
        // elsewhere in between would change the level.
        Random.Seed(seed);
        LevelChunks = new List<ChunkAtLevel>();

        if (hasFuuChunk)
        {
            // The result goes unused, but the draw moves the sequence on, and every later draw
            // depends on it. With 3 reward spots it happens from a target length of 40, as 40 / 10
            // = 4 is the first quotient above 3.
            if (rewardSpotChunksAmountLeft > 0 && rewardSpotChunksAmountLeft < targetLength / 10)
                Random.Next(2);
            // Goes in without IsChunkFits, so its exit is not checked against the middle-only
            // start.
            AppendChunk(GetRandomChunk(true, 1, 1, false));
        }

        while (LevelLength < targetLength)
        {
            // Slots stay above zero because the loop stops at the target. With 100 wanted and 25
            // built there are 7.5 slots, so 9 missing difficulty points give 1.2, rounded to 1.
            // Under one slot the wish grows: 5 units left make 0.5 slots, which doubles what is
            // missing. An overshot total gives a negative wish.
            float slots = (targetLength - LevelLength) / avgChunkHeight;
            int difficultyPerChunk = (int)MathF.Round((targetDifficulty - LevelDifficulty) / slots);
            int funPerChunk = (int)MathF.Round((targetFun - LevelFun) / slots);
            bool needRewardSpot;
            // Reward spots are forced once the whole slots left are no more than the spots still
            // owed: 3 owed with 3.9 slots left forces one. Before that a coin toss decides, and
            // only that branch uses up a draw.
            if (rewardSpotChunksAmountLeft < 1)
                needRewardSpot = false;
            else if (rewardSpotChunksAmountLeft >= (int)slots)
                needRewardSpot = true;
            else
                needRewardSpot = Random.Next(2) == 1;

            ChunkAtLevel? chunk = null;
            // The wishes stay fixed through the attempts; only the draw changes. When all attempts
            // fail, the last chunk drawn is placed all the same, so the level always grows and the
            // outer loop can end.
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                chunk = GetRandomChunk(false, difficultyPerChunk, funPerChunk, needRewardSpot);
                if (IsChunkFits(chunk))
                    break;
                if (attempt == Attempts - 1 && !_reportedMisfit)
                {
                    _reportedMisfit = true;
                    Log.Warning($"Level {name}: no chunk of the pool fits above lanes {lastChunkEnter} after {Attempts} draws; placing chunk {chunk.Chunk.Id} anyway");
                }
            }
            if (IsVerbose)
                Verbose(string.Format(CultureInfo.InvariantCulture, "Append: dif {0}; fun {1}", difficultyPerChunk, funPerChunk));
            AppendChunk(chunk!);
        }
        // Added after the loop, so the room at the top does not count toward filling the target
        // length.
        LevelLength += RoomAtTop;
    }

    /// <summary>A weighted draw among the chunks that suit the place; mirrored by a further draw when allowed.</summary>
    public ChunkAtLevel GetRandomChunk(bool getFuuChunk, int targetDifficultyPerChunk, int targetFunPerChunk, bool needRewardSpot)
    {
        // Can happen because AppendChunk removes memorable chunks: a pool of only those runs out
        // if their heights do not fill the level.
        if (chunkPrefabs.Count == 0)
            throw new LevelGenerationException("every chunk of the pool is used up in level " + _levelDefinition.GetName());
        int difficultyLeft = targetDifficulty - LevelDifficulty;
        int funLeft = targetFun - LevelFun;
        // May be chunkPrefabs itself rather than the scratch list, so candidates must only be read
        // here.
        var candidates = ByControl(chunkPrefabs, _byControl);
        if (candidates.Count == 0)
            candidates = chunkPrefabs;
        if (IsVerbose)
            Verbose("Chunks by control: " + candidates.Count.ToString(CultureInfo.InvariantCulture));

        var kind = candidates;
        if (getFuuChunk || needRewardSpot)
        {
            _ofKind.Clear();
            foreach (var c in candidates)
            {
                // When both are asked for, a chunk must meet both; kind may end up empty.
                if ((!getFuuChunk || c.IsFuuChunk) && (!needRewardSpot || c.IsHasRewardSpot))
                    _ofKind.Add(c);
            }
            kind = _ofKind;
        }
        var graded = _graded;
        graded.Clear();
        foreach (var c in kind)
        {
            // The missing totals act as a hard cap: with 2 difficulty points left, a chunk graded
            // 3 is out.
            if ((int)c.Difficulty <= difficultyLeft && (int)c.Fun <= funLeft)
                graded.Add(c);
        }
        if (IsVerbose)
        {
            Verbose(string.Format(CultureInfo.InvariantCulture, "!!! Search for: needRewardSpot:{0}; IsFuuChunk:{1}; Difficulty:{2}; EventDifficultyType:{3}; funLeft:{4}",
                needRewardSpot, getFuuChunk, difficultyLeft, -1, funLeft));
        }

        // Nothing left that is easy and plain enough, or of the kind asked for: the grades give way first,
        // then the kind, rather than searching for ever.
        if (graded.Count == 0)
        {
            // From here graded may be another list, even the pool itself, so it must not be
            // cleared or changed.
            graded = kind.Count > 0 ? kind : candidates;
            if (!_reportedRelaxed)
            {
                _reportedRelaxed = true;
                if (IsVerbose)
                    Verbose($"Level {_levelDefinition.GetName()}: no chunk meets difficulty {difficultyLeft}, fun {funLeft}; choosing among {graded.Count} without the grades");
            }
        }

        // Summed as long, since many large weights could overflow an int. Each weight is at least
        // 1 and graded is not empty, so the total is positive.
        long total = 0;
        _weights.Clear();
        for (int i = 0; i < graded.Count; i++)
        {
            _weights.Add(GetAdjustedChunkWeight(graded[i], targetDifficultyPerChunk, targetFunPerChunk));
            total += _weights[i];
        }
        int a = Random.Next((int)Math.Min(int.MaxValue, total));
        var chosen = graded[^1];
        long sum = 0;
        for (int i = 0; i < graded.Count; i++)
        {
            sum += _weights[i];
            // Each chunk owns a stretch as long as its weight. With weights 1, 4 and 5 the running
            // sums are 1, 5 and 10, so a draw of 4 picks the second chunk.
            if (sum > a)
            {
                chosen = graded[i];
                break;
            }
        }
        // Chunks that may not be mirrored skip this draw, so the number of draws depends on the
        // chunk chosen.
        bool flipped = chosen.allowFlipY && Random.NextFloat() > 0.5f;
        return new ChunkAtLevel(flipped, chosen.IsHasRewardSpot, chosen, null);
    }

    /// <summary>After a chunk the player cannot steer, one they can; after two they can, one they cannot.</summary>
    public List<Chunk> FilterChunkPrefabsByControl(List<Chunk> chunks)
    {
        ArgumentNullException.ThrowIfNull(chunks);
        // A fresh list, so the caller's result is not overwritten by the next draw's use of
        // _byControl.
        var result = ByControl(chunks, new List<Chunk>());
        return ReferenceEquals(result, chunks) ? chunks : result;
    }

    // the chunks the rule allows, into a cleared list, or the list itself when the rule allows every one
    private List<Chunk> ByControl(List<Chunk> chunks, List<Chunk> into)
    {
        int placed = LevelChunks.Count;
        bool steered;
        // One steered chunk on top leaves the choice open; only a second in a row forces one that
        // runs by itself.
        if (placed > 0 && LevelChunks[^1].Chunk.Control == ControlType._0NoControl)
            steered = true;
        else if (placed >= 2 && LevelChunks[^1].Chunk.Control >= ControlType._1PartialControl
            && LevelChunks[^2].Chunk.Control >= ControlType._1PartialControl)
            steered = false;
        else
            return chunks;
        into.Clear();
        foreach (var c in chunks)
        {
            if (steered ? c.Control > ControlType._0NoControl : c.Control == ControlType._0NoControl)
                into.Add(c);
        }
        return into;
    }

    /// <summary>A chunk's weight bent toward the wished difficulty and fun; never below 1.</summary>
    public static int GetAdjustedChunkWeight(Chunk chunkPrefab, int targetDifficultyPerChunk, int targetFunPerChunk)
    {
        ArgumentNullException.ThrowIfNull(chunkPrefab);
        int t = targetDifficultyPerChunk;
        int f = targetFunPerChunk;
        int d = (int)chunkPrefab.Difficulty;
        int u = (int)chunkPrefab.Fun;
        float w = chunkPrefab.weight;
        float x;
        // A zero that reaches the end is raised to 1, so a chunk far from the wish becomes rare
        // but can still be drawn.
        if ((t >= 3 && d < 2) || (t <= -1 && d > 0))
            x = 0f;
        else
        {
            int gap = Math.Abs(d - t);
            // Only gaps of 1 and 2 shrink the weight. With weight 36, difficulty 2 against a wish
            // of 1 gives 12; fun 3 against a wish of 1 then divides by 6, giving 2.
            x = gap == 2 ? w / 6f : gap == 1 ? w / 3f : w;
        }
        if (f >= 3 && u < 2)
            x = 12f;
        else if (f <= -1 && u > 0)
            x = 0f;
        else
        {
            int gap = Math.Abs(u - f);
            if (gap == 2)
                x /= 6f;
            else if (gap == 1)
                x /= 3f;
        }
        return Math.Max(1, (int)MathF.Round(x));
    }

    /// <summary>Whether the chunk may go on top of the level as it stands.</summary>
    public bool IsChunkFits(ChunkAtLevel chunk)
    {
        ArgumentNullException.ThrowIfNull(chunk);
        var template = chunk.Chunk;
        // Compares the template, so a mirrored copy of the last chunk is refused too.
        if (LevelChunks.Count > 0 && ReferenceEquals(LevelChunks[^1].Chunk, template))
            return Refuse("Same chunk as last one: ", template);
        if (_contents.TeleportsClash(template))
            return Refuse("(anyHolesSpawned || anyLiquidSpawned) and hasTeleports: ", template);
        if (_contents.HolesClash(template))
            return Refuse("(anyTeleportsSpawned || anyLiquidSpawned) and hasHoles: ", template);
        if (_contents.LiquidClashes(template))
            return Refuse("(anyTeleportsSpawned || anyHolesSpawned) and hasLiquidBalls: ", template);
        // The new chunk's exit must meet the enter side of the chunk below it, or the middle-only
        // start on an empty level.
        bool joins = chunk.GetExit().Joins(lastChunkEnter);
        if (IsVerbose)
            Verbose("connections: " + (joins ? "True" : "False") + " " + template.SceneObject.Name);
        return joins;
    }

    private static bool Refuse(string why, Chunk chunk)
    {
        if (IsVerbose)
            Verbose(why + chunk.SceneObject.Name);
        return false;
    }

    private void AppendChunk(ChunkAtLevel chunk)
    {
        var template = chunk.Chunk;
        LevelChunks.Add(chunk);
        lastChunkEnter = chunk.GetEnter();
        _contents.Add(template);
        BallsCount += template.GetBallsCount();
        // HeightOf throws on a height of zero or less, which would otherwise keep the generating
        // loop from ever reaching its target.
        LevelLength += HeightOf(template);
        LevelDifficulty += (int)template.Difficulty;
        LevelFun += (int)template.Fun;
        if (template.Pattern != PatternType._0NotMemorable)
        {
            if (IsVerbose)
                Verbose("Remove appended chunk " + template.Id.ToString(CultureInfo.InvariantCulture));
            chunkPrefabs.Remove(template);
        }
        // Numbers count down from the bottom: a target length of 100 gives 99, then 98. The number
        // sits on the template, so a chunk placed twice keeps its latest one.
        template.SequenceNumber = chunkSequenceNumber--;
        // Counts chunks with a spot whether or not one was asked for, so the count can drop below
        // zero.
        if (chunk.IsHasRewardSpot)
            rewardSpotChunksAmountLeft--;
        Log.Info("Append Chunk: " + template.Id.ToString(CultureInfo.InvariantCulture));
    }

    // the generator's step-by-step reasoning: only formatted when someone listens at debug level (no
    // closures either: a captured local costs its closure at every draw, listened to or not)
    private static bool IsVerbose => Log.Engine.MinimumLevel <= LogLevel.Debug;

    private static void Verbose(string message) => Log.Engine.Debug(message);
}
