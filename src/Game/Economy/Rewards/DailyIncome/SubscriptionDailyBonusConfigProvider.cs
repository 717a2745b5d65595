/*
 * Assembles a subscriber's daily income of gems, hints and boosters, either from GameLogicUtil's
 * calculations or from fixed test amounts.
 */
using Grainfall.Game.Common;

namespace Grainfall.Game.Economy.Rewards.DailyIncome;

/// <summary>The day's income from the remote amounts, and the fixed record of the test button.</summary>
public static class SubscriptionDailyBonusConfigProvider
{
    public static readonly string[] Boosters = { "duplicate", "fire-balls", "flying", "magnet", "metal" };

    public static SubscriptionIncomeData GetDailyIncomeData()
    {
        // Computed once and given to every name in Boosters: a result of 2 yields five pairs of 2.
        int boosters = GameLogicUtil.CalculateSubscriptionDailyBoostersIncome();
        return new SubscriptionIncomeData(GameLogicUtil.CalculateSubscriptionDailyGemsIncome(), GameLogicUtil.CalculateSubscriptionDailyHintsIncome(),
            Boosters.Select(name => new KeyValuePair<string, int>(name, boosters)).ToList());
    }

    /// <summary>
    /// Skips the calculations: 10 gems, 3 hints and 3 of each booster.
    /// </summary>
    public static SubscriptionIncomeData GetDebugDailyIncomeData() =>
        new(10, 3, Boosters.Select(name => new KeyValuePair<string, int>(name, 3)).ToList());
}
