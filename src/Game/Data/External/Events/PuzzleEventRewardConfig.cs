/*
 * Pairs a piece target with the reward it opens, either from a list of items or from a single item
 * set by a chained call.
 */
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Data.External.Events;

/// <summary>One reward tier of a puzzle event: the items and the pieces needed.</summary>
public class PuzzleEventRewardConfig
{
    public IslandRewardConfig RewardConfig;
    public int TargetPuzzlesAmount;

    public PuzzleEventRewardConfig(int target)
    {
        TargetPuzzlesAmount = target;
        RewardConfig = new IslandRewardConfig(Array.Empty<IslandRewardItemConfig>());
    }

    public PuzzleEventRewardConfig(int target, params IslandRewardItemConfig[] items)
    {
        TargetPuzzlesAmount = target;
        RewardConfig = new IslandRewardConfig(items);
    }

    /// <summary>
    /// Like Hard and Ball, replaces the whole reward and returns this same object: a target
    /// followed by Soft(300) and then Hard(25) keeps only the 25 hard.
    /// </summary>
    public PuzzleEventRewardConfig Soft(int amount) => Single(IslandRewardItemConfig.SoftReward(amount));

    public PuzzleEventRewardConfig Hard(int amount) => Single(IslandRewardItemConfig.HardReward(amount));

    public PuzzleEventRewardConfig Ball(int ballSkinId) => Single(IslandRewardItemConfig.ConcreteBallSkinReward(ballSkinId));

    private PuzzleEventRewardConfig Single(IslandRewardItemConfig item)
    {
        RewardConfig = new IslandRewardConfig(new[] { item });
        return this;
    }
}
