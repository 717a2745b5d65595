namespace Grainfall.Game.Economy.Rewards.DailyBonus;

/// <summary>What the screen hosting the daily bonus does for the days the panel does not grant itself.</summary>
public interface IDailyBonusHost
{
    /// <summary>A lucky-box day was taken; the host opens the box and records the claim.</summary>
    void OnLuckyBoxDay(DailyBonusData data);

    /// <summary>A box of hard currency was taken; the host opens the chest with the amount and calls
    /// <paramref name="claimed"/> once it is granted.</summary>
    void OpenHardChest(int amount, Action claimed);

    /// <summary>The counter a granted currency flies to; null lets the counters show it whole at once.</summary>
    Grainfall.Engine.Transform? CurrencyTarget(bool hard);
}
