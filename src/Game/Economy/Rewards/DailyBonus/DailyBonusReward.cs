using System.Globalization;

namespace Grainfall.Game.Economy.Rewards.DailyBonus;

/// <summary>One day of the login calendar: "s100" soft currency, "h10" hard currency, "b100" a box of hard
/// currency, "l" a lucky box; any other entry is logged and becomes 0 soft currency.</summary>
public readonly struct DailyBonusReward
{
    public const int SoftRewardSmallLimit = 100;
    public const int SoftRewardMediumLimit = 500;

    public DailyBonusReward(DailyBonusType type, int amount)
    {
        Type = type;
        Amount = amount;
        AmountCategory = ResolveAmountCategory(amount);
    }

    public DailyBonusReward(string entry)
    {
        entry ??= "";
        (Type, Amount) = entry.Length == 0 ? (DailyBonusType.SoftCurrency, -1) : entry[0] switch
        {
            's' => (DailyBonusType.SoftCurrency, ParseAmount(entry)),
            'h' => (DailyBonusType.HardCurrency, ParseAmount(entry)),
            'b' => (DailyBonusType.HardCurrencyBox, ParseAmount(entry)),
            'l' => (DailyBonusType.LuckyBox, 0),
            _ => (DailyBonusType.SoftCurrency, -1),
        };
        if (Amount < 0)
        {
            Engine.Log.Warning("Wrong daily bonus config entry");
            Amount = 0;
        }
        AmountCategory = ResolveAmountCategory(Amount);
    }

    public enum DailyBonusType
    {
        SoftCurrency = 0,
        HardCurrency = 1,
        LuckyBox = 2,
        HardCurrencyBox = 3,
    }

    public enum DailyBonusAmountCategory
    {
        Small = 0,
        Medium = 1,
        Big = 2,
    }

    public DailyBonusType Type { get; }
    public int Amount { get; }
    public DailyBonusAmountCategory AmountCategory { get; }

    public bool IsCurrency => Type is DailyBonusType.SoftCurrency or DailyBonusType.HardCurrency;

    public static DailyBonusAmountCategory ResolveAmountCategory(int amount) =>
        amount <= SoftRewardSmallLimit ? DailyBonusAmountCategory.Small
        : amount <= SoftRewardMediumLimit ? DailyBonusAmountCategory.Medium
        : DailyBonusAmountCategory.Big;

    /// <summary>The integer after the first letter, never below 0; an amount that is no number reads as 0.</summary>
    public static int ParseAmount(string entry) =>
        int.TryParse(entry.AsSpan(1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int amount) ? Math.Max(0, amount) : 0;
}
