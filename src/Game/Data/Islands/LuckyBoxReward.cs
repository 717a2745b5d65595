using Grainfall.Engine;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Data.Services;
using Grainfall.Game.Data.Settings;

namespace Grainfall.Game.Data.Islands;

/// <summary>
/// The lucky-box reward of the infinite levels and the challenge island: sometimes a ball skin still
/// for sale plus soft currency, else soft currency alone, growing with the overall level.
/// </summary>
internal static class LuckyBoxReward
{
    private const float BallSkinChance = 0.3f;

    public static IslandRewardConfig Produce(int multiplier)
    {
        var rules = DataServices.Rules;
        // The random number is drawn only when a skin could be offered, as the shop rule reads.
        bool withSkin = rules.EvalAvailableForBuyBalls().Count > 0 && RandomValue() < BallSkinChance;

        var settings = GameSettings.Config;
        int overallLevel = rules.ResolveActiveIslandsData()?.EvalOverallLevel() ?? 0;
        long grown = (long)overallLevel * settings.luckyGemsRewardIncrement;
        long baseAmount = Math.Max(settings.luckyGemsRewardBase, grown);

        if (withSkin)
        {
            return new IslandRewardConfig(new[]
            {
                IslandRewardItemConfig.RandomBallSkinReward(),
                IslandRewardItemConfig.SoftReward(Clamp(baseAmount * (multiplier - 1))),
            });
        }
        return new IslandRewardConfig(IslandRewardItemConfig.SoftReward(Clamp(baseAmount * multiplier)));
    }

    private static float RandomValue() => Runtime.Require().Random.Value;

    private static int Clamp(long amount) => (int)Math.Clamp(amount, 0, int.MaxValue);
}
