namespace Grainfall.Game.Core.Flow;

/// <summary>
/// The truck of the level being played (the level's FinishBucket), as the level flows read it when they
/// log a result.
/// </summary>
public interface IFinishBucket
{
    /// <summary>The distinct balls delivered to the truck so far.</summary>
    int BallsCount { get; }
}
