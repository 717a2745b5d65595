using Grainfall.Engine;

namespace Grainfall.Game.Core.Seams;

/// <summary>No reward spots are filled: a level keeps none of the chest keys, puzzle pieces or event items.</summary>
internal sealed class NoRewardSpots : ILevelRewardSpotPreparator
{
    public static readonly NoRewardSpots Instance = new();

    public void ProcessLevel(Transform level) { }
}
