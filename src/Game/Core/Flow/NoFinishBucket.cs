namespace Grainfall.Game.Core.Flow;

/// <summary>No truck, so no ball was delivered.</summary>
internal sealed class NoFinishBucket : IFinishBucket
{
    public static readonly NoFinishBucket Instance = new();

    public int BallsCount => 0;
}
