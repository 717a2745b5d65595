using Grainfall.Engine;
using Grainfall.Engine.Mathematics;
using Grainfall.Game.Core.Levels.Chunks;

namespace Grainfall.Game.Core.Levels.Generation;

/// <summary>
/// Chooses the chunks of a chunked level, bottom first. A generator serves one build; it fails with
/// <see cref="LevelGenerationException"/> when its input leaves it nothing sensible to build, and the
/// chunked level then reports the level as not loaded, so the loader plays a fallback.
/// </summary>
public abstract class LevelGenerator
{
    /// <summary>The room above the last chunk, for the start point.</summary>
    public const float RoomAtTop = 2f;

    /// <summary>The live balls every chunked level starts with, above its chunks.</summary>
    public const int StartBalls = 10;

    /// <summary>No catalogue length comes near this; a longer one is taken for a typing error.</summary>
    public const int MaxTargetLength = 1000;

    /// <summary>Height including <see cref="RoomAtTop"/>.</summary>
    public float LevelLength { get; protected set; }

    /// <summary><see cref="StartBalls"/> plus the balls of every chunk placed.</summary>
    public int BallsCount { get; protected set; }

    public List<ChunkAtLevel> LevelChunks { get; protected set; } = new();

    public abstract void GenerateLevel();

    /// <summary>Refuses lengths a random generator cannot sensibly fill: none, negative, or absurdly long.</summary>
    protected static void CheckTargetLength(int targetLength, string levelName)
    {
        if (targetLength <= 0 || targetLength > MaxTargetLength)
            throw new LevelGenerationException($"length {targetLength} of level {levelName} is outside 1..{MaxTargetLength}");
    }

    /// <summary>A chunk's height, refused when it could never fill a level.</summary>
    protected static float HeightOf(Chunk chunk)
    {
        if (!(chunk.height > 0f) || !float.IsFinite(chunk.height))
            throw new LevelGenerationException($"chunk {chunk.Id} ({chunk.SceneObject.Name}) has height {chunk.height}");
        return chunk.height;
    }

    /// <summary>The shared random sequence the generated levels are seeded on.</summary>
    protected static SharedRandom Random => Runtime.Current?.Random ?? throw new LevelGenerationException("no runtime to draw random numbers from");
}
