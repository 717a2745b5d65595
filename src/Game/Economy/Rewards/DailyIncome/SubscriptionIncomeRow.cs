using Grainfall.Engine;
using Grainfall.Engine.UI;

namespace Grainfall.Game.Economy.Rewards.DailyIncome;

/// <summary>One row of the income panel: an icon and "x" with the amount.</summary>
public sealed class SubscriptionIncomeRow : Behaviour
{
    public Text? text;
    public Image? image;
}
