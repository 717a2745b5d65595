/*
 * Carries one day's income as a read-only value to the panel that shows and pays it.
 */
namespace Grainfall.Game.Economy.Rewards.DailyIncome;

/// <summary>One day's income: hard currency, puzzle hints and charges of five skills.</summary>
public readonly struct SubscriptionIncomeData
{
    public SubscriptionIncomeData(int hardAmount, int hintsAmount, IReadOnlyList<KeyValuePair<string, int>> boostersAmount)
    {
        this.hardAmount = hardAmount;
        this.hintsAmount = hintsAmount;
        this.boostersAmount = boostersAmount;
    }

    public readonly int hardAmount;
    public readonly int hintsAmount;
    public readonly IReadOnlyList<KeyValuePair<string, int>> boostersAmount;

    /// <summary>
    /// Adds up the charges, so entries of 2 and 3 give 5; a null list gives 0.
    /// </summary>
    public int GetBoostersAmount() => boostersAmount?.Sum(b => b.Value) ?? 0;
}
