/*
 * Builds a level from the bottom up by repeated weighted draws from one pool of chunks.
 * GenerateLevel resets its state, seeds the shared random sequence, then lets Draw propose chunks
 * and Fits judge them against the lanes and contents of what is already placed. Each placed chunk
 * updates that state before the next draw, so the order of steps and of random draws decides the
 * result for a given seed.
 */
using Grainfall.Engine;
using Grainfall.Game.Catalogue.Framework;
using Grainfall.Game.Core.Levels.Chunks;

namespace Grainfall.Game.Core.Levels.Generation;

/// <summary>
/// Stacks seeded random chunks, chosen by weight, until the level is as tall as an "Auto:" entry asks,
/// keeping lanes joined and teleports, holes and liquid balls apart.
/// </summary>
public class SimpleLevelGenerator : LevelGenerator
{
    public const int Attempts = 301;

    private readonly Chunk[] chunkPrefabs;
    private readonly int seed;
    private readonly int targetLength;
    private readonly string _name;
    /// <summary>
    /// Entry lanes of the topmost chunk so far, which the next chunk's exit must join; with nothing
    /// placed it is the middle lane.
    /// </summary>
    private Chunk.Connection lastChunkEnter = MiddleOnly();
    private ChunkContents _contents;

    public SimpleLevelGenerator(ChunkedLevelDefinition levelDefinition, Chunk[] chunkPrefabs)
    {
        ArgumentNullException.ThrowIfNull(levelDefinition);
        this.chunkPrefabs = chunkPrefabs ?? throw new ArgumentNullException(nameof(chunkPrefabs));
        seed = levelDefinition.Seed;
        targetLength = levelDefinition.TargetLength;
        _name = levelDefinition.GetName();
    }

    /// <summary>The lane that leads to the truck: where the bottom chunk must let its balls out.</summary>
    public static Chunk.Connection MiddleOnly() => new(false, true, false);

    public override void GenerateLevel()
    {
        CheckTargetLength(targetLength, _name);
        if (chunkPrefabs.Length == 0)
            throw new LevelGenerationException("no chunks to build level " + _name + " from");
        lastChunkEnter = MiddleOnly();
        _contents = default;
        LevelLength = 0f;
        BallsCount = StartBalls;
        var random = Random;
        random.Seed(seed);
        int sequence = targetLength;
        LevelChunks = new List<ChunkAtLevel>();
        long totalWeight = 0;
        foreach (var chunk in chunkPrefabs)
            totalWeight += Math.Max(0, chunk.weight);
        // Summed as long and then capped, because the draw is made with an int.
        int total = (int)Math.Min(int.MaxValue, totalWeight);

        bool reportedMisfit = false;
        while (LevelLength < targetLength)
        {
            ChunkAtLevel? picked = null;
            // The last draw stays in picked even if it does not fit, so a pool without a match
            // still yields a level; the warning appears once per build.
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                picked = Draw(total);
                if (Fits(picked.Chunk, picked.GetExit()))
                    break;
                if (attempt == Attempts - 1 && !reportedMisfit)
                {
                    reportedMisfit = true;
                    Log.Warning($"Level {_name}: no chunk of the pool fits above lanes {lastChunkEnter} after {Attempts} draws; placing chunk {picked.Chunk.Id} anyway");
                }
            }
            var placed = picked!;
            LevelChunks.Add(placed);
            lastChunkEnter = placed.GetEnter();
            _contents.Add(placed.Chunk);
            BallsCount += placed.Chunk.GetBallsCount();
            // A zero or negative height throws here; it would otherwise keep the loop from
            // reaching the target.
            LevelLength += HeightOf(placed.Chunk);
            placed.Chunk.SequenceNumber = --sequence;
        }
        LevelLength += RoomAtTop;
    }

    private ChunkAtLevel Draw(int total)
    {
        var random = Random;
        int a = random.Next(total);
        var chunk = chunkPrefabs[^1];
        int sum = 0;
        foreach (var candidate in chunkPrefabs)
        {
            sum += Math.Max(0, candidate.weight);
            // With weights 2, 0 and 3, a draw of 1 takes the first chunk and a draw of 2 the
            // third; the zero is passed over.
            if (sum > a)
            {
                chunk = candidate;
                break;
            }
        }
        bool flipped = chunk.allowFlipY && random.NextFloat() > 0.5f;
        return new ChunkAtLevel(flipped, false, chunk, null);
    }

    private bool Fits(Chunk chunk, Chunk.Connection exit) => !_contents.Clashes(chunk) && exit.Joins(lastChunkEnter);
}
