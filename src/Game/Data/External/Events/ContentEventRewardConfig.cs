using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Data.External.Events;

/// <summary>One reward tier of a content event: what it gives and the collected items it needs.</summary>
public class ContentEventRewardConfig
{
    public IslandRewardConfig RewardConfig = new();
    public int TargetItemsAmount;

    public ContentEventRewardConfig()
    {
    }

    public ContentEventRewardConfig(int targetItemsAmount)
    {
        TargetItemsAmount = targetItemsAmount;
    }

    public ContentEventRewardConfig(int targetItemsAmount, IslandRewardConfig rewardConfig)
    {
        TargetItemsAmount = targetItemsAmount;
        RewardConfig = rewardConfig ?? new IslandRewardConfig();
    }
}
