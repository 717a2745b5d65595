using Grainfall.Game.Data.Islands;
using Grainfall.Game.Data.Islands.Config;

namespace Grainfall.Game.Catalogue.Framework;

public partial class InfiniteLevelsRewardData
{
    private const int FirstCoinsLevel = 50;
    private const int FirstLuckyBoxLevel = 150;
    private const int SecondCoinsLevel = 300;
    private const int DoubleLuckyBoxLevel = 500;

    /// <summary>
    /// The reward for reaching exactly <paramref name="infiniteLevelsCompleted"/> infinite levels: coins at
    /// 50 and 300, lucky boxes at 150 and 500, then coins every 500 levels; null between them.
    /// </summary>
    public IslandRewardConfig? GetReward(int infiniteLevelsCompleted)
    {
        int k = infiniteLevelsCompleted;
        switch (k)
        {
            case FirstCoinsLevel:
                return new IslandRewardConfig(IslandRewardItemConfig.SoftReward(CoinsOnLevel50));
            case FirstLuckyBoxLevel:
                return LuckyBoxReward.Produce(1);
            case SecondCoinsLevel:
                return new IslandRewardConfig(IslandRewardItemConfig.SoftReward(CoinsOnLevel300));
            case DoubleLuckyBoxLevel:
                return LuckyBoxReward.Produce(2);
        }
        if (k < 1 || k % DoubleLuckyBoxLevel != 0)
            return null;
        // Through decimal, so a multiplier of 0.8 gives 800 at 1000 levels and halves go to the even integer.
        decimal coins = Math.Round((decimal)CoinsMultiplier * k, MidpointRounding.ToEven);
        return new IslandRewardConfig(IslandRewardItemConfig.SoftReward((int)Math.Clamp(coins, 0m, int.MaxValue)));
    }
}
