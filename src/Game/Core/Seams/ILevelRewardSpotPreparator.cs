using Grainfall.Engine;

namespace Grainfall.Game.Core.Seams;

/// <summary>The reward-spot preparator (LevelRewardSpotPreparator) as the game scene manager uses it.</summary>
public interface ILevelRewardSpotPreparator
{
    /// <summary>A level has just been built: decides whether it gets a reward and puts one on a spot.</summary>
    void ProcessLevel(Transform level);
}
