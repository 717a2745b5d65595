using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands.Config;
using Grainfall.Game.Economy.Rewards.DailyBonus;

namespace Grainfall.Game.Islands.Ui;

/// <summary>
/// The island's side of the daily bonus: a box of hard currency opens in the gift panel's chest, which grants
/// it and then records the day; a lucky-box day is recorded at once, since the island has no lucky box to open.
/// </summary>
public sealed class IslandDailyBonusHost : IDailyBonusHost
{
    private readonly IslandUIManager _ui;

    public IslandDailyBonusHost(IslandUIManager ui)
    {
        _ui = ui;
    }

    public void OnLuckyBoxDay(DailyBonusData data)
    {
        DDebug.Log("daily bonus: the island has no lucky box to open; the lucky-box day is recorded");
        data.BonusClaimed();
    }

    public void OpenHardChest(int amount, Action claimed)
    {
        var gift = _ui.giftPanel;
        if (gift == null)
        {
            DDebug.LogWarning("daily bonus: no gift panel opens the hard-currency box; the day stays to be taken");
            return;
        }
        var reward = new IslandRewardConfig(new IslandRewardItemConfig(IslandRewardItemType.Hard, amount, null));
        gift.Show(reward, null, DailyBonusPanel.CurrencySource, claimed, null);
    }
}
