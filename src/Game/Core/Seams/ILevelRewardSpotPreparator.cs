using Grainfall.Engine;

namespace Grainfall.Game.Core.Seams;

/// <summary>The reward-spot preparator (LevelRewardSpotPreparator) as the game scene manager and the rewards lying in a level use it.</summary>
public interface ILevelRewardSpotPreparator
{
    /// <summary>A level has just been built: decides whether it gets a reward and puts one on a spot.</summary>
    void ProcessLevel(Transform level);

    /// <summary>A ball collected the level's reward: the flow's current level offers none again.</summary>
    void OnRewardedSpotCollected();
}
