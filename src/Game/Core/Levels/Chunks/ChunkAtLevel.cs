using Grainfall.Game.Services.Analytics;

namespace Grainfall.Game.Core.Levels.Chunks;

/// <summary>One chunk of a generated level: its template, whether the copy is mirrored, whether the smart
/// generator picked it for its reward spot, and the catalogue entry's arguments (preset levels only).</summary>
public sealed record ChunkAtLevel(bool IsFlipped, bool IsHasRewardSpot, Chunk Chunk, int[]? Arguments) : IAnalyticsChunk
{
    public const int PrioritizeRewardSpotArg = 1;
    public const int PrioritizeBallsSpawnArg = 2;

    public int ChunkId => Chunk.Id;

    public bool HasArg(int argument) => Arguments != null && Array.IndexOf(Arguments, argument) >= 0;

    public bool HasPrioritizeRewardSpotArg() => HasArg(PrioritizeRewardSpotArg);

    public bool HasPrioritizeBallsSpwnArg() => HasArg(PrioritizeBallsSpawnArg);

    /// <summary>The lanes at the top, mirrored with the copy.</summary>
    public Chunk.Connection GetEnter() => IsFlipped ? Chunk.Enter.GetFlipped() : Chunk.Enter;

    /// <summary>The lanes at the bottom, mirrored with the copy.</summary>
    public Chunk.Connection GetExit() => IsFlipped ? Chunk.Exit.GetFlipped() : Chunk.Exit;
}
