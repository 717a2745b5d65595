namespace Grainfall.Game.Services.Analytics;

/// <summary>What the analytics catalogue reads of a chunk placed in a generated level (ChunkAtLevel):
/// whether it is mirrored, and its template's catalogue id.</summary>
public interface IAnalyticsChunk
{
    bool IsFlipped { get; }
    int ChunkId { get; }
}
