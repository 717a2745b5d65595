using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Data.External.Events;

/// <summary>One reward tier of a puzzle event: the items and the pieces needed.</summary>
public class PuzzleEventRewardConfig
{
    public IslandRewardConfig RewardConfig;
    public int TargetPuzzlesAmount;

    public PuzzleEventRewardConfig(int target, params IslandRewardItemConfig[] items)
    {
        TargetPuzzlesAmount = target;
        RewardConfig = new IslandRewardConfig(items);
    }
}
